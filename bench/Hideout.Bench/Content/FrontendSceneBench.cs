using Hideout.Engine.Core;
using Hideout.Game.Scenes;

namespace Hideout.Bench.Content;

/// <summary>
/// The screens between missions: loading each front-end scene in a fresh game (so its pictures,
/// cards and music are painted and synthesized for the first time, the slowest load) and one
/// frame of it running.
/// </summary>
[BenchGroup("content")]
[MemoryDiagnoser]
public class FrontendSceneBench
{
    private Runtime running = null!;

    [Params(GameScenes.MainMenu, GameScenes.Store, GameScenes.MissionSelection)]
    public string Scene { get; set; } = GameScenes.MainMenu;

    [GlobalSetup]
    public void Setup()
    {
        running = BenchRuntimes.Game();
        running.LoadFirstScene(Scene);
        BenchFrames.Run(running, 120);
    }

    [GlobalCleanup]
    public void Cleanup() => running.Dispose();

    [Benchmark]
    public void Load()
    {
        using var runtime = BenchRuntimes.Game();
        runtime.LoadFirstScene(Scene);
        runtime.Step(1f / 60f);
        running.MakeCurrent();
    }

    [Benchmark]
    public void Frame() => running.Step(1f / 60f);
}
