/*
 * Measures a runtime step in which agents and path followers move over a terrain with obstacles.
 * Setup builds the scene from a fixed seed and calls Frame 240 times, four simulated seconds, so
 * that measurement starts with the patrol under way. Frame first gives a new goal to agents that
 * have none, then steps the runtime. Positions, paths and the nextPoint counter carry on from one
 * invocation to the next.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Motion;
using Hideout.Engine.Navigation;
using Hideout.Physics.Shapes;

namespace Hideout.Bench.Navigation;

/// <summary>
/// One frame of a patrol scene: 60 agents walking between random points of a 128 m terrain with 40
/// crates and walls, each sent to a new point when it arrives, and 10 path followers.
/// </summary>
[BenchGroup("navigation")]
[MemoryDiagnoser]
public class NavigationFrameBench
{
    private readonly List<NavAgent> agents = new();
    private readonly List<Vector3> points = new();
    private Runtime runtime = null!;
    private int nextPoint;

    [GlobalSetup]
    public void Setup()
    {
        runtime = BenchRuntimes.Quiet();
        var random = new Random(3);
        var terrain = new HeightField(129, 129, new Vector2(128f, 128f), Vector3.Zero);
        terrain.Fill((x, z) => 3f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.04f));
        new SceneObject("terrain").AddComponent<NavSurface>().terrain = terrain;
        for (var i = 0; i < 40; i++)
        {
            var crate = new SceneObject("crate" + i);
            crate.Transform.Position = new Vector3(10f + (random.NextSingle() * 108f), 0f, 10f + (random.NextSingle() * 108f));
            crate.Transform.Rotation = GameMath.Euler(0f, random.NextSingle() * 360f, 0f);
            crate.AddComponent<NavObstacle>().size = new Vector3(1f + (random.NextSingle() * 8f), 2f, 1f + (random.NextSingle() * 3f));
        }
        // The count must stay 256, because Frame picks points with the mask 255. The first 60 also
        // serve as the agents' starting places.
        for (var i = 0; i < 256; i++)
        {
            points.Add(new Vector3(5f + (random.NextSingle() * 118f), 0f, 5f + (random.NextSingle() * 118f)));
        }
        for (var i = 0; i < 60; i++)
        {
            var soldier = new SceneObject("soldier" + i);
            soldier.Transform.Position = points[i];
            agents.Add(soldier.AddComponent<NavAgent>());
        }
        for (var i = 0; i < 10; i++)
        {
            var truck = new SceneObject("truck" + i);
            var follower = truck.AddComponent<PathFollower>();
            // Truck i follows points i to i + 199, so truck 3 takes 3 to 202. The collection
            // expression runs the lambda at once, while the captured loop variable still holds
            // this truck's number.
            follower.waypoints = [.. Enumerable.Range(0, 200).Select(k => Waypoint(points[(i + k) % points.Count]))];
        }
        for (var i = 0; i < 240; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void Frame()
    {
        foreach (var agent in agents)
        {
            // An agent still waiting for its path has none yet; without the PathPending test it
            // would be sent to another point on every frame of the wait.
            if (!agent.HasPath && !agent.PathPending)
            {
                // The mask wraps the index after 255 and keeps it in range even when the counter
                // overflows to a negative value.
                agent.SetDestination(points[nextPoint++ & 255]);
            }
        }
        runtime.Step(1f / 60f);
    }

    private static Transform Waypoint(Vector3 position)
    {
        var point = new SceneObject("waypoint").Transform;
        point.Position = position;
        return point;
    }
}
