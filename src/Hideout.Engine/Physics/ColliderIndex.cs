using System.Numerics;
using Hideout.Physics.Queries;
using Hideout.Physics.Shapes;

namespace Hideout.Engine;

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
        var walk = new RayWalk(grid, origin, direction, inverse, 0f, maxDistance, query);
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
        var walk = new RayWalk(grid, origin, direction, inverse, from, to, query);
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

    /// <summary>
    /// The entries of the columns a ray crosses between two distances, each once (the short list of
    /// big or stray entries is the caller's): the columns along the ray in order, block by block (blocks with nothing at the ray's height
    /// are passed whole), stopping at the first column beyond the limit. Columns and blocks are
    /// stepped in whole columns, their sides crossing the ray at start + index × pitch on each axis,
    /// so a block and the columns in it always agree on where the ray leaves them.
    /// </summary>
    private struct RayWalk
    {
        private readonly ColumnGrid<IndexEntry> grid;
        private readonly float originY;
        private readonly float directionY;
        private readonly int query;
        private readonly int stepX;
        private readonly int stepZ;
        private readonly float startX;
        private readonly float startZ;
        private readonly float pitchX;
        private readonly float pitchZ;
        private readonly float pointX;
        private readonly float pointZ;
        private readonly float alongX;
        private readonly float alongZ;
        private readonly float end;
        private float limit;
        private bool blocksDone;
        private int blockX;
        private int blockZ;
        private float blockT;
        private bool inBlock;
        private int cellX;
        private int cellZ;
        private float cellT;
        private float cellEnd;
        private IndexEntry[] cell;
        private int cellCount;
        private int cellIndex;

        /// <param name="query">The stamp of the query, which the entries it yields take.</param>
        public RayWalk(ColumnGrid<IndexEntry> grid, Vector3 origin, Vector3 direction, Vector3 inverse, float from, float to, int query)
        {
            this.grid = grid;
            originY = origin.Y;
            directionY = direction.Y;
            limit = to;
            this.query = query;
            cell = [];
            cellCount = 0;
            cellIndex = 0;
            stepX = direction.X > 0f ? 1 : direction.X < 0f ? -1 : 0;
            stepZ = direction.Z > 0f ? 1 : direction.Z < 0f ? -1 : 0;
            RayIntersections.SideCrossings(stepX, origin.X, inverse.X, grid.OriginX, grid.SizeX, out startX, out pitchX);
            RayIntersections.SideCrossings(stepZ, origin.Z, inverse.Z, grid.OriginZ, grid.SizeZ, out startZ, out pitchZ);
            pointX = origin.X - grid.OriginX;
            pointZ = origin.Z - grid.OriginZ;
            alongX = direction.X;
            alongZ = direction.Z;
            blockX = 0;
            blockZ = 0;
            cellX = 0;
            cellZ = 0;
            cellT = 0f;
            cellEnd = 0f;
            inBlock = false;
            blocksDone = !ClipXZ(grid, origin, inverse, ref from, ref to);
            blockT = from;
            end = to;
            if (blocksDone)
            {
                return;
            }
            if (to - from <= grid.BlockSize)
            {
                // Short rays (a bullet's look-ahead) walk their few columns directly; the block walk stays empty.
                EnterColumns(from, to, 0, grid.CellsX - 1, 0, grid.CellsZ - 1);
                blocksDone = true;
                return;
            }
            blockX = Math.Clamp(Column(pointX, alongX, from, grid.CellsX, grid.SizeX) / ColumnGrid<IndexEntry>.BlockColumns, 0, grid.BlocksX - 1);
            blockZ = Math.Clamp(Column(pointZ, alongZ, from, grid.CellsZ, grid.SizeZ) / ColumnGrid<IndexEntry>.BlockColumns, 0, grid.BlocksZ - 1);
        }

        public void Limit(float distance) => limit = MathF.Min(limit, distance);

        public bool Next(out IndexEntry entry)
        {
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
                if (inBlock ? !NextColumn() : !NextBlock())
                {
                    entry = null!;
                    return false;
                }
            }
        }

        /// <summary>Steps the columns of the current block up to the next one with entries at the ray's height; false when the walk is over.</summary>
        private bool NextColumn()
        {
            var offX = stepX > 0 ? 1 : 0;
            var offZ = stepZ > 0 ? 1 : 0;
            var lastX = grid.CellsX - 1;
            var lastZ = grid.CellsZ - 1;
            var x = cellX;
            var z = cellZ;
            var t = cellT;
            while (t <= cellEnd)
            {
                if (t > limit)
                {
                    blocksDone = true;
                    inBlock = false;
                    return false;
                }
                var exitX = startX + ((x + offX) * pitchX);
                var exitZ = startZ + ((z + offZ) * pitchZ);
                var exit = float.MaxNative(float.MinNative(float.MinNative(exitX, exitZ), cellEnd), t);
                var columnX = x;
                var columnZ = z;
                var enter = t;
                // Which side the ray leaves by follows no pattern; a branch-free form of this choice measured no faster.
                var sideX = exitX <= exitZ;
                x += sideX ? stepX : 0;
                z += sideX ? 0 : stepZ;
                var last = exit >= cellEnd || (uint)x > (uint)lastX || (uint)z > (uint)lastZ;
                t = last ? float.PositiveInfinity : exit;
                Span(enter, exit, out var low, out var high);
                if (grid.Reaches(columnX, columnZ, low, high))
                {
                    cellX = x;
                    cellZ = z;
                    cellT = t;
                    cell = grid.Cell(columnX, columnZ, out cellCount);
                    cellIndex = 0;
                    return true;
                }
            }
            inBlock = false;
            return !blocksDone;
        }

        /// <summary>Steps the blocks up to the next one with entries at the ray's height and starts its columns; false when the walk is over.</summary>
        private bool NextBlock()
        {
            if (blocksDone)
            {
                return false;
            }
            var offX = (stepX > 0 ? 1 : 0) * ColumnGrid<IndexEntry>.BlockColumns;
            var offZ = (stepZ > 0 ? 1 : 0) * ColumnGrid<IndexEntry>.BlockColumns;
            var lastX = grid.BlocksX - 1;
            var lastZ = grid.BlocksZ - 1;
            var x = blockX;
            var z = blockZ;
            var t = blockT;
            while (t <= limit)
            {
                var exitX = startX + (((x * ColumnGrid<IndexEntry>.BlockColumns) + offX) * pitchX);
                var exitZ = startZ + (((z * ColumnGrid<IndexEntry>.BlockColumns) + offZ) * pitchZ);
                var exit = float.MaxNative(float.MinNative(float.MinNative(exitX, exitZ), end), t);
                var last = exit >= end;
                var enter = t;
                var blockX = x;
                var blockZ = z;
                t = exit;
                var sideX = exitX <= exitZ;
                x += sideX ? stepX : 0;
                z += sideX ? 0 : stepZ;
                last |= (uint)x > (uint)lastX || (uint)z > (uint)lastZ;
                Span(enter, exit, out var low, out var high);
                if (grid.BlockReaches(blockX, blockZ, low, high))
                {
                    this.blockX = x;
                    this.blockZ = z;
                    blockT = t;
                    blocksDone = last;
                    var columns = ColumnGrid<IndexEntry>.BlockColumns;
                    EnterColumns(enter, exit, blockX * columns, Math.Min((blockX * columns) + columns - 1, grid.CellsX - 1), blockZ * columns, Math.Min((blockZ * columns) + columns - 1, grid.CellsZ - 1));
                    return true;
                }
                if (last)
                {
                    break;
                }
            }
            blocksDone = true;
            return false;
        }

        /// <summary>Starts the column walk over [from, to] at the column the ray is in then, within the given range.</summary>
        private void EnterColumns(float from, float to, int x0, int x1, int z0, int z1)
        {
            cellX = Math.Clamp(Column(pointX, alongX, from, grid.CellsX, grid.SizeX), x0, x1);
            cellZ = Math.Clamp(Column(pointZ, alongZ, from, grid.CellsZ, grid.SizeZ), z0, z1);
            cellT = from;
            cellEnd = to;
            inBlock = true;
        }

        /// <summary>The column along one axis holding the ray's point at distance t, kept within the grid.</summary>
        private static int Column(float point, float along, float t, int count, float size) =>
            Math.Clamp((int)MathF.Floor((point + (along * t)) / size), 0, count - 1);

        /// <summary>The ray's height range between two distances, cut at the limit.</summary>
        private readonly void Span(float enter, float exit, out float low, out float high)
        {
            var y0 = originY + (directionY * enter);
            var y1 = originY + (directionY * float.MinNative(exit, limit));
            low = float.MinNative(y0, y1);
            high = float.MaxNative(y0, y1);
        }

        /// <summary>Cuts [from, to] to where the ray is over the grid; false when it never is.</summary>
        private static bool ClipXZ(ColumnGrid<IndexEntry> grid, Vector3 origin, Vector3 inverse, ref float from, ref float to)
        {
            var tx1 = (grid.OriginX - origin.X) * inverse.X;
            var tx2 = (grid.MaxX - origin.X) * inverse.X;
            var tz1 = (grid.OriginZ - origin.Z) * inverse.Z;
            var tz2 = (grid.MaxZ - origin.Z) * inverse.Z;
            from = float.MaxNative(float.MaxNative(float.MinNative(tx1, tx2), float.MinNative(tz1, tz2)), from);
            to = float.MinNative(float.MinNative(float.MaxNative(tx1, tx2), float.MaxNative(tz1, tz2)), to);
            return from <= to;
        }
    }
}
