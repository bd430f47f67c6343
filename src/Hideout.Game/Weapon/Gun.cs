using Hideout.Engine.Animation;
using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Physics;
using Hideout.Engine.Rendering;
using Hideout.Engine.Services;
using Hideout.Engine.Time;
using Hideout.Game.Foundation;
using Hideout.Game.Weapon.ActionCamera;

namespace Hideout.Game.Weapon;

/// <summary>
/// One rifle of the player. Its five-state fire cycle (ready, cooldown, bolting, reload-start,
/// reloading) is driven by its animation clips: a shot spawns bullets from the screen centre and
/// kicks the view, a bolt-action rifle works the bolt and ejects the shell, an empty magazine is
/// reloaded. It steps the scope through its fields of view, sways with the view and the walk,
/// draws the hip crosshair and switches the night-vision look on while the scope is up.
/// </summary>
public sealed class Gun : Behaviour
{
    /// <summary>Set on every GUI pass of the active rifle: whether the scope is up on the enabled normal camera.</summary>
    public static bool gunIsZoomed;

    public const int Ready = 0;
    public const int Cooldown = 1;
    public const int Bolting = 2;
    public const int ReloadStart = 3;
    public const int Reloading = 4;

    private const float BoltFade = 0.5f;
    private const float ClipNearEnd = 0.9f;

    /// <summary>The selected rifle; nothing of it runs while false.</summary>
    public bool Active = true;

    /// <summary>Bullet template, one instance per bullet.</summary>
    public SceneObject? Bullets;

    /// <summary>Seconds a spawned bullet lives.</summary>
    public float LifeTimeBullet = 5f;

    public SceneObject? Shell;

    public Transform? ShellSpawn;

    /// <summary>The player's view and scope camera.</summary>
    public Camera? NormalCamera;

    /// <summary>Minimum seconds between two shots.</summary>
    public float FireRate = 0.2f;

    public float KickPower = 10f;

    /// <summary>The scope's field-of-view steps, degrees.</summary>
    public float[] ZoomFOVLists = [];

    /// <summary>Current zoom step, kept within the list.</summary>
    public int IndexZoom;

    /// <summary>Wait after a bolt-action shot before the bolt is worked, seconds.</summary>
    public float CooldownTime = 0.8f;

    /// <summary>Normalized time of the bolt clip at which the shell is ejected.</summary>
    public float BoltTime = 0.35f;

    public Texture? CrosshairImg;

    /// <summary>When set, the night-vision look is on while zoomed.</summary>
    public Texture? CrosshairZoom;

    public bool HideGunWhileZooming = true;

    public AudioClip? SoundGunFire;
    public AudioClip? SoundBoltEnd;
    public AudioClip? SoundBoltStart;
    public AudioClip? SoundReloadStart;
    public AudioClip? SoundReloadEnd;

    /// <summary>Aim sensitivity multiplier when not zoomed.</summary>
    public float MouseSensitive = 1f;

    /// <summary>The scope is up.</summary>
    public bool Zooming;

    /// <summary>Chambers the next round at once instead of working the bolt.</summary>
    public bool SemiAuto;

    /// <summary>Reloads never draw on the spare pack.</summary>
    public bool InfinityAmmo = true;

    public int BulletNum = 1;

    /// <summary>Random spread, thousandths of the forward vector per axis.</summary>
    public int Spread;

    /// <summary>Rounds in the magazine, not counting the chamber.</summary>
    public int Clip = 30;

    public int ClipSize = 30;

    /// <summary>Rounds in the chamber, 0 or 1.</summary>
    public int AmmoIn = 1;

    public int AmmoPack = 90;

    public int AmmoPackMax = 90;

    /// <summary>Field of view of the normal camera when not zoomed.</summary>
    public float fovTemp;

    public string IdlePose = "Idle";
    public string ShootPose = "Shoot";
    public string ReloadPose = "Reload";
    public string BoltPose = "Bolt";

    public FPSController? FPSmotor;

    /// <summary>The camera of "GUICamera", rendered on every GUI pass of the active rifle.</summary>
    public Camera? additionalcamera;

    private float MouseSensitiveZoom = 0.5f;
    private bool boltout;
    private float timefire;
    private int gunState;
    private AudioSource? audiosource;
    private float cooldowntime;
    private Quaternion rotationTemp = Quaternion.Identity;
    private Vector3 positionTemp;
    private AnimationPlayer? animation;
    private readonly NamedObject actionCamera = new(SceneNames.ActionCamera);
    private readonly NamedObject viewCamera = new(SceneNames.FPSCamera);

