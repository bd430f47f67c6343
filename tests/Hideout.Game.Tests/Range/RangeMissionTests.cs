/*
 * Plays whole missions on the range, one won and one lost, and checks the panels, the stored
 * progress and the attempt's record. The constructor loads the range scene, passes the opening,
 * removes the squad and takes the spread off the rifle, so both tests start from the same quiet
 * range. ShootAt is the core step: it waits for the rifle, zooms if needed, aims, fires and sits
 * out the bullet camera. Play and StepUntil advance the runtime frame by frame, and scripted
 * touches reach the game only through those steps.
 */
using System.Collections;
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Engine.Physics;
using Hideout.Engine.Rendering;
using Hideout.Engine.Scenes;
using Hideout.Engine.Services;
using Hideout.Engine.Services.Ads;
using Hideout.Game.Autoplay;
using Hideout.Game.Content.Rig;
using Hideout.Game.Content.Targets;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;
using Hideout.Game.Scenes;
using Hideout.Game.Weapon;
using Hideout.Game.Weapon.ActionCamera;

namespace Hideout.Game.Tests.Range;

/// <summary>
/// Whole attempts at the range as a mission, played only through injected touches on a
/// 1280 × 720 screen: the rifle's fire button and drags for the aim, taps on the panels' buttons.
/// </summary>
public sealed class RangeMissionTests : IDisposable
{
    private readonly GameRuntime rt = new();
    private readonly ScriptedInputSource input;
    private readonly ScriptedRifleman hands;

    public RangeMissionTests()
    {
        // Ballistic state is static and would carry over from an earlier test, so it is cleared
        // before the scene loads.
        Ballistics.BallisticsScene.ResetStatics();
        input = rt.AttachInput();
        // Zeroed load settings and inline events keep ad timing from shifting the frames that the
        // waits below count.
        rt.Runtime.Get<AdService>().Configure(AdSettings.Defaults with
        {
            NetworkVideo = new AdLoadSettings(0f, 0f),
            NetworkRewardedVideo = new AdLoadSettings(0f, 0f),
            EventDispatch = AdEventDispatch.Inline,
        });
        // Known starting values: the win is later checked as mission 1, with the next level stored
        // as 2 and the cash equal to one payout.
        Prefs.SetInt(ProgressKeys.LastLevel, 1);
        Prefs.SetInt(ProgressKeys.Cash, 0);
        rt.Runtime.LoadFirstScene(RangeScene.SceneName);
        // The player's rig does not exist until the intro is over, so this has to come before the
        // lookups of the camera and the gun.
        RangeOpening.Pass(rt.Runtime);
        // These attempts are the lane's and the lookout's; the squad in front of the camp fights its own (RangeSquadRunTests).
        foreach (var name in RangeSquad.Names)
        {
            World.Destroy(World.Find(name));
        }
        rt.Step(30);
        hands = new ScriptedRifleman(input, World.Find(SceneNames.FPSCamera)!.GetComponent<Camera>()!);
        // With no spread a shot goes where it is aimed, which makes the outcome repeatable.
        World.Find(SceneNames.Gun)!.GetComponent<Gun>()!.Spread = 0;
    }

    public void Dispose() => rt.Dispose();

    [Fact]
    public void Every_soldier_down_wins_the_range_pays_it_and_shows_the_attempts_figures()
    {
        // The lookout comes first because he shoots back: left alive, he would bring the player
        // down before the lane is cleared. Soldier names are built from the distance, so 50 gives
        // the prefix followed by 50m.
        var enemies = new[] { RangeScene.LookoutName }.Concat(RangeTargets.SoldierDistances.Select(d => $"{RangeTargets.SoldierPrefix}{d:0}m")).ToList();
        Assert.Equal(enemies.Count, World.FindFirst<GameController>()!.LivingEnemies());
        Play(hands.ZoomIn(12));
        var shots = 0;
        foreach (var name in enemies)
        {
            var soldier = World.Find(name)!;
            // Each soldier gets up to three shots. The count includes misses, as it is compared
            // with the attempt's record at the end.
            for (var attempt = 0; attempt < 3 && !soldier.IsDestroyed; attempt++)
            {
                ShootAt(soldier);
                shots++;
            }
            Assert.True(soldier.IsDestroyed, $"{name} still stands after {shots} shots");
        }
        StepUntil(() => World.Find(SceneNames.MissionCompleteMenu) is not null, 60 * 8, "the completion panel");

        Assert.True(GameController.isMissionComplete);
        Assert.Equal(Progress.MissionPayoutPerLevel, Prefs.GetInt(ProgressKeys.Cash));
        Assert.Equal(2, Prefs.GetInt(ProgressKeys.LastLevel));
        var result = MissionRecords.Last!;
        // Shots may outnumber hits, but hits must equal the number of enemies: one for each man
        // down.
        Assert.Equal((1, shots, enemies.Count), (result.Mission, result.Shots, result.Hits));
        Assert.InRange(result.LongestMetres, 590, 615);
        Assert.Equal("+200 cash", Text(SceneNames.Reward));
        Assert.Equal(shots.ToString(System.Globalization.CultureInfo.InvariantCulture), Text("StatShots"));
        Assert.Equal($"{enemies.Count}  ({result.Accuracy} %)", Text("StatHits"));
        Assert.Equal($"{result.LongestMetres} m", Text("StatLongest"));
        Assert.Equal(MissionRecords.Clock(result.Seconds), Text("StatTime"));
        // With no earlier win to beat, this attempt's figures must become the stored bests, and
        // the panel must mark the time as a best.
        Assert.Equal(result.Seconds, Prefs.GetInt(ProgressKeys.BestTime(1)));
        Assert.Equal(result.LongestMetres, Prefs.GetInt(ProgressKeys.BestLongestHit(1)));
        Assert.True(World.Find("StatTimeBest")!.ActiveSelf, "a first win is a best time");
        Assert.Equal(CompletionPanel.BestLine(result), Text(SceneNames.BestLine));
    }

