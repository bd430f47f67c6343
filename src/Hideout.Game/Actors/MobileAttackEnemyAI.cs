using Hideout.Engine.Animation;
using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Navigation;
using Hideout.Engine.Services;
using Hideout.Engine.Time;
using Hideout.Game.Foundation;

namespace Hideout.Game.Actors;

/// <summary>
/// A soldier who runs from attack point to attack point from the moment he starts, alarm or not,
/// and at each point stops, turns to the player, fires one burst with a random firing clip and
/// stays a whole number of seconds before running on. The points come at random or in their order,
/// the last one twice before the order starts again. He never switches on a health decreaser.
/// </summary>
internal class MobileAttackEnemyAI : Behaviour
{
    private const float FireFadeTime = 0.7f;
    private const float RunFadeTime = 0.2f;
    private const float TurnRate = 6f;
    private const float FireSoundVolume = 2f;
    private const float FireSoundRest = 0.8f;

    public SceneObject[]? attackPoints;

    /// <summary>The agent on the soldier's own object, fetched at start.</summary>
    public NavAgent? navAgent;

    /// <summary>The attack point he runs to or fires from.</summary>
    public Transform? currentDest;

    /// <summary>Firing clips; one is picked at random per arrival.</summary>
    public AnimationClip[]? AttackAnimations;

    public AnimationClip? runAnim;

    /// <summary>Least stay at an attack point, whole seconds, inclusive.</summary>
    public int AttackPointLeastDelay;

    /// <summary>Most stay at an attack point, whole seconds, exclusive.</summary>
    public int AttackPointMostDelay;

    /// <summary>Random order: a point was chosen and its arrival is not yet handled.</summary>
    public bool getInDestSelection;

    /// <summary>Sequential order: a point was chosen and its arrival is not yet handled.</summary>
    public bool getInDestSelectionSequential;

    /// <summary>Agent speed between points.</summary>
    public float patrolspeed = 1.5f;

    /// <summary>Arrival radius.</summary>
    public float patrolPointDist = 3f;

    /// <summary>The player, looked up once at start.</summary>
    public SceneObject? target;

    /// <summary>Turn toward the player every frame.</summary>
    public bool doTurn;

    /// <summary>Visit the points in their order, over and over, instead of at random.</summary>
    public bool isLinearPathFollow;

    /// <summary>Next index of the sequential order.</summary>
    public int nextPoint;

    public AudioClip? fireSound;

    /// <summary>A fire sound may start only while this is true.</summary>
    public bool startFireAudioLoop = true;

    /// <summary>Muzzle flash.</summary>
    public SceneObject? myFireEffect;

    private AnimationPlayer? animation;
    private AudioSource? audioSource;

    protected override void Start()
    {
        navAgent = GetComponent<NavAgent>();
        if (navAgent is not null)
        {
            navAgent.speed = patrolspeed;
        }
        Invoke(isLinearPathFollow ? nameof(SelectLinearAttackPoint) : nameof(SelectRandomAttackPoint), 0f);
        target = World.Find(SceneNames.Player);
    }

    protected override void FrameStep()
    {
        if (doTurn)
        {
            TurnToPlayer();
        }
        if (currentDest is null)
        {
            return;
        }
        var distance = Vector3.Distance(Transform.Position, currentDest.Position);
        var arrived = distance <= patrolPointDist;
        var chosen = isLinearPathFollow ? getInDestSelectionSequential : getInDestSelection;
        if (arrived && chosen)
        {
            var stay = GameRandom.Range(AttackPointLeastDelay, AttackPointMostDelay);
            if (isLinearPathFollow)
            {
                Invoke(nameof(SelectLinearAttackPoint), stay);
                getInDestSelectionSequential = false;
            }
            else
            {
                Invoke(nameof(SelectRandomAttackPoint), stay);
                getInDestSelection = false;
            }
            var clip = AttackAnimations is { Length: > 0 } clips ? clips[GameRandom.Range(0, clips.Length)] : null;
            navAgent?.Stop();
            CrossFade(clip, FireFadeTime);
            myFireEffect?.SetActive(true);
            doTurn = true;
            CallFireSound();
            return;
        }
        if (!arrived)
        {
            if (navAgent is not null)
            {
                navAgent.Resume();
                navAgent.speed = patrolspeed;
                navAgent.SetDestination(currentDest.Position);
            }
            CrossFade(runAnim, RunFadeTime);
            doTurn = false;
            myFireEffect?.SetActive(false);
        }
    }

    /// <summary>Sounds one burst unless the last one is still ringing; the gate closes either way.</summary>
    public void CallFireSound()
    {
        if (!startFireAudioLoop)
        {
            return;
        }
        Log.Info("playing audio");
        if (Progress.SoundOn)
        {
            audioSource ??= GetComponent<AudioSource>();
            audioSource?.PlayOneShot(fireSound, FireSoundVolume);
        }
        startFireAudioLoop = false;
        Invoke(nameof(startFireAudioLoopTrue), (fireSound?.Length ?? 0f) + FireSoundRest);
    }

    public void startFireAudioLoopTrue() => startFireAudioLoop = true;

    public void SelectRandomAttackPoint()
    {
        if (attackPoints is null || attackPoints.Length == 0)
        {
            return;
        }
        currentDest = attackPoints[GameRandom.Range(0, attackPoints.Length)].Transform;
        getInDestSelection = true;
    }

    /// <summary>The next point in order; past the last the order restarts while the soldier stays a second time where he is.</summary>
    public void SelectLinearAttackPoint()
    {
        if (attackPoints is not null && nextPoint < attackPoints.Length)
        {
            currentDest = attackPoints[nextPoint].Transform;
            nextPoint++;
        }
        else
        {
            nextPoint = 0;
        }
        getInDestSelectionSequential = true;
    }

    private void TurnToPlayer()
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }
        var toward = target.Transform.Position - Transform.Position;
        if (toward.LengthSquared() < 1e-8f)
        {
            return;
        }
        var turned = GameMath.Slerp(Transform.Rotation, GameMath.LookRotation(toward), TurnRate * Clock.DeltaTime);
        Transform.Rotation = GameMath.Euler(0f, GameMath.ToEuler(turned).Y, 0f);
    }

    private void CrossFade(AnimationClip? clip, float fadeTime)
    {
        if (clip is not null)
        {
            (animation ??= GetComponent<AnimationPlayer>())?.CrossFade(clip.Name, fadeTime);
        }
    }
}
