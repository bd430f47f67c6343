using Hideout.Engine.Core;
using Hideout.Engine.Services;
using Hideout.Game.Actors;
using Hideout.Game.Foundation;
using Hideout.Game.Intro;
using Hideout.Game.Mission;

namespace Hideout.Bench.Scenes;

/// <summary>
/// One steady frame of each mission scene after the alarm, when every soldier is fighting (running
/// to cover, firing, checking his line of sight to the player), the blood flashes are lowering the
/// health gauge, the shots strike round the hide-out and the machines are on their paths. The
/// tutorial is taken as done and the opening shot or briefing skipped, and the harness heals the
/// player before the revive offer would pause the attempt. Each iteration starts the attempt anew
/// and measures fewer frames than any scene takes to be lost without a shot (the convoy reaching
/// the far shore, the helicopter escaping), so every measured frame is the attempt in play.
/// </summary>
[BenchGroup("scenes")]
[MemoryDiagnoser]
[InvocationCount(FramesPerIteration)]
public class MissionSceneBench
{
    public const int FramesPerIteration = 2400;

    private Runtime running = null!;
    private Transform bar = null!;

    [Params("Level1", "Level2", "Level3", "Level4", "Level5", "Level6", "Level7")]
    public string Scene { get; set; } = "Level1";

    /// <summary>A mission scene in play ten seconds after the alarm.</summary>
    public static (Runtime Runtime, Transform HealthBar) StartAttempt(string scene)
    {
        var runtime = BenchRuntimes.Game();
        Prefs.SetString(ProgressKeys.FirstTime, ProgressKeys.TutorialDone);
        runtime.LoadFirstScene(scene);
        runtime.Step(1f / 60f);
        World.FindFirst<BinocularIntroLinks>()?.SkipAnimation();
        // The opening shots keep the mission's canvas, and so its health bar, off until they end.
        BenchFrames.RunWhile(runtime, static _ => World.Find(SceneNames.HealthBar) is null, 60 * 60);
        var bar = World.Find(SceneNames.HealthBar)?.Transform;
        if (bar is null)
        {
            throw new InvalidOperationException($"{scene}: the mission never came into play");
        }
        FPSInputController.firstFire = true;
        for (var i = 0; i < 600; i++)
        {
            Step(runtime, bar);
        }
        if (GameController.isPause || GameController.isGameOver || GameController.isMissionComplete || World.FindFirst<EnemypetrolAI>() is null)
        {
            throw new InvalidOperationException($"{scene}: the attempt is not in play with soldiers fighting after the alarm");
        }
        return (runtime, bar);
    }

    /// <summary>One frame of the attempt, the player healed before the revive offer would come.</summary>
    public static void Step(Runtime runtime, Transform bar)
    {
        if (bar.LocalScale.Y < 0.4f)
        {
            bar.LocalScale = Vector3.One;
        }
        runtime.Step(1f / 60f);
    }

    [IterationSetup]
    public void Setup() => (running, bar) = StartAttempt(Scene);

    [IterationCleanup]
    public void Cleanup()
    {
        var ended = GameController.isGameOver || GameController.isMissionComplete;
        ClassWideState.ResetForMission();
        running.Dispose();
        if (ended)
        {
            throw new InvalidOperationException($"{Scene}: the attempt ended within the measured frames");
        }
    }

    [Benchmark]
    public void Frame() => Step(running, bar);
}
