using System.Numerics;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Navigation;

namespace Hideout.Engine.Motion;

/// <summary>
/// Moves its scene object along a list of waypoints at a constant speed, in straight segments,
/// facing along the segment it travels; the run ends at the last waypoint (no loop). The run
/// starts from wherever the object stands, heading for waypoint 0, when the component first
/// starts (switched on for the first time) if <see cref="startOnItsOwn"/> is set, else on
/// <see cref="StartRun"/>. Switching the component off pauses the run; <see cref="Stop"/> ends it
/// for good. Game behaviours extend it: override <see cref="OnWaypointReached"/>,
/// <see cref="OnPathCompleted"/>, <see cref="Stop"/> or <see cref="ChangeSpeed"/>, and add their own
/// per-frame rules in a frame step; overrides of the life hooks must call the base.
/// </summary>
public class PathFollower : Behaviour, IAgentDriver
{
    /// <summary>The path, in order; missing entries are passed over.</summary>
    public Transform?[] waypoints = [];

    /// <summary>Metres per second along the path; 0 halts the object where it is.</summary>
    public float speed = 5f;

    /// <summary>The run starts when the component starts, that is when it is first switched on.</summary>
    public bool startOnItsOwn = true;

    private int heading;

    /// <summary>Index of the waypoint most recently reached; 0 at the start of the run.</summary>
    public int currentPoint { get; private set; }

    /// <summary>The run has started and has neither reached its end nor been stopped.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>The run reached its last waypoint.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>The run was ended by <see cref="Stop"/>.</summary>
    public bool IsStopped { get; private set; }

    /// <summary>The index of the waypoint the object is heading for, or the waypoint count once the run is over.</summary>
    public int NextPoint => heading;

    /// <summary>The follower is moving its object (or holding it, at speed 0): any agent on the object gives way.</summary>
    bool IAgentDriver.IsDriving => IsRunning && IsActiveAndEnabled;

    /// <summary>Begins the run, once; a stopped or finished follower does not start again.</summary>
    public virtual void StartRun()
    {
        if (IsRunning || IsStopped || IsFinished)
        {
            return;
        }
        currentPoint = 0;
        heading = 0;
        IsRunning = true;
        if (Array.TrueForAll(waypoints, static w => w is null))
        {
            Complete();
        }
    }

    /// <summary>Ends the run for good where the object stands.</summary>
    public virtual void Stop()
    {
        if (IsStopped)
        {
            return;
        }
        IsStopped = true;
        IsRunning = false;
    }

    /// <summary>Sets the speed; 0 halts the object where it is until the speed is raised again.</summary>
    public virtual void ChangeSpeed(float newSpeed) => speed = newSpeed;

    /// <summary>Called when the object reaches a waypoint, after <see cref="currentPoint"/> has become its index.</summary>
    protected virtual void OnWaypointReached(int index) { }

    /// <summary>Called once when the object reaches the last waypoint and the run ends.</summary>
    protected virtual void OnPathCompleted() { }

    protected override void Start()
    {
        if (startOnItsOwn)
        {
            StartRun();
        }
    }

    protected override void OnEnable() => Runtime.Get<MotionSystem>().Add(this);

    protected override void OnDisable() => Runtime.Get<MotionSystem>().Remove(this);

    /// <summary>
    /// The point <paramref name="distance"/> metres further along the run, or its last waypoint
    /// when the rest is shorter; the object's own position while it is not running or is halted.
    /// </summary>
    public Vector3 PointAlongPath(float distance)
    {
        var previous = Transform.Position;
        if (!IsRunning || !(speed > 0f))
        {
            return previous;
        }
        var left = MathF.Max(0f, distance);
        for (var i = heading; i < waypoints.Length; i++)
        {
            if (waypoints[i] is not { } waypoint)
            {
                continue;
            }
            var next = waypoint.Position;
            var leg = Vector3.Distance(previous, next);
            if (leg >= left)
            {
                return leg <= 0f ? next : Vector3.Lerp(previous, next, left / leg);
            }
            left -= leg;
            previous = next;
        }
        return previous;
    }

    /// <summary>Moves the object by one frame; a long frame carries over several waypoints.</summary>
    internal void Advance(float deltaTime)
    {
        if (!IsRunning || !(speed > 0f))
        {
            return;
        }
        var transform = Transform;
        var position = transform.Position;
        var step = speed * deltaTime;
        var facing = Vector3.Zero;
        while (IsRunning && speed > 0f && step > 0f && heading < waypoints.Length)
        {
            var waypoint = waypoints[heading];
            if (waypoint is null)
            {
                heading++;
                continue;
            }
            var target = waypoint.Position;
            var offset = target - position;
            var distance = offset.Length();
            if (distance > 1e-6f)
            {
                facing = offset / distance;
            }
            if (distance > step)
            {
                position += facing * step;
                break;
            }
            position = target;
            step -= distance;
            transform.Position = position;
            Reach(heading);
        }
        if (IsRunning && heading >= waypoints.Length)
        {
            Complete();
        }
        transform.Position = position;
        Face(transform, facing);
    }

    private void Reach(int index)
    {
        heading = index + 1;
        currentPoint = index;
        OnWaypointReached(index);
    }

    private void Complete()
    {
        IsRunning = false;
        IsFinished = true;
        heading = waypoints.Length;
        OnPathCompleted();
    }

    /// <summary>Faces along the travelled direction; a straight up or down segment keeps the heading it has.</summary>
    private static void Face(Transform transform, Vector3 direction)
    {
        var ground = new Vector2(direction.X, direction.Z);
        if (ground.LengthSquared() < 1e-6f)
        {
            return;
        }
        transform.Rotation = GameMath.LookRotation(direction, Vector3.UnitY);
    }
}
