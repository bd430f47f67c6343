using System.Numerics;
using Hideout.Physics.Collision;
using Hideout.Physics.Shapes;

namespace Hideout.Physics.Queries;

/// <summary>
/// The ray index: every collidable in a column grid, lone collidables one entry each and each
/// group under one entry; terrains apart with their own cell walk. The grid is laid on the largest
/// terrain, so a ray walks that ground and the columns over it together. An entry the caller says
/// moved is filed anew at once, while it is fresh in memory; after a change of the set every entry
/// is looked at before the next query.
/// </summary>
internal sealed class CollidableIndex : IOverlapQuery
{
    private readonly List<IndexEntry> entries = new();
    private readonly List<Collidable> terrains = new();
    private readonly ColumnGrid<IndexEntry> grid = new();
    private Collidable? anchorTerrain;
    private bool forceSync = true;
    private bool gridBuilt;
    private bool movedSinceSync;
    private int strayLimit = 16;
    private int stamp;

    public void Add(Collidable collidable)
    {
        if (collidable.IsTerrain)
        {
            terrains.Add(collidable);
            forceSync = true;
            return;
        }
        var single = new IndexEntry(collidable);
        collidable.Entry = single;
        single.Reset();
        entries.Add(single);
        if (gridBuilt)
        {
            grid.Insert(single);
        }
        forceSync = true;
    }

    public void Remove(Collidable collidable)
    {
        if (collidable.IsTerrain)
        {
            terrains.Remove(collidable);
            forceSync = true;
            return;
        }
        if (collidable.Group is { } group)
        {
            group.PartList.Remove(collidable);
            collidable.Group = null;
            forceSync = true;
            return;
        }
        if (collidable.Entry is not { } entry)
        {
            return;
        }
        collidable.Entry = null;
        Drop(entry);
    }

    public void Add(CollidableGroup group)
    {
        var entry = new IndexEntry(group);
        group.Entry = entry;
        entries.Add(entry);
        entry.Reset();
        if (gridBuilt)
        {
            grid.Insert(entry);
        }
    }

    /// <summary>A part joins its group's entry, whose box the caller has set around it already.</summary>
    public void AddPart(Collidable collidable, CollidableGroup group)
    {
        var entry = group.Entry!;
        collidable.Group = group;
        group.PartList.Add(collidable);
        entry.Reset();
        if (gridBuilt)
        {
            grid.Moved(entry);
        }
    }

    public void Remove(CollidableGroup group)
    {
        if (group.Entry is not { } entry)
        {
            return;
        }
        group.Entry = null;
        Drop(entry);
        foreach (var part in group.PartList)
        {
            part.Group = null;
        }
        group.PartList.Clear();
    }

    /// <summary>
    /// The caller re-posed a lone collidable, or set a group's box anew: the entry is filed where it
    /// is now, unless every entry is to be looked at before the next query anyway.
    /// </summary>
    public void Moved(IndexEntry? entry)
    {
        if (entry is null || !gridBuilt || forceSync)
        {
            return;
        }
        Update(entry);
        movedSinceSync = true;
    }

    /// <summary>Something the index depends on changed (a shape's settings, a trigger flag, a field): every entry is looked at anew.</summary>
    public void Changed() => forceSync = true;

    /// <summary>
    /// Brings the index up to date before a query: every entry after a change of the set, and a
    /// wider grid when moved entries keep falling outside this one.
    /// </summary>
    public void Sync()
    {
        if (!movedSinceSync && !forceSync)
        {
            return;
        }
        movedSinceSync = false;
        if (!gridBuilt)
        {
            forceSync = false;
            BuildGrid();
            return;
        }
        if (forceSync)
        {
            forceSync = false;
            for (var i = 0; i < entries.Count; i++)
            {
                Update(entries[i]);
            }
            if (LargestGround() != anchorTerrain || Field(anchorTerrain) != grid.Anchor)
            {
                // A ground came, went or took another field: the columns are laid on it anew.
                BuildGrid();
                return;
            }
        }
        if (grid.Strays > strayLimit)
        {
            strayLimit *= 2;
            BuildGrid();
        }
    }

    public bool Raycast(in RayQuery ray, out RayHit hit)
    {
        Sync();
        hit = default;
        var best = ray.MaxDistance;
        var found = false;
        var anchor = anchorTerrain;
        for (var i = 0; i < terrains.Count; i++)
        {
            var terrain = terrains[i];
            if (terrain != anchor && ray.TakesGround(terrain) && RaycastGround(terrain, ray, best, out var candidate))
            {
                best = candidate.Distance;
                hit = candidate;
                found = true;
            }
        }
        var query = NextStamp();
        var outside = grid.Outside;
        for (var i = 0; i < outside.Count; i++)
        {
            outside[i].Stamp = query;
            found |= TestEntry(outside[i], ray, ref best, ref hit);
        }
        if (anchor is null || !ray.TakesGround(anchor))
        {
            return WalkColumns(ray, 0f, best, query, ref best, ref hit) | found;
        }
        var ground = (HeightFieldShape)anchor.Shape;
        if (!ground.StartWalk(ray.Origin, ray.Direction, ray.Inverse, best, grid, out var walk, out var from, out var to))
        {
            if (RaycastGround(anchor, ray, best, out var groundHit))
            {
                best = groundHit.Distance;
                hit = groundHit;
                found = true;
            }
            return WalkColumns(ray, 0f, best, query, ref best, ref hit) | found;
        }
        // The columns before the field, the field with its columns, the columns after it.
        if (from > 0f)
        {
            found |= WalkColumns(ray, 0f, from, query, ref best, ref hit);
        }
        found |= WalkField(ref walk, anchor, ray, query, ref best, ref hit);
        if (to < best)
        {
            found |= WalkColumns(ray, to, best, query, ref best, ref hit);
        }
        return found;
    }

