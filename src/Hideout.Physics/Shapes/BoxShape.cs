/*
 * Keeps a box in local terms and answers ray, sphere and corner queries about it in world space.
 * Pose derives the world centre, rotation, half extents and bounds from the local values, and the
 * queries read only those results. So Pose must run before the first query, and again after a
 * change to Center or Size. LocalReach alone works straight from the local values.
 */
using System.Numerics;

namespace Hideout.Physics.Shapes;

/// <summary>A box of a local size around a local centre, turned with its placement.</summary>
public sealed class BoxShape : Shape
{
    private Vector3 size = Vector3.One;

    public Vector3 Center { get; set; }

    public Vector3 Size
    {
        get => size;
        // A negative side, which would turn the clamp range in Probe inside out, is stored
        // positive: (-2, 1, 1) becomes (2, 1, 1).
        set => size = Vector3.Abs(value);
    }

    public Vector3 WorldCenter { get; private set; }

    public Quaternion WorldRotation { get; private set; }

    public Vector3 HalfExtents { get; private set; }

    public override void Pose(in Matrix4x4 localToWorld, Quaternion rotation)
    {
        WorldCenter = Vector3.Transform(Center, localToWorld);
        WorldRotation = rotation;
        HalfExtents = size * 0.5f * Geometry.ScaleOf(localToWorld);
        WorldBounds = Geometry.OrientedBounds(WorldCenter, WorldRotation, HalfExtents);
        SphereCenter = WorldCenter;
        SphereRadius = HalfExtents.Length();
    }

    public override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        RayIntersections.Box(origin, direction, maxDistance, WorldCenter, WorldRotation, HalfExtents, out distance, out normal);

    public override bool Probe(Vector3 center, float radius, float margin, out SurfacePoint surface)
    {
        surface = default;
        // The conjugate undoes the rotation only while the quaternion has unit length.
        var local = Vector3.Transform(center - WorldCenter, Quaternion.Conjugate(WorldRotation));
        var h = HalfExtents;
        var clamped = Vector3.Clamp(local, -h, h);
        // Clamping moves only a centre outside the box, so the offset divided by its length below
        // is never zero.
        if (clamped != local)
        {
            var offset = local - clamped;
            var distance = offset.Length();
            var separation = distance - radius;
            if (separation > margin)
            {
                return false;
            }
            surface.Normal = Vector3.Transform(offset / distance, WorldRotation);
            surface.Point = WorldCenter + Vector3.Transform(clamped, WorldRotation);
            surface.Separation = separation;
            return true;
        }
        // Inside: leave through the nearest face.
        var gap = h - Vector3.Abs(local);
        Vector3 normal;
        float depth;
        // Ties go to x, then y. With half extents (1, 2, 3), local (0.9, 0, 0) and radius 0.5, the
        // depth is 0.1 and the separation -0.6.
        if (gap.X <= gap.Y && gap.X <= gap.Z)
        {
            normal = new Vector3(local.X < 0f ? -1f : 1f, 0f, 0f);
            depth = gap.X;
            clamped.X = h.X * normal.X;
        }
        else if (gap.Y <= gap.Z)
        {
            normal = new Vector3(0f, local.Y < 0f ? -1f : 1f, 0f);
            depth = gap.Y;
            clamped.Y = h.Y * normal.Y;
        }
        else
        {
            normal = new Vector3(0f, 0f, local.Z < 0f ? -1f : 1f);
            depth = gap.Z;
            clamped.Z = h.Z * normal.Z;
        }
        surface.Normal = Vector3.Transform(normal, WorldRotation);
        surface.Point = WorldCenter + Vector3.Transform(clamped, WorldRotation);
        surface.Separation = -depth - radius;
        return true;
    }

    /// <summary>The eight corners in world space.</summary>
    public void Corners(Span<Vector3> corners)
    {
        var h = HalfExtents;
        for (var i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i pick the sides along x, y and z: 5 gives (+, -, +).
            var local = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            corners[i] = WorldCenter + Vector3.Transform(local, WorldRotation);
        }
    }

    /// <summary>
    /// By the triangle inequality no corner lies farther from the local origin, before scaling.
    /// </summary>
    public override float LocalReach() => Center.Length() + (size * 0.5f).Length();
}