    /// <summary>State of the fire cycle: <see cref="Ready"/> … <see cref="Reloading"/>.</summary>
    public int GunState => gunState;

    /// <summary>The aim sensitivity multiplier while zoomed, recomputed from the zoom step.</summary>
    public float ZoomSensitivity => MouseSensitiveZoom;

    /// <summary>Fires one shot if the rate, the cycle and the chamber allow it; otherwise does nothing.</summary>
    public void Shoot()
    {
        if (!Active || !(Clock.Time > timefire + FireRate) || gunState != Ready || AmmoIn <= 0)
        {
            return;
        }
        Log.Info($"shot fired: {Name}");
        FPSmotor?.Stun(KickPower);
        PlaySound(SoundGunFire);
        for (var i = 0; i < BulletNum; i++)
        {
            SpawnBullet();
        }
        boltout = false;
        if (animation is not null)
        {
            animation.Stop();
            PlayClip(ShootPose);
        }
        timefire = Clock.Time;
        cooldowntime = Clock.Time;
        if (!SemiAuto)
        {
            gunState = Cooldown;
            AmmoIn--;
            return;
        }
        EjectShell();
        if (Clip < 1)
        {
            gunState = ReloadStart;
        }
        else
        {
            Clip--;
            AmmoIn = 1;
        }
    }

    public void Zoom()
    {
        Zooming = !Zooming;
        Log.Info(Zooming ? "scope raised" : "scope lowered");
    }

    /// <summary>One zoom step in (plus ≥ 1) or out (plus ≤ 0), never past either end of the list.</summary>
    public void ZoomDelta(int plus)
    {
        if (!Active)
        {
            return;
        }
        if (plus >= 1 && IndexZoom < ZoomFOVLists.Length - 1)
        {
            IndexZoom++;
        }
        else if (plus <= 0 && IndexZoom >= 1)
        {
            IndexZoom--;
        }
        else
        {
            return;
        }
        Log.Info($"zoom step {IndexZoom}");
    }

    /// <summary>Sets the zoom step from outside (the zoom slider), held within the list.</summary>
    public void SetZoomIndex(int index) => IndexZoom = ClampZoomIndex(index);

    public void Reload()
    {
        if (gunState == Ready)
        {
            gunState = ReloadStart;
        }
    }

    /// <summary>
    /// Selects or deselects the rifle: its object follows, the scope comes down at step 0, and the
    /// rifle drops a unit below its rest position so the sway raises it back into view.
    /// </summary>
    public void SetActive(bool active)
    {
        Active = active;
        SceneObject.SetActive(active);
        IndexZoom = 0;
        Zooming = false;
        Transform.LocalPosition = positionTemp - Vector3.UnitY;
        if (NormalCamera is not null)
        {
            NormalCamera.FieldOfView = fovTemp;
        }
    }

    protected override void OnCreate()
    {
        rotationTemp = Transform.LocalRotation;
        positionTemp = Transform.LocalPosition;
        Transform.LocalPosition = positionTemp - Vector3.UnitY;
        gunIsZoomed = false;
    }

    protected override void Start()
    {
        animation = GetComponent<AnimationPlayer>();
        if (animation is not null)
        {
            animation.AnimateWhenNotVisible = true;
        }
        FPSmotor = Transform.Root.SceneObject.GetComponentInChildren<FPSController>();
        Zooming = false;
        audiosource = GetComponent<AudioSource>();
        if (NormalCamera is not null)
        {
            fovTemp = NormalCamera.FieldOfView;
        }
        if (AmmoIn > 1)
        {
            AmmoIn = 1;
        }
        gunIsZoomed = false;
        additionalcamera = World.Find(SceneNames.GUICamera)?.GetComponent<Camera>();
    }

    protected override void FrameStep()
    {
        if (HideGunWhileZooming && FPSmotor is not null && NormalCamera is { Enabled: true })
        {
            FPSmotor.HideGun(!Zooming);
        }
        if (animation is null || !Active)
        {
            return;
        }
        AdvanceCycle(animation);
        if (FPSmotor is not null)
        {
            var multiplier = Zooming ? MouseSensitiveZoom : MouseSensitive;
            FPSmotor.sensitivityXMult = multiplier;
            FPSmotor.sensitivityYMult = multiplier;
            FPSmotor.Noise = Zooming;
        }
        ApproachFieldOfView();
        if (audiosource is not null)
        {
            audiosource.Pitch = MathF.Max(Clock.TimeScale, 0.5f);
        }
    }

