/*
 * Builds ready-made colliders for the physics tests and counts the bounces in a recorded height
 * track. Each builder makes a new SceneObject and adds one collider but no Rigidbody; a test that
 * wants the object to move adds one through the collider's SceneObject, as the crates in
 * SolverThreadTests do. That test creates its Runtime before it calls a builder.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Physics;
using Hideout.Physics.Shapes;

namespace Hideout.Engine.Tests.Physics;

/// <summary>Small scenes the physics tests share.</summary>
internal static class Scenes
{
    /// <summary>A 64 m square of terrain at the given height, 2 m cells, from the origin.</summary>
    public static TerrainCollider FlatTerrain(float height) => Terrain((_, _) => height);

    /// <summary>
    /// Samples are cell corners, so the default 33 across 64 m give 32 cells of 2 m.
    /// </summary>
    public static TerrainCollider Terrain(Func<float, float, float> height, int samples = 33, float size = 64f)
    {
        var field = new HeightField(samples, samples, new Vector2(size, size), Vector3.Zero);
        field.Fill(height);
        var terrain = new SceneObject("Terrain").AddComponent<TerrainCollider>();
        terrain.Field = field;
        return terrain;
    }

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, Quaternion? rotation = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation ?? Quaternion.Identity;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    /// <summary>Counts the times a falling height track turns from falling to rising by more than a centimetre.</summary>
    public static int Bounces(IReadOnlyList<float> heights)
    {
        var bounces = 0;
        // Holds the lowest height while falling and the highest while rising.
        var low = float.MaxValue;
        var falling = true;
        foreach (var h in heights)
        {
            if (falling)
            {
                low = MathF.Min(low, h);
                // After 1 and 0.5, a height of 0.505 is ignored as jitter but 0.52 counts as a
                // bounce.
                if (h > low + 0.01f)
                {
                    bounces++;
                    falling = false;
                    low = h;
                }
            }
            else if (h < low - 0.001f)
            {
                // Only a drop of over a millimetre below the highest point arms the next count.
                falling = true;
                low = h;
            }
            else
            {
                low = MathF.Max(low, h);
            }
        }
        return bounces;
    }
}
