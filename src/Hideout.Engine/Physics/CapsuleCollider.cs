using System.Numerics;
using Hideout.Physics.Shapes;

namespace Hideout.Engine;

/// <summary>
/// A capsule of a total height (caps included) and radius along a local axis: limbs, trunks,
/// spent shells.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleDirection direction = CapsuleDirection.Y;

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

    /// <summary>End to end, caps included; never less than twice the radius in effect.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    public CapsuleDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            ShapeChanged();
        }
    }

    internal Vector3 PointA { get; private set; }

    internal Vector3 PointB { get; private set; }

    internal float WorldRadius { get; private set; }

    internal Vector3 LocalAxis => direction switch
    {
        CapsuleDirection.X => Vector3.UnitX,
        CapsuleDirection.Z => Vector3.UnitZ,
        _ => Vector3.UnitY,
    };

    internal override void UpdateWorldShape(in Matrix4x4 localToWorld, Quaternion rotation)
    {
        var scale = Geometry.ScaleOf(localToWorld);
        var (axisScale, radiusScale) = direction switch
        {
            CapsuleDirection.X => (scale.X, MathF.Max(scale.Y, scale.Z)),
            CapsuleDirection.Z => (scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        WorldRadius = radius * radiusScale;
        var half = MathF.Max(0f, (height * axisScale * 0.5f) - WorldRadius);
        var worldCenter = Vector3.Transform(center, localToWorld);
        var axis = Vector3.Transform(LocalAxis, rotation);
        PointA = worldCenter - (axis * half);
        PointB = worldCenter + (axis * half);
        WorldBounds = new Bounds(Vector3.Min(PointA, PointB) - new Vector3(WorldRadius), Vector3.Max(PointA, PointB) + new Vector3(WorldRadius));
        SphereCenter = worldCenter;
        SphereRadius = half + WorldRadius;
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 rayDirection, float maxDistance, out float distance, out Vector3 normal) =>
        RayIntersections.Capsule(origin, rayDirection, maxDistance, PointA, PointB, WorldRadius, out distance, out normal);

    internal override bool Probe(Vector3 probeCenter, float probeRadius, float margin, out SurfacePoint surface) =>
        SphereCollider.ProbeSphere(Geometry.ClosestOnSegment(probeCenter, PointA, PointB), WorldRadius, probeCenter, probeRadius, margin, out surface);

    internal override float LocalReach() => center.Length() + MathF.Max(height * 0.5f, radius);

    protected override void CopyFrom(Component source, InstanceMap map)
    {
        base.CopyFrom(source, map);
        var other = (CapsuleCollider)source;
        center = other.center;
        radius = other.radius;
        height = other.height;
        direction = other.direction;
    }
}
