using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Physics;
using Hideout.Engine.Rendering;
using Hideout.Engine.Services;
using Hideout.Engine.Time;
using Hideout.Game.Actors;
using Hideout.Game.Foundation;
using Hideout.Game.Weapon.Bullets;
using Hideout.Game.Weapon.Hits;

namespace Hideout.Game.Weapon.ActionCamera;

/// <summary>
/// The camera that films selected shots. A qualifying shot (the mission's first, a head shot, or any
/// shot at the last patrolling soldier) switches every other camera off while the preset of the
/// bullet frames it; the camera owns the game clock and eases it toward the slow motion presets ask
/// for. Its timers run on the real clock, so durations are real seconds whatever the time scale.
/// </summary>
public class AS_ActionCamera : Behaviour
{
    /// <summary>True until the first qualifying shot after an action camera starts.</summary>
    public static bool act_15 = true;

    /// <summary>Set by the rifle on every shot whose aim ray hits something: true for a head. A qualifying shot consumes it.</summary>
    public static bool act_head;

    /// <summary>The physics step length at the camera's start; slow motion scales it.</summary>
    public static float initialFixedTimeStep = 1f;

    /// <summary>The maximum frame time at the camera's start.</summary>
    public static float initialMaximumTimeScale = 1f;

    public AS_ActionPreset?[]? ActionPresets;
    public float FOVTarget;
    public SceneObject? ObjectLookAt;
    public SceneObject? ObjectFollowing;
    public SceneObject? ObjectLookAtRoot;
    public Vector3 PositionHit;
    public Vector3 PositionLookAt;
    public float Raduis = 5f;
    public float TimeDuration = 2f;
    public float SlowTimeDuration = 2f;
    public int PresetIndex;
    public bool RandomIndex = true;
    public bool InAction;
    public bool Detected;
    public bool HitTarget;
    public float TimeChangeSpeed = 10f;
    public float timeTemp;
    public float slowtimeTemp;
    public bool[]? cameraEnabledTemp;
    public bool[]? audiolistenerEnabledTemp;
    public float timeScaleTarget = 1f;
    public bool cameraTemp;
    public bool Follow;
    public float Length = 15f;
    public float LengthMult;
    public float BaseDistance;
    public float lengthCast;
    public float Damping = 10f;
    public int IgnoreCameraLayer = 11;
    public float ColliderOffset = 1f;
    public Light? SpotLight;
    public Camera? MainCamera;
    public bool timeSetByASK;
    public float fovTemp;
    public SceneObject? TargetShouldHit;
    public SceneObject? CurrentBullet;
    public Vector3 PositionFirstDetect;
    public Camera[]? cams;
    public Vector3 CameraOffset = Vector3.Zero;
    public Vector3 cameraPosition;
    public Vector3 LookAtOffset = Vector3.Zero;
    public Vector3 lookAtPosition;
    public bool CollisionEnabled = true;
    public bool onWallCollision;
    public float FOVspeed;
    public bool HaveAnotherTimeSytem;

    // The cameras as they were saved, so a restore gives each its own flags back.
    private Camera[] savedCams = [];
    private readonly List<Camera> cameraScratch = [];

    /// <summary>The preset for a new bullet: random, or the fixed one when <see cref="RandomIndex"/> is off and the index is valid.</summary>
    public AS_ActionPreset? GetPresets()
    {
        if (ActionPresets is not { Length: > 0 } presets)
        {
            return null;
        }
        var index = GameRandom.Range(0, presets.Length);
        if (!RandomIndex && PresetIndex >= 0 && PresetIndex < presets.Length)
        {
            index = PresetIndex;
        }
        return presets[index];
    }

    /// <summary>
    /// The gate. Every call starts a new action window; the camera itself only turns on for the
    /// mission's first qualifying shot, a head shot, or while exactly one patrolling soldier is left.
    /// </summary>
    public void ActionBullet(float actionduration)
    {
        TimeDuration = actionduration;
        timeTemp = Clock.RealTime;
        CollisionEnabled = true;
        if (act_15)
        {
            Log.Info(new string('.', 81) + "act true and action camera active");
            setTarget();
            act_15 = false;
        }
        else if (act_head)
        {
            setTarget();
            act_head = false;
        }
        else if (PatrollingSoldiers() == 1)
        {
            setTarget();
        }
    }

    public void setTarget()
    {
        InAction = true;
        CameraActive();
        if (MainCamera is not null)
        {
            MainCamera.Enabled = true;
        }
        if (GetComponent<AudioListener>() is { } listener)
        {
            listener.Enabled = true;
        }
    }