    /// <summary>
    /// Fires once at a lane soldier and leaves the lookout alone, then only waits. His hits bring
    /// the revive offer, which pauses the game; refusing resumes it, and the next hits end the
    /// mission.
    /// </summary>
    [Fact]
    public void Left_alive_the_lookout_shoots_the_player_down_and_the_failure_panel_says_so()
    {
        var target = World.Find($"{RangeTargets.SoldierPrefix}50m")!;
        var health = World.Find(SceneNames.HealthText)!.GetComponent<CanvasText>()!;
        Play(hands.ZoomIn(12));
        ShootAt(target);
        StepUntil(() => health.Text != "100%", 60 * 5, "the lookout's first hit");
        StepUntil(() => World.Find(SceneNames.RefuseButton) is not null, 60 * 40, "the revive offer");
        Assert.True(GameController.isPause);
        // The offer comes before death: the player still has 12 % when the game pauses, and health
        // reaches zero only after the refusal.
        Assert.Equal("12%", Settled(health));
        Tap(SceneNames.RefuseButton);
        Assert.False(GameController.isPause);
        StepUntil(() => World.Find(SceneNames.MissionFailedMenu) is not null, 60 * 10, "the failure panel");

        Assert.True(GameController.isGameOver);
        Assert.True(GameController.PlayerHealth <= 0);
        Assert.Equal(MissionOutcome.Describe(FailureReason.Killed), Text(SceneNames.FailureReason));
        Assert.True(World.Find(SceneNames.DeathCamera) is not null);
        Assert.Equal(0, Prefs.GetInt(ProgressKeys.Cash));
        // Replay loads the scene afresh, so the game-over flag must be cleared and the opening
        // passed again before the health text exists to be read.
        Tap(SceneNames.FailedReplayButton);
        Assert.Equal(RangeScene.SceneName, SceneLoader.ActiveName);
        Assert.False(GameController.isGameOver);
        RangeOpening.Pass(rt.Runtime);
        Assert.Equal("100%", Settled(World.Find(SceneNames.HealthText)!.GetComponent<CanvasText>()!));
    }

    /// <summary>
    /// Does not fail on a miss: the caller looks at whether the soldier is gone and may try again.
    /// </summary>
    private void ShootAt(SceneObject soldier)
    {
        var chest = soldier.Transform.FindDeep(HumanoidRig.Spine1)!.SceneObject.GetComponent<Collider>()!;
        var gun = World.Find(SceneNames.Gun)!.GetComponent<Gun>()!;
        StepUntil(() => !InAction() && gun.GunState == Gun.Ready, 60 * 10, "the rifle ready");
        // A reload lowers the scope; it goes up again before the aim.
        rt.Step(30);
        // The state is checked a second time because a reload can begin during the 30 frames just
        // stepped.
        StepUntil(() => gun.GunState == Gun.Ready, 60 * 10, "the rifle reloaded");
        if (!gun.Zooming)
        {
            Play(hands.ZoomIn(12));
        }
        // The target point is passed as a function, so it can be worked out anew while the view
        // and the soldier move.
        Play(hands.AimAt(() => hands.HoldOver(chest.Bounds.Center)));
        Assert.True(hands.OnTarget, $"could not aim at {soldier.Name}: still off by {hands.Error(hands.HoldOver(chest.Bounds.Center))}");
        Play(hands.Fire());
        // Gives the bullet up to 360 frames and stops as soon as the soldier is gone.
        for (var frame = 0; frame < 60 * 6 && !soldier.IsDestroyed; frame++)
        {
            rt.Step();
        }
        StepUntil(() => !InAction(), 60 * 10, "the bullet camera's end");
    }

    /// <summary>A finger down on the centre of the button and lifted the next frame.</summary>
    private void Tap(string name)
    {
        var rect = World.Find(name)!.GetComponent<RectTransform>()!.ScreenRectOn(GameRuntime.Width, GameRuntime.Height);
        // Rectangles here are measured from the top and touches from the bottom, hence the flip.
        input.Next().Finger(7, rect.Center.X, GameRuntime.Height - rect.Center.Y);
        input.Idle();
        rt.Step(2);
    }

    /// <summary>
    /// Two frames let the text catch up with the health before it is read.
    /// </summary>
    private string Settled(CanvasText text)
    {
        rt.Step(2);
        return text.Text;
    }

    private static string Text(string name) => World.Find(name)!.GetComponent<CanvasText>()!.Text;

    /// <summary>
    /// The camera being enabled counts too, so a shot is not over while the film is still on the
    /// screen. With no action camera in the scene the answer is false.
    /// </summary>
    private static bool InAction() => World.FindFirst<AS_ActionCamera>() is { } camera && (camera.InAction || camera.GetComponent<Camera>()!.Enabled);

    /// <summary>
    /// Tests the condition before the first step, so nothing is stepped if it already holds, and
    /// once more after the last step.
    /// </summary>
    private void StepUntil(Func<bool> condition, int limit, string what)
    {
        for (var frame = 0; frame < limit; frame++)
        {
            if (condition())
            {
                return;
            }
            rt.Step();
        }
        Assert.True(condition(), $"{what} not reached within {limit} frames");
    }

    /// <summary>
    /// Runs a routine at one frame per yield. The yielded values are ignored, so a nested routine
    /// or a timed wait would count as a single frame.
    /// </summary>
    private void Play(IEnumerator routine)
    {
        while (routine.MoveNext())
        {
            rt.Step();
        }
    }
}
