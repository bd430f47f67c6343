using Hideout.Engine.Animation;
using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Navigation;
using Hideout.Engine.Services;
using Hideout.Engine.Time;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;

namespace Hideout.Game.Actors;

/// <summary>
/// The brain of an ordinary enemy soldier. Until the alarm he patrols: he walks between patrol
/// points on the navigation grid, at random or in a fixed order, pausing a whole number of seconds
/// at each, or, as a sentry, stands where he was placed. From the alarm's frame on (or, for a
/// soldier who only hears it, once the shot's report has come the distance from the player), a
/// mobile soldier runs to his fire position and fires from there, a sentry fires where he stands, and a
/// sit-stand soldier squats and stands up to fire in a six-second cycle. Firing is the clip, the
/// muzzle flash and the fire sound; what hurts the player is the health-decreaser object that
/// sentries and sit-stand soldiers switch on. Every active one is a living enemy: the mission
/// counts them and wins when none is left. Death is the hit receivers' business: they destroy the
/// soldier's object and leave a body.
/// </summary>
public class EnemypetrolAI : Behaviour
{
    /// <summary>A squat clip of exactly this name only looks around; any other squat clip fires from the squat.</summary>
    public const string LookingAroundSquatName = "mp40LookingAroundSquat";

    private const float FadeTime = 0.2f;
    private const float QuickFadeTime = 0.02f;
    private const float TurnRate = 6f;
    private const float FireSoundDelay = 0.2f;
    private const float SentryDecreaserDelay = 5f;
    private const float SquatEnd = 4.4f;
    private const float CycleEnd = 6f;
    private const float SquatClipSpeed = 0.75f;
    private const float RunClipSpeed = 0.85f;
    private const float FireSoundVolume = 2f;
    private const float FireSoundRest = 0.8f;

    /// <summary>Metres a second a shot's report travels.</summary>
    public const float SpeedOfSound = 343f;

    /// <summary>Patrol points.</summary>
    public Transform[]? AllDestinations;

    /// <summary>The agent on the soldier's own object.</summary>
    public NavAgent? navAgent;

    /// <summary>The patrol point the soldier is walking to or standing at.</summary>
    public Transform? currentDest;

    /// <summary>Random patrol: a point has been chosen and its arrival is not yet handled.</summary>
    public bool getInDestSelection;

    /// <summary>Sequential patrol: a point has been chosen and its arrival is not yet handled.</summary>
    public bool getInDestSelectionSequential;

    /// <summary>Idle clips, one picked at random on arrival at a random patrol point.</summary>
    public AnimationClip[]? StaticAnimations;

    public AnimationClip? runAnim;

    public AnimationClip? walkAnim;

    public AnimationClip? fireAnim;

    /// <summary>Least pause at a patrol point, whole seconds, inclusive.</summary>
    public int patrolPointLeastDelay;

    /// <summary>Most pause at a patrol point, whole seconds, exclusive.</summary>
    public int patrolPointMostDelay;

    /// <summary>Agent speed while patrolling.</summary>
    public float patrolspeed = 1.5f;

    /// <summary>Arrival radius for patrol points and the fire position; also the agent's stopping distance.</summary>
    public float patrolPointDist = 3f;

    /// <summary>The player, looked up by name every frame.</summary>
    public SceneObject? target;

    /// <summary>Turn toward the player every frame.</summary>
    public bool doTurn;

    /// <summary>Where a mobile soldier runs after the alarm and fires from.</summary>
    public SceneObject? firePos;

    /// <summary>Sentry: never patrols, fires in place after the alarm.</summary>
    public bool isStaticEnemy;

    /// <summary>Clock of the sit-stand cycle, seconds.</summary>
    public float myTimer;

    /// <summary>Patrol the points in their order, once, instead of at random.</summary>
    public bool isLinearPathPatrol;

    /// <summary>Index of the next point of the sequential patrol.</summary>
    public int nextPoint;

    /// <summary>Agent speed of the run to the fire position.</summary>
    public float runningSpeed = 4f;

    /// <summary>Squats and stands up to fire at the fire position.</summary>
    public bool isSitStandEnemy;

    /// <summary>Squat clip of the sit-stand cycle.</summary>
    public AnimationClip? mp40LookingAroundSquat;

    /// <summary>The object whose activation starts the damage to the player; may be unset.</summary>
    public SceneObject? healthDecreaserGO;

    /// <summary>One burst of gunfire.</summary>
    public AudioClip? fireSound;

    /// <summary>A fire sound may start only while this is true.</summary>
    public bool startFireAudioLoop = true;

