/*
 * Supplies navigation tests with small grids and with slow, simple answers to check a faster
 * implementation against. Parse and Random build a grid, set its cells and then call Analyse; the
 * other methods only read a grid through its walkability and index queries, so they share no
 * search code with it. OptimalCost gives the cheapest route, FloodLabels the connected areas and
 * MarchClear the line of sight.
 */
using Hideout.Engine.Navigation;

namespace Hideout.Engine.Tests.Navigation;

/// <summary>Grids drawn as text ('#' blocked, anything else walkable; the first line is z = 0) and random ones.</summary>
internal static class GridMaps
{
    public static NavGrid Parse(params string[] rows)
    {
        // The first row fixes the width, so there must be at least one row and the others should
        // be as long.
        var grid = new NavGrid(rows[0].Length, rows.Length, 1f, Vector2.Zero);
        for (var z = 0; z < rows.Length; z++)
        {
            for (var x = 0; x < rows[z].Length; x++)
            {
                grid.SetWalkable(x, z, rows[z][x] != '#');
            }
        }
        // Comes after the last SetWalkable, so that the analysis covers the finished map.
        grid.Analyse();
        return grid;
    }

    public static NavGrid Random(int size, double blocked, int seed)
    {
        // The seed makes a failing map repeatable.
        var random = new Random(seed);
        var grid = new NavGrid(size, size, 1f, Vector2.Zero);
        for (var z = 0; z < size; z++)
        {
            for (var x = 0; x < size; x++)
            {
                // NextDouble lies in [0, 1), so a share of 0 blocks nothing and 1 blocks
                // everything.
                grid.SetWalkable(x, z, random.NextDouble() >= blocked);
            }
        }
        grid.Analyse();
        return grid;
    }

    /// <summary>Dijkstra over the same moves as the search (8 neighbours, no corner cutting): the optimal cost oracle.</summary>
    public static float OptimalCost(NavGrid grid, int start, int goal)
    {
        var cost = new float[grid.CellCount];
        Array.Fill(cost, float.PositiveInfinity);
        cost[start] = 0f;
        var open = new PriorityQueue<int, float>();
        open.Enqueue(start, 0f);
        while (open.TryDequeue(out var cell, out var c))
        {
            // The queue cannot lower a priority, so an improved cell is queued again. The older,
            // dearer entry is recognised here and dropped.
            if (c > cost[cell])
            {
                continue;
            }
            // Step costs are positive, so the first time the goal leaves the queue its cost is
            // final. If start equals goal, the answer is 0.
            if (cell == goal)
            {
                return c;
            }
            // Cells are numbered row by row: with width 10, cell 23 is x = 3, z = 2.
            var x = cell % grid.Width;
            var z = cell / grid.Width;
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if ((dx == 0 && dz == 0) || !grid.IsWalkable(x + dx, z + dz))
                    {
                        continue;
                    }
                    // A diagonal step needs both cells beside it open, or it would cut a corner.
                    if (dx != 0 && dz != 0 && (!grid.IsWalkable(x + dx, z) || !grid.IsWalkable(x, z + dz)))
                    {
                        continue;
                    }
                    var next = grid.Index(x + dx, z + dz);
                    // A diagonal costs √2, so two straight steps and one diagonal come to about
                    // 3.41.
                    var nextCost = c + (dx != 0 && dz != 0 ? MathF.Sqrt(2f) : 1f);
                    if (nextCost < cost[next])
                    {
                        cost[next] = nextCost;
                        open.Enqueue(next, nextCost);
                    }
                }
            }
        }
        // The queue ran dry without meeting the goal, so it cannot be reached.
        return float.PositiveInfinity;
    }

    /// <summary>Connected areas by a plain four-neighbour breadth-first flood: the region oracle.</summary>
    public static int[] FloodLabels(NavGrid grid)
    {
        // 0 stands for blocked or not yet visited; areas count from 1 in the order of their lowest
        // cell index.
        var labels = new int[grid.CellCount];
        var label = 0;
        var queue = new Queue<int>();
        for (var seed = 0; seed < grid.CellCount; seed++)
        {
            if (!grid.IsWalkable(seed) || labels[seed] != 0)
            {
                continue;
            }
            // Labelled when queued, not when taken out, so a cell cannot enter the queue twice.
            labels[seed] = ++label;
            queue.Enqueue(seed);
            while (queue.TryDequeue(out var cell))
            {
                var x = cell % grid.Width;
                var z = cell / grid.Width;
                // Four neighbours are enough: a diagonal move requires both side cells open, so it
                // never joins areas that straight steps do not.
                foreach (var (nx, nz) in new[] { (x + 1, z), (x - 1, z), (x, z + 1), (x, z - 1) })
                {
                    if (grid.IsWalkable(nx, nz) && labels[grid.Index(nx, nz)] == 0)
                    {
                        labels[grid.Index(nx, nz)] = label;
                        queue.Enqueue(grid.Index(nx, nz));
                    }
                }
            }
        }
        return labels;
    }

    /// <summary>Whether a segment stays on walkable cells, by sampling it finely (the line-of-sight oracle).</summary>
    public static bool MarchClear(NavGrid grid, Vector2 from, Vector2 to)
    {
        // About 200 samples per metre, one every 5 mm. The 2 added keeps the division below valid
        // when both ends coincide.
        var steps = (int)(Vector2.Distance(from, to) * 200f) + 2;
        // Runs up to and including steps, so both end points are tested.
        for (var i = 0; i <= steps; i++)
        {
            var point = Vector2.Lerp(from, to, i / (float)steps);
            var cell = grid.CellAt(point);
            if (cell < 0 || !grid.IsWalkable(cell))
            {
                return false;
            }
        }
        return true;
    }
}
