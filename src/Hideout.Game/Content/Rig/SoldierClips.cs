using Hideout.Engine.Animation;
using Hideout.Game.Foundation;

namespace Hideout.Game.Content.Rig;

/// <summary>
/// The soldier's first motions on the humanoid rig, as keyframed local rotations per bone name.
/// Each looping motion is a periodic function of its phase sampled at even keys, the last key equal
/// to the first so the loop has no seam. Signs follow the rig: a negative x rotation swings a
/// hanging limb forward, a positive one bends a knee back; a positive z swings a limb toward +x.
/// </summary>
public static class SoldierClips
{
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string LookAround = "LookAround";
    public const string Fire = "Fire";
    public const string FallBackward = "FallBackward";
    public const string FallForward = "FallForward";
    public const string FallSideways = "FallSideways";
    public const string IdleShift = "IdleShift";
    public const string Talk = "Talk";
    public const string Work = "Work";
    public const string Warning = "Warning";
    public const string Dance = "Dance";
    public const string WalkWithGun = "mp40WalkWithGun";
    public const string LookingAroundSquat = "mp40LookingAroundSquat";
    public const string SquatFire = "mp40SquatFire";
    public const string BaseRelease = "SoldierBaseReleaseA1";

    /// <summary>How far the root drops while squatting, so the feet stay on the ground.</summary>
    public const float SquatDrop = 0.45f;

    /// <summary>Seconds a fall takes from standing to lying still.</summary>
    public const float FallLength = 0.9f;

    /// <summary>The bones each looping motion moves: the torso, head and limbs.</summary>
    private static readonly string[] MovedBones =
    [
        HumanoidRig.Pelvis, HumanoidRig.Spine, HumanoidRig.Spine1, HumanoidRig.Neck, SceneNames.HeadBone,
        HumanoidRig.LeftUpperArm, HumanoidRig.LeftForearm, HumanoidRig.RightUpperArm, HumanoidRig.RightForearm,
        HumanoidRig.LeftThigh, HumanoidRig.LeftCalf, HumanoidRig.RightThigh, HumanoidRig.RightCalf,
    ];

    public static IReadOnlyList<AnimationClip> All { get; } =
    [
        CreateIdle(), CreateWalk(), CreateRun(), CreateLookAround(), CreateFire(),
        .. SoldierDrills.Create(),
    ];

    /// <summary>The idle clips a standing or pausing soldier picks from.</summary>
    public static IReadOnlyList<string> Idles { get; } = [Idle, IdleShift, LookAround];

    /// <summary>The falls of a dead body: each ends lying on the ground and holds that pose.</summary>
    public static IReadOnlyList<AnimationClip> Deaths { get; } =
    [
        CreateFall(FallBackward, new Vector3(-90f, 0f, 0f), 0.15f, 55f),
        CreateFall(FallForward, new Vector3(90f, 0f, 0f), 0.14f, -35f),
        CreateFall(FallSideways, new Vector3(0f, 0f, 90f), 0.24f, -20f),
    ];

    public static AnimationClip Clip(string name) =>
        All.Concat(Deaths).FirstOrDefault(c => c.Name == name) ?? throw new ArgumentException($"no soldier clip named \"{name}\"", nameof(name));

    private static AnimationClip CreateIdle() => Looping(Idle, 3f, (bone, p) => bone switch
    {
        HumanoidRig.Spine1 => new Vector3(2f + (1.5f * Wave(p)), 0f, 0f),
        SceneNames.HeadBone => new Vector3(0f, 4f * Wave(p), 0f),
        _ => CarryGun(bone, Wave(p) * 1.5f),
    });