    /// <summary>Muzzle flash shown while firing.</summary>
    public SceneObject? myFireEffect;

    /// <summary>
    /// The soldier takes the alarm only when the shot's report reaches him, so a round fired at him
    /// outruns its own sound and meets him where he stood.
    /// </summary>
    public bool hearsTheReport;

    private AnimationPlayer? animation;
    private AudioSource? audioSource;

    /// <summary>
    /// A sentry asks for the decreaser on every firing frame; one call waiting is enough, since
    /// switching on an object already on does nothing, and it keeps the timed calls from piling up
    /// by the hundred per sentry.
    /// </summary>
    private bool decreaserCallPending;

    /// <summary>Game time at which the alarm reaches this soldier; below zero while there is no alarm.</summary>
    private float alarmHeardAt = -1f;

    protected override void OnEnable()
    {
        if (!isLinearPathPatrol)
        {
            Invoke(nameof(SelectFirstDest), 0f);
        }
        navAgent = GetComponent<NavAgent>();
        if (navAgent is not null)
        {
            navAgent.speed = patrolspeed;
            navAgent.stoppingDistance = patrolPointDist;
        }
    }

    protected override void Start()
    {
        if (!isStaticEnemy && !isLinearPathPatrol)
        {
            Invoke(nameof(SelectFirstDest), 0f);
        }
        navAgent = GetComponent<NavAgent>();
        if (navAgent is not null)
        {
            navAgent.speed = patrolspeed;
        }
        doTurn = false;
        myTimer = 0f;
        if (isLinearPathPatrol)
        {
            SequentialPatrol();
        }
        var gait = GameRandom.Range(0, 2) == 1 ? 1.1f : 0.9f;
        SetClipSpeed(walkAnim, gait);
    }

    protected override void FrameStep()
    {
        if (myFireEffect is null)
        {
            FindMuzzleFlash();
        }
        if (!FPSInputController.firstFire)
        {
            myFireEffect?.SetActive(false);
        }
        target = World.Find(SceneNames.Player);
        if (doTurn)
        {
            TurnToPlayer();
        }
        if (!HeardTheAlarm())
        {
            if (!isStaticEnemy)
            {
                Patrol();
            }
        }
        else if (isStaticEnemy)
        {
            SentryFiring();
        }
        else
        {
            CombatApproach();
        }
    }

    /// <summary>
    /// Whether the alarm has reached the soldier: at once, or for one who hears the report, once it
    /// has come the distance from the player at the speed of sound.
    /// </summary>
    private bool HeardTheAlarm()
    {
        if (!FPSInputController.firstFire)
        {
            alarmHeardAt = -1f;
            return false;
        }
        if (alarmHeardAt < 0f)
        {
            var distance = target is null || !hearsTheReport ? 0f : Vector3.Distance(target.Transform.Position, Transform.Position);
            alarmHeardAt = Clock.Time + (distance / SpeedOfSound);
        }
        return Clock.Time >= alarmHeardAt;
    }

    /// <summary>Picks a patrol point at random; the same one again is allowed.</summary>
    public void SelectFirstDest()
    {
        if (AllDestinations is null || AllDestinations.Length == 0)
        {
            return;
        }
        currentDest = AllDestinations[GameRandom.Range(0, AllDestinations.Length)];
        getInDestSelection = true;
    }

    /// <summary>Takes the next point of the fixed sequence; past the last one the soldier stays where he is.</summary>
    public void SequentialPatrol()
    {
        if (AllDestinations is null || nextPoint >= AllDestinations.Length)
        {
            return;
        }
        currentDest = AllDestinations[nextPoint];
        nextPoint++;
        getInDestSelectionSequential = true;
    }

    /// <summary>Sounds one burst unless the last one is still ringing; the gate closes either way.</summary>
    public void CallFireSound()
    {
        if (!startFireAudioLoop)
        {
            return;
        }
        if (Progress.SoundOn)
        {
            audioSource ??= GetComponent<AudioSource>();
            audioSource?.PlayOneShot(fireSound, FireSoundVolume);
        }
        startFireAudioLoop = false;
        Invoke(nameof(startFireAudioLoopTrue), (fireSound?.Length ?? 0f) + FireSoundRest);
    }

    public void startFireAudioLoopTrue() => startFireAudioLoop = true;

    public void ActivateHealthDecreaser()
    {
        decreaserCallPending = false;
        healthDecreaserGO?.SetActive(true);
    }

