using System.Numerics;
using Hideout.Engine.Core;
using Hideout.Physics.Queries;
using Hideout.Physics.Shapes;

namespace Hideout.Engine.Physics;

/// <summary>
/// The ray index: every enabled collider, in a column grid, lone colliders one entry each and each
/// group's colliders under one entry; terrains apart with their own cell walk. The grid is laid on
/// the largest terrain, so a ray walks that ground and the columns over it together. Before a
/// query it catches up with the entries whose transforms moved, which the transforms themselves list.
/// </summary>
internal sealed class ColliderIndex : IOverlapQuery
{
    private readonly Runtime runtime;
    private readonly List<IndexEntry> entries = new();
    private readonly List<TerrainCollider> terrains = new();
    private readonly Dictionary<ColliderGroup, IndexEntry> groups = new();
    private readonly ColumnGrid<IndexEntry> grid = new();
    private readonly TransformWatch watch = new();
    private TerrainCollider? anchorTerrain;
    private bool forceSync = true;
    private bool gridBuilt;
    private int strayLimit = 16;
    private int stamp;
    private int round;

    public ColliderIndex(Runtime runtime) => this.runtime = runtime;

    public IReadOnlyList<TerrainCollider> Terrains => terrains;

    public void Add(Collider collider)
    {
        if (collider is TerrainCollider terrain)
        {
            terrains.Add(terrain);
            forceSync = true;
            return;
        }
        var group = collider.SceneObject.GetComponentInParent<ColliderGroup>();
        if (group is not null && group.IsActiveAndEnabled)
        {
            var entry = GroupEntry(group);
            collider.Entry = entry;
            entry.Parts.Add(collider);
            entry.PartsChanged();
            entry.Reset();
            if (gridBuilt)
            {
                grid.Moved(entry);
            }
            return;
        }
        var single = new IndexEntry(collider, watch);
        collider.Entry = single;
        single.Reset();
        entries.Add(single);
        if (gridBuilt)
        {
            grid.Insert(single);
        }
        forceSync = true;
    }

    public void Remove(Collider collider)
    {
        if (collider is TerrainCollider terrain)
        {
            terrains.Remove(terrain);
            forceSync = true;
            return;
        }
        var entry = collider.Entry;
        collider.Entry = null;
        if (entry is null)
        {
            return;
        }
        if (entry.Group is not null)
        {
            entry.Parts.Remove(collider);
            entry.PartsChanged();
            forceSync = true;
            return;
        }
        entries.Remove(entry);
        grid.Remove(entry);
        entry.Release();
    }

    /// <summary>A group root came alive: colliders already below it move into its entry.</summary>
    public void GroupEnabled(ColliderGroup group, List<Collider> scratch)
    {
        scratch.Clear();
        group.SceneObject.GetComponentsInChildren(scratch);
        foreach (var collider in scratch)
        {
            if (collider.Entry is not null && collider.SceneObject.GetComponentInParent<ColliderGroup>() == group)
            {
                Remove(collider);
                Add(collider);
            }
        }
        GroupEntry(group);
    }

    /// <summary>A group root went away while its colliders stay: they become lone entries.</summary>
    public void GroupDisabled(ColliderGroup group)
    {
        if (!groups.Remove(group, out var entry))
        {
            return;
        }
        group.Entry = null;
        entries.Remove(entry);
        grid.Remove(entry);
        entry.Release();
        foreach (var part in entry.Parts.ToArray())
        {
            part.Entry = null;
            if (part.IsActiveAndEnabled)
            {
                Add(part);
            }
        }
    }

    public void Changed(Collider collider)
    {
        forceSync = true;
        collider.Entry?.PartsChanged();
    }

