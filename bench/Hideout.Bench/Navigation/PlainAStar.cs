/*
 * Finds the cost of the cheapest path between two cells by A* over eight neighbours, as a
 * yardstick for the planner. Cost is counted in cells, not metres: 1 for a straight step and √2
 * for a diagonal one. It returns infinity when the queue runs dry before the goal is taken out,
 * and 0 when start and goal are the same cell.
 */
using Hideout.Engine.Navigation;

namespace Hideout.Bench.Navigation;

/// <summary>
/// The textbook A* the planner is measured against: fresh arrays and the library priority queue on
/// every query, no tie-breaking, no region test (an unreachable goal floods its region), no smoothing.
/// </summary>
internal static class PlainAStar
{
    public static float Cost(NavGrid grid, int start, int goal)
    {
        var g = new float[grid.CellCount];
        Array.Fill(g, float.PositiveInfinity);
        var closed = new bool[grid.CellCount];
        var parent = new int[grid.CellCount];
        var open = new PriorityQueue<int, float>();
        var gx = goal % grid.Width;
        var gz = goal / grid.Width;
        g[start] = 0f;
        open.Enqueue(start, Heuristic(start % grid.Width, start / grid.Width, gx, gz));
        while (open.TryDequeue(out var cell, out _))
        {
            // The queue cannot lower a priority, so a cell reached more cheaply is queued again;
            // its older entries surface later and are skipped here.
            if (closed[cell])
            {
                continue;
            }
            closed[cell] = true;
            if (cell == goal)
            {
                return g[cell];
            }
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
                    // A diagonal step needs both cells beside it free, so a path never cuts the
                    // corner of an obstacle.
                    if (dx != 0 && dz != 0 && (!grid.IsWalkable(x + dx, z) || !grid.IsWalkable(x, z + dz)))
                    {
                        continue;
                    }
                    var next = grid.Index(x + dx, z + dz);
                    var cost = g[cell] + (dx != 0 && dz != 0 ? 1.41421356f : 1f);
                    if (cost < g[next])
                    {
                        g[next] = cost;
                        parent[next] = cell;
                        open.Enqueue(next, cost + Heuristic(x + dx, z + dz, gx, gz));
                    }
                }
            }
        }
        return float.PositiveInfinity;
    }

    /// <summary>
    /// The exact cost on empty ground, so it never overestimates beyond float rounding. For
    /// distances of 5 and 2: 5 + 0.414 × 2 ≈ 5.83, the same as two diagonal and three straight
    /// steps.
    /// </summary>
    private static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        return Math.Max(dx, dz) + (0.41421356f * Math.Min(dx, dz));
    }
}
