using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Navigation;

namespace Hideout.Game.Content.Scenery;

/// <summary>Shapes the desert, mountain and night scenes' height functions are made of, and the blocking of props on them.</summary>
internal static class Landforms
{
    /// <summary>1 inside <paramref name="inner"/> metres, 0 beyond <paramref name="outer"/>, smooth between: mesas, spurs, levelled camps.</summary>
    public static float Plateau(float distance, float inner, float outer) =>
        1f - GameMath.SmoothStep(0f, 1f, GameMath.InverseLerp(inner, outer, distance));

    /// <summary>Distance from a point to the segment between two others, and how far along it the nearest point lies (0..1).</summary>
    public static float DistanceToSegment(Vector2 point, Vector2 a, Vector2 b, out float along)
    {
        var ab = b - a;
        along = Math.Clamp(Vector2.Dot(point - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(point, a + (ab * along));
    }

    /// <summary>Keeps walkers out of a box round an object's origin.</summary>
    public static void Block(SceneObject obj, Vector3 size)
    {
        var obstacle = obj.AddComponent<NavObstacle>();
        obstacle.shape = NavObstacleShape.Box;
        obstacle.size = size;
        obstacle.center = new Vector3(0f, size.Y * 0.5f, 0f);
    }
}
