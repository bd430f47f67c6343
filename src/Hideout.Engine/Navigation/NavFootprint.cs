using System.Numerics;

namespace Hideout.Engine.Navigation;

/// <summary>
/// Where an obstacle stands on the x–z plane: a rectangle (centre, two unit axes, half extents) or
/// a disc (centre, radius).
/// </summary>
public readonly record struct NavFootprint(NavObstacleShape Shape, Vector2 Centre, Vector2 AxisX, Vector2 AxisZ, Vector2 HalfExtents, float Radius)
{
    /// <summary>Distance on the ground from a point to the footprint, 0 inside it.</summary>
    public float DistanceTo(Vector2 point)
    {
        var offset = point - Centre;
        if (Shape == NavObstacleShape.Circle)
        {
            return MathF.Max(0f, offset.Length() - Radius);
        }
        var alongX = MathF.Max(0f, MathF.Abs(Vector2.Dot(offset, AxisX)) - HalfExtents.X);
        var alongZ = MathF.Max(0f, MathF.Abs(Vector2.Dot(offset, AxisZ)) - HalfExtents.Y);
        return MathF.Sqrt((alongX * alongX) + (alongZ * alongZ));
    }

    /// <summary>Half size of the axis-aligned square around the footprint.</summary>
    public Vector2 BoundsHalfSize()
    {
        if (Shape == NavObstacleShape.Circle)
        {
            return new Vector2(Radius, Radius);
        }
        var x = (MathF.Abs(AxisX.X) * HalfExtents.X) + (MathF.Abs(AxisZ.X) * HalfExtents.Y);
        var z = (MathF.Abs(AxisX.Y) * HalfExtents.X) + (MathF.Abs(AxisZ.Y) * HalfExtents.Y);
        return new Vector2(x, z);
    }
}
