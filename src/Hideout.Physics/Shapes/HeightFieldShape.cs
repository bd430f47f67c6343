using System.Numerics;
using Hideout.Physics.Queries;

namespace Hideout.Physics.Shapes;

/// <summary>
/// The ground: the triangles of a <see cref="HeightField"/> (the same ones its height samples use),
/// solid below the surface, where the field's own placement puts them. Rays walk the cells in
/// order down a pyramid of highest points, stepping over every square of cells they pass above.
/// </summary>
public sealed class HeightFieldShape : Shape
{
    private readonly HeightPyramid pyramid = new();
    private HeightField? heights;
    private int cachedFieldVersion = -1;
    private float steepest = 1f;
    private Vector2 perCell = Vector2.One;

    // Each cell's four corner heights side by side, so a ray's cell test reads one cache line, not two rows of the field.
    private float[] corners = [];

    public HeightField? Field
    {
        get => heights;
        set
        {
            heights = value;
            cachedFieldVersion = -1;
        }
    }

    /// <summary>The field carries its own world placement: the one given is not used.</summary>
    public override void Pose(in Matrix4x4 localToWorld, Quaternion rotation)
    {
        if (heights is null)
        {
            WorldBounds = new Bounds(new Vector3(float.MaxValue), new Vector3(float.MinValue));
            return;
        }
        var min = new Vector3(heights.Origin.X, heights.MinHeight, heights.Origin.Z);
        var max = new Vector3(heights.Origin.X + heights.Size.X, heights.MaxHeight, heights.Origin.Z + heights.Size.Y);
        WorldBounds = new Bounds(min, max);
        SphereCenter = WorldBounds.Center;
        SphereRadius = WorldBounds.Extents.Length();
    }

