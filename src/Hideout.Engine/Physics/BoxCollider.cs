using System.Numerics;
using Hideout.Physics.Shapes;

namespace Hideout.Engine;

/// <summary>A box of a local size around a local centre, turned with its transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    public Vector3 Size
    {
        get => size;
        set
        {
            size = Vector3.Abs(value);
            ShapeChanged();
        }
    }

    internal Vector3 WorldCenter { get; private set; }

    internal Quaternion WorldRotation { get; private set; }

    internal Vector3 HalfExtents { get; private set; }

    internal override void UpdateWorldShape(in Matrix4x4 localToWorld, Quaternion rotation)
    {
        WorldCenter = Vector3.Transform(center, localToWorld);
        WorldRotation = rotation;
        HalfExtents = size * 0.5f * Geometry.ScaleOf(localToWorld);
        WorldBounds = Geometry.OrientedBounds(WorldCenter, WorldRotation, HalfExtents);
        SphereCenter = WorldCenter;
        SphereRadius = HalfExtents.Length();
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        RayIntersections.Box(origin, direction, maxDistance, WorldCenter, WorldRotation, HalfExtents, out distance, out normal);

    internal override bool Probe(Vector3 probeCenter, float probeRadius, float margin, out SurfacePoint surface)
    {
        surface = default;
        var local = Vector3.Transform(probeCenter - WorldCenter, Quaternion.Conjugate(WorldRotation));
        var h = HalfExtents;
        var clamped = Vector3.Clamp(local, -h, h);
        if (clamped != local)
        {
            var offset = local - clamped;
            var distance = offset.Length();
            var separation = distance - probeRadius;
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
        surface.Separation = -depth - probeRadius;
        return true;
    }

    /// <summary>The eight corners in world space.</summary>
    internal void Corners(Span<Vector3> corners)
    {
        var h = HalfExtents;
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            corners[i] = WorldCenter + Vector3.Transform(local, WorldRotation);
        }
    }

    internal override float LocalReach() => center.Length() + (size * 0.5f).Length();

    protected override void CopyFrom(Component source, InstanceMap map)
    {
        base.CopyFrom(source, map);
        var other = (BoxCollider)source;
        center = other.center;
        size = other.size;
    }
}