    /// <summary>The rifle sways with the walking speed, the turn of the view and the sideways input.</summary>
    protected override void PhysicsStep()
    {
        if (FPSmotor is null || !Active)
        {
            return;
        }
        var speed = GameMath.Clamp((FPSmotor.motor is null ? 0f : FPSmotor.motor.Velocity.Length()) * 0.5f, 0f, 10f);
        float f, a;
        if (speed > 2f)
        {
            f = 1.4f;
            a = 0.2f;
        }
        else if (speed >= 1f)
        {
            f = 1f;
            a = 0.1f;
        }
        else
        {
            f = 0f;
            a = 0.05f;
        }
        var t = Clock.Time;
        var step = Clock.DeltaTime;
        var target = positionTemp + new Vector3(a * MathF.Sin(f * t * 5f) * 0.2f, a * MathF.Cos(f * t * 10f) * 0.3f, 0f);
        Transform.LocalPosition = GameMath.Lerp(Transform.LocalPosition, target, step * 4f);
        var e = GameMath.ToEuler(rotationTemp);
        var turn = FPSmotor.rotationDif;
        var sway = GameMath.Euler(e.X + turn.X, e.Y + turn.Y, e.Z + (FPSmotor.direction.X * 7f));
        Transform.LocalRotation = GameMath.Slerp(Transform.LocalRotation, sway, step * 3f);
    }

    protected override void OnGui()
    {
        Gui.Depth = -1;
        if (!Active)
        {
            return;
        }
        if (NormalCamera is { Enabled: true })
        {
            if (!Zooming)
            {
                DrawCrosshair();
                gunIsZoomed = false;
            }
            else
            {
                if (CrosshairZoom is not null && actionCamera.Camera() is { Enabled: false })
                {
                    SetNightVision(true);
                }
                gunIsZoomed = true;
            }
        }
        additionalcamera?.Render();
    }

    protected override void CopyFrom(Component source, InstanceMap map)
    {
        base.CopyFrom(source, map);
        MouseSensitiveZoom = ((Gun)source).MouseSensitiveZoom;
    }

    private void DrawCrosshair()
    {
        if (CrosshairImg is null)
        {
            return;
        }
        Gui.Color = new Vector4(1f, 1f, 1f, 0.8f);
        if (actionCamera.Camera() is { Enabled: false })
        {
            var x = (Screen.Width / 2) - (CrosshairImg.Width / 2);
            var y = (Screen.Height / 2) - (CrosshairImg.Height / 2);
            Gui.DrawTexture(new Rect(x, y, CrosshairImg.Width, CrosshairImg.Height), CrosshairImg);
        }
        Gui.Color = Vector4.One;
        SetNightVision(false);
    }

    private void SetNightVision(bool on)
    {
        if (viewCamera.Get()?.GetComponent<NightVisionEffect>() is { } effect)
        {
            effect.Enabled = on;
        }
    }

    private void AdvanceCycle(AnimationPlayer player)
    {
        switch (gunState)
        {
            case Ready:
                StepReady(player);
                break;
            case Cooldown:
                if (Clock.Time >= cooldowntime + CooldownTime)
                {
                    gunState = Ready;
                }
                break;
            case Bolting:
                StepBolting(player);
                break;
            case ReloadStart:
                StepReloadStart(player);
                break;
            case Reloading:
                StepReloading(player);
                break;
        }
    }

    /// <summary>With the chamber empty: reload an empty magazine, else start working the bolt.</summary>
    private void StepReady(AnimationPlayer player)
    {
        if (AmmoIn >= 1)
        {
            return;
        }
        if (Clip < 1)
        {
            gunState = ReloadStart;
            return;
        }
        StartClip(player, BoltPose);
        gunState = Bolting;
        if (FPSmotor is not null && Zooming)
        {
            FPSmotor.CameraForceRotation(new Vector3(0f, 0f, 20f));
            FPSmotor.Stun(0.2f);
        }
        PlaySound(SoundBoltStart);
        Clip--;
    }

    private void StepBolting(AnimationPlayer player)
    {
        player.Play();
        var boltAt = player[BoltPose]?.NormalizedTime ?? 0f;
        if (boltAt > BoltTime && Shell is not null && ShellSpawn is not null && !boltout)
        {
            EjectShell();
            boltout = true;
            if (FPSmotor is not null && Zooming)
            {
                FPSmotor.CameraForceRotation(new Vector3(0f, 0f, -5f));
                FPSmotor.Stun(0.1f);
            }
        }
        if (boltAt > ClipNearEnd)
        {
            AmmoIn = 1;
            gunState = Ready;
            FadeTo(player, IdlePose);
            PlaySound(SoundBoltEnd);
        }
    }

