using Hideout.Engine.Core;
using Hideout.Engine.Services;
using Hideout.Game.Foundation;
using Hideout.Game.Intro;
using Hideout.Game.Scenes;

namespace Hideout.Bench.Content;

/// <summary>
/// The Range: building the whole scene (terrain, woods, camp, soldiers, vehicles, interface) and
/// one frame of it running (patrols on the navigation grid, six animated rigs, particles, canvas).
/// </summary>
[BenchGroup("content")]
[MemoryDiagnoser]
public class RangeBench
{
    private Runtime running = null!;

    [GlobalSetup]
    public void Setup()
    {
        running = BenchRuntimes.Game();
        running.LoadFirstScene(RangeScene.SceneName);
        // Past the opening, as a returning player plays it: the tutorial done, the intro skipped.
        Prefs.SetString(ProgressKeys.FirstTime, ProgressKeys.TutorialDone);
        World.FindFirst<BinocAnimSkipBtn>()!.SkipAnimation();
        BenchFrames.Run(running, 120);
    }

    [GlobalCleanup]
    public void Cleanup() => running.Dispose();

    [Benchmark]
    public void Build()
    {
        using var runtime = BenchRuntimes.Game();
        runtime.LoadFirstScene(RangeScene.SceneName);
        running.MakeCurrent();
    }

    [Benchmark]
    public void Frame() => running.Step(1f / 60f);
}
