/*
 * Times the two stages of NavBaker over one fixed terrain and obstacle list: BakeTerrain, then
 * Compose, which lays the obstacles in. Setup runs both once, because LayObstaclesAgain calls
 * Compose alone and so depends on a terrain already baked into the same baker. BakeAll repeats
 * both stages with the same arguments, which leaves the baker ready for either benchmark.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Navigation;
using Hideout.Physics.Shapes;

namespace Hideout.Bench.Navigation;

/// <summary>
/// Baking a mission-sized grid: a 600 m terrain in 0.5 m cells (1200 × 1200) with 200 tents, crates
/// and walls. The whole bake runs at scene start; laying the obstacles in again runs when one moves.
/// </summary>
[BenchGroup("navigation")]
[MemoryDiagnoser]
public class NavigationBakeBench
{
    private readonly List<NavObstacle> obstacles = new();
    private Runtime runtime = null!;
    private HeightField terrain = null!;
    private NavBaker baker = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = BenchRuntimes.Quiet();
        // The fixed seed gives every run the same 200 obstacles, so figures from different runs
        // compare like with like.
        var random = new Random(9);
        terrain = new HeightField(257, 257, new Vector2(600f, 600f), Vector3.Zero);
        terrain.Fill((x, z) => (20f * MathF.Sin(x * 0.011f) * MathF.Cos(z * 0.009f)) + (6f * MathF.Sin(z * 0.05f)));
        for (var i = 0; i < 200; i++)
        {
            var obj = new SceneObject("obstacle" + i);
            obj.Transform.Position = new Vector3(random.NextSingle() * 600f, 0f, random.NextSingle() * 600f);
            obj.Transform.Rotation = GameMath.Euler(0f, random.NextSingle() * 360f, 0f);
            var obstacle = obj.AddComponent<NavObstacle>();
            // Footprints run from 1 to 13 m by 1 to 7 m, each turned by a random yaw.
            obstacle.size = new Vector3(1f + (random.NextSingle() * 12f), 3f, 1f + (random.NextSingle() * 6f));
            obstacles.Add(obstacle);
        }
        baker = new NavBaker();
        baker.BakeTerrain(terrain, 0.5f, 40f, 0.4f);
        baker.Compose(obstacles);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void BakeAll()
    {
        // The cell size of 0.5 over 600 m gives the 1200 cells a side; keep these arguments equal
        // to those in Setup, or the two benchmarks measure different grids.
        baker.BakeTerrain(terrain, 0.5f, 40f, 0.4f);
        baker.Compose(obstacles);
    }

    [Benchmark]
    public void LayObstaclesAgain() => baker.Compose(obstacles);
}