    /// <summary>Saves the enable flags of every camera off the interface layer, and their listeners', and switches them off.</summary>
    public void CameraActive()
    {
        if (cameraTemp)
        {
            return;
        }
        cams = FindCameras();
        savedCams = cams;
        cameraEnabledTemp = new bool[cams.Length];
        audiolistenerEnabledTemp = new bool[cams.Length];
        for (var i = 0; i < cams.Length; i++)
        {
            var cam = cams[i];
            if (cam.SceneObject.Layer == SceneLayers.Interface)
            {
                continue;
            }
            cameraEnabledTemp[i] = cam.Enabled;
            cam.Enabled = false;
            if (cam.GetComponent<AudioListener>() is { } listener)
            {
                audiolistenerEnabledTemp[i] = listener.Enabled;
                listener.Enabled = false;
            }
        }
        cameraTemp = true;
    }

    /// <summary>
    /// Gives the saved cameras their flags back. Each camera gets its own saved flags, so cameras
    /// that appeared or went away during the action do not shift the others' flags, and the view
    /// camera is never left switched off.
    /// </summary>
    public void CameraRestore()
    {
        if (!cameraTemp)
        {
            return;
        }
        cameraTemp = false;
        cams = FindCameras();
        for (var i = 0; i < savedCams.Length; i++)
        {
            var cam = savedCams[i];
            if (!cam.Alive() || cam.SceneObject.Layer == SceneLayers.Interface)
            {
                continue;
            }
            cam.Enabled = cameraEnabledTemp![i];
            if (cam.GetComponent<AudioListener>() is { } listener)
            {
                listener.Enabled = audiolistenerEnabledTemp![i];
            }
        }
        savedCams = [];
    }

    /// <summary>Ends the action: the followed objects and offsets are cleared and the cameras restored.</summary>
    public void ClearTarget()
    {
        Follow = false;
        HitTarget = false;
        InAction = false;
        Detected = false;
        ObjectLookAt = null;
        ObjectFollowing = null;
        ObjectLookAtRoot = null;
        lengthCast = 0f;
        LengthMult = 1f;
        FOVspeed = 1f;
        LookAtOffset = Vector3.Zero;
        CameraOffset = Vector3.Zero;
        FOVTarget = fovTemp;
        CameraRestore();
    }

    /// <summary>Eases the clock toward <paramref name="timescale"/> for <paramref name="slowduration"/> real seconds.</summary>
    public void Slowmotion(float timescale, float slowduration)
    {
        timeScaleTarget = timescale;
        timeSetByASK = true;
        SlowTimeDuration = slowduration;
        slowtimeTemp = Clock.RealTime;
    }

    /// <summary>Like <see cref="Slowmotion"/>, with the clock set to the new scale at once.</summary>
    public void SlowmotionNow(float timescale, float slowduration)
    {
        Slowmotion(timescale, slowduration);
        Clock.TimeScale = timescale;
    }

    /// <summary>Like <see cref="Slowmotion"/>, unless that scale is already the target.</summary>
    public void SlowmotionOnce(float timescale, float slowduration)
    {
        if (timeScaleTarget != timescale)
        {
            Slowmotion(timescale, slowduration);
        }
    }

    public void TimeSet(float scale)
    {
        timeScaleTarget = scale;
        timeSetByASK = true;
    }

    public void TimeSetNow(float scale)
    {
        TimeSet(scale);
        Clock.TimeScale = scale;
    }

    public void ClearTime()
    {
        Clock.TimeScale = 1f;
        timeScaleTarget = 1f;
    }

    public void SetFOV(float target, bool blend, float speed)
    {
        FOVTarget = target;
        FOVspeed = speed;
        if (!blend && MainCamera is not null)
        {
            MainCamera.FieldOfView = target;
        }
    }

    public void ResetFOV()
    {
        FOVspeed = 1f;
        FOVTarget = fovTemp;
    }

    public void SetPosition(Vector3 position, bool blend)
    {
        cameraPosition = position;
        if (!blend)
        {
            Transform.Position = position;
        }
    }

    /// <summary>A position behind <paramref name="position"/> at the follow distance, along the camera's view.</summary>
    public void SetPositionDistance(Vector3 position, bool blend)
    {
        cameraPosition = position + ((-Transform.Forward + CameraOffset) * lengthCast);
        if (!blend)
        {
            Transform.Position = cameraPosition;
        }
    }

    public void SetLookAtPosition(Vector3 pos)
    {
        lookAtPosition = pos;
        ObjectLookAt = null;
    }

    public Vector3 Direction(Vector3 point1, Vector3 point2) => GameMath.NormalizeSafe(point1 - point2);

    protected override void OnCreate()
    {
        if (GetComponent<Camera>() is null)
        {
            SceneObject.AddComponent<Camera>();
        }
        AS_SniperKit.ActionCam = this;
    }

    protected override void Start()
    {
        act_15 = true;
        var first = World.FindFirst<AS_ActionCamera>();
        foreach (var preset in ActionPresets ?? [])
        {
            if (preset is not null)
            {
                preset.ActionCam = first;
            }
        }
        MainCamera = GetComponent<Camera>();
        fovTemp = MainCamera?.FieldOfView ?? 60f;
        initialFixedTimeStep = Clock.PhysicsStep;
        initialMaximumTimeScale = Runtime.Clock.MaximumFrameTime;
        cameraPosition = Transform.Position;
    }

