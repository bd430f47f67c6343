/*
 * Keeps a sphere's world centre and radius and answers rays and probe spheres from them alone.
 * Pose works both out from the local centre, the radius and the placement, so it has to run again
 * after any of these change, before the next query. Rotation plays no part, and the ray test
 * itself is left to RayIntersections.
 */
using System.Numerics;

namespace Hideout.Physics.Shapes;

/// <summary>A sphere around a local centre; the largest scale axis scales the radius.</summary>
public sealed class SphereShape : RoundShape
{

    public Vector3 WorldCenter { get; private set; }

    public float WorldRadius { get; private set; }

    public override void Pose(in Matrix4x4 localToWorld, Quaternion rotation)
    {
        WorldCenter = Vector3.Transform(Center, localToWorld);
        WorldRadius = Radius * Geometry.MaxAbs(Geometry.ScaleOf(localToWorld));
        WorldBounds = Bounds.FromCenter(WorldCenter, new Vector3(WorldRadius));
        SphereCenter = WorldCenter;
        SphereRadius = WorldRadius;
    }

    public override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        normal = default;
        if (!RayIntersections.Sphere(origin, direction, maxDistance, WorldCenter, WorldRadius, out distance))
        {
            return false;
        }
        normal = Vector3.Normalize(origin + (direction * distance) - WorldCenter);
        return true;
    }

    public override bool Probe(Vector3 center, float radius, float margin, out SurfacePoint surface) =>
        ProbeSphere(WorldCenter, WorldRadius, center, radius, margin, out surface);

    /// <summary>A probe sphere against a sphere.</summary>
    public static bool ProbeSphere(Vector3 center, float radius, Vector3 probeCenter, float probeRadius, float margin, out SurfacePoint surface)
    {
        surface = default;
        var offset = probeCenter - center;
        var distance = offset.Length();
        var separation = distance - radius - probeRadius;
        if (separation > margin)
        {
            return false;
        }
        // With the centres together the offset has no direction to divide out, so up stands in for
        // it.
        surface.Normal = distance > 1e-7f ? offset / distance : Vector3.UnitY;
        surface.Point = center + (surface.Normal * radius);
        surface.Separation = separation;
        return true;
    }

    /// <summary>
    /// Unscaled: a centre at (0, 3, 4) with radius 0.5 reaches 5.5.
    /// </summary>
    public override float LocalReach() => Center.Length() + Radius;
}
