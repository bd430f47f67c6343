using System.Numerics;
using Hideout.Engine.Core;
using Hideout.Physics.Shapes;

namespace Hideout.Engine.Navigation;

/// <summary>
/// The scene's navigation: bakes the walkable grid from the <see cref="NavSurface"/> and the
/// <see cref="NavObstacle"/>s, plans the paths agents ask for within a per-frame budget, and moves
/// the agents in the move phase of the frame (after routines): along their paths, turned toward
/// their motion, on the terrain, apart from each other.
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    /// <summary>An obstacle that moves is laid into the grid again at most this often, in game seconds.</summary>
    public const float ObstacleRefreshInterval = 0.5f;

    /// <summary>Work charged for each request besides the cells it looks at.</summary>
    private const int RequestCost = 32;
    private const int SeparationPasses = 2;

    private readonly List<NavSurface> surfaces = new();
    private readonly List<NavObstacle> obstacles = new();
    private readonly List<NavFootprint> bakedFootprints = new();
    private readonly List<NavAgent> agents = new();
    private readonly List<Vector3> startPositions = new();
    private readonly List<Vector2> walked = new();
    private readonly Queue<NavAgent> requests = new();
    private readonly List<Vector2> gridCorners = new();
    private readonly List<Vector3> worldCorners = new();
    private readonly NavBaker baker = new();
    private NavPathPlanner? planner;
    private NavAgent? searching;
    private int searchingRequest;
    private NavSurface? bakedSurface;
    private (HeightField? Terrain, int Version, float CellSize, float MaxSlope, float Radius) bakedSettings;
    private bool obstaclesDirty = true;
    private float lastObstacleBake = float.NegativeInfinity;
    private bool warnedNoSurface;

    /// <summary>
    /// Cells the planner may look at in one frame (about a millisecond's work); a longer search goes
    /// on in the next frame.
    /// </summary>
    public int MaxSearchWorkPerFrame { get; set; } = 200_000;

    /// <summary>The baked grid, or null while the scene has no navigation surface with a terrain.</summary>
    public NavGrid? Grid => baker.Grid;

    /// <summary>The terrain the grid was baked from.</summary>
    public HeightField? Terrain => baker.Terrain;

    /// <summary>The terrain of the scene's navigation surface, baked or not; walkers without their own terrain use it.</summary>
    public HeightField? SurfaceTerrain => ActiveSurface()?.terrain;

    /// <summary>Bakes the grid now if the terrain, the surface settings or the obstacles changed; true when a grid is ready.</summary>
    public bool Bake()
    {
        Refresh(force: true);
        return Grid is not null;
    }

    public override void Move(float deltaTime)
    {
        Refresh(force: false);
        Plan();
        if (deltaTime <= 0f)
        {
            return;
        }
        WalkAgents(deltaTime);
    }

    public override void SceneSwitched() => warnedNoSurface = false;

    internal void Add(NavSurface surface)
    {
        surfaces.Add(surface);
        if (surfaces.Count > 1)
        {
            Runtime.Log.Warning($"navigation: more than one navigation surface is active; '{surfaces[0].Name}' is used");
        }
    }

    internal void Remove(NavSurface surface) => surfaces.Remove(surface);

    internal void Add(NavObstacle obstacle)
    {
        obstacles.Add(obstacle);
        obstaclesDirty = true;
    }

    internal void Remove(NavObstacle obstacle)
    {
        obstacles.Remove(obstacle);
        obstaclesDirty = true;
    }

    internal void Add(NavAgent agent) => agents.Add(agent);

    internal void Remove(NavAgent agent) => agents.Remove(agent);

    internal void Request(NavAgent agent)
    {
        if (!agent.Queued)
        {
            agent.Queued = true;
            requests.Enqueue(agent);
        }
    }

    /// <summary>True when a point is within a ground distance of another and in plain sight on the grid.</summary>
    internal bool IsWithinReach(Vector3 from, Vector3 to, float distance)
    {
        var ground = Vector2.Distance(NavAgent.Ground(from), NavAgent.Ground(to));
        if (ground > MathF.Max(0f, distance - NavAgent.RestMargin) + 1e-3f)
        {
            return false;
        }
        if (Grid is not { } grid)
        {
            return false;
        }
        return grid.LineOfSight(grid.ToGrid(from.X, from.Z), grid.ToGrid(to.X, to.Z), out _) || ground < 1e-3f;
    }

    /// <summary>Puts a transform at a ground point, on the terrain surface.</summary>
    internal void PlaceOnGround(Transform transform, Vector2 ground)
    {
        var y = Terrain?.SampleHeight(ground.X, ground.Y) ?? transform.Position.Y;
        transform.Position = new Vector3(ground.X, y, ground.Y);
    }

    private void Refresh(bool force)
    {
        var surface = ActiveSurface();
        if (surface?.terrain is not { } terrain)
        {
            if (baker.Grid is not null)
            {
                baker.Clear();
                bakedSurface = null;
                bakedSettings = default;
                DropSearch();
                planner = null;
            }
            return;
        }
        var settings = (terrain, terrain.Version, surface.cellSize, surface.maxSlope, surface.agentRadius);
        if (surface != bakedSurface || settings != bakedSettings || planner is null)
        {
            bakedSurface = surface;
            bakedSettings = settings;
            baker.BakeTerrain(terrain, surface.cellSize, surface.maxSlope, surface.agentRadius);
            planner = new NavPathPlanner(baker.Grid!);
            ComposeObstacles();
            return;
        }
        var now = Runtime.Clock.Time;
        if (!force && now - lastObstacleBake < ObstacleRefreshInterval)
        {
            return;
        }
        if (obstaclesDirty || ObstaclesMoved())
        {
            ComposeObstacles();
        }
    }

    private NavSurface? ActiveSurface()
    {
        foreach (var surface in surfaces)
        {
            if (surface.terrain is not null)
            {
                return surface;
            }
        }
        return null;
    }

    private bool ObstaclesMoved()
    {
        for (var i = 0; i < obstacles.Count; i++)
        {
            if (obstacles[i].Footprint != bakedFootprints[i])
            {
                return true;
            }
        }
        return false;
    }

    private void ComposeObstacles()
    {
        baker.Compose(obstacles);
        bakedFootprints.Clear();
        foreach (var obstacle in obstacles)
        {
            bakedFootprints.Add(obstacle.Footprint);
        }
        obstaclesDirty = false;
        lastObstacleBake = Runtime.Clock.Time;
        ReplanAll();
    }

    /// <summary>The ground changed: every path held or awaited is planned again on the new grid.</summary>
    private void ReplanAll()
    {
        DropSearch();
        foreach (var agent in agents)
        {
            if (agent.HasPath || agent.PathPending || agent.IsDestinationUnreachable)
            {
                agent.SetDestinationAgain();
            }
        }
    }

    /// <summary>Abandons the search in progress; its agent, if still waiting, goes back in the queue.</summary>
    private void DropSearch()
    {
        planner?.Search.Abandon();
        if (searching is { PathPending: true })
        {
            Request(searching);
        }
        searching = null;
    }

    private void Plan()
    {
        if (planner is null)
        {
            FailRequestsWithoutSurface();
            return;
        }
        var budget = MaxSearchWorkPerFrame;
        while (budget > 0)
        {
            if (searching is null && !BeginNext(ref budget))
            {
                return;
            }
            if (searching is null)
            {
                continue;
            }
            var before = planner.Search.Work;
            var status = planner.Continue(budget);
            budget -= Math.Max(1, planner.Search.Work - before);
            if (status != NavSearchStatus.Searching)
            {
                Deliver(searching, searchingRequest);
                searching = null;
            }
        }
    }

    /// <summary>Takes the next request; settles it at once if it can. False when none is left.</summary>
    private bool BeginNext(ref int budget)
    {
        while (requests.Count > 0)
        {
            var agent = requests.Dequeue();
            agent.Queued = false;
            if (!agent.PathPending || !agent.IsActiveAndEnabled)
            {
                continue;
            }
            var position = agent.Transform.Position;
            var goal = agent.PlannedFor;
            var grid = planner!.Grid;
            var status = planner.Begin(grid.ToGrid(position.X, position.Z), grid.ToGrid(goal.X, goal.Z), out var work);
            budget -= RequestCost + work;
            if (status == NavSearchStatus.Searching)
            {
                searching = agent;
                searchingRequest = agent.RequestNumber;
            }
            else
            {
                Deliver(agent, agent.RequestNumber);
            }
            return true;
        }
        return false;
    }

    private void Deliver(NavAgent agent, int requestNumber)
    {
        if (agent.RequestNumber != requestNumber || !agent.PathPending)
        {
            return;
        }
        if (planner!.Status != NavSearchStatus.Found)
        {
            agent.ReceivePath(null);
            return;
        }
        planner.CopyCorners(gridCorners);
        worldCorners.Clear();
        var grid = planner.Grid;
        var terrain = Terrain;
        var goal = agent.PlannedFor;
        for (var i = 0; i < gridCorners.Count; i++)
        {
            var ground = grid.ToWorld(gridCorners[i]);
            var last = i == gridCorners.Count - 1;
            // The final corner is the destination itself unless it had to be moved onto walkable ground.
            if (last && Vector2.Distance(ground, NavAgent.Ground(goal)) < 1e-3f)
            {
                ground = NavAgent.Ground(goal);
            }
            var y = terrain?.SampleHeight(ground.X, ground.Y) ?? goal.Y;
            worldCorners.Add(new Vector3(ground.X, y, ground.Y));
        }
        agent.ReceivePath(worldCorners);
    }

    private void FailRequestsWithoutSurface()
    {
        if (requests.Count == 0)
        {
            return;
        }
        if (!warnedNoSurface)
        {
            warnedNoSurface = true;
            Runtime.Log.Warning("navigation: the scene has no navigation surface with a terrain; agents cannot plan paths");
        }
        while (requests.Count > 0)
        {
            var agent = requests.Dequeue();
            agent.Queued = false;
            if (agent.PathPending)
            {
                agent.ReceivePath(null);
            }
        }
    }

    private void WalkAgents(float deltaTime)
    {
        startPositions.Clear();
        walked.Clear();
        for (var i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            startPositions.Add(agent.Transform.Position);
            walked.Add(agent.Walk(deltaTime, this));
        }
        for (var pass = 0; pass < SeparationPasses; pass++)
        {
            Separate();
        }
        for (var i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            agent.Face(walked[i], deltaTime);
            agent.Velocity = agent.IsMovable ? (agent.Transform.Position - startPositions[i]) / deltaTime : Vector3.Zero;
        }
    }

    /// <summary>
    /// Pushes overlapping agents apart; a halted agent keeps its place and the other gives way. Agents
    /// walking into each other also step to their own right, which untangles a head-on meeting.
    /// </summary>
    private void Separate()
    {
        var grid = Grid;
        for (var i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            for (var j = i + 1; j < agents.Count; j++)
            {
                var b = agents[j];
                var aMoves = a.IsMovable;
                var bMoves = b.IsMovable;
                if (!aMoves && !bMoves)
                {
                    continue;
                }
                var pa = NavAgent.Ground(a.Transform.Position);
                var pb = NavAgent.Ground(b.Transform.Position);
                var contact = MathF.Max(0f, a.radius) + MathF.Max(0f, b.radius);
                var offset = pb - pa;
                var distance = offset.Length();
                if (distance >= contact)
                {
                    continue;
                }
                // Agents on the same spot part along a fixed direction, so the result does not depend on chance.
                var away = distance > 1e-5f ? offset / distance : Vector2.UnitX;
                var overlap = contact - distance;
                var shareA = aMoves ? (bMoves ? 0.5f : 1f) : 0f;
                var shareB = bMoves ? (aMoves ? 0.5f : 1f) : 0f;
                Push(a, pa, (-away * overlap * shareA) + Sidestep(i, overlap * shareA), grid);
                Push(b, pb, (away * overlap * shareB) + Sidestep(j, overlap * shareB), grid);
            }
        }
    }

    private Vector2 Sidestep(int index, float amount)
    {
        var heading = walked[index];
        return heading == Vector2.Zero ? Vector2.Zero : new Vector2(heading.Y, -heading.X) * (0.5f * amount);
    }

    private void Push(NavAgent agent, Vector2 from, Vector2 push, NavGrid? grid)
    {
        if (push == Vector2.Zero)
        {
            return;
        }
        var to = from + push;
        if (grid is not null)
        {
            var cell = grid.CellAt(grid.ToGrid(to.X, to.Y));
            if (cell < 0 || !grid.IsWalkable(cell))
            {
                return;
            }
        }
        PlaceOnGround(agent.Transform, to);
    }
}