    private void StepReloadStart(AnimationPlayer player)
    {
        if (player[ReloadPose] is null || AmmoPack < 1)
        {
            return;
        }
        StartClip(player, ReloadPose);
        Zooming = false;
        gunState = Reloading;
        PlaySound(SoundReloadStart);
    }

    /// <summary>Near the end of the reload clip the magazine is replaced; the rounds left in it are lost.</summary>
    private void StepReloading(AnimationPlayer player)
    {
        if (player[ReloadPose] is not { } reload || !(reload.NormalizedTime > ClipNearEnd))
        {
            return;
        }
        gunState = Ready;
        if (InfinityAmmo)
        {
            Clip = ClipSize;
        }
        else if (ClipSize <= AmmoPack)
        {
            AmmoPack -= ClipSize;
            Clip = ClipSize;
        }
        else
        {
            Clip = AmmoPack;
            AmmoPack = 0;
        }
        if (Clip > 0)
        {
            FadeTo(player, IdlePose);
            PlaySound(SoundReloadEnd);
        }
    }

    /// <summary>Makes the clip the default one and fades to it, stopping the others.</summary>
    private static void StartClip(AnimationPlayer player, string name)
    {
        if (player[name] is { } state)
        {
            player.Clip = state.Clip;
            player.CrossFade(name, BoltFade);
        }
    }

    private static void FadeTo(AnimationPlayer player, string name)
    {
        if (player[name] is not null)
        {
            player.CrossFade(name);
        }
    }

    private void PlayClip(string name)
    {
        if (animation?[name] is not null)
        {
            animation.Play(name);
        }
    }

    private void ApproachFieldOfView()
    {
        if (NormalCamera is null)
        {
            return;
        }
        if (!Zooming)
        {
            NormalCamera.FieldOfView += (fovTemp - NormalCamera.FieldOfView) / 5f;
            return;
        }
        if (ZoomFOVLists.Length == 0)
        {
            return;
        }
        IndexZoom = ClampZoomIndex(IndexZoom);
        var target = ZoomFOVLists[IndexZoom];
        MouseSensitiveZoom = MouseSensitive * 0.16f / 10f * target;
        NormalCamera.FieldOfView += (target - NormalCamera.FieldOfView) / 5f;
    }

    private int ClampZoomIndex(int index) => ZoomFOVLists.Length == 0 ? 0 : Math.Clamp(index, 0, ZoomFOVLists.Length - 1);

    /// <summary>One bullet from the screen centre along the camera, with the head test of the aim.</summary>
    private void SpawnBullet()
    {
        if (Bullets is null || NormalCamera is null)
        {
            return;
        }
        var origin = NormalCamera.ScreenToWorldPoint(new Vector3(Screen.Width / 2, Screen.Height / 2, 0f));
        AimAtHead(origin);
        var bullet = World.Instantiate(Bullets, origin, NormalCamera.Transform.Rotation);
        var offset = new Vector3(GameRandom.Range(-Spread, Spread), GameRandom.Range(-Spread, Spread), GameRandom.Range(-Spread, Spread)) * 0.001f;
        bullet.Transform.Rotation = GameMath.LookRotation(NormalCamera.Transform.Forward + offset);
        World.Destroy(bullet, LifeTimeBullet);
    }

    /// <summary>Tells the action camera whether this shot is aimed at a head; a ray into nothing leaves the flag as it was.</summary>
    private void AimAtHead(Vector3 origin)
    {
        if (!ScenePhysics.Raycast(origin, Transform.Forward, out var hit))
        {
            return;
        }
        var head = hit.Name == SceneNames.HeadBone;
        Log.Info(head ? "Head TICK" : "Head CROSS");
        AS_ActionCamera.act_head = head;
    }

    private void EjectShell()
    {
        if (Shell is null || ShellSpawn is null)
        {
            return;
        }
        var shell = World.Instantiate(Shell, ShellSpawn.Position, ShellSpawn.Rotation);
        if (shell.GetComponent<Rigidbody>() is { } body)
        {
            body.AddForce(ShellSpawn.Right * 2f);
            body.AddTorque(GameMath.ToEuler(GameRandom.Rotation) * 10f);
        }
        World.Destroy(shell, 5f);
    }

    private void PlaySound(AudioClip? clip)
    {
        if (clip is not null && audiosource is not null && Progress.SoundOn)
        {
            audiosource.PlayOneShot(clip);
        }
    }
}
