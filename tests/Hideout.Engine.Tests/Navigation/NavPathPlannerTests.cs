/*
 * Checks route finding on cell grids one unit to a cell, built by GridMaps from text or from a
 * random seed so that failures repeat. GridPathfinder is tested alone against an independently
 * computed optimal cost. NavPathPlanner is tested on top of it: it moves unusable end points to
 * free cells, searches between them and pulls the result into a short list of corners. Region
 * labels and line of sight, which belong to the grid, are checked against a flood fill and a
 * marched line.
 */
using Hideout.Engine.Navigation;

namespace Hideout.Engine.Tests.Navigation;

public sealed class NavPathPlannerTests
{
    /// <summary>
    /// '#' is blocked ground. The wall fills column 4, x from 4 to 5, over five rows and leaves
    /// free rows beyond both ends, so there is a way round either end.
    /// </summary>
    private static readonly string[] Wall =
    [
        "..........",
        "..........",
        "....#.....",
        "....#.....",
        "....#.....",
        "....#.....",
        "....#.....",
        "..........",
    ];

    /// <summary>
    /// The jump cap may change how the search proceeds but must not change the cost it finds.
    /// </summary>
    [Theory]
    [InlineData(32)]
    [InlineData(3)]
    [InlineData(1)]
    public void Search_cost_matches_the_optimal_cost_on_random_grids(int maxJump)
    {
        for (var seed = 1; seed <= 18; seed++)
        {
            // seed % 3 gives blocked shares of 0.1, 0.275 and 0.45, so the seeds run from open
            // maps to ones broken into many pieces.
            var grid = GridMaps.Random(40, 0.1 + (0.35 * (seed % 3) / 2.0), seed);
            var search = new GridPathfinder(grid) { MaxJump = maxJump };
            var random = new Random(seed * 7);
            for (var q = 0; q < 15; q++)
            {
                var start = RandomWalkable(grid, random);
                var goal = RandomWalkable(grid, random);
                // One search object serves all 15 queries on a grid, so Begin must clear whatever
                // the previous query left behind.
                search.Begin(start, goal);
                var status = search.Step(int.MaxValue);
                var optimal = GridMaps.OptimalCost(grid, start, goal);
                // An infinite optimal cost means no route exists, and the search must then say so
                // instead of returning a partial path.
                if (float.IsPositiveInfinity(optimal))
                {
                    Assert.Equal(NavSearchStatus.NotFound, status);
                }
                else
                {
                    Assert.Equal(NavSearchStatus.Found, status);
                    // The tolerance is a thousandth of the cost, for float sums added in a
                    // different order. When start and goal coincide it is 0 and the cost must be
                    // exactly 0.
                    Assert.Equal(optimal, search.PathCost, optimal * 1e-3f);
                }
            }
        }
    }

    [Fact]
    public void A_search_given_small_slices_reaches_the_same_path_as_one_given_all_at_once()
    {
        var grid = GridMaps.Random(60, 0.25, 99);
        var random = new Random(5);
        var start = RandomWalkable(grid, random);
        int goal;
        do
        {
            goal = RandomWalkable(grid, random);
        }
        while (grid.RegionOf(goal) != grid.RegionOf(start) || goal == start);
        var whole = new GridPathfinder(grid);
        whole.Begin(start, goal);
        whole.Step(int.MaxValue);
        var sliced = new GridPathfinder(grid);
        sliced.Begin(start, goal);
        var slices = 0;
        // Step returns Searching while its budget runs out before the search ends, so slices
        // counts unfinished calls. More than one proves the work really was split.
        while (sliced.Step(10) == NavSearchStatus.Searching)
        {
            slices++;
        }
        Assert.True(slices > 1);
        // Compared without tolerance: a paused search must resume exactly where it stopped and add
        // the same numbers in the same order.
        Assert.Equal(whole.PathCost, sliced.PathCost);
        Assert.Equal(whole.Expanded, sliced.Expanded);
    }

