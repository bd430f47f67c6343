using Hideout.Engine.Animation;
using Hideout.Game.Foundation;

namespace Hideout.Game.Content.Rig;

/// <summary>
/// The soldier's camp life and combat stances beyond walking and firing: shifting his weight,
/// talking with his hands, working bent over, waving a warning, dancing, walking with the rifle
/// raised, squatting to look round or to fire, and jumping down off a truck. Signs follow the rig
/// as in <see cref="SoldierClips"/>.
/// </summary>
internal static class SoldierDrills
{
    /// <summary>Thighs, knees and lean of a squat on the heels, the rifle across the knees.</summary>
    private static readonly Dictionary<string, Vector3> Squat = new()
    {
        [HumanoidRig.LeftThigh] = new(-95f, 0f, -12f),
        [HumanoidRig.RightThigh] = new(-70f, 0f, 14f),
        [HumanoidRig.LeftCalf] = new(125f, 0f, 0f),
        [HumanoidRig.RightCalf] = new(100f, 0f, 0f),
        [HumanoidRig.Pelvis] = new(10f, 0f, 0f),
        [HumanoidRig.Spine] = new(12f, 0f, 0f),
    };

    /// <summary>The arms shouldering the rifle, as in the fire clip.</summary>
    private static readonly Dictionary<string, Vector3> Aim = new()
    {
        [HumanoidRig.RightUpperArm] = new(-82f, -6f, 0f),
        [HumanoidRig.RightForearm] = new(-10f, 0f, 0f),
        [HumanoidRig.LeftUpperArm] = new(-72f, 0f, 34f),
        [HumanoidRig.LeftForearm] = new(-30f, 0f, 0f),
        [SceneNames.HeadBone] = new(8f, 0f, 0f),
    };

    public static IEnumerable<AnimationClip> Create() =>
    [
        IdleShift(), Talk(), Work(), Warning(), Dance(), WalkWithGun(), LookingAroundSquat(), SquatFire(), BaseRelease(),
    ];

    private static AnimationClip IdleShift() => SoldierClips.Looping(SoldierClips.IdleShift, 5f, (bone, p) =>
    {
        var sway = SoldierClips.Wave(p);
        return bone switch
        {
            HumanoidRig.Pelvis => new Vector3(0f, 0f, 4f * sway),
            HumanoidRig.Spine => new Vector3(0f, 0f, -3f * sway),
            HumanoidRig.LeftThigh => new Vector3(0f, 0f, -3f + (3f * sway)),
            HumanoidRig.RightThigh => new Vector3(0f, 0f, 3f + (3f * sway)),
            SceneNames.HeadBone => new Vector3(-4f, 10f * SoldierClips.Wave(p * 2f), 0f),
            _ => SoldierClips.CarryGun(bone, 2f * sway),
        };
    });

    /// <summary>Talking: the right hand off the rifle, gesturing, the head nodding.</summary>
    private static AnimationClip Talk() => SoldierClips.Looping(SoldierClips.Talk, 2.5f, (bone, p) =>
    {
        var beat = SoldierClips.Wave(p * 2f);
        return bone switch
        {
            HumanoidRig.RightUpperArm => new Vector3(-30f + (12f * beat), 0f, 18f),
            HumanoidRig.RightForearm => new Vector3(-80f + (20f * SoldierClips.Wave(p * 3f)), 0f, 0f),
            SceneNames.HeadBone => new Vector3(6f * beat, 12f * SoldierClips.Wave(p), 0f),
            HumanoidRig.Spine1 => new Vector3(2f, 6f * SoldierClips.Wave(p), 0f),
            _ => SoldierClips.CarryGun(bone, 0f),
        };
    }, keysPerCycle: 16);

    /// <summary>Bent over some job: both hands down in front, working in turn.</summary>
    private static AnimationClip Work() => SoldierClips.Looping(SoldierClips.Work, 1.6f, (bone, p) =>
    {
        var stroke = SoldierClips.Wave(p);
        return bone switch
        {
            HumanoidRig.Spine => new Vector3(25f, 0f, 0f),
            HumanoidRig.Spine1 => new Vector3(15f, 0f, 0f),
            SceneNames.HeadBone => new Vector3(15f, 0f, 0f),
            HumanoidRig.LeftThigh => new Vector3(-20f, 0f, -5f),
            HumanoidRig.RightThigh => new Vector3(-20f, 0f, 5f),
            HumanoidRig.LeftCalf => new Vector3(25f, 0f, 0f),
            HumanoidRig.RightCalf => new Vector3(25f, 0f, 0f),
            HumanoidRig.RightUpperArm => new Vector3(-55f + (25f * stroke), 0f, 5f),
            HumanoidRig.RightForearm => new Vector3(-40f - (20f * stroke), 0f, 0f),
            HumanoidRig.LeftUpperArm => new Vector3(-50f - (10f * stroke), 0f, -8f),
            HumanoidRig.LeftForearm => new Vector3(-35f, 0f, 0f),
            _ => Vector3.Zero,
        };
    });

    /// <summary>Raising the alarm: the right arm waving high, the head thrown back to shout.</summary>
    private static AnimationClip Warning() => SoldierClips.Looping(SoldierClips.Warning, 0.8f, (bone, p) =>
    {
        var wave = SoldierClips.Wave(p);
        return bone switch
        {
            HumanoidRig.RightUpperArm => new Vector3(-10f, 0f, 150f + (25f * wave)),
            HumanoidRig.RightForearm => new Vector3(-20f + (15f * wave), 0f, 0f),
            SceneNames.HeadBone => new Vector3(-15f, 0f, 0f),
            HumanoidRig.Spine1 => new Vector3(-4f, 0f, 3f * wave),
            _ => SoldierClips.CarryGun(bone, 0f),
        };
    });

