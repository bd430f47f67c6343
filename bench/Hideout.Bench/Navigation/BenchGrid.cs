/*
 * Makes repeatable navigation grids and query lists from a seed, so that different searches can be
 * compared on the same ground. Both builders set the walkability of every cell first and call
 * Analyse last, because Queries sorts cells by the region numbers of the finished grid. Build
 * gathers its obstacles in a flat array, row by row along z, which lets Fill count the cells it
 * newly blocks; BuildOpenGround writes straight to the grid and keeps no count.
 */
using Hideout.Engine.Navigation;

namespace Hideout.Bench.Navigation;

/// <summary>
/// The grids the search is measured on: a 256 × 256 grid of 1 m cells with about a quarter blocked
/// by buildings and walls of random size, plus a few walled yards whose insides are regions of
/// their own; and a mission-sized open ground.
/// </summary>
internal static class BenchGrid
{
    public const int Size = 256;

    public static NavGrid Build(int seed)
    {
        var random = new Random(seed);
        var blocked = new bool[Size * Size];
        var count = 0;
        // The yards go in first and stay sealed, since later shapes only ever block cells and
        // never open one. Their insides supply the goals that cannot be reached from the main
        // region.
        foreach (var (x, z) in new[] { (40, 40), (200, 60), (120, 210) })
        {
            count += Yard(blocked, x, z);
        }
        // Runs until 16384 of the 65536 cells are blocked. The last shape may overshoot, but by
        // fewer than 169 cells, the area of the largest building (13 × 13).
        while (count < Size * Size / 4)
        {
            // One shape in three is a wall, 1 or 2 cells thick and 10 to 39 long; the others are
            // buildings of 4 to 13 cells a side. The swap below turns about half of them, so walls
            // run both ways.
            var wall = random.Next(3) == 0;
            var w = wall ? random.Next(1, 3) : random.Next(4, 14);
            var h = wall ? random.Next(10, 40) : random.Next(4, 14);
            if (random.Next(2) == 0)
            {
                (w, h) = (h, w);
            }
            count += Fill(blocked, random.Next(Size - w), random.Next(Size - h), w, h);
        }
        var grid = new NavGrid(Size, Size, 1f, Vector2.Zero);
        for (var z = 0; z < Size; z++)
        {
            for (var x = 0; x < Size; x++)
            {
                grid.SetWalkable(x, z, !blocked[(z * Size) + x]);
            }
        }
        grid.Analyse();
        return grid;
    }

    /// <summary>
    /// A mission's open ground: 600 m in 0.5 m cells (1200 × 1200), a blocked border and 200 tents,
    /// crates and huts up to 12 m × 6 m.
    /// </summary>
    public static NavGrid BuildOpenGround(int seed)
    {
        const int size = 1200;
        var random = new Random(seed);
        var grid = new NavGrid(size, size, 0.5f, Vector2.Zero);
        for (var z = 0; z < size; z++)
        {
            for (var x = 0; x < size; x++)
            {
                grid.SetWalkable(x, z, x > 0 && z > 0 && x < size - 1 && z < size - 1);
            }
        }
        // Starting at 1169 at most and reaching at most 24 cells further, a shape stays inside the
        // 1200 cells without clamping. Shapes may overlap.
        for (var i = 0; i < 200; i++)
        {
            var x0 = random.Next(size - 30);
            var z0 = random.Next(size - 30);
            var w = random.Next(2, 25);
            var h = random.Next(2, 12);
            for (var z = z0; z < z0 + h; z++)
            {
                for (var x = x0; x < x0 + w; x++)
                {
                    grid.SetWalkable(x, z, false);
                }
            }
        }
        grid.Analyse();
        return grid;
    }

    /// <summary>Pairs of walkable cell centres: reachable ones (same region) or unreachable ones (another region).</summary>
    public static (Vector2 From, Vector2 To)[] Queries(NavGrid grid, int count, bool reachable, int seed)
    {
        var random = new Random(seed);
        var main = LargestRegion(grid);
        var queries = new List<(Vector2, Vector2)>();
        // Draws cells at random and throws away pairs that do not fit, so it ends only if fitting
        // pairs exist: unreachable queries need a walkable cell outside the largest region. The
        // start is in that region in both cases.
        while (queries.Count < count)
        {
            var a = random.Next(grid.CellCount);
            var b = random.Next(grid.CellCount);
            if (grid.RegionOf(a) != main || !grid.IsWalkable(b))
            {
                continue;
            }
            if ((grid.RegionOf(b) == main) == reachable)
            {
                queries.Add((grid.CellCentre(a), grid.CellCentre(b)));
            }
        }
        return queries.ToArray();
    }

    public static double BlockedFraction(NavGrid grid)
    {
        var blocked = 0;
        for (var i = 0; i < grid.CellCount; i++)
        {
            blocked += grid.IsWalkable(i) ? 0 : 1;
        }
        return blocked / (double)grid.CellCount;
    }

    private static int LargestRegion(NavGrid grid)
    {
        // One slot more than there are regions, so that a region number equal to RegionCount still
        // has a place. Blocked cells add nothing, and a tie goes to the lowest number.
        var sizes = new int[grid.RegionCount + 1];
        for (var i = 0; i < grid.CellCount; i++)
        {
            sizes[grid.RegionOf(i)] += grid.IsWalkable(i) ? 1 : 0;
        }
        return Array.IndexOf(sizes, sizes.Max());
    }

    /// <summary>
    /// Blocks the outline of a 16 × 16 square. The sides share their corners, which Fill counts
    /// once, so a yard on free ground adds 16 + 16 + 14 + 14 = 60.
    /// </summary>
    private static int Yard(bool[] blocked, int x, int z)
    {
        const int side = 16;
        return Fill(blocked, x, z, side, 1) + Fill(blocked, x, z + side - 1, side, 1)
            + Fill(blocked, x, z, 1, side) + Fill(blocked, x + side - 1, z, 1, side);
    }

    /// <summary>
    /// Returns only the cells that were free before, which keeps the caller's total exact when
    /// shapes overlap. The rectangle must lie within the grid, as nothing is clipped here.
    /// </summary>
    private static int Fill(bool[] blocked, int x0, int z0, int w, int h)
    {
        var added = 0;
        for (var z = z0; z < z0 + h; z++)
        {
            for (var x = x0; x < x0 + w; x++)
            {
                if (!blocked[(z * Size) + x])
                {
                    blocked[(z * Size) + x] = true;
                    added++;
                }
            }
        }
        return added;
    }
}