    [Fact]
    public void Path_around_a_wall_is_pulled_tight_and_every_leg_stays_on_walkable_cells()
    {
        var grid = GridMaps.Parse(Wall);
        var planner = new NavPathPlanner(grid);
        var corners = new List<Vector2>();
        var from = new Vector2(2.5f, 4.5f);
        var to = new Vector2(7.5f, 4.5f);

        Assert.True(planner.Plan(from, to, corners));

        Assert.InRange(corners.Count, 2, 4);
        Assert.Equal(to, corners[^1]);
        // The corner list leaves out the starting point, so the first leg has to be measured from
        // there.
        var previous = from;
        var length = 0f;
        foreach (var corner in corners)
        {
            Assert.True(GridMaps.MarchClear(grid, previous, corner), $"leg {previous} → {corner} crosses blocked ground");
            length += Vector2.Distance(previous, corner);
            previous = corner;
        }
        // Round an end of the wall through cell centres: a few corners, shorter than the stair-step cell
        // path the search found, and well short of going round both ends.
        Assert.True(length < planner.Search.PathCost - 0.3f, $"length {length}, cell path {planner.Search.PathCost}");
        // The tight route passes (3.5, 1.5) and (5.5, 1.5): 3.16 + 2 + 3.61 = 8.77. The cell path,
        // with diagonal steps of √2, costs about 9.24.
        Assert.True(length < 9f, $"length {length}");
    }

