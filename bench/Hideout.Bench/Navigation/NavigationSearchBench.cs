using System.Diagnostics;
using Hideout.Engine.Navigation;

namespace Hideout.Bench.Navigation;

/// <summary>
/// Path queries on a 256 × 256 grid with a quarter blocked: the planner (region test, A* with jump
/// points, string pulling) on reachable goals and on goals in another region, against a plain A* baseline. Each
/// invocation is the next query of a fixed list. The setup also times every query on its own and
/// prints the median and 95th percentile, which the per-iteration means cannot show, and does the
/// same for queries across a mission-sized open ground (1200 × 1200 cells).
/// </summary>
[BenchGroup("navigation")]
[MemoryDiagnoser]
public class NavigationSearchBench
{
    private const int QueryCount = 512;
    private readonly List<Vector2> corners = new();
    private NavGrid grid = null!;
    private NavPathPlanner planner = null!;
    private (Vector2 From, Vector2 To)[] reachable = [];
    private (Vector2 From, Vector2 To)[] unreachable = [];
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        grid = BenchGrid.Build(seed: 11);
        planner = new NavPathPlanner(grid);
        reachable = BenchGrid.Queries(grid, QueryCount, reachable: true, seed: 5);
        unreachable = BenchGrid.Queries(grid, QueryCount, reachable: false, seed: 6);
        next = 0;
    }

    [GlobalSetup(Target = nameof(Query))]
    public void SetupAndTimeEachQuery()
    {
        Setup();
        ReportDistribution("Query", planner, reachable);
        ReportDistribution("UnreachableQuery", planner, unreachable);
        var openGround = BenchGrid.BuildOpenGround(seed: 1);
        ReportDistribution("OpenGroundQuery", new NavPathPlanner(openGround), BenchGrid.Queries(openGround, QueryCount, reachable: true, seed: 7));
    }

    [Benchmark]
    public bool Query()
    {
        var (from, to) = reachable[next++ & (QueryCount - 1)];
        return planner.Plan(from, to, corners);
    }

    [Benchmark]
    public bool UnreachableQuery()
    {
        var (from, to) = unreachable[next++ & (QueryCount - 1)];
        return planner.Plan(from, to, corners);
    }

    [Benchmark(Baseline = true)]
    public float PlainAStarQuery()
    {
        var (from, to) = reachable[next++ & (QueryCount - 1)];
        return PlainAStar.Cost(grid, grid.CellAt(from), grid.CellAt(to));
    }

    private void ReportDistribution(string name, NavPathPlanner planner, (Vector2 From, Vector2 To)[] queries)
    {
        for (var warm = 0; warm < 3; warm++)
        {
            foreach (var (from, to) in queries)
            {
                planner.Plan(from, to, corners);
            }
        }
        var times = new double[queries.Length * 4];
        var expanded = new double[times.Length];
        var work = new double[times.Length];
        var cornerCounts = 0L;
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < times.Length; i++)
        {
            var (from, to) = queries[i % queries.Length];
            var started = Stopwatch.GetTimestamp();
            planner.Plan(from, to, corners);
            times[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            // A query settled without a search (another region) leaves the search idle: it expanded nothing.
            var searched = planner.Search.Status != NavSearchStatus.Idle;
            expanded[i] = searched ? planner.Search.Expanded : 0;
            work[i] = searched ? planner.Search.Work : 0;
            cornerCounts += corners.Count;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(times);
        Array.Sort(expanded);
        Array.Sort(work);
        var prefix = $"figure {nameof(NavigationSearchBench)}.{name}";
        Console.WriteLine($"{prefix}.blocked {BenchGrid.BlockedFraction(planner.Grid) * 100:F1} %");
        Console.WriteLine($"{prefix}.per_query_median {times[times.Length / 2]:F4} ms");
        Console.WriteLine($"{prefix}.per_query_p95 {times[(int)(times.Length * 0.95)]:F4} ms");
        Console.WriteLine($"{prefix}.per_query_max {times[^1]:F4} ms");
        Console.WriteLine($"{prefix}.expanded_median {expanded[expanded.Length / 2]:F0} jump_points");
        Console.WriteLine($"{prefix}.scanned_median {work[work.Length / 2]:F0} cells");
        Console.WriteLine($"{prefix}.corners_mean {cornerCounts / (double)times.Length:F1} corners");
        Console.WriteLine($"{prefix}.allocated_per_query {allocated / (double)times.Length:F1} bytes");
    }
}
