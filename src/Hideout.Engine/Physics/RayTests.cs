using System.Numerics;

namespace Hideout.Engine;

/// <summary>
/// Exact ray tests against the primitive shapes. Directions are unit length. A ray that starts
/// inside a solid reports no hit on it; a hit is where the ray enters from outside. Callers move
/// long rays' origins up to the shape first (<see cref="Reorigin"/>), because float sums at a
/// kilometre lose a head-sized sphere entirely.
/// </summary>
internal static class RayTests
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

    public static bool Sphere(Vector3 origin, Vector3 direction, float maxDistance, Vector3 center, float radius, out float distance)
    {
        distance = 0f;
        var m = origin - center;
        var r2 = radius * radius;
        if (m.LengthSquared() <= r2)
        {
            return false;
        }
        var b = Vector3.Dot(m, direction);
        if (b > 0f)
        {
            return false;
        }
        // Perpendicular offset instead of m·m − r²: no cancellation between large terms.
        var q = m - (b * direction);
        var disc = r2 - q.LengthSquared();
        if (disc < 0f)
        {
            return false;
        }
        distance = -b - MathF.Sqrt(disc);
        return distance >= 0f && distance <= maxDistance;
    }

    /// <summary>Oriented box: centre, rotation and half extents.</summary>
    public static bool Box(Vector3 origin, Vector3 direction, float maxDistance, Vector3 center, Quaternion rotation, Vector3 half, out float distance, out Vector3 normal)
    {
        var inverse = Quaternion.Conjugate(rotation);
        var o = Vector3.Transform(origin - center, inverse);
        var d = Vector3.Transform(direction, inverse);
        distance = 0f;
        normal = default;
        if (MathF.Abs(o.X) <= half.X && MathF.Abs(o.Y) <= half.Y && MathF.Abs(o.Z) <= half.Z)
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
        if (entry > exit || entry < 0f || entry > maxDistance)
        {
            return false;
        }
        distance = entry;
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
        if ((m - (axis * along)).LengthSquared() <= radius * radius)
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
                var t = (-qb - MathF.Sqrt(disc)) / qa;
                var axial = Vector3.Dot(m + (direction * t), axis);
                if (t >= 0f && axial >= 0f && axial <= length)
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
        normal = GameMath.NormalizeSafe(point - onAxis);
        return true;
    }

    /// <summary>Möller–Trumbore; both faces, or front faces only (counter-clockwise seen from the normal side).</summary>
    public static bool Triangle(Vector3 origin, Vector3 direction, float maxDistance, Vector3 v0, Vector3 v1, Vector3 v2, bool frontOnly, out float distance)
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
        return distance > 0f && distance <= maxDistance;
    }

    private static float Nudged(float value) => value == 0f ? 1e-20f : value;
}
