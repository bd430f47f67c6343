using System.Numerics;

namespace Hideout.Engine.Navigation;

/// <summary>
/// The walkable cells of a scene for one agent size: square cells over the x–z plane, each either
/// walkable or blocked, already eroded by the agent radius so that an agent is a point on it. Cells
/// that reach each other share a region number, so a goal in another region is known to be
/// unreachable without a search. Grid coordinates are in cells: cell (x, z) spans [x, x + 1) × [z, z + 1).
/// </summary>
public sealed class NavGrid
{
    private readonly byte[] walkable;
    private readonly int[] regions;
    private int[] runStart = [];
    private int[] runEnd = [];
    private int[] runRow = [];
    private int[] runParent = [];
    private int[] runRegion = [];
    private int runCount;

    public NavGrid(int width, int height, float cellSize, Vector2 origin)
    {
        if (width < 1 || height < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "a navigation grid needs at least one cell");
        }
        if (!(cellSize > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), "cell size must be positive");
        }
        Width = width;
        Height = height;
        CellSize = cellSize;
        Origin = origin;
        walkable = new byte[width * height];
        regions = new int[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public int CellCount => Width * Height;

    /// <summary>Edge length of a cell in metres.</summary>
    public float CellSize { get; }

    /// <summary>World x and z of the corner of cell (0, 0).</summary>
    public Vector2 Origin { get; }

    /// <summary>Number of regions found by the last <see cref="Analyse"/>; regions are numbered from 1.</summary>
    public int RegionCount { get; private set; }

    public int Index(int x, int z) => (z * Width) + x;

    public bool InBounds(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Height;

    public bool IsWalkable(int cell) => walkable[cell] != 0;

    public bool IsWalkable(int x, int z) => InBounds(x, z) && walkable[Index(x, z)] != 0;

    public void SetWalkable(int x, int z, bool value) => walkable[Index(x, z)] = value ? (byte)1 : (byte)0;

    /// <summary>The region of a walkable cell, 0 for a blocked one.</summary>
    public int RegionOf(int cell) => regions[cell];

    /// <summary>World x–z to grid coordinates (fractional cells).</summary>
    public Vector2 ToGrid(float worldX, float worldZ) => new((worldX - Origin.X) / CellSize, (worldZ - Origin.Y) / CellSize);

    /// <summary>Grid coordinates to world x–z.</summary>
    public Vector2 ToWorld(Vector2 grid) => Origin + (grid * CellSize);

    public Vector2 CellCentre(int cell) => new((cell % Width) + 0.5f, (cell / Width) + 0.5f);

    /// <summary>The cell holding a grid point, or -1 outside the grid.</summary>
    public int CellAt(Vector2 grid)
    {
        var x = (int)MathF.Floor(grid.X);
        var z = (int)MathF.Floor(grid.Y);
        return InBounds(x, z) ? Index(x, z) : -1;
    }

    /// <summary>The grid point clamped to lie inside the grid.</summary>
    public Vector2 ClampToGrid(Vector2 grid)
    {
        const float inset = 1e-3f;
        return new Vector2(Math.Clamp(grid.X, inset, Width - inset), Math.Clamp(grid.Y, inset, Height - inset));
    }

    /// <summary>
    /// Prepares the grid for searching after its cells changed: numbers the connected walkable
    /// areas. Four-neighbour flooding gives the same regions as the search's moves, which go
    /// diagonally only when both side cells are free.
    /// </summary>
    public void Analyse()
    {
        FindRuns();
        NumberRuns();
    }

    /// <summary>
    /// Walks the cells a segment crosses and reports whether all are walkable. Where the segment
    /// passes exactly through a cell corner both side cells must be free, as for a diagonal step.
    /// </summary>
    /// <param name="visited">Cells looked at, for callers that budget their work.</param>
    public bool LineOfSight(Vector2 from, Vector2 to, out int visited)
    {
        visited = 1;
        var x = (int)MathF.Floor(from.X);
        var z = (int)MathF.Floor(from.Y);
        var endX = (int)MathF.Floor(to.X);
        var endZ = (int)MathF.Floor(to.Y);
        if (!IsWalkable(x, z) || !IsWalkable(endX, endZ))
        {
            return false;
        }
        var d = to - from;
        var stepX = d.X > 0f ? 1 : -1;
        var stepZ = d.Y > 0f ? 1 : -1;
        var deltaX = d.X != 0f ? MathF.Abs(1f / d.X) : float.PositiveInfinity;
        var deltaZ = d.Y != 0f ? MathF.Abs(1f / d.Y) : float.PositiveInfinity;
        var maxX = d.X != 0f ? (d.X > 0f ? x + 1 - from.X : from.X - x) * deltaX : float.PositiveInfinity;
        var maxZ = d.Y != 0f ? (d.Y > 0f ? z + 1 - from.Y : from.Y - z) * deltaZ : float.PositiveInfinity;
        var remaining = Math.Abs(endX - x) + Math.Abs(endZ - z);
        while (remaining > 0)
        {
            visited++;
            if (MathF.Abs(maxX - maxZ) < 1e-6f)
            {
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ))
                {
                    return false;
                }
                x += stepX;
                z += stepZ;
                maxX += deltaX;
                maxZ += deltaZ;
                remaining -= 2;
            }
            else if (maxX < maxZ)
            {
                x += stepX;
                maxX += deltaX;
                remaining--;
            }
            else
            {
                z += stepZ;
                maxZ += deltaZ;
                remaining--;
            }
            if (remaining < 0 || !IsWalkable(x, z))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The walkable cell whose centre is nearest to a grid point, searched in growing square rings
    /// around it; with <paramref name="region"/> above 0 only cells of that region count.
    /// </summary>
    /// <param name="visited">Cells looked at, for callers that budget their work.</param>
    /// <returns>The cell, or -1 when none lies within <paramref name="maxRing"/> rings.</returns>
    public int NearestWalkable(Vector2 grid, int region, int maxRing, out int visited)
    {
        var point = ClampToGrid(grid);
        var cx = (int)point.X;
        var cz = (int)point.Y;
        var best = -1;
        var bestDistance = float.PositiveInfinity;
        visited = 0;
        for (var ring = 0; ring <= maxRing; ring++)
        {
            // Every cell of ring r lies at least r − 1 cells from the point: stop once that is beyond the best.
            var nearestPossible = ring - 1f;
            if (best >= 0 && nearestPossible * nearestPossible > bestDistance)
            {
                break;
            }
            for (var z = cz - ring; z <= cz + ring; z++)
            {
                var onEdge = z == cz - ring || z == cz + ring;
                var xStep = onEdge || ring == 0 ? 1 : 2 * ring;
                for (var x = cx - ring; x <= cx + ring; x += xStep)
                {
                    visited++;
                    if (!InBounds(x, z))
                    {
                        continue;
                    }
                    var cell = Index(x, z);
                    if (walkable[cell] == 0 || (region > 0 && regions[cell] != region))
                    {
                        continue;
                    }
                    var distance = Vector2.DistanceSquared(point, new Vector2(x + 0.5f, z + 0.5f));
                    if (distance < bestDistance)
                    {
                        bestDistance = distance;
                        best = cell;
                    }
                }
            }
        }
        return best;
    }

    /// <summary>Copies the walkable flags of another grid of the same size (the bake keeps layers apart).</summary>
    internal void CopyWalkable(byte[] source) => Buffer.BlockCopy(source, 0, walkable, 0, walkable.Length);

    /// <summary>
    /// Splits each row into runs of walkable cells and joins every run with the runs of the row
    /// below that it touches side by side (union-find over runs, far fewer than cells).
    /// </summary>
    private void FindRuns()
    {
        runCount = 0;
        var belowFirst = 0;
        var belowEnd = 0;
        for (var z = 0; z < Height; z++)
        {
            var rowFirst = runCount;
            var row = z * Width;
            var below = belowFirst;
            var x = 0;
            while (true)
            {
                while (x < Width && walkable[row + x] == 0)
                {
                    x++;
                }
                if (x == Width)
                {
                    break;
                }
                var start = x;
                while (x < Width && walkable[row + x] != 0)
                {
                    x++;
                }
                var end = x - 1;
                var run = AddRun(z, start, end);
                while (below < belowEnd && runEnd[below] < start)
                {
                    below++;
                }
                for (var other = below; other < belowEnd && runStart[other] <= end; other++)
                {
                    Join(run, other);
                }
            }
            belowFirst = rowFirst;
            belowEnd = runCount;
        }
    }

    /// <summary>Gives each joined set of runs a region number, in the order the sets first appear, and writes it into the cells.</summary>
    private void NumberRuns()
    {
        Array.Clear(regions);
        var region = 0;
        for (var run = 0; run < runCount; run++)
        {
            var root = Find(run);
            if (runRegion[root] == 0)
            {
                runRegion[root] = ++region;
            }
            regions.AsSpan((runRow[run] * Width) + runStart[run], runEnd[run] - runStart[run] + 1).Fill(runRegion[root]);
        }
        RegionCount = region;
    }

    private int AddRun(int z, int start, int end)
    {
        if (runCount == runStart.Length)
        {
            var size = Math.Max(1024, runCount * 2);
            Array.Resize(ref runStart, size);
            Array.Resize(ref runEnd, size);
            Array.Resize(ref runRow, size);
            Array.Resize(ref runParent, size);
            Array.Resize(ref runRegion, size);
        }
        runStart[runCount] = start;
        runEnd[runCount] = end;
        runRow[runCount] = z;
        runParent[runCount] = runCount;
        runRegion[runCount] = 0;
        return runCount++;
    }

    private int Find(int run)
    {
        while (runParent[run] != run)
        {
            runParent[run] = runParent[runParent[run]];
            run = runParent[run];
        }
        return run;
    }

    private void Join(int a, int b)
    {
        a = Find(a);
        b = Find(b);
        if (a != b)
        {
            runParent[Math.Max(a, b)] = Math.Min(a, b);
        }
    }
}