    private static AnimationClip CreateWalk() => Looping(Walk, 1f, (bone, p) =>
    {
        var swing = Wave(p);
        return bone switch
        {
            HumanoidRig.LeftThigh => new Vector3(-25f * swing, 0f, 0f),
            HumanoidRig.RightThigh => new Vector3(25f * swing, 0f, 0f),
            HumanoidRig.LeftCalf => new Vector3(KneeBend(p, 0f, 8f, 35f), 0f, 0f),
            HumanoidRig.RightCalf => new Vector3(KneeBend(p, 0.5f, 8f, 35f), 0f, 0f),
            HumanoidRig.Pelvis => new Vector3(0f, 6f * swing, 0f),
            HumanoidRig.Spine1 => new Vector3(3f, -6f * swing, 0f),
            _ => CarryGun(bone, 4f * swing),
        };
    });

    private static AnimationClip CreateRun() => Looping(Run, 0.7f, (bone, p) =>
    {
        var swing = Wave(p);
        return bone switch
        {
            HumanoidRig.LeftThigh => new Vector3(-5f - (42f * swing), 0f, 0f),
            HumanoidRig.RightThigh => new Vector3(-5f + (42f * swing), 0f, 0f),
            HumanoidRig.LeftCalf => new Vector3(KneeBend(p, 0f, 15f, 75f), 0f, 0f),
            HumanoidRig.RightCalf => new Vector3(KneeBend(p, 0.5f, 15f, 75f), 0f, 0f),
            HumanoidRig.Pelvis => new Vector3(0f, 9f * swing, 0f),
            HumanoidRig.Spine => new Vector3(12f, 0f, 0f),
            HumanoidRig.Spine1 => new Vector3(4f, -9f * swing, 0f),
            SceneNames.HeadBone => new Vector3(-10f, 0f, 0f),
            _ => CarryGun(bone, 8f * swing) + (bone is HumanoidRig.RightForearm or HumanoidRig.LeftForearm ? new Vector3(-15f, 0f, 0f) : Vector3.Zero),
        };
    });

    private static AnimationClip CreateLookAround() => Looping(LookAround, 4f, (bone, p) => bone switch
    {
        SceneNames.HeadBone => new Vector3(3f, 50f * Wave(p), 0f),
        HumanoidRig.Neck => new Vector3(0f, 15f * Wave(p), 0f),
        HumanoidRig.Spine1 => new Vector3(1f, 12f * Wave(p), 0f),
        _ => CarryGun(bone, 0f),
    });

    /// <summary>Aiming from the shoulder, with a kick of recoil at the start of each half-second cycle.</summary>
    private static AnimationClip CreateFire()
    {
        const float length = 0.5f;
        float[] times = [0f, 0.05f, 0.2f, length];
        float[] kick = [0f, 1f, 0.2f, 0f];
        var aim = new Dictionary<string, (Vector3 Pose, Vector3 Recoil)>
        {
            [HumanoidRig.RightUpperArm] = (new Vector3(-82f, -6f, 0f), new Vector3(7f, 0f, 0f)),
            [HumanoidRig.RightForearm] = (new Vector3(-10f, 0f, 0f), new Vector3(-4f, 0f, 0f)),
            [HumanoidRig.LeftUpperArm] = (new Vector3(-72f, 0f, 34f), new Vector3(6f, 0f, 0f)),
            [HumanoidRig.LeftForearm] = (new Vector3(-30f, 0f, 0f), Vector3.Zero),
            [HumanoidRig.Spine1] = (new Vector3(2f, 0f, 0f), new Vector3(-3f, 0f, 0f)),
            [SceneNames.HeadBone] = (new Vector3(8f, 0f, 0f), new Vector3(-2f, 0f, 0f)),
            [HumanoidRig.LeftThigh] = (new Vector3(-8f, 0f, -6f), Vector3.Zero),
            [HumanoidRig.RightThigh] = (new Vector3(6f, 0f, 6f), Vector3.Zero),
            [HumanoidRig.LeftCalf] = (new Vector3(10f, 0f, 0f), Vector3.Zero),
            [HumanoidRig.RightCalf] = (new Vector3(4f, 0f, 0f), Vector3.Zero),
        };
        var clip = new AnimationClip(Fire, length, WrapMode.Loop);
        foreach (var (bone, (pose, recoil)) in aim)
        {
            clip.SetEulerCurve(bone, times.Select((t, i) => (t, pose + (recoil * kick[i]))).ToArray());
        }
        return clip.SetPositionCurve(HumanoidRig.Root, new PositionKey(0f, Vector3.Zero), new PositionKey(length, Vector3.Zero));
    }

