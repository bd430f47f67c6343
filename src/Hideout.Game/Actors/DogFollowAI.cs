using Hideout.Engine.Animation;
using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Motion;
using Hideout.Engine.Navigation;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;

namespace Hideout.Game.Actors;

/// <summary>
/// A mission's dog. A follower dog trots after its handler, idling beside him, until the alarm or
/// his death; then it sprints to the start of its attack path and hands over to its path follower,
/// which runs it at the player (the attack itself is the follower's dog rule). A guard dog stays
/// by its handler and only barks, once the alarm is raised, one bark straight after another.
/// </summary>
internal sealed class DogFollowAI : Behaviour
{
    /// <summary>The sprint to the attack path, metres per second.</summary>
    public const float SprintSpeed = 7f;

    /// <summary>How close to the attack path's start the dog hands over to its path follower, metres.</summary>
    public const float HandOverDistance = 0.3f;

    /// <summary>Seconds from the hand-over to this component's removal.</summary>
    public const float RemovalDelay = 0.5f;

    public const float BarkClipSpeed = 0.6f;
    public const float SlowAttackSpeed = 0.75f;
    public const float BarkFade = 0.3f;
    public const float BarkVolume = 0.5f;

    /// <summary>The handler the dog follows.</summary>
    public SceneObject? target;

    public NavAgent? myNavmesh;

    /// <summary>The agent's stopping distance: closer to the handler than this the dog idles.</summary>
    public float stopHereDist;

    public AnimationClip? walkAnim;

    public AnimationClip? idleAnim;

    public AnimationClip? runAnim;

    public AnimationClip? barkAnim;

    /// <summary>The attack clip; only its playback speed is set here.</summary>
    public AnimationClip? attakAnim;

    /// <summary>Where the dog hands over to its path follower: the start of its attack path.</summary>
    public SceneObject? attackPathStart;

    /// <summary>A follower dog (true) or a guard dog that only barks (false).</summary>
    public bool goAfterPlayer = true;

    public AudioClip? dogBark;

    /// <summary>A bark may start only while this is true.</summary>
    public bool isPlaybarkSound = true;

    private AnimationPlayer? clips;
    private AudioSource? voice;
    private bool leaving;

    protected override void Start()
    {
        clips = GetComponent<AnimationPlayer>();
        voice = GetComponent<AudioSource>();
        myNavmesh = GetComponent<NavAgent>();
        if (myNavmesh is not null)
        {
            stopHereDist = myNavmesh.stoppingDistance;
            if (Exists(target))
            {
                myNavmesh.SetDestination(target!.Transform.Position);
            }
        }
        SetSpeed(barkAnim, BarkClipSpeed);
        if (GameRandom.Range(0, 2) == 1)
        {
            SetSpeed(attakAnim, SlowAttackSpeed);
        }
    }

    protected override void FrameStep()
    {
        if (goAfterPlayer)
        {
            Follow();
        }
        else if (FPSInputController.firstFire)
        {
            Bark();
        }
    }

    /// <summary>Opens the bark gate again once a bark has played out.</summary>
    public void isPlaybarkSoundTrue() => isPlaybarkSound = true;

    private void Follow()
    {
        if (FPSInputController.firstFire || !Exists(target))
        {
            Play(runAnim);
            if (myNavmesh is not null && attackPathStart is not null)
            {
                // The sprint ends on the path's start itself, however far from his handler the dog idles.
                myNavmesh.stoppingDistance = 0f;
                myNavmesh.SetDestination(attackPathStart.Transform.Position);
                myNavmesh.speed = SprintSpeed;
            }
        }
        else
        {
            var handler = target!.Transform.Position;
            myNavmesh?.SetDestination(handler);
            Play(Vector3.Distance(Transform.Position, handler) <= stopHereDist ? idleAnim : walkAnim);
        }
        if (attackPathStart is not null && Vector3.Distance(Transform.Position, attackPathStart.Transform.Position) < HandOverDistance)
        {
            HandOver();
        }
    }

    private void HandOver()
    {
        if (GetComponent<PathFollower>() is { } follower)
        {
            follower.Enabled = true;
        }
        if (voice is not null && Progress.SoundOn)
        {
            voice.Enabled = true;
        }
        if (!leaving)
        {
            leaving = true;
            World.Destroy(this, RemovalDelay);
        }
    }

    private void Bark()
    {
        if (barkAnim is not null)
        {
            clips?.CrossFade(barkAnim.Name, BarkFade);
        }
        if (Progress.SoundOn && isPlaybarkSound && dogBark is not null && voice is not null)
        {
            voice.PlayOneShot(dogBark, BarkVolume);
            isPlaybarkSound = false;
            Invoke(nameof(isPlaybarkSoundTrue), dogBark.Length);
        }
    }

    private void Play(AnimationClip? clip)
    {
        if (clip is not null)
        {
            clips?.Play(clip.Name);
        }
    }

    private void SetSpeed(AnimationClip? clip, float speed)
    {
        if (clip is not null && clips?[clip.Name] is { } state)
        {
            state.Speed = speed;
        }
    }

    private static bool Exists(SceneObject? obj) => obj is { IsDestroyed: false };
}
