using Hideout.Engine.Animation;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Navigation;
using Hideout.Engine.Time;
using Hideout.Game.Actors;
using Hideout.Game.Foundation;
using Hideout.Game.Weapon;

namespace Hideout.Game.Mission;

/// <summary>
/// A lookout who raises the alarm if the player waits too long. His brain stays off until the
/// player fires; after 35 seconds without a shot he walks to the lookout point, looks around for 7
/// seconds, turns to face the hide-out with a warning gesture, and 2 seconds later the camp is
/// alerted. A shot at any time wakes him at once and ends all of it.
/// </summary>
public sealed class SpecificGameOverCondition : Behaviour
{
    /// <summary>Seconds the lookout waits for the player's first shot before he moves.</summary>
    public const float Patience = 35f;

    /// <summary>His walking speed to the lookout point.</summary>
    public const float WalkSpeed = 2f;

    /// <summary>How close counts as being at the lookout point.</summary>
    public const float ArrivedDistance = 0.2f;

    /// <summary>How much farther than the agent's stopping distance an ended walk still counts as there: a grid cell's half-diagonal and more.</summary>
    public const float NavigationTolerance = 1.5f;

    public const float LookAroundTime = 7f;
    public const float WarningTime = 2f;

    public AnimationClip? casualWalk;
    public AnimationClip? warning;
    public AnimationClip? lookAround;

    private Transform? activationPoint;
    private NavAgent? myAgent;
    private bool toPlayLookaround = true;
    private bool toPlayWarningAnim;
    private float myTimer;
    private EnemypetrolAI? brain;
    private AnimationPlayer? animations;
    private readonly NamedObject player = new(SceneNames.Player);

    /// <summary>Seconds since the lookout started waiting.</summary>
    public float Waited => myTimer;

    protected override void Start()
    {
        myTimer = 0f;
        myAgent = GetComponent<NavAgent>();
        if (myAgent is not null)
        {
            myAgent.speed = WalkSpeed;
        }
        activationPoint = World.Find(SceneNames.SeePlayerPoint)?.Transform;
        brain = GetComponent<EnemypetrolAI>();
        animations = GetComponent<AnimationPlayer>();
    }

    protected override void FrameStep()
    {
        myTimer += Clock.DeltaTime;
        if (FPSInputController.firstFire)
        {
            if (brain is not null)
            {
                brain.Enabled = true;
            }
            World.Destroy(this);
            return;
        }
        if (brain is not null)
        {
            brain.Enabled = false;
        }
        if (myTimer <= Patience || activationPoint is null)
        {
            return;
        }
        myAgent?.SetDestination(activationPoint.Position);
        if (!AtPoint())
        {
            Play(casualWalk, 0.7f);
        }
        else if (toPlayLookaround)
        {
            Play(lookAround, 0f);
            Invoke(nameof(StopLookAround), LookAroundTime);
        }
        else if (toPlayWarningAnim)
        {
            FacePlayer();
            Play(warning, 0f);
        }
    }

    /// <summary>
    /// Within 0.2 of the point, or as close as his agent brings him: the agent halts at its stopping
    /// distance, and the walkable grid ends a walk on the middle of the point's cell.
    /// </summary>
    private bool AtPoint() =>
        Vector3.Distance(Transform.Position, activationPoint!.Position) <= ArrivedDistance ||
        (myAgent is { HasArrived: true, PathPending: false } && myAgent.RemainingDistance < myAgent.stoppingDistance + NavigationTolerance);

    /// <summary>The look-around is over: the warning follows, and the alarm 2 seconds later.</summary>
    public void StopLookAround()
    {
        toPlayLookaround = false;
        toPlayWarningAnim = true;
        Invoke(nameof(ActivateMyAI), WarningTime);
    }

    /// <summary>Raises the alarm: every piece that waits for the player's first shot acts as if he had fired.</summary>
    public void ActivateMyAI()
    {
        if (!FPSInputController.firstFire)
        {
            MissionOutcome.LookoutRaisedAlarm();
        }
        FPSInputController.firstFire = true;
    }

    private void FacePlayer()
    {
        if (player.Get() is not { } target)
        {
            return;
        }
        var towards = target.Transform.Position - Transform.Position;
        if (towards.LengthSquared() < 1e-6f)
        {
            return;
        }
        var turned = GameMath.Slerp(Transform.Rotation, GameMath.LookRotation(towards), Clock.DeltaTime * 3f);
        Transform.Rotation = GameMath.Euler(0f, GameMath.ToEuler(turned).Y, 0f);
    }

    private void Play(AnimationClip? clip, float fade)
    {
        if (clip is null || animations is null)
        {
            return;
        }
        if (animations[clip.Name] is null)
        {
            animations.AddClip(clip);
        }
        if (fade > 0f)
        {
            if (!animations.IsPlaying(clip.Name))
            {
                animations.CrossFade(clip.Name, fade);
            }
        }
        else
        {
            animations.Play(clip.Name);
        }
    }
}
