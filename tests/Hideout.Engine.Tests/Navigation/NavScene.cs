/*
 * Sets up a runtime with one terrain and a navigation surface over it, and offers short ways to
 * add obstacles and agents and to advance time. The runtime is created before any scene object,
 * because objects are made without being handed a runtime. Nothing is baked by the constructor: a
 * test places its blockers first and then bakes or steps. Disposing the scene disposes the
 * runtime.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Navigation;
using Hideout.Physics.Shapes;

namespace Hideout.Engine.Tests.Navigation;

/// <summary>A small scene for navigation tests: a terrain with a navigation surface, obstacles and agents.</summary>
internal sealed class NavScene : IDisposable
{
    public const float Frame = 1f / 60f;

    public NavScene(float size = 40f, Func<float, float, float>? height = null, float cellSize = 0.5f, float agentRadius = 0.4f, int samplesPerMetre = 1)
    {
        Runtime = new Runtime(new RuntimeOptions { LogToStandardError = false });
        // One more sample than there are intervals, so that both edges have one: 40 m at 4 per
        // metre needs 161. The size is cut to whole metres here, so pass whole numbers.
        var samples = ((int)size * samplesPerMetre) + 1;
        Terrain = new HeightField(samples, samples, new Vector2(size, size), Vector3.Zero);
        Terrain.Fill(height ?? ((_, _) => 0f));
        Surface = new SceneObject("terrain").AddComponent<NavSurface>();
        Surface.terrain = Terrain;
        Surface.cellSize = cellSize;
        Surface.agentRadius = agentRadius;
        // Lines are collected from here on; anything logged during the set-up above is not in the
        // list.
        Runtime.Log.LineWritten += line => Log.Add(line);
    }

    public Runtime Runtime { get; }

    public HeightField Terrain { get; }

    public NavSurface Surface { get; }

    public List<string> Log { get; } = new();

    public NavigationSystem Navigation => Runtime.Get<NavigationSystem>();

    public NavObstacle Box(float x, float z, float sizeX, float sizeZ, float yaw = 0f)
    {
        var obj = new SceneObject("box");
        obj.Transform.Position = new Vector3(x, 0f, z);
        // Yaw is in degrees about the vertical axis.
        obj.Transform.Rotation = GameMath.Euler(0f, yaw, 0f);
        var obstacle = obj.AddComponent<NavObstacle>();
        obstacle.size = new Vector3(sizeX, 2f, sizeZ);
        return obstacle;
    }

    public NavObstacle Circle(float x, float z, float radius)
    {
        var obj = new SceneObject("post");
        obj.Transform.Position = new Vector3(x, 0f, z);
        var obstacle = obj.AddComponent<NavObstacle>();
        obstacle.shape = NavObstacleShape.Circle;
        obstacle.radius = radius;
        return obstacle;
    }

    public NavAgent Agent(float x, float z, string name = "agent")
    {
        var obj = new SceneObject(name);
        // The agent starts on the ground, whatever the terrain's height there.
        obj.Transform.Position = new Vector3(x, Terrain.SampleHeight(x, z), z);
        return obj.AddComponent<NavAgent>();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(Frame);
        }
    }

    /// <summary>Steps until the condition holds or the frames run out; returns the frames stepped.</summary>
    public int StepUntil(Func<bool> done, int maxFrames, Action? eachFrame = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            // Tested before each frame, so a condition that already holds returns 0 without
            // stepping.
            if (done())
            {
                return i;
            }
            Runtime.Step(Frame);
            eachFrame?.Invoke();
        }
        Assert.Fail($"not done within {maxFrames} frames");
        // Assert.Fail throws, so this line only satisfies the compiler.
        return maxFrames;
    }

    /// <summary>
    /// Distance over the ground plan; height is ignored.
    /// </summary>
    public static float Ground(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    public void Dispose() => Runtime.Dispose();
}
