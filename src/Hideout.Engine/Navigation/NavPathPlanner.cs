using System.Numerics;

namespace Hideout.Engine.Navigation;

/// <summary>
/// Plans one path at a time on a grid: moves a start or goal that lies on blocked ground to the
/// nearest walkable cell, answers a goal in another region as unreachable without searching, runs
/// the A* search in slices, and pulls the cell path tight with line-of-sight tests so that only
/// the corners remain. Points are grid coordinates; the corner list excludes the start.
/// </summary>
internal sealed class NavPathPlanner
{
    /// <summary>How many rings of cells around a point on blocked ground are searched for walkable ground.</summary>
    public const int SnapRings = 64;

    private readonly List<int> cells = new();
    private Vector2 start;
    private Vector2 goal;
    private bool startSnapped;

    public NavPathPlanner(NavGrid grid)
    {
        Grid = grid;
        Search = new GridPathfinder(grid);
    }

    public NavGrid Grid { get; }

    public GridPathfinder Search { get; }

    public NavSearchStatus Status { get; private set; }

    /// <summary>The goal actually planned for: the requested point, or the centre of the walkable cell it was moved to.</summary>
    public Vector2 Goal => goal;

    /// <summary>
    /// Prepares a plan. Returns <see cref="NavSearchStatus.Found"/> or <see cref="NavSearchStatus.NotFound"/>
    /// when it is settled at once, else <see cref="NavSearchStatus.Searching"/>.
    /// </summary>
    /// <param name="work">Cells looked at, to charge against a budget.</param>
    public NavSearchStatus Begin(Vector2 from, Vector2 to, out int work)
    {
        Search.Abandon();
        var startCell = Grid.CellAt(from);
        work = 1;
        startSnapped = startCell < 0 || !Grid.IsWalkable(startCell);
        if (startSnapped)
        {
            startCell = Grid.NearestWalkable(from, 0, SnapRings, out var visited);
            work += visited;
            if (startCell < 0)
            {
                return Settle(NavSearchStatus.NotFound);
            }
        }
        start = startSnapped ? Grid.CellCentre(startCell) : from;
        var region = Grid.RegionOf(startCell);
        var goalCell = Grid.CellAt(to);
        if (goalCell >= 0 && Grid.IsWalkable(goalCell))
        {
            if (Grid.RegionOf(goalCell) != region)
            {
                return Settle(NavSearchStatus.NotFound);
            }
            goal = to;
        }
        else
        {
            goalCell = Grid.NearestWalkable(to, region, SnapRings, out var visited);
            work += visited;
            if (goalCell < 0)
            {
                return Settle(NavSearchStatus.NotFound);
            }
            goal = Grid.CellCentre(goalCell);
        }
        if (goalCell == startCell || Grid.LineOfSight(start, goal, out var seen))
        {
            cells.Clear();
            return Settle(NavSearchStatus.Found);
        }
        work += seen;
        Search.Begin(startCell, goalCell);
        return Settle(NavSearchStatus.Searching);
    }

    /// <summary>Gives a search in progress about <paramref name="maxWork"/> more cells to look at.</summary>
    public NavSearchStatus Continue(int maxWork)
    {
        if (Status != NavSearchStatus.Searching)
        {
            return Status;
        }
        var result = Search.Step(maxWork);
        if (result == NavSearchStatus.Found)
        {
            Search.CopyPath(cells);
        }
        return Settle(result);
    }

    /// <summary>Runs a whole plan at once; true when a path was found.</summary>
    public bool Plan(Vector2 from, Vector2 to, List<Vector2> corners)
    {
        if (Begin(from, to, out _) == NavSearchStatus.Searching)
        {
            Continue(int.MaxValue);
        }
        CopyCorners(corners);
        return Status == NavSearchStatus.Found;
    }

    /// <summary>The corners of the found path after the start, ending at <see cref="Goal"/>.</summary>
    public void CopyCorners(List<Vector2> corners)
    {
        corners.Clear();
        if (Status != NavSearchStatus.Found)
        {
            return;
        }
        if (startSnapped)
        {
            corners.Add(start);
        }
        var anchor = start;
        for (var i = 1; i < cells.Count; i++)
        {
            var candidate = i == cells.Count - 1 ? goal : Grid.CellCentre(cells[i]);
            if (!Grid.LineOfSight(anchor, candidate, out _))
            {
                anchor = Grid.CellCentre(cells[i - 1]);
                corners.Add(anchor);
            }
        }
        if (corners.Count == 0 || corners[^1] != goal)
        {
            corners.Add(goal);
        }
    }

    private NavSearchStatus Settle(NavSearchStatus status)
    {
        Status = status;
        return status;
    }
}
