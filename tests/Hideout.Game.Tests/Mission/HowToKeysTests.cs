using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Input;
using Hideout.Engine.Services;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;
using Hideout.Game.Scenes;
using Hideout.Game.Weapon;
using Hideout.Game.Weapon.ActionCamera;
using Hideout.Game.Weapon.Bullets;

namespace Hideout.Game.Tests.Mission;

/// <summary>
/// The keys the help box lists, on each of the fifteen missions in its own scene, played past the
/// scene's opening as a returning player: F steps the bullet camera's presets round, the right
/// mouse button raises the scope, the wheel steps it with the zoom label following, Shift holds
/// the breath, Space fires, Q draws the rack's next rifle.
/// </summary>
public sealed class HowToKeysTests : IDisposable
{
    private readonly GameRuntime rt = new();
    private readonly ScriptedInputSource input;

    public HowToKeysTests()
    {
        input = rt.AttachInput();
        rt.Runtime.Get<GuiSystem>();
        Prefs.SetString(ProgressKeys.FirstTime, ProgressKeys.TutorialDone);
    }

    public void Dispose() => rt.Dispose();

    public static TheoryData<int> Missions => new(Enumerable.Range(1, 15));

    /// <summary>
    /// Steps through the scene's opening, skipping an intro that can be skipped, until the
    /// player's controls are live, then two seconds more for the rifle to come up ready.
    /// </summary>
    private void PlayPastTheOpening()
    {
        for (var frame = 0; frame < 60 * 40; frame++)
        {
            if (World.FindFirst<FPSInputController>() is { IsActiveAndEnabled: true } && World.FindFirst<GameController>() is not null && rt.Runtime.Clock.TimeScale == 1f)
            {
                rt.Step(120);
                return;
            }
            if (frame >= 30 && World.Find(SceneNames.SkipButton) is not null)
            {
                CanvasTestDriver.Press(rt.Runtime, SceneNames.SkipButton);
            }
            rt.Step();
        }
        Assert.Fail("the player never took control");
    }

    private void Key1(Key key)
    {
        input.Next().Tap(key);
        rt.Step(2);
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void Every_key_the_help_box_lists_works_on_the_mission(int mission)
    {
        Prefs.SetInt(ProgressKeys.LastLevel, mission);
        var scene = GameScenes.SceneOfMission(mission)!;
        rt.Runtime.LoadFirstScene(scene);
        PlayPastTheOpening();
        Assert.Equal(scene, rt.Runtime.Scenes.ActiveName);
        var help = World.FindFirst<HowTo>()!;
        var camera = World.FindFirst<AS_ActionCamera>()!;
        var rack = World.FindFirst<GunHanddle>()!;
        var gun = rack.CurrentGun!;
        var view = World.FindFirst<FPSController>()!;
        Assert.Contains(rt.Runtime.Get<GuiSystem>().DrawList, c => c.Kind == GuiDrawKind.TextArea && c.Rect == new Rect(20f, 20f, 300f, 170f));

        var presets = camera.ActionPresets!.Length;
        Assert.True(presets > 1);
        camera.PresetIndex = -1;
        var cycle = new List<(int, string)>();
        for (var press = 0; press <= presets; press++)
        {
            Key1(Key.F);
            cycle.Add((camera.PresetIndex, help.presetname));
        }
        var expected = Enumerable.Range(0, presets).Select(i => (i, "Preset " + i)).Append((-1, HowTo.RandomPresets));
        Assert.Equal(expected, cycle);

        Key1(Key.MouseRight);
        Assert.True(gun.Zooming, "the right mouse button raises the scope");
        for (var i = 0; i < 3; i++)
        {
            input.Next().Wheel(1f);
            rt.Step();
        }
        rt.Step();
        Assert.Equal(3, gun.IndexZoom);
        Assert.Equal("0.8x", World.Find(SceneNames.ZoomValueText)!.GetComponent<CanvasText>()!.Text);

        input.Next().Hold(Key.Shift);
        rt.Step();
        Assert.Equal(0f, view.breathHolderValtarget);
        input.Next();
        rt.Step();
        Assert.Equal(1f, view.breathHolderValtarget);

        Assert.Null(World.FindFirst<AS_Bullet>());
        input.Next().Hold(Key.Space);
        rt.Step(2);
        Assert.True(FPSInputController.firstFire, "Space fires");
        Assert.NotNull(World.FindFirst<AS_Bullet>());

        var next = (rack.GunIndex + 1) % rack.Guns.Length;
        Key1(Key.Q);
        Assert.Equal(next, rack.GunIndex);
        Assert.True(rack.CurrentGun!.Active);
        Assert.False(rack.CurrentGun.Zooming, "the rifle drawn comes up with its scope down");
    }
}
