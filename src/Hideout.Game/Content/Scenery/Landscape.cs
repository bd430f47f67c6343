using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Navigation;
using Hideout.Engine.Physics;
using Hideout.Engine.Rendering;
using Hideout.Physics.Shapes;

namespace Hideout.Game.Content.Scenery;

/// <summary>
/// A mission scene's ground: a square terrain of height samples shaped by the scene's own height
/// function, painted by height bands, solid to bullets and walkable by the scene's agents. It also
/// drops the scene's marker points (patrol rounds, fire positions, waypoints) onto the ground.
/// </summary>
internal sealed class Landscape
{
    /// <summary>Side of a mission scene's ground in metres.</summary>
    public const float DefaultSize = 600f;

    /// <summary>Samples along a side: a cell of 6.25 m, fine enough for hide-out ridges and camp grounds.</summary>
    public const int DefaultSamples = 97;

    /// <summary>Coarse enough that the whole ground bakes quickly, fine enough to walk between tents.</summary>
    public const float NavCellSize = 1.5f;

    public const string TerrainName = "Terrain";

    /// <summary>
    /// Builds the terrain object. <paramref name="height"/> gives the ground's height at a world x
    /// and z; <paramref name="bands"/> paint it from each height up; <paramref name="surfaceTag"/> is
    /// what a bullet striking it reports.
    /// </summary>
    public Landscape(Func<float, float, float> height, string surfaceTag, IReadOnlyList<(float From, Color Colour)> bands, Color steep, float size = DefaultSize, int samples = DefaultSamples)
    {
        ArgumentNullException.ThrowIfNull(height);
        ArgumentNullException.ThrowIfNull(bands);
        Size = size;
        Field = new HeightField(samples, samples, new Vector2(size, size), new Vector3(-size * 0.5f, 0f, -size * 0.5f));
        Field.Fill(height);
        Terrain = new SceneObject(TerrainName) { Tag = surfaceTag };
        var terrain = Terrain.AddComponent<Terrain>();
        terrain.HeightField = Field;
        foreach (var (from, colour) in bands)
        {
            terrain.AddColorBand(from, colour);
        }
        terrain.SteepColor = steep;
        Terrain.AddComponent<TerrainCollider>().Field = Field;
        var walkable = Terrain.AddComponent<NavSurface>();
        walkable.terrain = Field;
        walkable.cellSize = NavCellSize;
        walkable.maxSlope = 35f;
    }

    public float Size { get; }

    public HeightField Field { get; }

    public SceneObject Terrain { get; }

    /// <summary>The point on the ground below a world x and z.</summary>
    public Vector3 Ground(float x, float z) => new(x, Field.SampleHeight(x, z), z);

    public Vector3 Ground(Vector2 at) => Ground(at.X, at.Y);

    /// <summary>Whether a world x and z lies on the ground with a margin to its edge.</summary>
    public bool Inside(Vector2 at, float margin) => MathF.Abs(at.X) < (Size * 0.5f) - margin && MathF.Abs(at.Y) < (Size * 0.5f) - margin;

    /// <summary>A marker object standing on the ground, <paramref name="lift"/> above it.</summary>
    public Transform Point(string name, Vector2 at, float lift = 0f, Transform? parent = null)
    {
        var point = parent is null ? new SceneObject(name) : parent.SceneObject.CreateChild(name);
        point.Transform.Position = Ground(at) + new Vector3(0f, lift, 0f);
        return point.Transform;
    }

    /// <summary>Marker points on the ground under one parent object, named after it and numbered from 0.</summary>
    public Transform[] Points(string name, params Vector2[] at)
    {
        ArgumentNullException.ThrowIfNull(at);
        var parent = new SceneObject(name).Transform;
        var points = new Transform[at.Length];
        for (var i = 0; i < at.Length; i++)
        {
            points[i] = Point(name + "_" + i, at[i], 0f, parent);
        }
        return points;
    }

    /// <summary>Marker points evenly round a circle on the ground, under one parent object.</summary>
    public Transform[] Ring(string name, Vector2 centre, float radius, int count)
    {
        var at = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var angle = i * MathF.Tau / count;
            at[i] = centre + (new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * radius);
        }
        return Points(name, at);
    }

    /// <summary>A smooth round hill of height 1 at its centre, falling off over about <paramref name="radius"/>.</summary>
    public static float Bump(Vector2 offset, float radius) => MathF.Exp(-offset.LengthSquared() / (radius * radius));

    /// <summary>1 on a segment's line, falling off smoothly to 0 at <paramref name="halfWidth"/> from it: roads and embankments.</summary>
    public static float Along(Vector2 point, Vector2 from, Vector2 to, float halfWidth)
    {
        var line = to - from;
        var t = Math.Clamp(Vector2.Dot(point - from, line) / line.LengthSquared(), 0f, 1f);
        var distance = Vector2.Distance(point, from + (line * t));
        return 1f - GameMath.SmoothStep(0f, 1f, distance / halfWidth);
    }

    /// <summary>A rim rising at the ground's edge, so the scene ends in hills rather than a cliff into nothing.</summary>
    public static float Rim(float x, float z, float inner, float outer, float height) =>
        GameMath.SmoothStep(0f, 1f, GameMath.InverseLerp(inner, outer, MathF.Max(MathF.Abs(x), MathF.Abs(z)))) * height;
}
