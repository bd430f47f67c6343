using System.Numerics;

namespace Hideout.Physics.Shapes;

/// <summary>An axis-aligned box in world space.</summary>
public struct Bounds
{
    public Vector3 Min;
    public Vector3 Max;

    public Bounds(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    public static Bounds FromCenter(Vector3 center, Vector3 extents) => new(center - extents, center + extents);

    public readonly Vector3 Center => (Min + Max) * 0.5f;

    public readonly Vector3 Extents => (Max - Min) * 0.5f;

    public readonly Vector3 Size => Max - Min;

    public readonly bool Contains(Vector3 point) =>
        point.X >= Min.X && point.Y >= Min.Y && point.Z >= Min.Z && point.X <= Max.X && point.Y <= Max.Y && point.Z <= Max.Z;

    /// <summary>True when the other box lies wholly inside this one.</summary>
    public readonly bool Contains(in Bounds other) =>
        other.Min.X >= Min.X && other.Min.Y >= Min.Y && other.Min.Z >= Min.Z && other.Max.X <= Max.X && other.Max.Y <= Max.Y && other.Max.Z <= Max.Z;

    public readonly bool Intersects(in Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public readonly Bounds Expanded(float margin) => new(Min - new Vector3(margin), Max + new Vector3(margin));

    public readonly Bounds Union(in Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>
    /// Slab test of a ray (unit direction, reciprocal given) against the box; returns the entry
    /// distance clamped to 0 when the origin is inside. The reciprocal must be finite (see <see cref="RayIntersections.Reciprocal"/>).
    /// </summary>
    public readonly bool IntersectRay(Vector3 origin, Vector3 inverseDirection, float maxDistance, out float entry)
    {
        var t1 = (Min - origin) * inverseDirection;
        var t2 = (Max - origin) * inverseDirection;
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        // The native forms are a few instructions shorter; no NaN can arise with a finite reciprocal.
        entry = float.MaxNative(float.MaxNative(lo.X, lo.Y), float.MaxNative(lo.Z, 0f));
        var exit = float.MinNative(float.MinNative(hi.X, hi.Y), float.MinNative(hi.Z, maxDistance));
        return entry <= exit;
    }

    public override readonly string ToString() => $"[{Min} .. {Max}]";
}
