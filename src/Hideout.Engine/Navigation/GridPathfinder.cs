namespace Hideout.Engine.Navigation;

/// <summary>
/// Shortest-path search over a <see cref="NavGrid"/>: eight neighbours (step cost 1 and √2, no
/// cutting past a blocked corner), A* with the octile distance, pruned by jump points (Harabor and
/// Grastien, 2011): from each cell the search runs straight or diagonally over open ground and
/// only stops where a wall ends or the goal lies, so that a long corridor costs one heap entry, not
/// one per cell. A run gives up after <see cref="MaxJump"/> cells and stops there as if it had found
/// something, which keeps every step of the search (a step cannot be cut short) to a few thousand
/// cells however open the ground. Costs are whole thousandths of a cell, so that equal totals are
/// exactly equal and the tie-break (the cell further along first) takes effect; the heuristic is
/// raised by 1/2048 to break the many exact ties of open ground toward the goal, so a path is at
/// most 0.05 % longer than the shortest. The search runs in slices of a given amount of work
/// (cells looked at, heap operations counted as several) so that a long one can be spread over
/// frames. Per-cell arrays are allocated once and stamped with a search number instead of being
/// cleared, so a search allocates nothing once its heap has grown to size.
/// </summary>
internal sealed class GridPathfinder
{
    private const int Straight = 1000;
    private const int Diagonal = 1414;

    /// <summary>What a heap operation costs against the budget, in cells looked at.</summary>
    private const int HeapWork = 16;

    private readonly NavGrid grid;
    private readonly Node[] nodes;
    private readonly int[] parent;
    private readonly int width;
    private readonly int height;
    private HeapEntry[] heap = new HeapEntry[256];
    private int heapCount;
    private int stamp;
    private int goal;
    private int goalX;
    private int goalZ;
    private int work;

    public GridPathfinder(NavGrid grid)
    {
        this.grid = grid;
        width = grid.Width;
        height = grid.Height;
        nodes = new Node[grid.CellCount];
        parent = new int[grid.CellCount];
    }

    public NavGrid Grid => grid;

    /// <summary>The longest straight or diagonal run of one jump, in cells.</summary>
    public int MaxJump { get; set; } = 64;

    public NavSearchStatus Status { get; private set; }

    /// <summary>Jump points expanded by the current search so far.</summary>
    public int Expanded { get; private set; }

    /// <summary>Cells looked at by the current search so far: what a frame's budget counts.</summary>
    public int Work => work;

    public int Start { get; private set; }

    public int Goal => goal;

