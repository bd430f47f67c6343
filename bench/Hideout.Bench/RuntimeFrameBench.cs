/*
 * Times one runtime step of a sixtieth of a second over a scene that Setup fills once; the walkers
 * keep the positions they have reached from one measured frame to the next.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Time;

namespace Hideout.Bench;

/// <summary>One frame of the runtime with 2,000 objects, each with a behaviour that moves it.</summary>
[BenchGroup("runtime")]
[MemoryDiagnoser]
public class RuntimeFrameBench
{
    private Runtime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = BenchRuntimes.Quiet();
        for (var i = 0; i < 2000; i++)
        {
            var obj = new SceneObject("walker" + i);
            // Fifty to a row in 40 rows, one unit apart: object 57 stands at x 7, z 1.
            obj.Transform.Position = new Vector3(i % 50, 0f, i / 50);
            obj.AddComponent<Walker>();
        }
        BenchFrames.Run(runtime, 10);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void Frame() => runtime.Step(1f / 60f);

    private sealed class Walker : Behaviour
    {
        protected override void FrameStep() => Transform.LocalPosition += new Vector3(0f, 0f, Clock.DeltaTime);
    }
}
