using System.Numerics;

namespace Hideout.Engine;

/// <summary>
/// The ray index: every enabled collider, in a column grid, lone colliders one entry each and each
/// group's colliders under one entry; terrains apart with their own cell walk. Before a query it
/// catches up with the entries whose transforms moved, which the transforms themselves list.
/// </summary>
internal sealed class ColliderIndex : IOverlapQuery
{
    private readonly Runtime runtime;
    private readonly List<IndexEntry> entries = new();
    private readonly List<TerrainCollider> terrains = new();
    private readonly Dictionary<ColliderGroup, IndexEntry> groups = new();
    private readonly ColumnGrid grid = new();
    private readonly TransformWatch watch = new();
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
        var inverse = RayTests.Reciprocal(direction);
        foreach (var terrain in terrains)
        {
            if (InMask(terrain, layerMask) && terrain.RaycastGround(origin, direction, inverse, best, out var candidate))
            {
                best = candidate.Distance;
                hit = candidate;
                found = true;
            }
        }
        var walk = new RayWalk(this, origin, direction, inverse, best);
        while (walk.Next(out var entry))
        {
            if (!entry.Fat.IntersectRay(origin, walk.Inverse, best, out _))
            {
                continue;
            }
            if (entry.Single is { } single)
            {
                found |= TestNearest(single, origin, direction, layerMask, ref best, ref hit);
            }
            else
            {
                var parts = entry.Parts;
                for (var p = 0; p < parts.Count; p++)
                {
                    found |= TestNearest(parts[p], origin, direction, layerMask, ref best, ref hit);
                }
            }
            walk.Limit(best);
        }
        return found;
    }

    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RaycastHit> results)
    {
        Sync();
        var before = results.Count;
        var inverse = RayTests.Reciprocal(direction);
        foreach (var terrain in terrains)
        {
            if (InMask(terrain, layerMask) && terrain.RaycastGround(origin, direction, inverse, maxDistance, out var candidate))
            {
                results.Add(candidate);
            }
        }
        var walk = new RayWalk(this, origin, direction, inverse, maxDistance);
        while (walk.Next(out var entry))
        {
            if (!entry.Fat.IntersectRay(origin, walk.Inverse, maxDistance, out _))
            {
                continue;
            }
            if (entry.Single is { } single)
            {
                TestAll(single, origin, direction, maxDistance, layerMask, results);
                continue;
            }
            var parts = entry.Parts;
            for (var p = 0; p < parts.Count; p++)
            {
                TestAll(parts[p], origin, direction, maxDistance, layerMask, results);
            }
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
        var x0 = Math.Max(0, (int)MathF.Floor((box.Min.X - grid.OriginX) / ColumnGrid.CellSize));
        var z0 = Math.Max(0, (int)MathF.Floor((box.Min.Z - grid.OriginZ) / ColumnGrid.CellSize));
        var x1 = Math.Min(grid.CellsX - 1, (int)MathF.Floor((box.Max.X - grid.OriginX) / ColumnGrid.CellSize));
        var z1 = Math.Min(grid.CellsZ - 1, (int)MathF.Floor((box.Max.Z - grid.OriginZ) / ColumnGrid.CellSize));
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

    internal int NextStamp() => ++stamp;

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

    private static bool InMask(Collider collider, int layerMask) => (layerMask & (1 << (collider.SceneObject.Layer & 31))) != 0;

    private static bool TestNearest(Collider collider, Vector3 origin, Vector3 direction, int layerMask, ref float best, ref RaycastHit hit)
    {
        if (!InMask(collider, layerMask) || !collider.RaycastWorld(origin, direction, best, out var candidate) || candidate.Distance >= best)
        {
            return false;
        }
        best = candidate.Distance;
        hit = candidate;
        return true;
    }

    private static void TestAll(Collider collider, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RaycastHit> results)
    {
        if (InMask(collider, layerMask) && collider.RaycastWorld(origin, direction, maxDistance, out var candidate))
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
        grid.Rebuild(area, entries);
        gridBuilt = true;
    }

    /// <summary>
    /// The entries a ray may meet, each once: first the short list of big or stray entries, then
    /// the columns along the ray in order, block by block (blocks with nothing at the ray's height
    /// are passed whole), stopping at the first column beyond the limit.
    /// </summary>
    private struct RayWalk
    {
        private readonly ColliderIndex index;
        private readonly Vector3 origin;
        private readonly Vector3 direction;
        private readonly int query;
        private float limit;
        private int outside;
        private GridWalk blocks;
        private GridWalk cells;
        private bool walking;
        private bool inBlock;
        private IndexEntry[] cell;
        private int cellCount;
        private int cellIndex;

        public RayWalk(ColliderIndex index, Vector3 origin, Vector3 direction, Vector3 inverse, float maxDistance)
        {
            this.index = index;
            this.origin = origin;
            this.direction = direction;
            limit = maxDistance;
            Inverse = inverse;
            query = index.NextStamp();
            outside = 0;
            cell = [];
            cellCount = 0;
            cellIndex = 0;
            blocks = default;
            cells = default;
            inBlock = false;
            var g = index.grid;
            walking = ClipXZ(g, origin, inverse, maxDistance, out var from, out var to);
            if (!walking)
            {
                return;
            }
            if (to - from <= ColumnGrid.BlockSize)
            {
                // Short rays (a bullet's look-ahead) walk their few columns directly; the block walk stays empty.
                cells.Start(origin, direction, inverse, g.OriginX, g.OriginZ, ColumnGrid.CellSize, ColumnGrid.CellSize, g.CellsX, g.CellsZ, from, to);
                inBlock = true;
            }
            else
            {
                blocks.Start(origin, direction, inverse, g.OriginX, g.OriginZ, ColumnGrid.BlockSize, ColumnGrid.BlockSize, g.BlocksX, g.BlocksZ, from, to);
            }
        }

        public Vector3 Inverse { get; }

        public void Limit(float distance) => limit = MathF.Min(limit, distance);

        public bool Next(out IndexEntry entry)
        {
            var list = index.grid.Outside;
            while (outside < list.Count)
            {
                entry = list[outside++];
                if (entry.Stamp != query)
                {
                    entry.Stamp = query;
                    return true;
                }
            }
            while (true)
            {
                while (cellIndex < cellCount)
                {
                    entry = cell[cellIndex++];
                    if (entry.Stamp != query)
                    {
                        entry.Stamp = query;
                        return true;
                    }
                }
                if (!walking)
                {
                    entry = null!;
                    return false;
                }
                if (inBlock && cells.Next())
                {
                    if (cells.Enter > limit)
                    {
                        walking = false;
                        continue;
                    }
                    Span(cells.Enter, cells.Exit, out var low, out var high);
                    if (index.grid.Reaches(cells.X, cells.Z, low, high))
                    {
                        cell = index.grid.Cell(cells.X, cells.Z, out cellCount);
                        cellIndex = 0;
                    }
                    continue;
                }
                inBlock = false;
                if (!blocks.Next() || blocks.Enter > limit)
                {
                    walking = false;
                    continue;
                }
                Span(blocks.Enter, blocks.Exit, out var blockLow, out var blockHigh);
                if (index.grid.BlockReaches(blocks.X, blocks.Z, blockLow, blockHigh))
                {
                    var g = index.grid;
                    cells.Start(origin, direction, Inverse, g.OriginX, g.OriginZ, ColumnGrid.CellSize, ColumnGrid.CellSize, g.CellsX, g.CellsZ, blocks.Enter, blocks.Exit);
                    inBlock = true;
                }
            }
        }

        /// <summary>The ray's height range between two distances, cut at the limit.</summary>
        private readonly void Span(float enter, float exit, out float low, out float high)
        {
            var y0 = origin.Y + (direction.Y * enter);
            var y1 = origin.Y + (direction.Y * MathF.Min(exit, limit));
            low = MathF.Min(y0, y1);
            high = MathF.Max(y0, y1);
        }

        private static bool ClipXZ(ColumnGrid grid, Vector3 origin, Vector3 inverse, float maxDistance, out float from, out float to)
        {
            var tx1 = (grid.OriginX - origin.X) * inverse.X;
            var tx2 = (grid.MaxX - origin.X) * inverse.X;
            var tz1 = (grid.OriginZ - origin.Z) * inverse.Z;
            var tz2 = (grid.MaxZ - origin.Z) * inverse.Z;
            from = MathF.Max(MathF.Max(MathF.Min(tx1, tx2), MathF.Min(tz1, tz2)), 0f);
            to = MathF.Min(MathF.Min(MathF.Max(tx1, tx2), MathF.Max(tz1, tz2)), maxDistance);
            return from <= to;
        }
    }
}