    /// <summary>
    /// A goal on free ground is kept to the exact point, such as (1.8, 1.7). A goal that has to
    /// move lands on a cell centre: 4.4 is in the wall column and becomes 3.5, and 30 becomes 9.5
    /// in the last column.
    /// </summary>
    public static TheoryData<string, float, float, float, float, NavSearchStatus, float, float> Cases => new()
    {
        // name, from, to, expected status, expected planned goal
        { "goal in plain sight", 1.5f, 1.5f, 8.5f, 1.5f, NavSearchStatus.Found, 8.5f, 1.5f },
        { "start and goal in one cell", 1.2f, 1.2f, 1.8f, 1.7f, NavSearchStatus.Found, 1.8f, 1.7f },
        { "goal inside the wall moves to the nearest free cell", 1.5f, 4.5f, 4.4f, 4.5f, NavSearchStatus.Found, 3.5f, 4.5f },
        { "goal off the grid moves onto its edge", 1.5f, 1.5f, 30f, 1.5f, NavSearchStatus.Found, 9.5f, 1.5f },
        { "start inside the wall moves out first", 4.5f, 4.5f, 8.5f, 4.5f, NavSearchStatus.Found, 8.5f, 4.5f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Plans_between_points(string name, float fx, float fz, float tx, float tz, NavSearchStatus expected, float gx, float gz)
    {
        var planner = new NavPathPlanner(GridMaps.Parse(Wall));
        var corners = new List<Vector2>();

        var found = planner.Plan(new Vector2(fx, fz), new Vector2(tx, tz), corners);

        Assert.Equal(expected, planner.Status);
        Assert.True(found, name);
        Assert.Equal(gx, planner.Goal.X, 3);
        Assert.Equal(gz, planner.Goal.Y, 3);
        // The path ends at the planned goal, which can differ from the point asked for.
        Assert.Equal(planner.Goal, corners[^1]);
    }

    [Theory]
    [InlineData(0.2, 1)]
    [InlineData(0.4, 2)]
    [InlineData(0.55, 3)]
    public void Regions_are_the_connected_areas_found_by_flooding(double blocked, int seed)
    {
        var grid = GridMaps.Random(64, blocked, seed);
        var flooded = GridMaps.FloodLabels(grid);
        // Label numbers may differ between the two methods, so only the grouping is compared, with
        // a map in each direction. This one catches two separate areas sharing a region; the other
        // catches one area split between regions.
        var ours = new Dictionary<int, int>();
        var theirs = new Dictionary<int, int>();
        for (var cell = 0; cell < grid.CellCount; cell++)
        {
            // Region 0 belongs to blocked cells and to no walkable one.
            Assert.Equal(grid.IsWalkable(cell), grid.RegionOf(cell) != 0);
            if (!grid.IsWalkable(cell))
            {
                continue;
            }
            // The fallback is the expected value itself, so the first cell of a region passes and
            // later ones must agree with what it recorded.
            Assert.Equal(flooded[cell], ours.GetValueOrDefault(grid.RegionOf(cell), flooded[cell]));
            Assert.Equal(grid.RegionOf(cell), theirs.GetValueOrDefault(flooded[cell], grid.RegionOf(cell)));
            ours[grid.RegionOf(cell)] = flooded[cell];
            theirs[flooded[cell]] = grid.RegionOf(cell);
        }
        Assert.Equal(theirs.Count, grid.RegionCount);
    }

    [Fact]
    public void Goal_in_another_region_is_refused_without_a_search()
    {
        var grid = GridMaps.Parse(
            "..........",
            "......###.",
            "......#.#.",
            "......###.",
            "..........");
        var planner = new NavPathPlanner(grid);

        // Begin compares the regions of the two cells and can answer at once. The goal is the
        // single free cell within the ring, cut off from the start.
        var status = planner.Begin(new Vector2(0.5f, 0.5f), new Vector2(7.5f, 2.5f), out var work);

        Assert.Equal(NavSearchStatus.NotFound, status);
        // Zero expanded nodes shows that the refusal came before any search, which would otherwise
        // flood the whole outer region.
        Assert.Equal(0, planner.Search.Expanded);
        Assert.True(work < 5);
    }

    [Fact]
    public void Diagonal_squeeze_between_two_blocked_corners_is_not_taken()
    {
        var grid = GridMaps.Parse(
            ".#",
            "#.");
        var planner = new NavPathPlanner(grid);

        // The two free cells, 0 and 3, touch only at a corner. Search, line of sight and regions
        // must share this rule, or the planner would refuse routes that exist or search for ones
        // that don't.
        Assert.False(planner.Plan(new Vector2(0.5f, 0.5f), new Vector2(1.5f, 1.5f), new List<Vector2>()));
        Assert.False(grid.LineOfSight(new Vector2(0.5f, 0.5f), new Vector2(1.5f, 1.5f), out _));
        Assert.NotEqual(grid.RegionOf(0), grid.RegionOf(3));
    }

    [Fact]
    public void Line_of_sight_never_reports_a_clear_line_across_blocked_ground()
    {
        var random = new Random(3);
        for (var seed = 0; seed < 6; seed++)
        {
            var grid = GridMaps.Random(24, 0.2, seed + 40);
            for (var i = 0; i < 300; i++)
            {
                var from = new Vector2((float)random.NextDouble() * 24f, (float)random.NextDouble() * 24f);
                // Axis-aligned and diagonal lines through cell corners are the cases a DDA gets wrong.
                var to = i % 3 == 0
                    ? new Vector2(MathF.Floor(from.X) + random.Next(-6, 7), MathF.Floor(from.Y) + random.Next(-6, 7))
                    : new Vector2((float)random.NextDouble() * 24f, (float)random.NextDouble() * 24f);
                // The random offset of up to 6 cells can leave the grid.
                to = grid.ClampToGrid(to);
                if (i % 3 == 0)
                {
                    // Moving both ends to cell centres makes the 45° lines among them pass exactly
                    // through cell corners.
                    from = new Vector2(MathF.Floor(from.X), MathF.Floor(from.Y)) + new Vector2(0.5f);
                    to = new Vector2(MathF.Floor(to.X), MathF.Floor(to.Y)) + new Vector2(0.5f);
                }
                // Only clear answers are checked. A line wrongly reported as blocked would pass
                // here; the open-ground test below guards that side.
                if (grid.LineOfSight(from, to, out _))
                {
                    Assert.True(GridMaps.MarchClear(grid, from, to), $"{from} → {to}");
                }
            }
        }
    }

    [Fact]
    public void Line_of_sight_over_open_ground_is_clear()
    {
        var grid = GridMaps.Parse("..........", "..........", "..........");
        Assert.True(grid.LineOfSight(new Vector2(0.5f, 0.5f), new Vector2(9.5f, 2.5f), out _));
        Assert.True(grid.LineOfSight(new Vector2(0.5f, 0.5f), new Vector2(2.5f, 2.5f), out _));
        Assert.True(grid.LineOfSight(new Vector2(9.5f, 0.5f), new Vector2(0.5f, 0.5f), out _));
    }

    /// <summary>
    /// Draws cells until one is walkable, so the grid must have at least one or this doesn't
    /// return.
    /// </summary>
    private static int RandomWalkable(NavGrid grid, Random random)
    {
        while (true)
        {
            var cell = random.Next(grid.CellCount);
            if (grid.IsWalkable(cell))
            {
                return cell;
            }
        }
    }
}
