using System.Numerics;
using Hideout.Physics.Shapes;

namespace Hideout.Engine;

/// <summary>A sphere around a local centre; the largest scale axis scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    internal Vector3 WorldCenter { get; private set; }

    internal float WorldRadius { get; private set; }

    internal override void UpdateWorldShape(in Matrix4x4 localToWorld, Quaternion rotation)
    {
        WorldCenter = Vector3.Transform(center, localToWorld);
        WorldRadius = radius * Geometry.MaxAbs(Geometry.ScaleOf(localToWorld));
        WorldBounds = Bounds.FromCenter(WorldCenter, new Vector3(WorldRadius));
        SphereCenter = WorldCenter;
        SphereRadius = WorldRadius;
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        normal = default;
        if (!RayIntersections.Sphere(origin, direction, maxDistance, WorldCenter, WorldRadius, out distance))
        {
            return false;
        }
        normal = Vector3.Normalize(origin + (direction * distance) - WorldCenter);
        return true;
    }

    internal override bool Probe(Vector3 probeCenter, float probeRadius, float margin, out SurfacePoint surface) =>
        ProbeSphere(WorldCenter, WorldRadius, probeCenter, probeRadius, margin, out surface);

    internal static bool ProbeSphere(Vector3 center, float radius, Vector3 probeCenter, float probeRadius, float margin, out SurfacePoint surface)
    {
        surface = default;
        var offset = probeCenter - center;
        var distance = offset.Length();
        var separation = distance - radius - probeRadius;
        if (separation > margin)
        {
            return false;
        }
        surface.Normal = distance > 1e-7f ? offset / distance : Vector3.UnitY;
        surface.Point = center + (surface.Normal * radius);
        surface.Separation = separation;
        return true;
    }

    internal override float LocalReach() => center.Length() + radius;

    protected override void CopyFrom(Component source, InstanceMap map)
    {
        base.CopyFrom(source, map);
        var other = (SphereCollider)source;
        center = other.center;
        radius = other.radius;
    }
}