    public override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        return heights is not null && RefreshCaches() && Walk(origin, direction, RayIntersections.Reciprocal(direction), maxDistance, out distance, out normal);
    }

    /// <summary>
    /// The index's ray test, with the reciprocal the index already has, the origin moved up to the
    /// field first as for any shape.
    /// </summary>
    public bool RaycastGround(Vector3 origin, Vector3 direction, Vector3 inverse, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (heights is null || !RefreshCaches())
        {
            return false;
        }
        var shift = RayIntersections.Reorigin(origin, direction, SphereCenter, SphereRadius);
        if (shift > maxDistance || !Walk(origin + (direction * shift), direction, inverse, maxDistance - shift, out var t, out normal))
        {
            return false;
        }
        distance = t + shift;
        return true;
    }

    /// <summary>The cell walk over the current caches.</summary>
    private bool Walk(Vector3 origin, Vector3 direction, Vector3 inverse, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var f = heights!;
        if (!Clip(origin, inverse, maxDistance, out var from, out var to) || (IsShort(from, to) && PassesAbove(origin, direction, from, to)) || StartsBeneath(origin))
        {
            return false;
        }
        var walk = new PyramidWalk(pyramid, null, origin, direction, inverse, f.Origin, f.CellSize, from, to);
        while (walk.Next(out var x, out var z, out var enter) == PyramidVisit.Cell)
        {
            if (CellHit(x, z, origin, direction, enter, to, out distance, out normal))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Starts the index's walk of a ray over this ground with the columns laid on it: false when the
    /// ray cannot meet the ground here (it misses the field, is a short stretch answered from the
    /// cell heights, or starts beneath the surface), and the caller then asks the ground and the
    /// columns apart. The reach of the columns is measured anew first when the field changed.
    /// </summary>
    public bool StartWalk<TEntry>(Vector3 origin, Vector3 direction, Vector3 inverse, float maxDistance, ColumnGrid<TEntry> columns, out PyramidWalk walk, out float from, out float to)
        where TEntry : GridEntry
    {
        walk = default;
        from = 0f;
        to = 0f;
        var f = heights;
        if (f is null || !ReferenceEquals(columns.Anchor, f) || !RefreshCaches() || !Clip(origin, inverse, maxDistance, out from, out to) || IsShort(from, to) || StartsBeneath(origin))
        {
            return false;
        }
        if (!columns.Reach.IsCurrent(pyramid, f.Version))
        {
            columns.Reach.Build(pyramid, f.Version, columns);
        }
        walk = new PyramidWalk(pyramid, columns.Reach, origin, direction, inverse, f.Origin, f.CellSize, from, to);
        return true;
    }

    public override bool Probe(Vector3 center, float radius, float margin, out SurfacePoint surface)
    {
        surface = default;
        if (heights is null || !heights.Contains(center.X, center.Z))
        {
            return false;
        }
        var ground = heights.SampleSurface(center.X, center.Z, out var up);
        if (center.Y < ground)
        {
            // Below the surface: out along the normal of the triangle overhead.
            var depth = (ground - center.Y) * up.Y;
            surface.Normal = up;
            surface.Point = center + (up * depth);
            surface.Separation = -depth - radius;
            return true;
        }
        var above = (center.Y - ground) * up.Y;
        if (radius <= 0.25f * MathF.Min(heights.CellSize.X, heights.CellSize.Y))
        {
            // Small probes (shells, limbs, box corners): the plane of the triangle beneath them.
            if (above - radius > margin)
            {
                return false;
            }
            surface.Normal = up;
            surface.Point = center - (up * above);
            surface.Separation = above - radius;
            return true;
        }
        if (center.Y - radius - margin > ground + (heights.CellSize.X + heights.CellSize.Y))
        {
            return false;
        }
        var reach = radius + margin;
        var cell = heights.CellSize;
        var x0 = Math.Max(0, (int)MathF.Floor((center.X - reach - heights.Origin.X) / cell.X));
        var x1 = Math.Min(heights.SamplesX - 2, (int)MathF.Floor((center.X + reach - heights.Origin.X) / cell.X));
        var z0 = Math.Max(0, (int)MathF.Floor((center.Z - reach - heights.Origin.Z) / cell.Y));
        var z1 = Math.Min(heights.SamplesZ - 2, (int)MathF.Floor((center.Z + reach - heights.Origin.Z) / cell.Y));
        var best = float.MaxValue;
        var bestPoint = center;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var p00 = heights.SamplePosition(x, z);
                var p10 = heights.SamplePosition(x + 1, z);
                var p01 = heights.SamplePosition(x, z + 1);
                var p11 = heights.SamplePosition(x + 1, z + 1);
                Nearer(center, Geometry.ClosestOnTriangle(center, p00, p11, p10), ref best, ref bestPoint);
                Nearer(center, Geometry.ClosestOnTriangle(center, p00, p01, p11), ref best, ref bestPoint);
            }
        }
        var distance = MathF.Sqrt(best);
        if (distance - radius > margin)
        {
            return false;
        }
        surface.Point = bestPoint;
        surface.Normal = distance > 1e-6f ? (center - bestPoint) / distance : heights.SampleNormal(center.X, center.Z);
        surface.Separation = distance - radius;
        return true;
    }

    /// <summary>
    /// True when no probe of a shape inside the box can come within the margin of the ground: the
    /// box floats so far above every cell under it that even on the steepest slope of the field a
    /// sphere in it (at most half the box tall) stays clear. Spares a falling body its probes.
    /// </summary>
    public bool Clears(in Bounds box, float margin)
    {
        if (heights is null || !RefreshCaches())
        {
            return false;
        }
        var f = heights;
        var reach = margin + 0.01f;
        var x0 = Math.Max(0, (int)MathF.Floor((box.Min.X - reach - f.Origin.X) / f.CellSize.X));
        var x1 = Math.Min(pyramid.CellsX - 1, (int)MathF.Floor((box.Max.X + reach - f.Origin.X) / f.CellSize.X));
        var z0 = Math.Max(0, (int)MathF.Floor((box.Min.Z - reach - f.Origin.Z) / f.CellSize.Y));
        var z1 = Math.Min(pyramid.CellsZ - 1, (int)MathF.Floor((box.Max.Z + reach - f.Origin.Z) / f.CellSize.Y));
        if (x1 < x0 || z1 < z0)
        {
            // Wholly off the field, where probes find nothing anyway.
            return true;
        }
        if ((x1 - x0 + 1) * (z1 - z0 + 1) > 16)
        {
            return false;
        }
        var highest = float.MinValue;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                highest = MathF.Max(highest, pyramid.CellTop(x, z));
            }
        }
        var radius = 0.5f * (box.Max.Y - box.Min.Y);
        return (box.Min.Y - highest) * steepest > margin + (radius * (1f - steepest));
    }

    public override float LocalReach() => SphereRadius + SphereCenter.Length();

    private static void Nearer(Vector3 center, Vector3 candidate, ref float best, ref Vector3 bestPoint)
    {
        var d = Vector3.DistanceSquared(center, candidate);
        if (d < best)
        {
            best = d;
            bestPoint = candidate;
        }
    }

    /// <summary>
    /// A short stretch (a bullet's one-metre look-ahead) that stays above every cell it can touch
    /// misses; answered from the cell heights without walking.
    /// </summary>
    private bool PassesAbove(Vector3 origin, Vector3 direction, float from, float to)
    {
        var f = heights!;
        var start = origin + (direction * from);
        var end = origin + (direction * to);
        var x0 = (int)MathF.Floor((MathF.Min(start.X, end.X) - f.Origin.X) / f.CellSize.X);
        var x1 = (int)MathF.Floor((MathF.Max(start.X, end.X) - f.Origin.X) / f.CellSize.X);
        var z0 = (int)MathF.Floor((MathF.Min(start.Z, end.Z) - f.Origin.Z) / f.CellSize.Y);
        var z1 = (int)MathF.Floor((MathF.Max(start.Z, end.Z) - f.Origin.Z) / f.CellSize.Y);
        if (x1 - x0 > 1 || z1 - z0 > 1)
        {
            return false;
        }
        var highest = float.MinValue;
        for (var z = Math.Max(z0, 0); z <= Math.Min(z1, pyramid.CellsZ - 1); z++)
        {
            for (var x = Math.Max(x0, 0); x <= Math.Min(x1, pyramid.CellsX - 1); x++)
            {
                highest = MathF.Max(highest, pyramid.CellTop(x, z));
            }
        }
        return MathF.Min(start.Y, end.Y) > highest;
    }

    /// <summary>A stretch over the field of under two cells, which the cell heights may answer without a walk.</summary>
    private bool IsShort(float from, float to) => to - from < 2f * MathF.Max(heights!.CellSize.X, heights.CellSize.Y);

    /// <summary>
    /// A ray from beneath the surface never meets the ground (its triangles face up); one that
    /// starts on the surface, within a few float steps of it, is not beneath.
    /// </summary>
    private bool StartsBeneath(Vector3 origin)
    {
        var f = heights!;
        return origin.Y < pyramid.Top && f.Contains(origin.X, origin.Z) && origin.Y < CellTopUnder(origin)
            && origin.Y < f.SampleHeight(origin.X, origin.Z) - RayIntersections.SurfaceBand(origin, origin);
    }

    /// <summary>The highest corner of the cell under a point on the field: a point above it is surely above the ground.</summary>
    private float CellTopUnder(Vector3 point)
    {
        var f = heights!;
        var x = Math.Clamp((int)((point.X - f.Origin.X) * perCell.X), 0, pyramid.CellsX - 1);
        var z = Math.Clamp((int)((point.Z - f.Origin.Z) * perCell.Y), 0, pyramid.CellsZ - 1);
        return pyramid.CellTop(x, z);
    }

    private bool Clip(Vector3 origin, Vector3 inverse, float maxDistance, out float from, out float to)
    {
        var bounds = WorldBounds.Expanded(1e-3f);
        var t1 = (bounds.Min - origin) * inverse;
        var t2 = (bounds.Max - origin) * inverse;
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        from = float.MaxNative(float.MaxNative(lo.X, lo.Y), float.MaxNative(lo.Z, 0f));
        to = float.MinNative(float.MinNative(hi.X, hi.Y), float.MinNative(hi.Z, maxDistance));
        return from <= to;
    }

    /// <summary>
    /// The ray against the cell's two triangles, each as its plane over its half of the cell: where
    /// the ray comes down through the plane (front faces only), if that point lies on the half.
    /// The index's walk asks this of each cell it comes to.
    /// </summary>
    public bool CellHit(int x, int z, Vector3 origin, Vector3 direction, float enter, float maxDistance, out float distance, out Vector3 normal)
    {
        var f = heights!;
        var at = ((z * (f.SamplesX - 1)) + x) * 4;
        var h00 = corners[at];
        var h10 = corners[at + 1];
        var h01 = corners[at + 2];
        var h11 = corners[at + 3];
        // Re-originate at the cell, measured from its (0, 0) corner, so a kilometre-long ray keeps centimetre accuracy.
        var shift = MathF.Max(0f, enter - 0.01f);
        var cell = f.CellSize;
        var corner = f.Origin + new Vector3(x * cell.X, h00, z * cell.Y);
        var q = origin + (direction * shift) - corner;
        var limit = maxDistance - shift;
        var per = perCell;
        var slopeAX = (h10 - h00) * per.X;
        var slopeAZ = (h11 - h10) * per.Y;
        var slopeBX = (h11 - h01) * per.X;
        var slopeBZ = (h01 - h00) * per.Y;
        // A ray starting on the ground (within a few float steps) and heading down enters it at once.
        var slack = shift > 0f ? 0f : RayIntersections.SurfaceBand(origin, corner);
        var hitA = PlaneHit(q, direction, slopeAX, slopeAZ, per, limit, slack, below: false, out var ta);
        var hitB = PlaneHit(q, direction, slopeBX, slopeBZ, per, limit, slack, below: true, out var tb);
        if (!hitA && !hitB)
        {
            distance = 0f;
            normal = default;
            return false;
        }
        var useA = hitA && (!hitB || ta <= tb);
        distance = (useA ? ta : tb) + shift;
        normal = Vector3.Normalize(useA ? new Vector3(-slopeAX, 1f, -slopeAZ) : new Vector3(-slopeBX, 1f, -slopeBZ));
        return true;
    }

    /// <summary>
    /// Ray (from q, relative to the cell's corner) down through the plane rising by the slopes from
    /// the corner, hitting within the half of the cell where the z fraction is at most the x
    /// fraction, or (below the diagonal) at least it; with a hair of room at the edges. A crossing
    /// up to the slack behind q counts as one at q.
    /// </summary>
    private static bool PlaneHit(Vector3 q, Vector3 d, float slopeX, float slopeZ, Vector2 perCell, float limit, float slack, bool below, out float t)
    {
        const float room = 1e-5f;
        var closing = d.Y - (slopeX * d.X) - (slopeZ * d.Z);
        t = ((slopeX * q.X) + (slopeZ * q.Z) - q.Y) / closing;
        if (!(closing < -1e-12f) || !(t > -slack) || t > limit)
        {
            return false;
        }
        t = MathF.Max(t, 0f);
        var u = (q.X + (d.X * t)) * perCell.X;
        var v = (q.Z + (d.Z * t)) * perCell.Y;
        var across = below ? v - u : u - v;
        return u >= -room && v >= -room && u <= 1f + room && v <= 1f + room && across >= -room;
    }

    /// <summary>Up component of the unit normal of a triangle rising by the given amounts across a cell in x and in z.</summary>
    private static float UpOf(HeightField f, float riseX, float riseZ)
    {
        var dx = riseX / f.CellSize.X;
        var dz = riseZ / f.CellSize.Y;
        return 1f / MathF.Sqrt((dx * dx) + 1f + (dz * dz));
    }

    private void MeasureCorners(HeightField f)
    {
        var cellsX = f.SamplesX - 1;
        var count = cellsX * (f.SamplesZ - 1) * 4;
        if (corners.Length != count)
        {
            corners = new float[count];
        }
        for (var z = 0; z < f.SamplesZ - 1; z++)
        {
            for (var x = 0; x < cellsX; x++)
            {
                var at = ((z * cellsX) + x) * 4;
                corners[at] = f[x, z];
                corners[at + 1] = f[x + 1, z];
                corners[at + 2] = f[x, z + 1];
                corners[at + 3] = f[x + 1, z + 1];
            }
        }
    }

    private bool RefreshCaches()
    {
        var f = heights!;
        if (f.Version == cachedFieldVersion)
        {
            return true;
        }
        cachedFieldVersion = f.Version;
        // With a centimetre to spare, so the skip tests never lose a grazing hit to rounding.
        pyramid.Build(f, 0.01f);
        perCell = Vector2.One / f.CellSize;
        MeasureCorners(f);
        steepest = 1f;
        for (var z = 0; z < f.SamplesZ - 1; z++)
        {
            for (var x = 0; x < f.SamplesX - 1; x++)
            {
                steepest = MathF.Min(steepest, MathF.Min(UpOf(f, f[x + 1, z] - f[x, z], f[x + 1, z + 1] - f[x + 1, z]), UpOf(f, f[x + 1, z + 1] - f[x, z + 1], f[x, z + 1] - f[x, z])));
            }
        }
        // A hair lower than measured, for the rounding of the normals the probes sample.
        steepest *= 0.999f;
        Pose(Matrix4x4.Identity, Quaternion.Identity);
        return true;
    }
}