    protected override void FrameStep()
    {
        DriveClock();
        if (Clock.RealTime >= timeTemp + TimeDuration)
        {
            InAction = true;
            ClearTarget();
        }
        else
        {
            InAction = false;
        }
        KeepOthersOff();
        if (MainCamera is not null && SpotLight is not null)
        {
            SpotLight.Enabled = MainCamera.Enabled;
        }
    }

    protected override void PhysicsStep()
    {
        FollowTarget();
        CheckWall();
    }

    /// <summary>A filmed shot that has flown past its target ends the action and the slow motion.</summary>
    protected override void LateStep()
    {
        if (TargetShouldHit is null || CurrentBullet is null || HitTarget || !InAction)
        {
            return;
        }
        var target = TargetShouldHit.Transform.Position;
        var toTarget = target - CurrentBullet.Transform.Position;
        var toFirstDetect = PositionFirstDetect - target;
        if (Vector3.Dot(toTarget, toFirstDetect) > 0f)
        {
            ClearTarget();
            Clock.TimeScale = 1f;
            timeScaleTarget = 1f;
        }
    }

    /// <summary>
    /// The time scale halves its gap to the target every frame, and the physics step shrinks with it
    /// so slow motion keeps as many physics steps per real second.
    /// </summary>
    private void DriveClock()
    {
        if (!timeSetByASK && HaveAnotherTimeSytem)
        {
            return;
        }
        Clock.TimeScale = GameMath.Lerp(Clock.TimeScale, timeScaleTarget, 0.5f);
        Clock.PhysicsStep = initialFixedTimeStep * Clock.TimeScale;
        if (Clock.RealTime >= slowtimeTemp + SlowTimeDuration)
        {
            timeSetByASK = false;
            timeScaleTarget = 1f;
        }
    }

    private void KeepOthersOff()
    {
        if (!cameraTemp)
        {
            return;
        }
        foreach (var cam in savedCams)
        {
            if (cam != MainCamera && cam.Alive() && cam.SceneObject.Layer != SceneLayers.Interface)
            {
                cam.Enabled = false;
            }
        }
    }

    private void FollowTarget()
    {
        if (ObjectLookAt.Alive())
        {
            lookAtPosition = ObjectLookAt.Transform.Position;
        }
        var forward = Transform.Forward;
        if (!onWallCollision)
        {
            Transform.Position = GameMath.Lerp(Transform.Position, cameraPosition - (forward * BaseDistance), 0.5f);
        }
        else
        {
            Transform.Position = lookAtPosition - (forward * lengthCast);
            cameraPosition = Transform.Position;
        }
        if (MainCamera is not null)
        {
            MainCamera.FieldOfView = GameMath.Lerp(MainCamera.FieldOfView, FOVTarget, FOVspeed * 0.5f);
        }
        Transform.LookAt(lookAtPosition + LookAtOffset);
        if (Follow)
        {
            cameraPosition = lookAtPosition - (Transform.Forward * lengthCast) + CameraOffset;
        }
        lengthCast = Length * LengthMult;
    }

    /// <summary>During an action, scenery between the filmed point and the camera pulls the camera in front of it.</summary>
    private void CheckWall()
    {
        onWallCollision = false;
        var target = lookAtPosition + LookAtOffset;
        var distance = Vector3.Distance(target, Transform.Position) + ColliderOffset;
        if (InAction
            && ScenePhysics.Raycast(target, Transform.Position - target, out var hit, distance)
            && hit.SceneObject != SceneObject
            && hit.SceneObject.Layer != IgnoreCameraLayer
            && hit.Collider.GetComponent<AS_BulletHiter>() is null)
        {
            lengthCast = hit.Distance;
            onWallCollision = true;
        }
        if (!CollisionEnabled)
        {
            onWallCollision = false;
        }
    }

    private Camera[] FindCameras()
    {
        World.FindAll(cameraScratch, includeInactive: true);
        cameraScratch.RemoveAll(static c => !c.SceneObject.ActiveInHierarchy);
        return [.. cameraScratch];
    }

    /// <summary>Patrolling soldiers in the scene: the count the last-soldier rule reads.</summary>
    public static int PatrollingSoldiers() => PatrolCount();

    /// <summary>How the soldiers are counted; tests put a fixed count here.</summary>
    internal static Func<int> PatrolCount = CountPatrols;

    internal static void ResetPatrolCount() => PatrolCount = CountPatrols;

    /// <summary>The living soldiers are the active and enabled patrolling-soldier brains.</summary>
    private static int CountPatrols() => World.Count<EnemypetrolAI>();
}
