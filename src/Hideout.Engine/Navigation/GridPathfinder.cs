namespace Hideout.Engine;

/// <summary>
/// A* over a <see cref="NavGrid"/>: eight neighbours (step cost 1 and √2, no cutting past a
/// blocked corner), the octile distance as heuristic, a binary heap with lazy deletion. The search
/// runs in slices of a given number of expansions so that a long one can be spread over frames.
/// Per-cell arrays are allocated once and stamped with a search number instead of being cleared,
/// so a search allocates nothing.
/// </summary>
public sealed class GridPathfinder
{
    private const float Diagonal = 1.41421356f;
    private static readonly int[] StepX = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] StepZ = [0, 0, 1, -1, 1, -1, 1, -1];

    private readonly NavGrid grid;
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly int[] openStamp;
    private readonly int[] closedStamp;
    private HeapEntry[] heap = new HeapEntry[256];
    private int heapCount;
    private int stamp;
    private int goal;
    private int goalX;
    private int goalZ;

    public GridPathfinder(NavGrid grid)
    {
        this.grid = grid;
        cost = new float[grid.CellCount];
        parent = new int[grid.CellCount];
        openStamp = new int[grid.CellCount];
        closedStamp = new int[grid.CellCount];
    }

    public NavGrid Grid => grid;

    public NavSearchStatus Status { get; private set; }

    /// <summary>Cells expanded by the current search so far.</summary>
    public int Expanded { get; private set; }

    public int Start { get; private set; }

    public int Goal => goal;

    /// <summary>Begins a search between two walkable cells.</summary>
    public void Begin(int start, int goalCell)
    {
        if (!grid.IsWalkable(start) || !grid.IsWalkable(goalCell))
        {
            throw new ArgumentException("a search runs between walkable cells");
        }
        NextStamp();
        Start = start;
        goal = goalCell;
        goalX = goalCell % grid.Width;
        goalZ = goalCell / grid.Width;
        heapCount = 0;
        Expanded = 0;
        cost[start] = 0f;
        parent[start] = -1;
        openStamp[start] = stamp;
        Push(start, Heuristic(start % grid.Width, start / grid.Width), 0f);
        Status = NavSearchStatus.Searching;
    }

    /// <summary>Expands up to <paramref name="maxExpansions"/> cells; returns where the search stands.</summary>
    public NavSearchStatus Step(int maxExpansions)
    {
        if (Status != NavSearchStatus.Searching)
        {
            return Status;
        }
        var width = grid.Width;
        var budget = maxExpansions;
        while (heapCount > 0)
        {
            if (budget-- <= 0)
            {
                return Status;
            }
            var top = Pop();
            var cell = top.Cell;
            if (closedStamp[cell] == stamp)
            {
                continue;
            }
            closedStamp[cell] = stamp;
            Expanded++;
            if (cell == goal)
            {
                Status = NavSearchStatus.Found;
                return Status;
            }
            var x = cell % width;
            var z = cell / width;
            var g = cost[cell];
            for (var i = 0; i < 8; i++)
            {
                var nx = x + StepX[i];
                var nz = z + StepZ[i];
                if (!grid.IsWalkable(nx, nz))
                {
                    continue;
                }
                if (i >= 4 && (!grid.IsWalkable(nx, z) || !grid.IsWalkable(x, nz)))
                {
                    continue;
                }
                var next = (nz * width) + nx;
                if (closedStamp[next] == stamp)
                {
                    continue;
                }
                var nextCost = g + (i >= 4 ? Diagonal : 1f);
                if (openStamp[next] == stamp && cost[next] <= nextCost)
                {
                    continue;
                }
                openStamp[next] = stamp;
                cost[next] = nextCost;
                parent[next] = cell;
                Push(next, nextCost + Heuristic(nx, nz), nextCost);
            }
        }
        Status = NavSearchStatus.NotFound;
        return Status;
    }

    /// <summary>Drops the current search (the grid changed under it).</summary>
    public void Abandon() => Status = NavSearchStatus.Idle;

    /// <summary>The cells of the path found, start first, into a list the caller keeps.</summary>
    public void CopyPath(List<int> cells)
    {
        cells.Clear();
        if (Status != NavSearchStatus.Found)
        {
            return;
        }
        for (var cell = goal; cell >= 0; cell = parent[cell])
        {
            cells.Add(cell);
        }
        cells.Reverse();
    }

    /// <summary>Length of the path found, in cells.</summary>
    public float PathCost => Status == NavSearchStatus.Found ? cost[goal] : float.PositiveInfinity;

    private float Heuristic(int x, int z)
    {
        var dx = Math.Abs(x - goalX);
        var dz = Math.Abs(z - goalZ);
        return dx > dz ? dx + ((Diagonal - 1f) * dz) : dz + ((Diagonal - 1f) * dx);
    }

    private void NextStamp()
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(openStamp);
            Array.Clear(closedStamp);
            stamp = 1;
        }
    }

    private void Push(int cell, float f, float g)
    {
        if (heapCount == heap.Length)
        {
            Array.Resize(ref heap, heap.Length * 2);
        }
        var entry = new HeapEntry(cell, f, g);
        var i = heapCount++;
        while (i > 0)
        {
            var up = (i - 1) >> 1;
            if (!entry.Before(heap[up]))
            {
                break;
            }
            heap[i] = heap[up];
            i = up;
        }
        heap[i] = entry;
    }

    private HeapEntry Pop()
    {
        var top = heap[0];
        var last = heap[--heapCount];
        var i = 0;
        while (true)
        {
            var child = (i * 2) + 1;
            if (child >= heapCount)
            {
                break;
            }
            if (child + 1 < heapCount && heap[child + 1].Before(heap[child]))
            {
                child++;
            }
            if (!heap[child].Before(last))
            {
                break;
            }
            heap[i] = heap[child];
            i = child;
        }
        if (heapCount > 0)
        {
            heap[i] = last;
        }
        return top;
    }

    /// <summary>An open cell: lower total first, and among equals the one further along (fewer expansions on open ground).</summary>
    private readonly record struct HeapEntry(int Cell, float F, float G)
    {
        public bool Before(HeapEntry other) => F < other.F || (F == other.F && G > other.G);
    }
}
