/*
 * Plays missions frame by frame in a GameRuntime and checks that they end in failure. The
 * constructor marks the tutorial as done before any scene loads; a test then loads a scene, steps
 * it until the loss arrives and finishes with AssertFailurePanelUp. PlayUntil is the shared clock
 * of these tests, turning game seconds into frames and refusing revives as it goes. Outcomes are
 * read from static members such as GameController.isGameOver and FPSInputController.firstFire, so
 * they mean something only after the scene has been loaded and stepped.
 */
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Services;
using Hideout.Engine.Time;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;
using Hideout.Game.Scenes;

namespace Hideout.Game.Tests.Scenes;

/// <summary>The ways the forest camp, the ice convoy, the village and the academy are lost, played through the mission's own controls.</summary>
public sealed class MissionLossTests : IDisposable
{
    private readonly GameRuntime rt = new();

    public MissionLossTests()
    {
        Prefs.SetString(ProgressKeys.FirstTime, ProgressKeys.TutorialDone);
    }

    public void Dispose() => rt.Dispose();

    /// <summary>Steps until the condition holds or the game seconds run out, refusing every revive offer on the way.</summary>
    private bool PlayUntil(Func<bool> condition, float seconds)
    {
        // Seconds become frames at 60 to the second, so a limit of 5 allows 300 steps.
        for (var frame = 0; frame < (int)(seconds * 60f); frame++)
        {
            if (condition())
            {
                return true;
            }
            // A press that does not land fails the test here, instead of letting the wait run out
            // with the offer still open.
            if (World.Find(SceneNames.RevivePanel) is not null)
            {
                Assert.True(CanvasTestDriver.Press(rt.Runtime, SceneNames.RefuseButton));
            }
            rt.Step();
        }
        // The loop tests the condition before each step, so this last look catches one that came
        // true on the final step.
        return condition();
    }

    private void AssertFailurePanelUp()
    {
        Assert.True(PlayUntil(() => World.Find(SceneNames.MissionFailedMenu) is not null, 5f), "the failure panel never came up");
        Assert.False(GameController.isMissionComplete);
    }

    [Fact]
    public void Forest_camp_waited_out_the_lookout_raises_the_alarm_from_his_knoll_and_the_camp_shoots_the_player_down()
    {
        rt.Runtime.LoadFirstScene(Level1Scene.SceneName);
        rt.Step(30);
        Assert.True(CanvasTestDriver.Press(rt.Runtime, SceneNames.SkipButton));
        Assert.True(PlayUntil(() => World.Find(SceneNames.Player) is not null, 5f), "skipping the intro did not hand over to the player");
        var skipped = Clock.Time;
        var watch = World.FindFirst<SpecificGameOverCondition>();
        // Arguments are evaluated in order, so the message is built after the wait and shows where
        // the lookout ended up, not where he began.
        Assert.True(PlayUntil(() => FPSInputController.firstFire, 120f), $"the lookout never raised the alarm: waited {watch?.Waited}, at {World.Find("Lookout")?.Transform.Position}, time {Clock.Time}");
        var lookout = World.Find("Lookout")!;
        var knoll = World.Find(SceneNames.SeePlayerPoint)!.Transform.Position;
        Assert.True(Clock.Time - skipped > SpecificGameOverCondition.Patience + SpecificGameOverCondition.LookAroundTime, "the alarm came before the lookout could have walked out and looked round");
        Assert.InRange(Vector3.Distance(lookout.Transform.Position, knoll), 0f, 2f);
        Assert.True(PlayUntil(() => GameController.isGameOver, 240f), "the alarmed camp never brought the player down");
        Assert.Equal(0, GameController.PlayerHealth);
        AssertFailurePanelUp();
    }

    [Fact]
    public void Ice_convoy_left_alone_reaches_the_far_shore_and_the_mission_is_lost_without_a_shot()
    {
        rt.Runtime.LoadFirstScene(Level2Scene.SceneName);
        // Taken before the wait, so the same jeep can be measured against the shore once the
        // mission is over.
        var jeep = World.Find(SceneNames.MilitaryJeepYellow)!;
        Assert.True(PlayUntil(() => GameController.isGameOver, 240f), "the convoy never got away");
        Assert.False(FPSInputController.firstFire);
        Assert.False(GameController.isMissionFailedUnKilled);
        var shore = World.Find("FarShoreGoal")!.Transform.Position;
        Assert.InRange(Vector3.Distance(jeep.Transform.Position, shore), 0f, WithoutFireGameOver.ArrivalDistance);
        Assert.Equal(100, GameController.PlayerHealth);
        AssertFailurePanelUp();
    }

    public static TheoryData<string> Scenes => new() { Level1Scene.SceneName, Level2Scene.SceneName, Level3Scene.SceneName, Level4Scene.SceneName };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Alarmed_enemy_wears_the_players_health_down_to_nothing_when_he_refuses_the_revives(string scene)
    {
        rt.Runtime.LoadFirstScene(scene);
        if (World.Find(SceneNames.SkipButton) is not null)
        {
            rt.Step(30);
            CanvasTestDriver.Press(rt.Runtime, SceneNames.SkipButton);
        }
        rt.Step(60);
        // Raises the alarm by setting the flag directly, with no shot fired.
        FPSInputController.firstFire = true;
        var offers = 0;
        for (var frame = 0; frame < 60 * 240 && !GameController.isGameOver; frame++)
        {
            if (World.Find(SceneNames.RevivePanel) is not null)
            {
                offers++;
                Assert.True(CanvasTestDriver.Press(rt.Runtime, SceneNames.RefuseButton));
            }
            rt.Step();
        }
        Assert.True(GameController.isGameOver, "the enemy never brought the player down");
        // Offers are counted per frame, so this also requires the refused panel to be gone by the
        // next frame.
        Assert.Equal(1, offers);
        Assert.Equal(0, GameController.PlayerHealth);
        AssertFailurePanelUp();
    }
}
