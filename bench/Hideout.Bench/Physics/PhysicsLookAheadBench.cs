using Hideout.Engine.Physics;

namespace Hideout.Bench;

/// <summary>
/// The look-ahead of one shot: 2,000 all-hits rays one metre long along the bullet's falling path
/// from a hide-out toward a soldier, every hit collected; per shot.
/// </summary>
[BenchGroup("physics")]
[MemoryDiagnoser]
public class PhysicsLookAheadBench
{
    private const int Segments = 2000;
    private readonly Vector3[] starts = new Vector3[Segments];
    private readonly Vector3[] directions = new Vector3[Segments];
    private readonly List<RaycastHit> hits = new(64);
    private BenchWorld world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new BenchWorld();
        var origin = new Vector3(40f, world.Field.SampleHeight(40f, 40f) + 3f, 40f);
        var target = world.Soldiers.OrderBy(s => MathF.Abs(Vector3.Distance(s.Transform.Position, origin) - 800f)).First().Transform.Position + new Vector3(0f, 1.4f, 0f);
        // Muzzle speed 1,500 m/s, aimed a little high so gravity brings it down onto the target.
        var velocity = Vector3.Normalize(target - origin + new Vector3(0f, 1.5f, 0f)) * 1500f;
        var dt = 1f / 1500f;
        var p = origin;
        for (var i = 0; i < Segments; i++)
        {
            var next = p + (velocity * dt);
            velocity += new Vector3(0f, -9.81f, 0f) * dt;
            starts[i] = p;
            directions[i] = Vector3.Normalize(next - p);
            p = next;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public int LookAheadBruteForce()
    {
        var count = 0;
        for (var i = 0; i < Segments; i++)
        {
            count += world.BruteRaycastAll(starts[i], directions[i], 1f);
        }
        return count;
    }

    [Benchmark]
    public int LookAheadIndexed()
    {
        var count = 0;
        var physics = world.Physics;
        for (var i = 0; i < Segments; i++)
        {
            hits.Clear();
            count += physics.RaycastAll(starts[i], directions[i], hits, 1f);
        }
        return count;
    }
}