    /// <summary>
    /// A fall about the feet into a lying pose: the root turns by <paramref name="lying"/> and rises
    /// by <paramref name="lift"/> so the body rests on the ground, the arms fling out by
    /// <paramref name="fling"/> degrees and the knees buckle. Slow at first, fast at the end, as a body drops.
    /// </summary>
    private static AnimationClip CreateFall(string name, Vector3 lying, float lift, float fling)
    {
        float[] times = [0f, FallLength * 0.35f, FallLength * 0.7f, FallLength];
        float[] progress = [0f, 0.15f, 0.55f, 1f];
        var clip = new AnimationClip(name, FallLength, WrapMode.ClampForever);
        clip.SetEulerCurve(HumanoidRig.Root, times.Select((t, i) => (t, lying * progress[i])).ToArray());
        clip.SetPositionCurve(HumanoidRig.Root, times.Select((t, i) => new PositionKey(t, new Vector3(0f, lift * progress[i], 0f))).ToArray());
        var limbs = new Dictionary<string, Vector3>
        {
            [HumanoidRig.LeftUpperArm] = new(-fling * 0.5f, 0f, -fling),
            [HumanoidRig.RightUpperArm] = new(-fling * 0.5f, 0f, fling),
            [HumanoidRig.LeftForearm] = new(-25f, 0f, 0f),
            [HumanoidRig.RightForearm] = new(-15f, 0f, 0f),
            [HumanoidRig.LeftThigh] = new(-15f, 0f, -8f),
            [HumanoidRig.RightThigh] = new(-5f, 0f, 10f),
            [HumanoidRig.LeftCalf] = new(30f, 0f, 0f),
            [HumanoidRig.RightCalf] = new(12f, 0f, 0f),
            [SceneNames.HeadBone] = new(-10f, 25f, 0f),
        };
        foreach (var (bone, pose) in limbs)
        {
            clip.SetEulerCurve(bone, times.Select((t, i) => (t, pose * progress[i])).ToArray());
        }
        return clip;
    }

    /// <summary>The arms holding the rifle at the low ready, swinging a little with <paramref name="swing"/>.</summary>
    internal static Vector3 CarryGun(string bone, float swing) => bone switch
    {
        HumanoidRig.RightUpperArm => new Vector3(-22f + swing, 0f, 8f),
        HumanoidRig.RightForearm => new Vector3(-68f, 0f, 0f),
        HumanoidRig.LeftUpperArm => new Vector3(-34f - swing, 0f, 12f),
        HumanoidRig.LeftForearm => new Vector3(-72f, 0f, 0f),
        _ => Vector3.Zero,
    };

    /// <summary>Knee bend in degrees: straight-ish while the leg bears weight, bent most as it swings through.</summary>
    internal static float KneeBend(float phase, float offset, float least, float most)
    {
        var through = MathF.Max(0f, MathF.Sin(MathF.Tau * (phase + offset + 0.1f)));
        return least + ((most - least) * through);
    }

    internal static float Wave(float phase) => MathF.Sin(MathF.Tau * phase);

    /// <summary>A looping clip of the moved bones that also holds the root at its rest place, so a clip after a squat stands up again.</summary>
    internal static AnimationClip Looping(string name, float length, Func<string, float, Vector3> pose, float drop = 0f, int keysPerCycle = 8)
    {
        var clip = ClipSampling.Looping(name, length, MovedBones, pose, keysPerCycle);
        var rest = new Vector3(0f, -drop, 0f);
        return clip.SetPositionCurve(HumanoidRig.Root, new PositionKey(0f, rest), new PositionKey(length, rest));
    }
}
