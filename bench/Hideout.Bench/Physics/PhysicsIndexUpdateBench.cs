namespace Hideout.Bench;

/// <summary>
/// One frame of 100 walking soldiers (roots stepping, six limbs swinging each) and keeping the ray
/// index current with them; the walk alone is measured too, so the index's share shows.
/// </summary>
[BenchGroup("physics")]
[MemoryDiagnoser]
public class PhysicsIndexUpdateBench
{
    private BenchWorld world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new BenchWorld();
        for (var i = 0; i < 60; i++)
        {
            world.Walk();
            world.Physics.SyncIndex();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    /// <summary>Without grouping, every bone's world shape must be brought up to date each frame.</summary>
    [Benchmark(Baseline = true)]
    public void WalkAndRefreshEveryBone()
    {
        world.Walk();
        foreach (var collider in world.Colliders)
        {
            collider.EnsureCurrent();
        }
    }

    [Benchmark]
    public void WalkAndSyncIndex()
    {
        world.Walk();
        world.Physics.SyncIndex();
    }

    [Benchmark]
    public void WalkOnly() => world.Walk();
}