    /// <summary>Brings the entries up to where their colliders are now: every entry after a change of the set, else those that moved.</summary>
    public void Sync()
    {
        var moved = runtime.WatchedMoves;
        if (moved.Count == 0 && !forceSync)
        {
            return;
        }
        if (!gridBuilt)
        {
            Drop(moved);
            forceSync = false;
            BuildGrid();
            return;
        }
        if (forceSync)
        {
            Drop(moved);
            forceSync = false;
            for (var i = 0; i < entries.Count; i++)
            {
                Update(entries[i]);
            }
            if (LargestGround() != anchorTerrain || anchorTerrain?.Field != grid.Anchor)
            {
                // A ground came, went or took another field: the columns are laid on it anew.
                BuildGrid();
                return;
            }
        }
        else
        {
            CatchUp(moved);
        }
        if (grid.Strays > strayLimit)
        {
            strayLimit *= 2;
            BuildGrid();
        }
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        Sync();
        hit = default;
        var best = maxDistance;
        var found = false;
        var inverse = RayIntersections.Reciprocal(direction);
        var anchor = anchorTerrain;
        for (var i = 0; i < terrains.Count; i++)
        {
            var terrain = terrains[i];
            if (terrain != anchor && InMask(terrain, layerMask) && terrain.RaycastGround(origin, direction, inverse, best, out var candidate))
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
            found |= TestEntry(outside[i], origin, direction, inverse, layerMask, ref best, ref hit);
        }
        if (anchor is null || !InMask(anchor, layerMask))
        {
            return WalkColumns(origin, direction, inverse, 0f, best, query, layerMask, ref best, ref hit) | found;
        }
        if (!anchor.StartWalk(origin, direction, inverse, best, grid, out var walk, out var from, out var to))
        {
            if (anchor.RaycastGround(origin, direction, inverse, best, out var ground))
            {
                best = ground.Distance;
                hit = ground;
                found = true;
            }
            return WalkColumns(origin, direction, inverse, 0f, best, query, layerMask, ref best, ref hit) | found;
        }
        // The columns before the field, the field with its columns, the columns after it.
        if (from > 0f)
        {
            found |= WalkColumns(origin, direction, inverse, 0f, from, query, layerMask, ref best, ref hit);
        }
        found |= WalkField(ref walk, anchor, origin, direction, inverse, query, layerMask, ref best, ref hit);
        if (to < best)
        {
            found |= WalkColumns(origin, direction, inverse, to, best, query, layerMask, ref best, ref hit);
        }
        return found;
    }

    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RaycastHit> results)
    {
        Sync();
        var before = results.Count;
        var inverse = RayIntersections.Reciprocal(direction);
        foreach (var terrain in terrains)
        {
            if (InMask(terrain, layerMask) && terrain.RaycastGround(origin, direction, inverse, maxDistance, out var candidate))
            {
                results.Add(candidate);
            }
        }
        var query = NextStamp();
        var outside = grid.Outside;
        for (var i = 0; i < outside.Count; i++)
        {
            outside[i].Stamp = query;
            TestEntryAll(outside[i], origin, direction, inverse, maxDistance, layerMask, results);
        }
        var walk = new ColumnWalk<IndexEntry>(grid, origin, direction, inverse, 0f, maxDistance, query);
        while (walk.Next(out var entry))
        {
            TestEntryAll(entry, origin, direction, inverse, maxDistance, layerMask, results);
        }
        return results.Count - before;
    }

    /// <summary>Colliders whose world boxes touch a box (terrains included), each once.</summary>
    public void Overlapping(in Bounds box, List<Collider> results, bool withoutBodies = false)
    {
        Sync();
        foreach (var terrain in terrains)
        {
            if (terrain.Bounds.Intersects(box))
            {
                results.Add(terrain);
            }
        }
        var query = ++stamp;
        foreach (var entry in grid.Outside)
        {
            Collect(entry, box, query, results, withoutBodies);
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
                    Collect(cell[i], box, query, results, withoutBodies);
                }
            }
        }
    }

    private int NextStamp() => ++stamp;

    private static void Drop(List<Transform> moved)
    {
        foreach (var transform in moved)
        {
            transform.MoveQueued = false;
        }
        moved.Clear();
    }

    /// <summary>Updates each entry that depends on a transform that moved, once.</summary>
    private void CatchUp(List<Transform> moved)
    {
        var current = ++round;
        // Updating may read world placements but never changes one, so the list holds still.
        for (var i = 0; i < moved.Count; i++)
        {
            var transform = moved[i];
            transform.MoveQueued = false;
            if (TransformWatch.Of(transform) is not { } watchers)
            {
                continue;
            }
            for (var w = 0; w < watchers.Count; w++)
            {
                var entry = watchers[w];
                if (entry.Round != current)
                {
                    entry.Round = current;
                    Update(entry);
                }
            }
        }
        moved.Clear();
    }

    private void Update(IndexEntry entry)
    {
        if (entry.Update())
        {
            grid.Moved(entry);
        }
    }

    /// <summary>The entries of the columns along the ray between two distances, nearest hit kept.</summary>
    private bool WalkColumns(Vector3 origin, Vector3 direction, Vector3 inverse, float from, float to, int query, int layerMask, ref float best, ref RaycastHit hit)
    {
        var found = false;
        var walk = new ColumnWalk<IndexEntry>(grid, origin, direction, inverse, from, to, query);
        while (walk.Next(out var entry))
        {
            found |= TestEntry(entry, origin, direction, inverse, layerMask, ref best, ref hit);
            walk.Limit(best);
        }
        return found;
    }

    /// <summary>
    /// The ground the grid is laid on and the entries of its columns in one walk, nearest hit kept:
    /// the walk yields each column before the cells in it, so the first ground cell hit ends it.
    /// </summary>
    private bool WalkField(ref PyramidWalk walk, TerrainCollider ground, Vector3 origin, Vector3 direction, Vector3 inverse, int query, int layerMask, ref float best, ref RaycastHit hit)
    {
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
                if (ground.CellHit(x, z, origin, direction, enter, best, out var cellHit))
                {
                    best = cellHit.Distance;
                    hit = cellHit;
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
                    found |= TestEntry(entry, origin, direction, inverse, layerMask, ref best, ref hit);
                }
            }
            walk.Limit(best);
        }
    }

    private static bool TestEntry(IndexEntry entry, Vector3 origin, Vector3 direction, Vector3 inverse, int layerMask, ref float best, ref RaycastHit hit)
    {
        if (!entry.Fat.IntersectRay(origin, inverse, best, out _))
        {
            return false;
        }
        if (entry.Single is { } single)
        {
            return TestNearest(single, origin, direction, layerMask, ref best, ref hit);
        }
        var found = false;
        var parts = entry.Parts;
        for (var p = 0; p < parts.Count; p++)
        {
            found |= TestNearest(parts[p], origin, direction, layerMask, ref best, ref hit);
        }
        return found;
    }

    private static void TestEntryAll(IndexEntry entry, Vector3 origin, Vector3 direction, Vector3 inverse, float maxDistance, int layerMask, List<RaycastHit> results)
    {
        if (!entry.Fat.IntersectRay(origin, inverse, maxDistance, out _))
        {
            return;
        }
        if (entry.Single is { } single)
        {
            TestAll(single, origin, direction, maxDistance, layerMask, results);
            return;
        }
        var parts = entry.Parts;
        for (var p = 0; p < parts.Count; p++)
        {
            TestAll(parts[p], origin, direction, maxDistance, layerMask, results);
        }
    }

    private static bool InMask(Collider collider, int layerMask) => (layerMask & (1 << (collider.SceneObject.Layer & 31))) != 0;

    private static bool TestNearest(Collider collider, Vector3 origin, Vector3 direction, int layerMask, ref float best, ref RaycastHit hit)
    {
        // The sphere first: it reads the collider itself, and turns most parts away before their object's layer is looked up.
        if (!Near(collider, origin, direction, best) || !InMask(collider, layerMask) || !collider.RaycastWorld(origin, direction, best, out var candidate) || candidate.Distance >= best)
        {
            return false;
        }
        best = candidate.Distance;
        hit = candidate;
        return true;
    }

    /// <summary>
    /// Whether the ray comes within the collider's bounding sphere where it is now, before the
    /// limit: spares the exact tests of the parts of a soldier that a ray through his box passes by.
    /// </summary>
    private static bool Near(Collider collider, Vector3 origin, Vector3 direction, float limit)
    {
        collider.EnsureCurrent();
        return RayIntersections.NearSphere(origin, direction, limit, collider.SphereCenter, collider.SphereRadius);
    }

    private static void TestAll(Collider collider, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RaycastHit> results)
    {
        if (Near(collider, origin, direction, maxDistance) && InMask(collider, layerMask) && collider.RaycastWorld(origin, direction, maxDistance, out var candidate))
        {
            results.Add(candidate);
        }
    }

    private static void Collect(IndexEntry entry, in Bounds box, int query, List<Collider> results, bool withoutBodies)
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
            if ((!withoutBodies || single.AttachedRigidbody is null) && single.Bounds.Intersects(box))
            {
                results.Add(single);
            }
            return;
        }
        foreach (var part in entry.Parts)
        {
            if ((!withoutBodies || part.AttachedRigidbody is null) && part.Bounds.Intersects(box))
            {
                results.Add(part);
            }
        }
    }

    private IndexEntry GroupEntry(ColliderGroup group)
    {
        if (groups.TryGetValue(group, out var entry))
        {
            return entry;
        }
        entry = new IndexEntry(group, watch);
        group.Entry = entry;
        groups.Add(group, entry);
        entries.Add(entry);
        entry.Reset();
        if (gridBuilt)
        {
            grid.Insert(entry);
        }
        return entry;
    }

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
        grid.Rebuild(area, entries, anchorTerrain?.Field);
        gridBuilt = true;
    }

    /// <summary>The terrain with a field covering the most ground, which the grid is laid on.</summary>
    private TerrainCollider? LargestGround()
    {
        TerrainCollider? largest = null;
        var area = 0f;
        foreach (var terrain in terrains)
        {
            if (terrain.Field is { } field && (largest is null || field.Size.X * field.Size.Y > area))
            {
                largest = terrain;
                area = field.Size.X * field.Size.Y;
            }
        }
        return largest;
    }
}
