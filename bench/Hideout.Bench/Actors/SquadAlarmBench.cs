using Hideout.Engine.Core;
using Hideout.Game.Mission;

namespace Hideout.Bench.Actors;

/// <summary>
/// The frames in which the alarm reaches the busiest mission's 30 soldiers (see <see cref="Squad"/>):
/// the frame of the first shot, when every mobile soldier asks for a path to his post at once, and
/// the frames after it while the planner works through those requests within its per-frame budget.
/// Each iteration starts from the patrolling camp again; the figure to watch is that no one of
/// these frames takes more than a millisecond.
/// </summary>
[BenchGroup("actors")]
[MemoryDiagnoser]
public class SquadAlarmBench
{
    private Runtime runtime = null!;

    /// <summary>Which frame after the first shot is measured: 0 is the shot's own frame.</summary>
    [Params(0, 1, 2)]
    public int FrameAfterShot { get; set; }

    [IterationSetup]
    public void Setup()
    {
        runtime?.Dispose();
        FPSInputController.firstFire = false;
        runtime = BenchRuntimes.Quiet();
        Squad.Build();
        BenchFrames.Run(runtime, 60 * 5);
        FPSInputController.firstFire = true;
        BenchFrames.Run(runtime, FrameAfterShot);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        FPSInputController.firstFire = false;
        runtime.Dispose();
    }

    [Benchmark]
    public void AlarmFrame() => runtime.Step(1f / 60f);
}