    private void FindMuzzleFlash()
    {
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.Name == SceneNames.MuzzleFlash)
            {
                Log.Info("Child found. Mame: " + child.Name);
                myFireEffect = child.SceneObject;
            }
        }
    }

    /// <summary>Turns toward the player, staying upright.</summary>
    private void TurnToPlayer()
    {
        if (target is null)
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

    private void Patrol()
    {
        if (currentDest is null)
        {
            return;
        }
        var distance = Vector3.Distance(Transform.Position, currentDest.Position);
        var arrived = distance <= patrolPointDist;
        if (isLinearPathPatrol)
        {
            if (arrived && getInDestSelectionSequential)
            {
                Invoke(nameof(SequentialPatrol), PauseLength());
                getInDestSelectionSequential = false;
                navAgent?.Stop();
                myFireEffect?.SetActive(false);
                return;
            }
        }
        else if (arrived && getInDestSelection)
        {
            Invoke(nameof(SelectFirstDest), PauseLength());
            getInDestSelection = false;
            var idle = StaticAnimations is { Length: > 0 } clips ? clips[GameRandom.Range(0, clips.Length)] : null;
            navAgent?.Stop();
            CrossFade(idle, FadeTime);
            myFireEffect?.SetActive(false);
            return;
        }
        if (!arrived)
        {
            WalkTo(currentDest.Position, patrolspeed);
            CrossFade(walkAnim, FadeTime);
            doTurn = false;
            myFireEffect?.SetActive(false);
        }
    }

    private int PauseLength() => GameRandom.Range(patrolPointLeastDelay, patrolPointMostDelay);

    private void SentryFiring()
    {
        doTurn = true;
        Invoke(nameof(CallFireSound), FireSoundDelay);
        CrossFade(fireAnim, FadeTime);
        myFireEffect?.SetActive(true);
        if (healthDecreaserGO is not null && !decreaserCallPending)
        {
            decreaserCallPending = true;
            Invoke(nameof(ActivateHealthDecreaser), SentryDecreaserDelay);
        }
    }

    private void CombatApproach()
    {
        var post = firePos?.Transform.Position ?? Transform.Position;
        WalkTo(post, runningSpeed);
        SetClipSpeed(runAnim, RunClipSpeed);
        CrossFade(runAnim, FadeTime);
        if (Vector3.Distance(Transform.Position, post) > patrolPointDist)
        {
            doTurn = false;
            myFireEffect?.SetActive(false);
            return;
        }
        navAgent?.Stop();
        doTurn = true;
        myTimer += Clock.DeltaTime;
        if (Name == SceneNames.SitStandEnemy || isSitStandEnemy)
        {
            SitStandCycle();
            return;
        }
        CrossFade(fireAnim, QuickFadeTime);
        Invoke(nameof(CallFireSound), FireSoundDelay);
        myFireEffect?.SetActive(true);
    }

    /// <summary>Squats for 4.4 s (firing from the squat unless the clip only looks around), then stands and fires until 6 s.</summary>
    private void SitStandCycle()
    {
        if (myTimer > 0f && myTimer < SquatEnd)
        {
            SetClipSpeed(mp40LookingAroundSquat, SquatClipSpeed);
            CrossFade(mp40LookingAroundSquat, FadeTime);
            if (mp40LookingAroundSquat is null)
            {
                return;
            }
            if (mp40LookingAroundSquat.Name != LookingAroundSquatName)
            {
                Invoke(nameof(CallFireSound), FireSoundDelay);
                myFireEffect?.SetActive(true);
            }
            else
            {
                myFireEffect?.SetActive(false);
            }
        }
        else if (myTimer > SquatEnd && myTimer < CycleEnd)
        {
            myFireEffect?.SetActive(true);
            CrossFade(fireAnim, FadeTime);
            if (healthDecreaserGO is not null)
            {
                Invoke(nameof(ActivateHealthDecreaser), 0f);
            }
            Invoke(nameof(CallFireSound), FireSoundDelay);
        }
        else
        {
            myTimer = 0f;
        }
    }

    private void WalkTo(Vector3 destination, float speed)
    {
        if (navAgent is null)
        {
            return;
        }
        navAgent.Resume();
        navAgent.speed = speed;
        navAgent.SetDestination(destination);
    }

    private void CrossFade(AnimationClip? clip, float fadeTime)
    {
        if (clip is not null)
        {
            Animation?.CrossFade(clip.Name, fadeTime);
        }
    }

    private void SetClipSpeed(AnimationClip? clip, float speed)
    {
        if (clip is not null && Animation?[clip.Name] is { } state)
        {
            state.Speed = speed;
        }
    }

    private AnimationPlayer? Animation => animation ??= GetComponent<AnimationPlayer>();
}
