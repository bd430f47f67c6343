using System.Numerics;

namespace Hideout.Physics.Shapes;

/// <summary>
/// Exact ray tests against the primitive shapes. Directions are unit length. A ray that starts
/// inside a solid reports no hit on it; a hit is where the ray enters from outside. A ray that
/// starts on the surface (within a few float steps of it) enters at distance 0 when it heads
/// inward and not at all when it heads outward or along the surface, so rays laid end to end
/// never lose a shape whose surface lies on the joint between two of them. Callers move
/// long rays' origins up to the shape first (<see cref="Reorigin"/>), because float sums at a
/// kilometre lose a head-sized sphere entirely.
/// </summary>
public static class RayIntersections
{
    /// <summary>1/d with exact zeros nudged, so slab tests never meet 0 × ∞.</summary>
    public static Vector3 Reciprocal(Vector3 d) => Vector3.One / new Vector3(Nudged(d.X), Nudged(d.Y), Nudged(d.Z));

    /// <summary>
    /// Where the sides of a row of equal cells, the first side at <paramref name="first"/>, cross
    /// the ray along one axis: side i at start + i × pitch. A ray still along the axis crosses none.
    /// </summary>
    public static void SideCrossings(int step, float origin, float inverse, float first, float side, out float start, out float pitch)
    {
        if (step == 0)
        {
            start = float.PositiveInfinity;
            pitch = 0f;
            return;
        }
        start = (first - origin) * inverse;
        pitch = side * inverse;
    }

    /// <summary>
    /// How far the origin may move along the ray to just before a bounding sphere (0 when it is
    /// already close or inside). Test from the moved origin and add the shift back to the distance.
    /// </summary>
    public static float Reorigin(Vector3 origin, Vector3 direction, Vector3 center, float radius)
    {
        var s = Vector3.Dot(center - origin, direction) - radius - 0.01f;
        return s > 0f ? s : 0f;
    }

    /// <summary>
    /// A quick and generous reject: false only when the ray surely passes outside a sphere, or meets
    /// it only behind the origin or beyond the length. Uses the perpendicular offset, which keeps
    /// its accuracy at a kilometre.
    /// </summary>
    public static bool NearSphere(Vector3 origin, Vector3 direction, float maxDistance, Vector3 center, float radius)
    {
        var m = center - origin;
        var along = Vector3.Dot(m, direction);
        var r = (radius * 1.001f) + 1e-3f;
        if (along < -r || along - r > maxDistance)
        {
            return false;
        }
        var offset = m - (direction * along);
        return offset.LengthSquared() <= r * r;
    }

    /// <summary>
    /// How near a surface a ray's origin counts as on it: a few float steps at the larger of the
    /// origin's and the shape's distance from the world's centre.
    /// </summary>
    public static float SurfaceBand(Vector3 origin, Vector3 shape) => 1e-5f + (5e-7f * MathF.Max(MaxAbs(origin), MaxAbs(shape)));

    public static bool Sphere(Vector3 origin, Vector3 direction, float maxDistance, Vector3 center, float radius, out float distance)
    {
        distance = 0f;
        var m = origin - center;
        var band = SurfaceBand(origin, center);
        var inner = radius - band;
        if (inner > 0f && m.LengthSquared() < inner * inner)
        {
            return false;
        }
        var b = Vector3.Dot(m, direction);
        // Perpendicular offset instead of m·m − r²: no cancellation between large terms.
        var q = m - (b * direction);
        var disc = (radius * radius) - q.LengthSquared();
        if (disc < 0f)
        {
            return false;
        }
        var root = MathF.Sqrt(disc);
        // The sphere lies behind, or the ray leaves it from where it starts on its surface.
        if (-b + root <= band)
        {
            return false;
        }
        distance = MathF.Max(-b - root, 0f);
        return distance <= maxDistance;
    }

    /// <summary>Oriented box: centre, rotation and half extents.</summary>
    public static bool Box(Vector3 origin, Vector3 direction, float maxDistance, Vector3 center, Quaternion rotation, Vector3 half, out float distance, out Vector3 normal)
    {
        var inverse = Quaternion.Conjugate(rotation);
        var o = Vector3.Transform(origin - center, inverse);
        var d = Vector3.Transform(direction, inverse);
        distance = 0f;
        normal = default;
        var band = SurfaceBand(origin, center);
        var inner = half - new Vector3(band);
        if (MathF.Abs(o.X) < inner.X && MathF.Abs(o.Y) < inner.Y && MathF.Abs(o.Z) < inner.Z)
        {
            return false;
        }
        var inv = Reciprocal(d);
        var t1 = (-half - o) * inv;
        var t2 = (half - o) * inv;
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        var exit = MathF.Min(MathF.Min(hi.X, hi.Y), hi.Z);
        var axis = 0;
        var entry = lo.X;
        if (lo.Y > entry)
        {
            entry = lo.Y;
            axis = 1;
        }
        if (lo.Z > entry)
        {
            entry = lo.Z;
            axis = 2;
        }
        // Beyond the length, missing the box, behind the origin, or leaving it from its surface.
        if (entry > exit || exit <= band || entry > maxDistance)
        {
            return false;
        }
        if (entry <= 0f && !StrictlyInside(o + (d * (exit * 0.5f)), half))
        {
            // Starting on the surface and sliding along a face: the ray never goes in.
            return false;
        }
        distance = MathF.Max(entry, 0f);
        var local = axis switch
        {
            0 => new Vector3(d.X > 0f ? -1f : 1f, 0f, 0f),
            1 => new Vector3(0f, d.Y > 0f ? -1f : 1f, 0f),
            _ => new Vector3(0f, 0f, d.Z > 0f ? -1f : 1f),
        };
        normal = Vector3.Transform(local, rotation);
        return true;
    }

