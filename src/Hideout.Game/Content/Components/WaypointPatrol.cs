using Hideout.Engine.Animation;
using Hideout.Engine.Core;
using Hideout.Engine.Navigation;
using Hideout.Engine.Time;
using Hideout.Game.Content.Rig;

namespace Hideout.Game.Content.Components;

/// <summary>
/// Walks its soldier round a ring of points on the navigation grid, pausing at each: the walk clip
/// plays while the agent moves, and at every stop the soldier cross-fades into the next of its
/// idle clips until it sets off again.
/// </summary>
public sealed class WaypointPatrol : Behaviour
{
    public Transform[] points = [];

    /// <summary>Seconds spent at each point.</summary>
    public float pause = 4f;

    public float arrivalRadius = 1.5f;

    public string walkClip = SoldierClips.Walk;

    public string[] idleClips = [SoldierClips.Idle, SoldierClips.LookAround];

    public float fadeTime = 0.3f;

    private NavAgent? agent;
    private AnimationPlayer? player;
    private int target;
    private int idleTurn;
    private float pausedFor;
    private bool walking;

    /// <summary>The index of the point the soldier is heading for or standing at.</summary>
    public int Target => target;

    protected override void Start()
    {
        agent = GetComponent<NavAgent>();
        player = GetComponent<AnimationPlayer>();
        SetOff();
    }

    protected override void FrameStep()
    {
        if (agent is null || points.Length == 0)
        {
            return;
        }
        if (walking)
        {
            var offset = points[target].Position - Transform.Position;
            offset.Y = 0f;
            // Until the new path is planned the agent still reports its last arrival.
            var settled = !agent.PathPending && (agent.HasArrived || agent.IsDestinationUnreachable);
            if (offset.Length() <= arrivalRadius || settled)
            {
                Halt();
            }
            return;
        }
        pausedFor += Clock.DeltaTime;
        if (pausedFor >= pause)
        {
            target = (target + 1) % points.Length;
            SetOff();
        }
    }

    private void SetOff()
    {
        if (agent is null || points.Length == 0)
        {
            return;
        }
        walking = true;
        agent.Resume();
        agent.SetDestination(points[target].Position);
        player?.CrossFade(walkClip, fadeTime);
    }

    private void Halt()
    {
        walking = false;
        pausedFor = 0f;
        agent!.Stop();
        if (idleClips.Length > 0)
        {
            player?.CrossFade(idleClips[idleTurn % idleClips.Length], fadeTime);
            idleTurn++;
        }
    }
}
