using Hideout.Game.Content;

namespace Hideout.Game.Scenes;

/// <summary>
/// A mission scene's ground: one square height field drawn as the terrain, shot at through its
/// collider and walked on through its navigation surface, with helpers that stand points, props and
/// the player's rig on it.
/// </summary>
public sealed class SceneGround
{
    /// <summary>Coarse enough that a whole 600 m scene bakes quickly, fine enough to walk between tents.</summary>
    public const float NavCellSize = 1.5f;

    private SceneGround(HeightField field) => Field = field;

    public HeightField Field { get; }

    /// <summary>
    /// Builds the ground of a square scene <paramref name="size"/> metres across, centred on the
    /// origin, from a height function, tagged with the surface a bullet meets and coloured by height.
    /// </summary>
    public static SceneGround Create(float size, int samples, string surfaceTag, Func<float, float, float> height, (float Height, Color Colour)[] bands, Color steep)
    {
        var field = new HeightField(samples, samples, new Vector2(size, size), new Vector3(-size * 0.5f, 0f, -size * 0.5f));
        field.Fill(height);
        var terrainObject = new SceneObject("Terrain") { Tag = surfaceTag };
        var terrain = terrainObject.AddComponent<Terrain>();
        terrain.HeightField = field;
        foreach (var (at, colour) in bands)
        {
            terrain.AddColorBand(at, colour);
        }
        terrain.SteepColor = steep;
        terrainObject.AddComponent<TerrainCollider>().Field = field;
        var walkable = terrainObject.AddComponent<NavSurface>();
        walkable.terrain = field;
        walkable.cellSize = NavCellSize;
        walkable.maxSlope = 35f;
        return new SceneGround(field);
    }

    /// <summary>The point on the ground under a map position.</summary>
    public Vector3 At(float x, float z) => new(x, Field.SampleHeight(x, z), z);

    public Vector3 At(Vector2 point) => At(point.X, point.Y);

    /// <summary>Named points on the ground under one parent object, in order, as a route or a path is read.</summary>
    public Transform[] Points(string name, IReadOnlyList<Vector2> points, float lift = 0f)
    {
        var parent = new SceneObject(name);
        var transforms = new Transform[points.Count];
        for (var i = 0; i < points.Count; i++)
        {
            var point = parent.CreateChild(name + "_" + i);
            point.Transform.Position = At(points[i]) + new Vector3(0f, lift, 0f);
            transforms[i] = point.Transform;
        }
        return transforms;
    }

    /// <summary>One named point on the ground facing a heading (degrees from +z).</summary>
    public Transform Point(string name, Vector2 at, float yaw = 0f, float lift = 0f)
    {
        var point = new SceneObject(name);
        point.Transform.SetPositionAndRotation(At(at) + new Vector3(0f, lift, 0f), GameMath.Euler(0f, yaw, 0f));
        return point.Transform;
    }

    /// <summary>Heading in degrees from +z that looks from one map position toward another.</summary>
    public static float Heading(Vector2 from, Vector2 to) => MathF.Atan2(to.X - from.X, to.Y - from.Y) * GameMath.Rad2Deg;

    /// <summary>
    /// The player kneeling at the hide-out facing <paramref name="yaw"/>, free to slide
    /// <paramref name="slide"/> metres either way across the view. A mission scene is often opened
    /// straight from the command line, so the first-run choices (the store's rifle and round, sound
    /// on) are made here if none was ever stored.
    /// </summary>
    public PlayerParts PlacePlayer(Vector2 hideOut, float yaw, float slide, bool nightScope = false, bool spotLight = false)
    {
        Progress.CreateFirstRunKeys();
        Progress.CreateSettings();
        var across = new Vector2(MathF.Cos(yaw * GameMath.Deg2Rad), -MathF.Sin(yaw * GameMath.Deg2Rad)) * slide;
        return PlayerRigBuilder.Build(At(hideOut), yaw, At(hideOut - across), At(hideOut + across), Field, nightScope, spotLight);
    }

    /// <summary>A looping sound at a place, fading with distance, or everywhere when <paramref name="range"/> is 0.</summary>
    public static AudioSource Ambience(SceneObject holder, string name, string clip, float volume, float range = 0f)
    {
        var obj = holder.CreateChild(name);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = ContentResources.Load<AudioClip>(clip);
        source.Loop = true;
        source.Volume = volume;
        if (range > 0f)
        {
            source.DistanceAttenuation = true;
            source.MinDistance = range * 0.1f;
            source.MaxDistance = range;
        }
        return source;
    }

    /// <summary>Keeps walkers out of a box round an object's origin.</summary>
    public static void Block(SceneObject obj, Vector3 size)
    {
        var obstacle = obj.AddComponent<NavObstacle>();
        obstacle.shape = NavObstacleShape.Box;
        obstacle.size = size;
        obstacle.center = new Vector3(0f, size.Y * 0.5f, 0f);
    }

    /// <summary>A smooth bump of height 1 at the centre, falling off over about <paramref name="radius"/>.</summary>
    public static float Bump(Vector2 offset, float radius) => MathF.Exp(-offset.LengthSquared() / (radius * radius));

    /// <summary>1 inside <paramref name="inner"/> metres, 0 beyond <paramref name="outer"/>, smooth between.</summary>
    public static float Plateau(float distance, float inner, float outer) =>
        1f - GameMath.SmoothStep(0f, 1f, GameMath.InverseLerp(inner, outer, distance));

    /// <summary>Distance from a point to the segment between two others.</summary>
    public static float DistanceToSegment(Vector2 point, Vector2 a, Vector2 b, out float along)
    {
        var ab = b - a;
        along = Math.Clamp(Vector2.Dot(point - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(point, a + (ab * along));
    }
}
