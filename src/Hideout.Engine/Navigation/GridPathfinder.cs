using System.Numerics;

namespace Hideout.Engine;

/// <summary>
/// A* over a <see cref="NavGrid"/>: eight neighbours (step cost 1 and √2, no cutting past a
/// blocked corner), the octile distance as heuristic, a binary heap with lazy deletion. Costs are
/// whole thousandths of a cell, so that equal totals are exactly equal and the tie-break (the cell
/// further along first) takes effect; it keeps the search on a straight line over open ground. The search
/// runs in slices of a given number of expansions so that a long one can be spread over frames.
/// Per-cell arrays are allocated once and stamped with a search number instead of being cleared,
/// so a search allocates nothing.
/// </summary>
public sealed class GridPathfinder
{
    private const int Straight = 1000;
    private const int Diagonal = 1414;

    private readonly NavGrid grid;
    private readonly Node[] nodes;
    private readonly byte[] arrivedBy;
    private HeapEntry[] heap = new HeapEntry[256];
    private int heapCount;
    private int stamp;
    private int goal;
    private int goalX;
    private int goalZ;

    public GridPathfinder(NavGrid grid)
    {
        this.grid = grid;
        nodes = new Node[grid.CellCount];
        arrivedBy = new byte[grid.CellCount];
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
        nodes[start] = new Node { Stamp = stamp, Cost = 0 };
        Push(start, Heuristic(start % grid.Width, start / grid.Width), 0);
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
        var offsets = grid.MoveOffsets;
        var closed = stamp + 1;
        var budget = maxExpansions;
        while (heapCount > 0)
        {
            if (budget-- <= 0)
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
            if (cell == goal)
            {
                Status = NavSearchStatus.Found;
                return Status;
            }
            var (z, x) = Math.DivRem(cell, width);
            var g = node.Cost;
            var moves = grid.MovesOf(cell);
            while (moves != 0)
            {
                var i = BitOperations.TrailingZeroCount(moves);
                moves &= moves - 1;
                var next = cell + offsets[i];
                ref var neighbour = ref nodes[next];
                if (neighbour.Stamp == closed)
                {
                    continue;
                }
                var nextCost = g + (i >= 4 ? Diagonal : Straight);
                if (neighbour.Stamp == stamp && neighbour.Cost <= nextCost)
                {
                    continue;
                }
                neighbour.Stamp = stamp;
                neighbour.Cost = nextCost;
                arrivedBy[next] = (byte)i;
                Push(next, nextCost + Heuristic(x + StepX(i), z + StepZ(i)), nextCost);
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
        var offsets = grid.MoveOffsets;
        var cell = goal;
        cells.Add(cell);
        while (cell != Start)
        {
            cell -= offsets[arrivedBy[cell]];
            cells.Add(cell);
        }
        cells.Reverse();
    }

    /// <summary>Length of the path found, in cells.</summary>
    public float PathCost => Status == NavSearchStatus.Found ? nodes[goal].Cost / (float)Straight : float.PositiveInfinity;

    // The x and z steps of move i, in the order of NavGrid.MoveOffsets: E, W, N, S, NE, SE, NW, SW.
    private static int StepX(int i) => ((0b00110001 >> i) & 1) - ((0b11000010 >> i) & 1);

    private static int StepZ(int i) => ((0b01010100 >> i) & 1) - ((0b10101000 >> i) & 1);

    private int Heuristic(int x, int z)
    {
        var dx = Math.Abs(x - goalX);
        var dz = Math.Abs(z - goalZ);
        return dx > dz ? (dx * Straight) + ((Diagonal - Straight) * dz) : (dz * Straight) + ((Diagonal - Straight) * dx);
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

    // The open list is a four-way heap: half the depth of a binary one, and the four children of a
    // node share a cache line.
    private void Push(int cell, int f, int g)
    {
        if (heapCount == heap.Length)
        {
            Array.Resize(ref heap, heap.Length * 2);
        }
        var entry = new HeapEntry(((long)f << 32) | (uint)(int.MaxValue - g), cell);
        var i = heapCount++;
        while (i > 0)
        {
            var up = (i - 1) >> 2;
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
        var top = heap[0];
        var last = heap[--heapCount];
        var i = 0;
        while (true)
        {
            var first = (i << 2) + 1;
            if (first >= heapCount)
            {
                break;
            }
            var best = first;
            var end = Math.Min(first + 4, heapCount);
            for (var child = first + 1; child < end; child++)
            {
                if (heap[child].Key < heap[best].Key)
                {
                    best = child;
                }
            }
            if (heap[best].Key >= last.Key)
            {
                break;
            }
            heap[i] = heap[best];
            i = best;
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
