using Hideout.Engine.Core;
using Hideout.Engine.Scenes;
using Hideout.Game.Frontend;
using Hideout.Game.Scenes;

namespace Hideout.Bench.Content;

/// <summary>
/// Mission selection's load, from the request to its first frame, in a fresh game that paints the
/// fifteen pictures on demand (the baseline) and in a game whose pictures the start-up scene has
/// painted ahead over its frames.
/// </summary>
[BenchGroup("content")]
[MemoryDiagnoser]
public class MissionPictureBench
{
    private Runtime ready = null!;

    [GlobalSetup]
    public void Setup()
    {
        ready = BenchRuntimes.Game();
        ready.LoadFirstScene(GameScenes.Startup);
        BenchFrames.RunWhile(ready, static _ => World.FindFirst<MissionPicturePainter>(includeInactive: true) is not null, 3000);
        if (!MissionPicturePainter.AllReady())
        {
            throw new InvalidOperationException("the pictures were not painted ahead");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => ready.Dispose();

    [Benchmark(Baseline = true)]
    public void PaintedOnDemand()
    {
        using var runtime = BenchRuntimes.Game();
        runtime.LoadFirstScene(GameScenes.MissionSelection);
        runtime.Step(1f / 60f);
        ready.MakeCurrent();
    }

    [Benchmark]
    public void PaintedAhead()
    {
        SceneLoader.Load(GameScenes.MissionSelection);
        BenchFrames.RunWhile(ready, static runtime => runtime.Scenes.LoadPending, 60);
        ready.Step(1f / 60f);
    }
}
