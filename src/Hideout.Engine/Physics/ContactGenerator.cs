/*
 * Reduces each pair to sphere probes against one collider, with the probing shape as A. Generate
 * picks the probing side by the type of A, Capsule and Corners choose the sphere centres, and
 * Probe asks the other collider for its nearest surface and appends a RawContact. When the
 * caller's B did the probing, Flip turns those contacts round, so normals in the results run from
 * B towards A. The list is only appended to, never cleared here.
 */
using System.Numerics;

namespace Hideout.Engine;

/// <summary>
/// Contact points between a moving primitive (sphere, capsule, box) and any collider. Spheres and
/// capsules probe the other shape with their spheres; boxes probe with their corners, both ways
/// between two boxes. Enough for shells, crates, rocks and ragdoll limbs.
/// </summary>
internal static class ContactGenerator
{
    /// <summary>Adds the contacts of A against B whose separation is at most the margin; returns how many.</summary>
    public static int Generate(Collider a, Collider b, float margin, List<RawContact> results)
    {
        var before = results.Count;
        switch (a)
        {
            case SphereCollider sphere:
                Probe(b, sphere.WorldCenter, sphere.WorldRadius, margin, results);
                break;
            case CapsuleCollider capsule:
                Capsule(capsule, b, margin, results);
                break;
            case BoxCollider box:
                // A round shape can rest on a face far from each corner, so it does the probing.
                // The swapped call lands in the sphere or capsule case and recurses no further.
                if (b is SphereCollider or CapsuleCollider)
                {
                    // Marks where this pair's contacts begin, so Flip leaves earlier pairs in the
                    // list alone.
                    var start = results.Count;
                    Generate(b, a, margin, results);
                    Flip(results, start);
                }
                else
                {
                    Corners(box, b, margin, results, flip: false);
                    if (b is BoxCollider other)
                    {
                        // A corner of B may press into a face of A while A's own corners are all
                        // clear.
                        Corners(other, a, margin, results, flip: true);
                    }
                }
                break;
        }
        return results.Count - before;
    }

    private static void Capsule(CapsuleCollider capsule, Collider b, float margin, List<RawContact> results)
    {
        var r = capsule.WorldRadius;
        switch (b)
        {
            case SphereCollider sphere:
                Probe(b, Geometry.ClosestOnSegment(sphere.WorldCenter, capsule.PointA, capsule.PointB), r, margin, results);
                return;
            case CapsuleCollider other:
                // Yields one contact at most, even for parallel capsules.
                Geometry.ClosestBetweenSegments(capsule.PointA, capsule.PointB, other.PointA, other.PointB, out var onThis, out _);
                Probe(b, onThis, r, margin, results);
                return;
        }
        Probe(b, capsule.PointA, r, margin, results);
        Probe(b, capsule.PointB, r, margin, results);
        var length = Vector3.Distance(capsule.PointA, capsule.PointB);
        // Covers the gap between the end spheres: with r = 0.5 and length 2, 2 > 1.5 adds a middle
        // probe.
        if (length > 3f * r)
        {
            Probe(b, (capsule.PointA + capsule.PointB) * 0.5f, r, margin, results);
        }
    }

    private static void Corners(BoxCollider box, Collider b, float margin, List<RawContact> results, bool flip)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        box.Corners(corners);
        var start = results.Count;
        foreach (var corner in corners)
        {
            // With radius zero, PointA is the corner itself.
            Probe(b, corner, 0f, margin, results);
        }
        if (flip)
        {
            Flip(results, start);
        }
    }

    private static void Probe(Collider b, Vector3 center, float radius, float margin, List<RawContact> results)
    {
        if (!b.Probe(center, radius, margin, out var surface))
        {
            return;
        }
        // The normal points from b to the probe's centre, so stepping back by the radius gives the
        // probe's nearest point: centre height 1, normal up, radius 0.5 gives 0.5.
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
            // Separation is the same from either side, so it keeps its sign.
            results[i] = new RawContact { PointA = c.PointB, PointB = c.PointA, Normal = -c.Normal, Separation = c.Separation };
        }
    }
}
