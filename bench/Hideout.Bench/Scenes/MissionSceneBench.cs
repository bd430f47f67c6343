using Hideout.Game;
using Hideout.Game.Scenes;

namespace Hideout.Bench;

/// <summary>
/// The forest camp, the ice convoy, the village and the academy: building each scene, and one
/// steady frame of it after the alarm, when every soldier is fighting (running to cover, firing,
/// checking his line of sight to the player) and the machines have stopped.
/// </summary>
[BenchGroup("scenes")]
[MemoryDiagnoser]
public class MissionSceneBench
{
    private Runtime running = null!;

    [Params("Level1", "Level2", "Level3", "Level4", "Level5", "Level6", "Level7")]
    public string Scene { get; set; } = "Level1";

    [GlobalSetup]
    public void Setup()
    {
        running = new Runtime(new RuntimeOptions { LogToStandardError = false, Scenes = GameScenes.CreateList() });
        running.LoadFirstScene(Scene);
        for (var i = 0; i < 60; i++)
        {
            running.Step(1f / 60f);
        }
        FPSInputController.firstFire = true;
        for (var i = 0; i < 600; i++)
        {
            running.Step(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => running.Dispose();

    [Benchmark]
    public void Build()
    {
        using var runtime = new Runtime(new RuntimeOptions { LogToStandardError = false, Scenes = GameScenes.CreateList() });
        runtime.LoadFirstScene(Scene);
        running.MakeCurrent();
    }

    [Benchmark]
    public void Frame() => running.Step(1f / 60f);
}
