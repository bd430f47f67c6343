using System.Numerics;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;

namespace Hideout.Engine.Navigation;

/// <summary>
/// Walks its scene object over the navigation grid to a destination: setting the destination
/// plans a path (queued, spread over frames when long), the agent accelerates along it, turns
/// toward its motion, brakes so that it comes to rest inside its stopping distance, stands on the
/// terrain surface and keeps apart from other agents. Distances along the path are measured on
/// the ground (x–z).
/// </summary>
public sealed class NavAgent : Behaviour
{
    /// <summary>
    /// The agent comes to rest this far inside its stopping distance, so that a distance test against
    /// the stopping distance holds once it has stopped.
    /// </summary>
    public const float RestMargin = 0.05f;

    private const float Arrived = 1e-3f;
    private const float SameDestination = 0.1f;

    /// <summary>Top speed, metres per second.</summary>
    public float speed = 3.5f;

    /// <summary>Speeding up and braking, metres per second squared; 0 or less changes speed at once.</summary>
    public float acceleration = 8f;

    /// <summary>Turning toward the motion, degrees per second; 0 or less turns at once.</summary>
    public float angularSpeed = 120f;

    /// <summary>The agent stops this far (along its path) from the destination.</summary>
    public float stoppingDistance;

    /// <summary>Radius used to keep agents apart, metres.</summary>
    public float radius = 0.4f;

    private readonly List<Vector3> corners = new();
    private NavigationSystem? system;
    private IAgentDriver? driver;
    private Vector3 destination;
    private Vector3 plannedFor;
    private int cornerIndex;
    private float currentSpeed;
    private float snapOffset;
    private bool stopped;

    /// <summary>The point most recently asked for; setting it plans a path there.</summary>
    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>True while halted by <see cref="Stop"/>: the agent keeps its place and its path.</summary>
    public bool IsStopped
    {
        get => stopped;
        set
        {
            if (value)
            {
                Stop();
            }
            else
            {
                Resume();
            }
        }
    }

    /// <summary>World velocity over the last frame.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>A path is held that has not yet been walked to its end.</summary>
    public bool HasPath => corners.Count > 0 && !HasArrived;

    /// <summary>A path to the latest destination is being planned.</summary>
    public bool PathPending { get; private set; }

    /// <summary>The latest destination could not be reached from where the agent stood (another region, no walkable ground near it, or no navigation surface).</summary>
    public bool IsDestinationUnreachable { get; private set; }

    /// <summary>The agent has walked its last path to its end and stands inside its stopping distance.</summary>
    public bool HasArrived { get; private set; }

    /// <summary>
    /// Distance left along the path (after arriving, to the point planned for); while a first path
    /// is still being planned, or when the destination is unreachable, it is unknown (infinite);
    /// otherwise the ground distance to the last destination (0 when none was set).
    /// </summary>
    public float RemainingDistance
    {
        get
        {
            if (HasPath || (HasArrived && corners.Count > 0))
            {
                return PathLengthFrom(Ground(Transform.Position));
            }
            if (PathPending || IsDestinationUnreachable)
            {
                return float.PositiveInfinity;
            }
            return HasDestination ? Vector2.Distance(Ground(Transform.Position), Ground(destination)) : 0f;
        }
    }

    /// <summary>The corners of the current path, the last being the point planned for.</summary>
    public ListView<Vector3> Corners => new(corners);

    internal bool HasDestination { get; private set; }

    internal bool Queued { get; set; }

    /// <summary>Rises with each new request, so that the answer to an outdated one is dropped.</summary>
    internal int RequestNumber { get; private set; }

    internal Vector3 PlannedFor => plannedFor;

    /// <summary>A driver on the same object (a running path follower) moves it; the agent then holds still and plans nothing.</summary>
    internal bool IsDriven
    {
        get
        {
            if (driver is null || driver.IsDestroyed)
            {
                driver = GetComponent<IAgentDriver>();
            }
            return driver is { IsDriving: true };
        }
    }

    internal bool IsMovable => !stopped && !IsDriven;

    internal bool IsWalking => HasPath && !stopped && !IsDriven;

    /// <summary>Plans a path to a point; a point on blocked ground or off the grid is moved to the nearest walkable cell.</summary>
    public void SetDestination(Vector3 target)
    {
        destination = target;
        HasDestination = true;
        if (IsDriven)
        {
            return;
        }
        var heldOrPending = HasPath || PathPending;
        var same = Vector2.Distance(Ground(target), Ground(plannedFor)) <= SameDestination;
        if (same && (heldOrPending || IsDestinationUnreachable))
        {
            return;
        }
        if (same && HasArrived && Vector2.Distance(Ground(Transform.Position), Ground(target)) <= stoppingDistance)
        {
            return;
        }
        plannedFor = target;
        IsDestinationUnreachable = false;
        var nav = System;
        if (!heldOrPending && nav.IsWithinReach(Transform.Position, target, stoppingDistance))
        {
            ArriveWithout();
            return;
        }
        RequestNumber++;
        PathPending = true;
        nav.Request(this);
    }

    /// <summary>The ground changed: plans the latest destination again, walking the old path meanwhile.</summary>
    internal void SetDestinationAgain()
    {
        IsDestinationUnreachable = false;
        RequestNumber++;
        PathPending = true;
        System.Request(this);
    }

    /// <summary>Halts at once and keeps the position fixed; the path is kept for <see cref="Resume"/>.</summary>
    public void Stop()
    {
        stopped = true;
        currentSpeed = 0f;
        Velocity = Vector3.Zero;
    }

    /// <summary>Walks on along the path kept by <see cref="Stop"/>.</summary>
    public void Resume() => stopped = false;