    /// <summary>Capsule around the segment a–b: the cylinder between the ends, then the two end spheres.</summary>
    public static bool Capsule(Vector3 origin, Vector3 direction, float maxDistance, Vector3 a, Vector3 b, float radius, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var ab = b - a;
        var length = ab.Length();
        var axis = length > 1e-7f ? ab / length : Vector3.UnitY;
        var m = origin - a;
        var along = Math.Clamp(Vector3.Dot(m, axis), 0f, length);
        var band = SurfaceBand(origin, a);
        var inner = radius - band;
        if (inner > 0f && (m - (axis * along)).LengthSquared() < inner * inner)
        {
            return false;
        }
        var best = float.MaxValue;
        var dAxial = Vector3.Dot(direction, axis);
        var dp = direction - (axis * dAxial);
        var mp = m - (axis * Vector3.Dot(m, axis));
        var qa = dp.LengthSquared();
        // Nearly parallel to the axis the cylinder equation degenerates; the end spheres answer alone.
        if (qa > 1e-10f)
        {
            var qb = Vector3.Dot(mp, dp);
            var qc = mp.LengthSquared() - (radius * radius);
            var disc = (qb * qb) - (qa * qc);
            if (disc >= 0f)
            {
                var root = MathF.Sqrt(disc);
                // Entered from the side ahead of the origin, or from the side the origin starts on.
                var t = MathF.Max((-qb - root) / qa, 0f);
                var axial = Vector3.Dot(m + (direction * t), axis);
                if ((-qb + root) / qa > band && axial >= 0f && axial <= length)
                {
                    best = t;
                }
            }
        }
        if (Sphere(origin, direction, maxDistance, a, radius, out var ta) && ta < best)
        {
            best = ta;
        }
        if (Sphere(origin, direction, maxDistance, b, radius, out var tb) && tb < best)
        {
            best = tb;
        }
        if (best > maxDistance)
        {
            return false;
        }
        distance = best;
        var point = origin + (direction * best);
        var onAxis = a + (axis * Math.Clamp(Vector3.Dot(point - a, axis), 0f, length));
        normal = Geometry.NormalizeSafe(point - onAxis);
        return true;
    }

    /// <summary>
    /// Möller–Trumbore; both faces, or front faces only (counter-clockwise seen from the normal side).
    /// A ray that starts on the triangle, up to the band from it, crosses it (at 0) only into its front face.
    /// </summary>
    public static bool Triangle(Vector3 origin, Vector3 direction, float maxDistance, Vector3 v0, Vector3 v1, Vector3 v2, bool frontOnly, float band, out float distance)
    {
        distance = 0f;
        var e1 = v1 - v0;
        var e2 = v2 - v0;
        var p = Vector3.Cross(direction, e2);
        var det = Vector3.Dot(e1, p);
        if (frontOnly ? det < 1e-12f : MathF.Abs(det) < 1e-12f)
        {
            return false;
        }
        var invDet = 1f / det;
        var s = origin - v0;
        var u = Vector3.Dot(s, p) * invDet;
        if (u < -1e-6f || u > 1f + 1e-6f)
        {
            return false;
        }
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(direction, q) * invDet;
        if (v < -1e-6f || u + v > 1f + 1e-6f)
        {
            return false;
        }
        distance = Vector3.Dot(e2, q) * invDet;
        if (MathF.Abs(distance) <= band)
        {
            distance = 0f;
            return det > 0f;
        }
        return distance > 0f && distance <= maxDistance;
    }

    private static float Nudged(float value) => value == 0f ? 1e-20f : value;

    private static bool StrictlyInside(Vector3 local, Vector3 half) =>
        MathF.Abs(local.X) < half.X && MathF.Abs(local.Y) < half.Y && MathF.Abs(local.Z) < half.Z;

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Max(MathF.Abs(v.X), MathF.Abs(v.Y)), MathF.Abs(v.Z));
}
