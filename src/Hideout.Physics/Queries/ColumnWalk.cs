using System.Numerics;
using Hideout.Physics.Shapes;

namespace Hideout.Physics.Queries;

/// <summary>
/// The entries of the columns a ray crosses between two distances, each once (the short list of
/// big or stray entries is the caller's): the columns along the ray in order, block by block
/// (blocks with nothing at the ray's height are passed whole), stopping at the first column
/// beyond the limit. Columns and blocks are stepped in whole columns, their sides crossing the
/// ray at start + index × pitch on each axis, so a block and the columns in it always agree on
/// where the ray leaves them.
/// </summary>
public struct ColumnWalk<TEntry>
    where TEntry : GridEntry
{
    private const int BlockColumns = ColumnGrid<TEntry>.BlockColumns;
    private readonly ColumnGrid<TEntry> grid;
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
    private TEntry[] cell;
    private int cellCount;
    private int cellIndex;

    /// <param name="query">The stamp of the query, which the entries it yields take.</param>
    public ColumnWalk(ColumnGrid<TEntry> grid, Vector3 origin, Vector3 direction, Vector3 inverse, float from, float to, int query)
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
        blockX = Math.Clamp(Column(pointX, alongX, from, grid.CellsX, grid.SizeX) / BlockColumns, 0, grid.BlocksX - 1);
        blockZ = Math.Clamp(Column(pointZ, alongZ, from, grid.CellsZ, grid.SizeZ) / BlockColumns, 0, grid.BlocksZ - 1);
    }

    public void Limit(float distance) => limit = MathF.Min(limit, distance);

    public bool Next(out TEntry entry)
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
        var offX = (stepX > 0 ? 1 : 0) * BlockColumns;
        var offZ = (stepZ > 0 ? 1 : 0) * BlockColumns;
        var lastX = grid.BlocksX - 1;
        var lastZ = grid.BlocksZ - 1;
        var x = blockX;
        var z = blockZ;
        var t = blockT;
        while (t <= limit)
        {
            var exitX = startX + (((x * BlockColumns) + offX) * pitchX);
            var exitZ = startZ + (((z * BlockColumns) + offZ) * pitchZ);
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
                var columns = BlockColumns;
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
    private static bool ClipXZ(ColumnGrid<TEntry> grid, Vector3 origin, Vector3 inverse, ref float from, ref float to)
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