    /// <summary>Forgets the path and any pending plan; the agent stands where it is.</summary>
    public void ResetPath()
    {
        corners.Clear();
        cornerIndex = 0;
        snapOffset = 0f;
        PathPending = false;
        HasArrived = false;
        currentSpeed = 0f;
        RequestNumber++;
    }

    protected override void OnEnable()
    {
        System.Add(this);
        // A request passed over while the agent was switched off is asked again.
        if (PathPending && !Queued)
        {
            System.Request(this);
        }
    }

    protected override void OnDisable()
    {
        Velocity = Vector3.Zero;
        currentSpeed = 0f;
        System.Remove(this);
    }

    /// <summary>Takes a planned path (world corners on the terrain), or its failure.</summary>
    internal void ReceivePath(List<Vector3>? path)
    {
        PathPending = false;
        corners.Clear();
        cornerIndex = 0;
        HasArrived = false;
        if (path is null)
        {
            IsDestinationUnreachable = true;
            currentSpeed = 0f;
            return;
        }
        corners.AddRange(path);
        snapOffset = Vector2.Distance(Ground(path[^1]), Ground(plannedFor));
        if (PathLengthFrom(Ground(Transform.Position)) <= RestDistance + Arrived)
        {
            HasArrived = true;
        }
    }

    /// <summary>Moves along the path for one frame. Returns the ground direction moved, or zero.</summary>
    internal Vector2 Walk(float deltaTime, NavigationSystem nav)
    {
        if (IsDriven)
        {
            if (HasPath || PathPending)
            {
                ResetPath();
            }
            return Vector2.Zero;
        }
        if (!IsWalking)
        {
            currentSpeed = 0f;
            return Vector2.Zero;
        }
        var from = Ground(Transform.Position);
        var left = PathLengthFrom(from) - RestDistance;
        if (left <= Arrived)
        {
            Arrive();
            return Vector2.Zero;
        }
        var brake = acceleration > 0f ? MathF.Sqrt(2f * acceleration * left) : float.PositiveInfinity;
        var wanted = MathF.Max(0f, MathF.Min(speed, brake));
        currentSpeed = acceleration > 0f ? GameMath.MoveTowards(currentSpeed, wanted, acceleration * deltaTime) : wanted;
        var step = MathF.Min(currentSpeed * deltaTime, left);
        var to = Advance(from, step);
        nav.PlaceOnGround(Transform, to);
        if (left - step <= Arrived)
        {
            Arrive();
        }
        var moved = to - from;
        return moved.LengthSquared() > 1e-12f ? Vector2.Normalize(moved) : Vector2.Zero;
    }

    /// <summary>Turns the yaw toward a ground direction at the angular speed, keeping the agent upright.</summary>
    internal void Face(Vector2 direction, float deltaTime)
    {
        if (direction == Vector2.Zero)
        {
            return;
        }
        var target = MathF.Atan2(direction.X, direction.Y) * GameMath.Rad2Deg;
        var yaw = Transform.EulerAngles.Y;
        yaw = angularSpeed > 0f ? GameMath.MoveTowardsAngle(yaw, target, angularSpeed * deltaTime) : target;
        Transform.Rotation = GameMath.Euler(0f, yaw, 0f);
    }

    internal static Vector2 Ground(Vector3 point) => new(point.X, point.Z);

    private NavigationSystem System => system ??= Runtime.Get<NavigationSystem>();

    /// <summary>
    /// How far from the end of the path the agent comes to rest. When the destination had to be moved
    /// onto walkable ground, the move is taken off, so that the agent still rests within its stopping
    /// distance of the point asked for whenever that can be done.
    /// </summary>
    private float RestDistance => MathF.Max(0f, stoppingDistance - RestMargin - snapOffset);

    private Vector2 Advance(Vector2 from, float step)
    {
        var position = from;
        while (step > 0f && cornerIndex < corners.Count)
        {
            var corner = Ground(corners[cornerIndex]);
            var distance = Vector2.Distance(position, corner);
            if (distance <= step)
            {
                position = corner;
                step -= distance;
                if (cornerIndex == corners.Count - 1)
                {
                    break;
                }
                cornerIndex++;
            }
            else
            {
                position += (corner - position) / distance * step;
                step = 0f;
            }
        }
        return position;
    }

    /// <summary>
    /// The point that lies <paramref name="distance"/> metres ahead along the rest of the path
    /// (measured on the ground), or the path's end when it is shorter; the agent's own position
    /// when it has no path or is halted.
    /// </summary>
    public Vector3 PointAlongPath(float distance)
    {
        var previous = Transform.Position;
        if (!HasPath || stopped)
        {
            return previous;
        }
        var left = MathF.Max(0f, distance);
        for (var i = cornerIndex; i < corners.Count; i++)
        {
            var corner = corners[i];
            var leg = Vector2.Distance(Ground(previous), Ground(corner));
            if (leg >= left)
            {
                return leg <= 0f ? corner : Vector3.Lerp(previous, corner, left / leg);
            }
            left -= leg;
            previous = corner;
        }
        return previous;
    }

    private float PathLengthFrom(Vector2 position)
    {
        var length = 0f;
        var previous = position;
        for (var i = cornerIndex; i < corners.Count; i++)
        {
            var corner = Ground(corners[i]);
            length += Vector2.Distance(previous, corner);
            previous = corner;
        }
        return length;
    }

    private void Arrive()
    {
        HasArrived = true;
        currentSpeed = 0f;
    }

    private void ArriveWithout()
    {
        ResetPath();
        HasArrived = true;
    }
}
