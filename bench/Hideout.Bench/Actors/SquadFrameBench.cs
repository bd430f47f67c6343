using Hideout.Engine.Core;
using Hideout.Game.Actors;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;

namespace Hideout.Bench.Actors;

/// <summary>
/// One steady frame of the busiest mission's 30 soldiers (see <see cref="Squad"/>), on their own:
/// before the alarm, patrolling, pausing and idling; after it, the riflemen firing from their posts,
/// the sentries firing where they stand and the sit-stand soldiers squatting and standing, their
/// health decreasers casting toward the player and flashing the blood effect. Brains, agents,
/// clips, sounds and rays all count; and a steady frame allocates nothing.
/// </summary>
[BenchGroup("actors")]
[MemoryDiagnoser]
public class SquadFrameBench
{
    private Runtime runtime = null!;

    [Params(false, true)]
    public bool Alarm { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = BenchRuntimes.Quiet();
        var soldiers = Squad.Build();
        var starts = soldiers.Select(s => s.Transform.Position).ToList();
        FPSInputController.firstFire = Alarm;
        // Past the first pauses, or past the run to the posts and the first sit-stand cycles.
        BenchFrames.Run(runtime, 60 * 20);
        // The measured frames must be the real thing: soldiers on the move, or firing and hurting.
        var moved = soldiers.Where((s, i) => Vector3.Distance(s.Transform.Position, starts[i]) > 3f).Count();
        var firing = soldiers.Count(s => s.GetComponent<EnemypetrolAI>()!.myFireEffect is { ActiveSelf: true });
        var health = World.Find(SceneNames.Player) is null ? 1f : World.Find("HealthBar")!.Transform.LocalScale.Y;
        if (moved < Squad.Riflemen / 2 || (Alarm && (firing < Squad.Riflemen || health >= 1f)))
        {
            throw new InvalidOperationException($"the squad frame is idle: {moved} moved, {firing} firing, health {health}");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        FPSInputController.firstFire = false;
        runtime.Dispose();
    }

    [Benchmark]
    public void Frame() => runtime.Step(1f / 60f);
}