    /// <summary>Length of the path found, in cells.</summary>
    public float PathCost => Status == NavSearchStatus.Found ? nodes[goal].Cost / (float)Straight : float.PositiveInfinity;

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
        (goalZ, goalX) = Math.DivRem(goalCell, width);
        heapCount = 0;
        Expanded = 0;
        work = 0;
        nodes[start] = new Node { Stamp = stamp, Cost = 0 };
        parent[start] = -1;
        var (z, x) = Math.DivRem(start, width);
        Push(start, Heuristic(x, z), 0);
        Status = NavSearchStatus.Searching;
    }

    /// <summary>Searches until about <paramref name="maxWork"/> more cells have been looked at; returns where the search stands.</summary>
    public NavSearchStatus Step(int maxWork)
    {
        if (Status != NavSearchStatus.Searching)
        {
            return Status;
        }
        var limit = maxWork >= int.MaxValue - work ? int.MaxValue : work + maxWork;
        var closed = stamp + 1;
        while (heapCount > 0)
        {
            if (work >= limit)
            {
                return Status;
            }
            var cell = Pop().Cell;
            ref var node = ref nodes[cell];
            if (node.Stamp == closed)
            {
                continue;
            }
            node.Stamp = closed;
            Expanded++;
            work++;
            if (cell == goal)
            {
                Status = NavSearchStatus.Found;
                return Status;
            }
            ExpandSuccessors(cell, node.Cost);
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
        // Jump points are joined by straight or diagonal runs: walk each run back cell by cell.
        for (var cell = goal; cell != Start; cell = parent[cell])
        {
            var (z, x) = Math.DivRem(cell, width);
            var (pz, px) = Math.DivRem(parent[cell], width);
            var dx = Math.Sign(px - x);
            var dz = Math.Sign(pz - z);
            while (x != px || z != pz)
            {
                cells.Add((z * width) + x);
                x += dx;
                z += dz;
            }
        }
        cells.Add(Start);
        cells.Reverse();
    }

    private void ExpandSuccessors(int cell, int cost)
    {
        var (z, x) = Math.DivRem(cell, width);
        var from = parent[cell];
        if (from < 0)
        {
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx != 0 || dz != 0)
                    {
                        TryDirection(x, z, dx, dz, cost);
                    }
                }
            }
            return;
        }
        var (fz, fx) = Math.DivRem(from, width);
        var sx = Math.Sign(x - fx);
        var sz = Math.Sign(z - fz);
        if (sx != 0 && sz != 0)
        {
            TryDirection(x, z, sx, 0, cost);
            TryDirection(x, z, 0, sz, cost);
            TryDirection(x, z, sx, sz, cost);
        }
        else if (sx != 0)
        {
            TryDirection(x, z, sx, 0, cost);
            TryDirection(x, z, 0, 1, cost);
            TryDirection(x, z, 0, -1, cost);
            TryDirection(x, z, sx, 1, cost);
            TryDirection(x, z, sx, -1, cost);
        }
        else
        {
            TryDirection(x, z, 0, sz, cost);
            TryDirection(x, z, 1, 0, cost);
            TryDirection(x, z, -1, 0, cost);
            TryDirection(x, z, 1, sz, cost);
            TryDirection(x, z, -1, sz, cost);
        }
    }

    private void TryDirection(int x, int z, int dx, int dz, int cost)
    {
        var found = dx != 0 && dz != 0 ? JumpDiagonal(x, z, dx, dz) : JumpStraight(x, z, dx, dz);
        if (found < 0)
        {
            return;
        }
        var (jz, jx) = Math.DivRem(found, width);
        var steps = Math.Max(Math.Abs(jx - x), Math.Abs(jz - z));
        var nextCost = cost + (steps * (dx != 0 && dz != 0 ? Diagonal : Straight));
        ref var node = ref nodes[found];
        if (node.Stamp == stamp + 1 || (node.Stamp == stamp && node.Cost <= nextCost))
        {
            return;
        }
        node.Stamp = stamp;
        node.Cost = nextCost;
        parent[found] = (z * width) + x;
        Push(found, nextCost + Heuristic(jx, jz), nextCost);
    }

    /// <summary>
    /// Runs straight from (x, z) and returns the first cell worth stopping at: the goal, a cell
    /// beside which a wall has just ended (a side cell that only this cell leads to), or the last cell
    /// of a run of <see cref="MaxJump"/>. -1 when the run hits a wall.
    /// </summary>
    private int JumpStraight(int x, int z, int dx, int dz)
    {
        for (var steps = 1; ; steps++)
        {
            x += dx;
            z += dz;
            work++;
            if (!Open(x, z))
            {
                return -1;
            }
            var cell = (z * width) + x;
            if (cell == goal || steps >= MaxJump)
            {
                return cell;
            }
            if (dx != 0)
            {
                if ((Open(x, z - 1) && !Open(x - dx, z - 1)) || (Open(x, z + 1) && !Open(x - dx, z + 1)))
                {
                    return cell;
                }
            }
            else if ((Open(x - 1, z) && !Open(x - 1, z - dz)) || (Open(x + 1, z) && !Open(x + 1, z - dz)))
            {
                return cell;
            }
        }
    }

    /// <summary>
    /// Runs diagonally from (x, z), each step needing both side cells free, and returns the first
    /// cell from which a straight run finds something (or the goal); -1 when the run is blocked.
    /// </summary>
    private int JumpDiagonal(int x, int z, int dx, int dz)
    {
        for (var steps = 1; ; steps++)
        {
            if (!Open(x + dx, z) || !Open(x, z + dz))
            {
                return -1;
            }
            x += dx;
            z += dz;
            work++;
            if (!Open(x, z))
            {
                return -1;
            }
            var cell = (z * width) + x;
            if (cell == goal || steps >= MaxJump || JumpStraight(x, z, dx, 0) >= 0 || JumpStraight(x, z, 0, dz) >= 0)
            {
                return cell;
            }
        }
    }

    private bool Open(int x, int z) => (uint)x < (uint)width && (uint)z < (uint)height && grid.IsWalkable((z * width) + x);

    private int Heuristic(int x, int z)
    {
        var dx = Math.Abs(x - goalX);
        var dz = Math.Abs(z - goalZ);
        var octile = dx > dz ? (dx * Straight) + ((Diagonal - Straight) * dz) : (dz * Straight) + ((Diagonal - Straight) * dx);
        return octile + (octile >> 11);
    }

    /// <summary>A search marks its open cells with its stamp and its closed cells with the stamp + 1.</summary>
    private void NextStamp()
    {
        stamp += 2;
        if (stamp >= int.MaxValue - 2)
        {
            Array.Clear(nodes);
            stamp = 2;
        }
    }

    private void Push(int cell, int f, int g)
    {
        work += HeapWork;
        if (heapCount == heap.Length)
        {
            Array.Resize(ref heap, heap.Length * 2);
        }
        var entry = new HeapEntry(((long)f << 32) | (uint)(int.MaxValue - g), cell);
        var i = heapCount++;
        while (i > 0)
        {
            var up = (i - 1) >> 1;
            if (entry.Key >= heap[up].Key)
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
        work += HeapWork;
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
            if (child + 1 < heapCount && heap[child + 1].Key < heap[child].Key)
            {
                child++;
            }
            if (heap[child].Key >= last.Key)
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

    /// <summary>Search state of a cell, valid for the search whose stamp it carries.</summary>
    private struct Node
    {
        public int Stamp;
        public int Cost;
    }

    /// <summary>An open cell. The key orders by lower total first, and among equals the cell further along.</summary>
    private readonly record struct HeapEntry(long Key, int Cell);
}
