using Hideout.Game;
using Hideout.Game.Scenes;

namespace Hideout.Bench;

/// <summary>
/// The seven mission scenes: building each scene, and one steady frame of it after the alarm, when
/// every soldier is fighting (running to cover, firing, checking his line of sight to the player),
/// the blood flashes are lowering the health gauge, the shots strike round the hide-out and the
/// machines are on their paths. The tutorial is taken as done and the forest camp's binocular intro
/// skipped, and the harness heals the player before the revive offer would pause the attempt, so
/// every measured frame is the attempt in play.
/// </summary>
[BenchGroup("scenes")]
[MemoryDiagnoser]
public class MissionSceneBench
{
    private Runtime running = null!;
    private Transform bar = null!;

    [Params("Level1", "Level2", "Level3", "Level4", "Level5", "Level6", "Level7")]
    public string Scene { get; set; } = "Level1";

    [GlobalSetup]
    public void Setup()
    {
        running = new Runtime(new RuntimeOptions { LogToStandardError = false, Scenes = GameScenes.CreateList() });
        Prefs.SetString(ProgressKeys.FirstTime, ProgressKeys.TutorialDone);
        running.LoadFirstScene(Scene);
        running.Step(1f / 60f);
        World.FindFirst<BinocularIntroLinks>()?.SkipAnimation();
        for (var i = 0; i < 60; i++)
        {
            running.Step(1f / 60f);
        }
        FPSInputController.firstFire = true;
        bar = World.Find(SceneNames.HealthBar)?.Transform ?? throw new InvalidOperationException($"{Scene} has no health bar in play");
        for (var i = 0; i < 600; i++)
        {
            Frame();
        }
        if (GameController.isPause || GameController.isGameOver || GameController.isMissionComplete || World.FindFirst<EnemypetrolAI>() is null)
        {
            throw new InvalidOperationException($"{Scene}: the attempt is not in play with soldiers fighting after the alarm");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GameController.ResetMissionFlags();
        running.Dispose();
    }

    [Benchmark]
    public void Build()
    {
        using var runtime = new Runtime(new RuntimeOptions { LogToStandardError = false, Scenes = GameScenes.CreateList() });
        runtime.LoadFirstScene(Scene);
        running.MakeCurrent();
    }

    [Benchmark]
    public void Frame()
    {
        if (bar.LocalScale.Y < 0.4f)
        {
            bar.LocalScale = Vector3.One;
        }
        running.Step(1f / 60f);
    }
}
