using Hideout.Engine.Core;
using Hideout.Engine.Motion;
using Hideout.Engine.Navigation;

namespace Hideout.Game.Autoplay;

/// <summary>
/// The scripted player's eye on the soldier it is about to shoot: where he walks and how fast,
/// learnt frame by frame from his root (not his swaying chest), and where his way takes him (the
/// path he runs or is led along, as a player who knows the camp can tell), so the aim can be laid
/// where he will be rather than chased behind him.
/// </summary>
internal sealed class TargetWatch
{
    /// <summary>Share of each frame's measured walk taken into the estimate; about a third of a second of memory at 60 frames a second.</summary>
    private const float Smoothing = 0.05f;

    /// <summary>Metres a frame beyond which the root jumped (a teleport or a fall), not walked.</summary>
    private const float Jump = 1f;

    private Vector3 lastAt;
    private NavAgent? agent;
    private PathFollower? follower;

    /// <summary>The soldier watched; null when none.</summary>
    public SceneObject? Target { get; private set; }

    /// <summary>His walking velocity, metres per game second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Starts watching a soldier; watching the same one again keeps what was learnt.</summary>
    public void Follow(SceneObject target)
    {
        if (ReferenceEquals(target, Target))
        {
            return;
        }
        Target = target;
        agent = target.GetComponent<NavAgent>();
        follower = target.GetComponent<PathFollower>();
        lastAt = target.Transform.Position;
        Velocity = Vector3.Zero;
    }

    /// <summary>How far he will have gone in that many game seconds: along his path when he has one, else on at his walking velocity.</summary>
    public Vector3 Ahead(float seconds)
    {
        if (!Target.Alive())
        {
            return Vector3.Zero;
        }
        var at = Target.Transform.Position;
        if (follower is { IsActiveAndEnabled: true, IsRunning: true, speed: > 0f })
        {
            return follower.PointAlongPath(follower.speed * seconds) - at;
        }
        if (agent is { IsActiveAndEnabled: true, HasPath: true, IsStopped: false } && agent.Velocity.Length() > 0.1f)
        {
            return agent.PointAlongPath(agent.Velocity.Length() * seconds) - at;
        }
        return Velocity * seconds;
    }

    /// <summary>One frame's look, after <paramref name="deltaTime"/> game seconds.</summary>
    public void Sample(float deltaTime)
    {
        if (!Target.Alive() || deltaTime <= 0f)
        {
            return;
        }
        var at = Target.Transform.Position;
        var step = at - lastAt;
        lastAt = at;
        if (step.Length() > Jump)
        {
            return;
        }
        var weight = MathF.Min(1f, Smoothing * deltaTime * 60f);
        Velocity += ((step / deltaTime) - Velocity) * weight;
    }
}
