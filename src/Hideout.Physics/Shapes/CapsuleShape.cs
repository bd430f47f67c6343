/*
 * Poses a capsule in world space as a segment between two cap centres plus a radius, and answers
 * ray and closeness queries against it. Pose derives these from the local size, axis and
 * placement; Raycast and Probe read only its results. Call Pose again after changing the size,
 * centre or direction, or queries keep using the old capsule.
 */
using System.Numerics;

namespace Hideout.Physics.Shapes;

/// <summary>A capsule of a total height (caps included) and radius along a local axis.</summary>
public sealed class CapsuleShape : RoundShape
{
    private float height = 2f;

    /// <summary>End to end, caps included; never less than twice the radius in effect.</summary>
    public float Height
    {
        get => height;
        set => height = MathF.Max(0f, value);
    }

    public CapsuleDirection Direction { get; set; } = CapsuleDirection.Y;

    public Vector3 PointA { get; private set; }

    public Vector3 PointB { get; private set; }

    public float WorldRadius { get; private set; }

    public Vector3 LocalAxis => Direction switch
    {
        CapsuleDirection.X => Vector3.UnitX,
        CapsuleDirection.Z => Vector3.UnitZ,
        _ => Vector3.UnitY,
    };

    public override void Pose(in Matrix4x4 localToWorld, Quaternion rotation)
    {
        var scale = Geometry.ScaleOf(localToWorld);
        // The larger cross-axis scale wins because the section stays round: an upright capsule
        // under scale (1, 2, 3) takes 2 along its height and 3 for its radius.
        var (axisScale, radiusScale) = Direction switch
        {
            CapsuleDirection.X => (scale.X, MathF.Max(scale.Y, scale.Z)),
            CapsuleDirection.Z => (scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        WorldRadius = Radius * radiusScale;
        // Distance from the centre to each cap centre: height 2 and radius 0.5 unscaled give 0.5.
        // A height below the diameter gives 0, leaving a sphere.
        var half = MathF.Max(0f, (height * axisScale * 0.5f) - WorldRadius);
        var worldCenter = Vector3.Transform(Center, localToWorld);
        // Turned by the rotation alone to stay unit length, since half already includes the scale.
        var axis = Vector3.Transform(LocalAxis, rotation);
        PointA = worldCenter - (axis * half);
        PointB = worldCenter + (axis * half);
        WorldBounds = new Bounds(Vector3.Min(PointA, PointB) - new Vector3(WorldRadius), Vector3.Max(PointA, PointB) + new Vector3(WorldRadius));
        SphereCenter = worldCenter;
        SphereRadius = half + WorldRadius;
    }

    public override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        RayIntersections.Capsule(origin, direction, maxDistance, PointA, PointB, WorldRadius, out distance, out normal);

    public override bool Probe(Vector3 center, float radius, float margin, out SurfacePoint surface) =>
        SphereShape.ProbeSphere(Geometry.ClosestOnSegment(center, PointA, PointB), WorldRadius, center, radius, margin, out surface);

    public override float LocalReach() => Center.Length() + MathF.Max(height * 0.5f, Radius);
}
