/*
 * Compares nearest-hit casts through the physics index with a test of every collider, on identical
 * rays. Setup fills the origin and direction arrays once from a fixed seed, and both benchmarks
 * only read them. Nothing moves afterwards, so the index synced by BenchWorld's constructor still
 * matches the scene.
 */
using Hideout.Engine.Mathematics;

namespace Hideout.Bench;

/// <summary>
/// Sniper and line-of-sight rays of up to 1,000 m from four hide-outs at soldiers and at the
/// ground, over the mission-sized world; per ray.
/// </summary>
[BenchGroup("physics")]
[MemoryDiagnoser]
public class PhysicsRayBench
{
    private const int Rays = 4000;
    private readonly Vector3[] origins = new Vector3[Rays];
    private readonly Vector3[] directions = new Vector3[Rays];
    private BenchWorld world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new BenchWorld();
        var random = new RandomSource(21);
        // The second component is world z, not height.
        var hideouts = new[] { new Vector2(40f, 40f), new Vector2(980f, 60f), new Vector2(60f, 990f), new Vector2(500f, 20f) };
        for (var i = 0; i < Rays; i++)
        {
            var h = hideouts[i % hideouts.Length];
            origins[i] = new Vector3(h.X, world.Field.SampleHeight(h.X, h.Y) + 3f, h.Y);
            Vector3 target;
            // Seven rays in ten aim near a soldier, 2,800 of 4,000; the rest aim at or up to 3 m
            // above random ground.
            if (i % 10 < 7)
            {
                var soldier = world.Soldiers[random.Range(0, world.Soldiers.Count)].Transform.Position;
                target = soldier + new Vector3(random.Range(-1f, 1f), random.Range(0f, 2f), random.Range(-1f, 1f));
            }
            else
            {
                var x = random.Range(0f, BenchWorld.Size);
                var z = random.Range(0f, BenchWorld.Size);
                target = new Vector3(x, world.Field.SampleHeight(x, z) + random.Range(0f, 3f), z);
            }
            // Unit length makes the 1000 passed to the casts a distance in metres. Targets farther
            // off, such as a far corner some 1,390 m from (40, 40), are not reached.
            directions[i] = Vector3.Normalize(target - origins[i]);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = Rays)]
    public int NearestHitBruteForce()
    {
        var hits = 0;
        for (var i = 0; i < Rays; i++)
        {
            if (world.BruteRaycast(origins[i], directions[i], 1000f, out _))
            {
                hits++;
            }
        }
        return hits;
    }

    /// <summary>
    /// Returns a hit count like the baseline, which keeps the casts from being optimised away and
    /// lets the two results be compared.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Rays)]
    public int NearestHitIndexed()
    {
        var hits = 0;
        var physics = world.Physics;
        for (var i = 0; i < Rays; i++)
        {
            if (physics.Raycast(origins[i], directions[i], out _, 1000f))
            {
                hits++;
            }
        }
        return hits;
    }
}
