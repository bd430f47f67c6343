/*
 * Checks that the built mission rig has the names, hierarchy and starting states that the mission
 * code relies on. Most tests read the rig that the shared fixture has already built and stepped
 * once, without playing the mission. One opens the pause panel to measure its layout at two window
 * sizes, and another loads a real scene in a second runtime to see the static mission flags
 * cleared.
 */
using Hideout.Engine.Audio;
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;

namespace Hideout.Game.Tests.Mission;

public sealed class MissionRigTests : IDisposable
{
    private readonly MissionFixture mission = new();

    public void Dispose() => mission.Dispose();

    [Fact]
    public void The_dialogue_canvas_holds_the_failure_then_the_completion_then_the_pause_panel()
    {
        var canvas = mission.Rig.DialogueCanvas.Transform;
        // Child order is part of the check: moving a panel among its siblings fails here even if
        // the names stay the same.
        Assert.Equal(
            [SceneNames.MissionFailedMenu, SceneNames.MissionCompleteMenu, SceneNames.PauseMenu],
            canvas.Children.Select(c => c.Name).ToArray());
        Assert.NotNull(canvas.SceneObject.GetComponent<GP_CANVAS_ADs>());
        Assert.False(canvas.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Every_object_the_mission_looks_up_by_name_is_there_with_what_it_is_used_for()
    {
        foreach (var name in new[] { SceneNames.HealthBar, SceneNames.PauseBtn, SceneNames.ImpFunctions, SceneNames.Player, SceneNames.ActionCamera, SceneNames.BloodEffectParent })
        {
            Assert.True(World.Find(name) is not null, $"no active \"{name}\"");
        }
        Assert.NotNull(World.Find(SceneNames.HealthText)!.GetComponent<CanvasText>());
        Assert.NotNull(World.Find(SceneNames.EnemiesCounter)!.GetComponent<CanvasText>());
        Assert.NotNull(World.Find(SceneNames.ZoomValueText)!.GetComponent<CanvasText>());
        Assert.NotNull(World.Find(SceneNames.Slider)!.GetComponent<CanvasSlider>());
        var scope = World.Find(SceneNames.ScopeOk)!;
        // The overlay has to be the first child of the scope object, because it is reached by
        // index and not by name.
        Assert.Same(mission.Parts.ScopeOverlay, scope.Transform.GetChild(0).SceneObject);
        Assert.True(scope.Transform.IsChildOf(mission.Rig.GamePlayCanvas.Transform));
        foreach (var hint in new[] { SceneNames.LeftGlow, SceneNames.RightGlow, SceneNames.LeftArrow, SceneNames.RightArrow })
        {
            // The hints go through FindAny, which searches down from the scene's roots, and a
            // missing one gives null and fails with its name.
            Assert.True(FindAny(hint)?.Transform.IsChildOf(mission.Rig.GamePlayCanvas.Transform), $"{hint} is not on the gameplay canvas");
        }
        foreach (var sound in new[] { SceneNames.LowHealthSound, SceneNames.MissionCongratsLine, SceneNames.MissionCompleteSound, SceneNames.PlayerMovementSound })
        {
            // The pattern fails alike for a missing object, a missing audio source and one that is
            // already enabled.
            Assert.True(World.Find(sound)?.GetComponent<AudioSource>() is { Enabled: false }, $"{sound} has no silent audio source");
        }
        Assert.Same(mission.Rig.BloodFlash, World.Find(SceneNames.BloodEffectParent)!.Transform.GetChild(0).SceneObject);
        Assert.False(mission.Rig.BloodFlash.ActiveSelf);
        // The pause button must stay the last child of the gameplay canvas, so a control appended
        // after it breaks this line.
        Assert.Same(mission.Rig.GamePlayCanvas.Transform.Children[^1], World.Find(SceneNames.PauseBtn)!.Transform);
        Assert.False(mission.Rig.DeathCamera.ActiveSelf);
        Assert.False(mission.Rig.EscapeCamera.ActiveSelf);
        Assert.Equal(8, mission.Controller.allGuns.Count);
    }

    [Fact]
    public void The_panels_scale_with_the_window_and_keep_their_place_on_a_wider_screen()
    {
        // Pausing brings up the panel that holds the resume button, which the lookup by name on
        // the next line needs.
        mission.Controller.PauseToggle();
        var resume = World.Find(SceneNames.ResumeButton)!.GetComponent<RectTransform>()!;
        var small = resume.ScreenRectOn(1280, 720);
        Assert.Equal(300f, small.Width, 0);
        var wide = resume.ScreenRectOn(1920, 1080);
        // Going from 1280 × 720 to 1920 × 1080 multiplies both axes by 1.5, so a width of 300
        // becomes 450 and the centre moves out by the same factor.
        Assert.Equal(450f, wide.Width, 0);
        Assert.Equal(small.Center.X * 1.5f, wide.Center.X, 0);
        Assert.Equal(small.Center.Y * 1.5f, wide.Center.Y, 0);
    }

    [Fact]
    public void A_mission_scene_clears_the_last_attempts_flags_as_it_loads_before_any_of_its_pieces_runs()
    {
        using var game = new TestRuntime(Hideout.Game.Scenes.GameScenes.CreateList());
        GameController.isPause = true;
        GameController.isGameOver = true;
        GameController.isMissionComplete = true;
        GameController.isMissionFailedUnKilled = true;
        FPSInputController.firstFire = true;
        // No step follows the load, so the flags set above must be cleared by loading the scene
        // and not by a later frame.
        game.Runtime.LoadFirstScene(Hideout.Game.Scenes.RangeScene.SceneName);
        Assert.False(GameController.isPause || GameController.isGameOver || GameController.isMissionComplete || GameController.isMissionFailedUnKilled || FPSInputController.firstFire);
    }

    private static SceneObject? FindAny(string name) =>
        Runtime.Current.Scenes.Active.Roots.Select(r => r.Transform.FindDeep(name)).FirstOrDefault(t => t is not null)?.SceneObject;
}