    /// <summary>A victory dance: arms up, hips swaying, knees bouncing twice a beat.</summary>
    private static AnimationClip Dance() => SoldierClips.Looping(SoldierClips.Dance, 1.2f, (bone, p) =>
    {
        var sway = SoldierClips.Wave(p);
        var bounce = 0.5f + (0.5f * SoldierClips.Wave((p * 2f) + 0.25f));
        return bone switch
        {
            HumanoidRig.Pelvis => new Vector3(0f, 15f * sway, 8f * sway),
            HumanoidRig.Spine1 => new Vector3(0f, -10f * sway, -6f * sway),
            HumanoidRig.LeftUpperArm => new Vector3(-20f, 0f, -140f - (20f * sway)),
            HumanoidRig.RightUpperArm => new Vector3(-20f, 0f, 140f - (20f * sway)),
            HumanoidRig.LeftForearm => new Vector3(-40f, 0f, 0f),
            HumanoidRig.RightForearm => new Vector3(-40f, 0f, 0f),
            HumanoidRig.LeftThigh => new Vector3(-20f * bounce, 0f, 0f),
            HumanoidRig.RightThigh => new Vector3(-20f * bounce, 0f, 0f),
            HumanoidRig.LeftCalf => new Vector3(35f * bounce, 0f, 0f),
            HumanoidRig.RightCalf => new Vector3(35f * bounce, 0f, 0f),
            SceneNames.HeadBone => new Vector3(0f, 10f * sway, 0f),
            _ => Vector3.Zero,
        };
    }, keysPerCycle: 16);

    /// <summary>Walking with the rifle raised to the shoulder, ready to fire.</summary>
    private static AnimationClip WalkWithGun() => SoldierClips.Looping(SoldierClips.WalkWithGun, 1.1f, (bone, p) =>
    {
        var swing = SoldierClips.Wave(p);
        return bone switch
        {
            HumanoidRig.LeftThigh => new Vector3(-22f * swing, 0f, 0f),
            HumanoidRig.RightThigh => new Vector3(22f * swing, 0f, 0f),
            HumanoidRig.LeftCalf => new Vector3(SoldierClips.KneeBend(p, 0f, 10f, 35f), 0f, 0f),
            HumanoidRig.RightCalf => new Vector3(SoldierClips.KneeBend(p, 0.5f, 10f, 35f), 0f, 0f),
            HumanoidRig.Spine => new Vector3(6f, 0f, 0f),
            _ => Aim.TryGetValue(bone, out var pose) ? pose + new Vector3(6f, 0f, 0f) : Vector3.Zero,
        };
    });

    /// <summary>Squatting and looking round slowly, the rifle held across the knees.</summary>
    private static AnimationClip LookingAroundSquat() => SoldierClips.Looping(SoldierClips.LookingAroundSquat, 4f, (bone, p) =>
    {
        if (Squat.TryGetValue(bone, out var pose))
        {
            return pose;
        }
        return bone switch
        {
            SceneNames.HeadBone => new Vector3(5f, 55f * SoldierClips.Wave(p), 0f),
            HumanoidRig.Neck => new Vector3(0f, 15f * SoldierClips.Wave(p), 0f),
            HumanoidRig.Spine1 => new Vector3(8f, 10f * SoldierClips.Wave(p), 0f),
            _ => SoldierClips.CarryGun(bone, 0f),
        };
    }, SoldierClips.SquatDrop);

    /// <summary>Firing from the squat, with the recoil's kick twice a second.</summary>
    private static AnimationClip SquatFire() => SoldierClips.Looping(SoldierClips.SquatFire, 0.5f, (bone, p) =>
    {
        if (Squat.TryGetValue(bone, out var pose))
        {
            return pose;
        }
        var kick = MathF.Max(0f, SoldierClips.Wave(p + 0.25f));
        return Aim.TryGetValue(bone, out var aim) ? aim + new Vector3(5f * kick, 0f, 0f) : Vector3.Zero;
    }, SoldierClips.SquatDrop);

    /// <summary>Dropping off a truck's tailboard: landing deep on bent knees, then rising to stand, held at the end.</summary>
    private static AnimationClip BaseRelease()
    {
        const float length = 1.2f;
        float[] times = [0f, 0.25f, 0.6f, length];
        float[] crouch = [0f, 1f, 0.6f, 0f];
        var clip = new AnimationClip(SoldierClips.BaseRelease, length, WrapMode.ClampForever);
        foreach (var (bone, pose) in Squat)
        {
            clip.SetEulerCurve(bone, times.Select((t, i) => (t, pose * crouch[i])).ToArray());
        }
        foreach (var bone in new[] { HumanoidRig.RightUpperArm, HumanoidRig.RightForearm, HumanoidRig.LeftUpperArm, HumanoidRig.LeftForearm })
        {
            var carry = SoldierClips.CarryGun(bone, 0f);
            clip.SetEulerCurve(bone, (0f, carry), (length, carry));
        }
        clip.SetPositionCurve(HumanoidRig.Root, times.Select((t, i) => new PositionKey(t, new Vector3(0f, -SoldierClips.SquatDrop * crouch[i], 0f))).ToArray());
        return clip;
    }
}