    public int RaycastAll(in RayQuery ray, List<RayHit> results)
    {
        Sync();
        var before = results.Count;
        foreach (var terrain in terrains)
        {
            if (ray.TakesGround(terrain) && RaycastGround(terrain, ray, ray.MaxDistance, out var candidate))
            {
                results.Add(candidate);
            }
        }
        var query = NextStamp();
        var outside = grid.Outside;
        for (var i = 0; i < outside.Count; i++)
        {
            outside[i].Stamp = query;
            TestEntryAll(outside[i], ray, results);
        }
        var walk = new ColumnWalk<IndexEntry>(grid, ray.Origin, ray.Direction, ray.Inverse, 0f, ray.MaxDistance, query);
        while (walk.Next(out var entry))
        {
            TestEntryAll(entry, ray, results);
        }
        return results.Count - before;
    }

    /// <summary>Collidables whose world boxes touch a box (terrains included), each once.</summary>
    public void Overlapping(in Bounds box, int layerMask, List<Collidable> results, IQueryFilter? filter = null)
    {
        Sync();
        foreach (var terrain in terrains)
        {
            if (terrain.Bounds.Intersects(box) && Accepts(terrain, layerMask, filter))
            {
                results.Add(terrain);
            }
        }
        var query = NextStamp();
        foreach (var entry in grid.Outside)
        {
            Collect(entry, box, query, layerMask, filter, results);
        }
        var x0 = Math.Max(0, (int)MathF.Floor((box.Min.X - grid.OriginX) / grid.SizeX));
        var z0 = Math.Max(0, (int)MathF.Floor((box.Min.Z - grid.OriginZ) / grid.SizeZ));
        var x1 = Math.Min(grid.CellsX - 1, (int)MathF.Floor((box.Max.X - grid.OriginX) / grid.SizeX));
        var z1 = Math.Min(grid.CellsZ - 1, (int)MathF.Floor((box.Max.Z - grid.OriginZ) / grid.SizeZ));
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var cell = grid.Cell(x, z, out var count);
                for (var i = 0; i < count; i++)
                {
                    Collect(cell[i], box, query, layerMask, filter, results);
                }
            }
        }
    }

    private int NextStamp() => ++stamp;

    private static HeightField? Field(Collidable? terrain) => (terrain?.Shape as HeightFieldShape)?.Field;

    private void Drop(IndexEntry entry)
    {
        entries.Remove(entry);
        grid.Remove(entry);
    }

    private void Update(IndexEntry entry)
    {
        if (entry.Update())
        {
            grid.Moved(entry);
        }
    }

    /// <summary>The ray against a ground on its own, with the reciprocal the query already has.</summary>
    private static bool RaycastGround(Collidable terrain, in RayQuery ray, float maxDistance, out RayHit hit)
    {
        hit = default;
        if (!((HeightFieldShape)terrain.Shape).RaycastGround(ray.Origin, ray.Direction, ray.Inverse, maxDistance, out var distance, out var normal))
        {
            return false;
        }
        hit = ray.HitAt(distance, normal, terrain);
        return true;
    }

    /// <summary>The entries of the columns along the ray between two distances, nearest hit kept.</summary>
    private bool WalkColumns(in RayQuery ray, float from, float to, int query, ref float best, ref RayHit hit)
    {
        var found = false;
        var walk = new ColumnWalk<IndexEntry>(grid, ray.Origin, ray.Direction, ray.Inverse, from, to, query);
        while (walk.Next(out var entry))
        {
            found |= TestEntry(entry, ray, ref best, ref hit);
            walk.Limit(best);
        }
        return found;
    }

    /// <summary>
    /// The ground the grid is laid on and the entries of its columns in one walk, nearest hit kept:
    /// the walk yields each column before the cells in it, so the first ground cell hit ends it.
    /// </summary>
    private bool WalkField(ref PyramidWalk walk, Collidable terrain, in RayQuery ray, int query, ref float best, ref RayHit hit)
    {
        var ground = (HeightFieldShape)terrain.Shape;
        var found = false;
        walk.Limit(best);
        while (true)
        {
            var visit = walk.Next(out var x, out var z, out var enter);
            if (visit == PyramidVisit.Done)
            {
                return found;
            }
            if (visit == PyramidVisit.Cell)
            {
                if (ground.CellHit(x, z, ray.Origin, ray.Direction, enter, best, out var distance, out var normal))
                {
                    best = distance;
                    hit = ray.HitAt(distance, normal, terrain);
                    return true;
                }
                continue;
            }
            var cell = grid.Cell(x, z, out var count);
            for (var i = 0; i < count; i++)
            {
                var entry = cell[i];
                if (entry.Stamp != query)
                {
                    entry.Stamp = query;
                    found |= TestEntry(entry, ray, ref best, ref hit);
                }
            }
            walk.Limit(best);
        }
    }

    private static bool TestEntry(IndexEntry entry, in RayQuery ray, ref float best, ref RayHit hit)
    {
        if (!entry.Fat.IntersectRay(ray.Origin, ray.Inverse, best, out _))
        {
            return false;
        }
        if (entry.Single is { } single)
        {
            return TestNearest(single, ray, ref best, ref hit);
        }
        var found = false;
        var parts = entry.Group!.PartList;
        for (var p = 0; p < parts.Count; p++)
        {
            found |= TestNearest(parts[p], ray, ref best, ref hit);
        }
        return found;
    }

    private static void TestEntryAll(IndexEntry entry, in RayQuery ray, List<RayHit> results)
    {
        if (!entry.Fat.IntersectRay(ray.Origin, ray.Inverse, ray.MaxDistance, out _))
        {
            return;
        }
        if (entry.Single is { } single)
        {
            TestAll(single, ray, results);
            return;
        }
        var parts = entry.Group!.PartList;
        for (var p = 0; p < parts.Count; p++)
        {
            TestAll(parts[p], ray, results);
        }
    }

    private static bool TestNearest(Collidable collidable, in RayQuery ray, ref float best, ref RayHit hit)
    {
        // The bounding sphere first: most parts of a soldier that a ray through his box passes by
        // are turned away there, before their layer or the filter is looked at.
        if (!collidable.NearRay(ray.Origin, ray.Direction, best) || !ray.Takes(collidable) ||
            !collidable.RaycastPosed(ray.Origin, ray.Direction, best, out var candidate) || candidate.Distance >= best)
        {
            return false;
        }
        best = candidate.Distance;
        hit = candidate;
        return true;
    }

    private static void TestAll(Collidable collidable, in RayQuery ray, List<RayHit> results)
    {
        if (collidable.NearRay(ray.Origin, ray.Direction, ray.MaxDistance) && ray.Takes(collidable) &&
            collidable.RaycastPosed(ray.Origin, ray.Direction, ray.MaxDistance, out var candidate))
        {
            results.Add(candidate);
        }
    }

    /// <summary>The filter comes before the box: a body's collidable it turns away is not posed from its placement mid-step.</summary>
    private static void Collect(IndexEntry entry, in Bounds box, int query, int layerMask, IQueryFilter? filter, List<Collidable> results)
    {
        if (entry.Stamp == query)
        {
            return;
        }
        entry.Stamp = query;
        if (!entry.Fat.Intersects(box))
        {
            return;
        }
        if (entry.Single is { } single)
        {
            CollectOne(single, box, layerMask, filter, results);
            return;
        }
        var parts = entry.Group!.PartList;
        for (var p = 0; p < parts.Count; p++)
        {
            CollectOne(parts[p], box, layerMask, filter, results);
        }
    }

    private static void CollectOne(Collidable collidable, in Bounds box, int layerMask, IQueryFilter? filter, List<Collidable> results)
    {
        if ((filter is null || filter.Accepts(collidable)) && collidable.Bounds.Intersects(box) && collidable.InMask(layerMask))
        {
            results.Add(collidable);
        }
    }

    private static bool Accepts(Collidable collidable, int layerMask, IQueryFilter? filter) =>
        collidable.InMask(layerMask) && (filter is null || filter.Accepts(collidable));

    private void BuildGrid()
    {
        var area = new Bounds(new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (var entry in entries)
        {
            entry.Reset();
            if (float.IsFinite(entry.Fat.Min.X) && float.IsFinite(entry.Fat.Max.X))
            {
                area = area.Union(entry.Fat);
            }
        }
        foreach (var terrain in terrains)
        {
            var bounds = terrain.Bounds;
            if (bounds.Min.X <= bounds.Max.X)
            {
                area = area.Union(bounds);
            }
        }
        if (area.Min.X > area.Max.X)
        {
            area = new Bounds(Vector3.Zero, Vector3.Zero);
        }
        anchorTerrain = LargestGround();
        grid.Rebuild(area, entries, Field(anchorTerrain));
        gridBuilt = true;
    }

    /// <summary>The terrain with a field covering the most ground, which the grid is laid on.</summary>
    private Collidable? LargestGround()
    {
        Collidable? largest = null;
        var area = 0f;
        foreach (var terrain in terrains)
        {
            if (Field(terrain) is { } field && (largest is null || field.Size.X * field.Size.Y > area))
            {
                largest = terrain;
                area = field.Size.X * field.Size.Y;
            }
        }
        return largest;
    }
}
