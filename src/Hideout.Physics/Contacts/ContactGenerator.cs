using System.Numerics;
using Hideout.Physics.Shapes;

namespace Hideout.Physics.Contacts;

/// <summary>
/// Contact points between a moving primitive (sphere, capsule, box) and any shape. Spheres and
/// capsules probe the other shape with their spheres; boxes probe with their corners, both ways
/// between two boxes. Enough for shells, crates, rocks and ragdoll limbs.
/// </summary>
public static class ContactGenerator
{
    /// <summary>Adds the contacts of A against B whose separation is at most the margin; returns how many.</summary>
    public static int Generate(Shape a, Shape b, float margin, List<RawContact> results)
    {
        if (b is HeightFieldShape ground && ground.Clears(a.WorldBounds, margin))
        {
            return 0;
        }
        var before = results.Count;
        switch (a)
        {
            case SphereShape sphere:
                Probe(b, sphere.WorldCenter, sphere.WorldRadius, margin, results);
                break;
            case CapsuleShape capsule:
                Capsule(capsule, b, margin, results);
                break;
            case BoxShape box:
                if (b is SphereShape or CapsuleShape)
                {
                    var start = results.Count;
                    Generate(b, a, margin, results);
                    Flip(results, start);
                }
                else if (b is BoxShape other)
                {
                    Boxes(box, other, margin, results);
                }
                else
                {
                    Corners(box, b, margin, results, flip: false);
                }
                break;
        }
        return results.Count - before;
    }

    private static void Capsule(CapsuleShape capsule, Shape b, float margin, List<RawContact> results)
    {
        var r = capsule.WorldRadius;
        switch (b)
        {
            case SphereShape sphere:
                Probe(b, Geometry.ClosestOnSegment(sphere.WorldCenter, capsule.PointA, capsule.PointB), r, margin, results);
                return;
            case CapsuleShape other:
                Geometry.ClosestBetweenSegments(capsule.PointA, capsule.PointB, other.PointA, other.PointB, out var onThis, out _);
                Probe(b, onThis, r, margin, results);
                return;
        }
        Probe(b, capsule.PointA, r, margin, results);
        Probe(b, capsule.PointB, r, margin, results);
        var length = Vector3.Distance(capsule.PointA, capsule.PointB);
        if (length > 3f * r)
        {
            Probe(b, (capsule.PointA + capsule.PointB) * 0.5f, r, margin, results);
        }
    }

    /// <summary>
    /// Two boxes: the face axis of least overlap gives the normal, and the corners of each box
    /// that reach past the other's face, within its outline, are the points.
    /// </summary>
    private static void Boxes(BoxShape a, BoxShape b, float margin, List<RawContact> results)
    {
        Span<Vector3> axes = stackalloc Vector3[6];
        Axes(a.WorldRotation, axes[..3]);
        Axes(b.WorldRotation, axes[3..]);
        var between = a.WorldCenter - b.WorldCenter;
        var best = float.MaxValue;
        var normal = Vector3.UnitY;
        for (var i = 0; i < 6; i++)
        {
            var axis = axes[i];
            var overlap = Radius(a, axis) + Radius(b, axis) - MathF.Abs(Vector3.Dot(between, axis));
            if (overlap < -margin)
            {
                return;
            }
            // Faces of the lower box first when overlaps tie, which keeps stacks steady.
            if (overlap < best - 1e-5f)
            {
                best = overlap;
                normal = Vector3.Dot(between, axis) < 0f ? -axis : axis;
            }
        }
        Span<Vector3> corners = stackalloc Vector3[8];
        a.Corners(corners);
        var reachB = Radius(b, normal);
        foreach (var corner in corners)
        {
            var separation = Vector3.Dot(corner - b.WorldCenter, normal) - reachB;
            if (separation <= margin && Within(b, corner, normal))
            {
                results.Add(new RawContact { PointA = corner, PointB = corner - (normal * separation), Normal = normal, Separation = separation });
            }
        }
        b.Corners(corners);
        var reachA = Radius(a, normal);
        foreach (var corner in corners)
        {
            var separation = -reachA - Vector3.Dot(corner - a.WorldCenter, normal);
            if (separation <= margin && Within(a, corner, normal))
            {
                results.Add(new RawContact { PointA = corner + (normal * separation), PointB = corner, Normal = normal, Separation = separation });
            }
        }
    }

    private static void Axes(Quaternion rotation, Span<Vector3> axes)
    {
        axes[0] = Vector3.Transform(Vector3.UnitX, rotation);
        axes[1] = Vector3.Transform(Vector3.UnitY, rotation);
        axes[2] = Vector3.Transform(Vector3.UnitZ, rotation);
    }

    /// <summary>Half the box's extent along a unit axis.</summary>
    private static float Radius(BoxShape box, Vector3 axis)
    {
        var local = Vector3.Transform(axis, Quaternion.Conjugate(box.WorldRotation));
        return Vector3.Dot(Vector3.Abs(local), box.HalfExtents);
    }

    /// <summary>Whether a point lies within the box's outline seen along the normal.</summary>
    private static bool Within(BoxShape box, Vector3 point, Vector3 normal)
    {
        var local = Vector3.Transform(point - box.WorldCenter, Quaternion.Conjugate(box.WorldRotation));
        var n = Vector3.Abs(Vector3.Transform(normal, Quaternion.Conjugate(box.WorldRotation)));
        var h = (box.HalfExtents * 1.02f) + new Vector3(1e-3f);
        // Along the axes that run across the normal the point must lie inside the face.
        return (n.X > 0.7f || MathF.Abs(local.X) <= h.X) && (n.Y > 0.7f || MathF.Abs(local.Y) <= h.Y) && (n.Z > 0.7f || MathF.Abs(local.Z) <= h.Z);
    }

    private static void Corners(BoxShape box, Shape b, float margin, List<RawContact> results, bool flip)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        box.Corners(corners);
        var start = results.Count;
        foreach (var corner in corners)
        {
            Probe(b, corner, 0f, margin, results);
        }
        if (flip)
        {
            Flip(results, start);
        }
    }

    private static void Probe(Shape b, Vector3 center, float radius, float margin, List<RawContact> results)
    {
        if (!b.Probe(center, radius, margin, out var surface))
        {
            return;
        }
        results.Add(new RawContact
        {
            PointA = center - (surface.Normal * radius),
            PointB = surface.Point,
            Normal = surface.Normal,
            Separation = surface.Separation,
        });
    }

    private static void Flip(List<RawContact> results, int start)
    {
        for (var i = start; i < results.Count; i++)
        {
            var c = results[i];
            results[i] = new RawContact { PointA = c.PointB, PointB = c.PointA, Normal = -c.Normal, Separation = c.Separation };
        }
    }
}
