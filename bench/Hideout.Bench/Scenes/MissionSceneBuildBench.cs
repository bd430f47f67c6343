namespace Hideout.Bench.Scenes;

/// <summary>Building each mission scene whole, as a load does before its first frame.</summary>
[BenchGroup("scenes")]
[MemoryDiagnoser]
public class MissionSceneBuildBench
{
    [Params("Level1", "Level2", "Level3", "Level4", "Level5", "Level6", "Level7")]
    public string Scene { get; set; } = "Level1";

    [Benchmark]
    public void Build()
    {
        using var runtime = BenchRuntimes.Game();
        runtime.LoadFirstScene(Scene);
    }
}
