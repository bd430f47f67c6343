using Hideout.Engine.Animation;
using Hideout.Engine.Mathematics;

namespace Hideout.Game.Content.Rifles;

/// <summary>
/// The four motions every rifle model plays: a breathing sway while idle, the kick of a shot, the
/// magazine change and the working of the bolt. They are played by the weapon's animation player,
/// one level above the models, so their curves are keyed by the model's name for its root and by
/// paths "model/part" for its parts: the eight models under one weapon share part names. Idle and
/// Shoot move only the root, so fading into the bolt or the reload from either gives the part its
/// full travel at once; the bolt and reload clips key both the bolt and the magazine, so whichever
/// of them plays, no part is left where a cut-short motion put it.
/// </summary>
internal static class RifleClips
{
    public const string Idle = "Idle";
    public const string Shoot = "Shoot";
    public const string Reload = "Reload";
    public const string Bolt = "Bolt";

    /// <summary>Normalized time of the bolt clip at which the bolt is fully back and the case leaves the port.</summary>
    public const float BoltEjectTime = 0.35f;

    /// <summary>Seconds to work the bolt; long enough that the weapon's ready check near the end spans several frames.</summary>
    public const float BoltLength = 1f;

    public const float IdleLength = 4f;

    public const float ShootLength = 0.4f;

    /// <summary>The curve key of a model part, as the weapon above the models finds it.</summary>
    public static string PartPath(RifleModel model, string part) => model.Name + "/" + part;

    /// <summary>Idle, Shoot, Reload and Bolt for one model, shaped by its parts and its profile.</summary>
    public static AnimationClip[] Create(RifleModel model, RifleProfile profile) =>
        [CreateIdle(model), CreateShoot(model, profile), CreateReload(model, profile), CreateBolt(model)];

    /// <summary>A slow rise and fall of the breath, looping.</summary>
    public static AnimationClip CreateIdle(RifleModel model)
    {
        var clip = new AnimationClip(Idle, IdleLength, WrapMode.Loop);
        var half = IdleLength * 0.5f;
        clip.SetPositionCurve(model.Name, new(0f, Vector3.Zero), new(half, new Vector3(0.001f, 0.004f, -0.001f)), new(IdleLength, Vector3.Zero));
        clip.SetEulerCurve(model.Name, (0f, Vector3.Zero), (half, new Vector3(-0.4f, 0.2f, 0.3f)), (IdleLength, Vector3.Zero));
        return clip;
    }

    /// <summary>The kick: back and muzzle up at once, then a slower settle; harder rifles kick further.</summary>
    public static AnimationClip CreateShoot(RifleModel model, RifleProfile profile)
    {
        var clip = new AnimationClip(Shoot, ShootLength, WrapMode.Once);
        var back = 0.02f + (0.003f * profile.KickPower);
        var lift = 0.8f * profile.KickPower;
        clip.SetPositionCurve(
            model.Name,
            new(0f, Vector3.Zero),
            new(0.05f, new Vector3(0f, 0.01f, -back)),
            new(0.15f, new Vector3(0f, 0.005f, -back * 0.5f)),
            new(ShootLength, Vector3.Zero));
        clip.SetEulerCurve(
            model.Name,
            (0f, Vector3.Zero),
            (0.05f, new Vector3(-lift, 0f, lift * 0.15f)),
            (0.15f, new Vector3(-lift * 0.4f, 0f, 0f)),
            (ShootLength, Vector3.Zero));
        return clip;
    }

    /// <summary>The rifle cants, the magazine drops out, a fresh one goes in, the rifle comes back; as long as the profile's reload.</summary>
    public static AnimationClip CreateReload(RifleModel model, RifleProfile profile)
    {
        var length = profile.ReloadTime;
        var clip = new AnimationClip(Reload, length, WrapMode.Once);
        var canted = new Vector3(6f, 0f, 14f);
        var low = new Vector3(0f, -0.02f, 0f);
        clip.SetPositionCurve(model.Name, new(0f, Vector3.Zero), new(0.15f * length, low), new(0.8f * length, low), new(length, Vector3.Zero));
        clip.SetEulerCurve(model.Name, (0f, Vector3.Zero), (0.15f * length, canted), (0.8f * length, canted), (length, Vector3.Zero));
        var seated = model.Magazine.Rest;
        var pulled = seated + new Vector3(0f, -0.14f, 0.02f);
        clip.SetPositionCurve(
            MagazinePart(model),
            new(0f, seated),
            new(0.12f * length, seated),
            new(0.3f * length, pulled),
            new(0.5f * length, pulled),
            new(0.7f * length, seated),
            new(length, seated));
        clip.SetRotationCurve(MagazinePart(model), new Engine.Animation.RotationKey(0f, Quaternion.Identity));
        return HoldBolt(clip, model);
    }

    /// <summary>
    /// The bolt lifts, runs back to its stop at <see cref="BoltEjectTime"/> (where the case leaves),
    /// runs forward and turns down; the rifle rolls a little toward the working hand meanwhile.
    /// </summary>
    public static AnimationClip CreateBolt(RifleModel model)
    {
        var clip = new AnimationClip(Bolt, BoltLength, WrapMode.Once);
        var rest = model.Bolt.Rest;
        var back = rest - new Vector3(0f, 0f, model.BoltTravel);
        var up = GameMath.Euler(0f, 0f, model.BoltLift);
        const float lifted = 0.12f;
        const float forward = 0.58f;
        const float down = 0.7f;
        clip.SetPositionCurve(
            BoltPart(model),
            new(0f, rest),
            new(lifted * BoltLength, rest),
            new(BoltEjectTime * BoltLength, back),
            new(forward * BoltLength, rest),
            new(BoltLength, rest));
        clip.SetRotationCurve(
            BoltPart(model),
            new(0f, Quaternion.Identity),
            new(lifted * BoltLength, up),
            new(forward * BoltLength, up),
            new(down * BoltLength, Quaternion.Identity),
            new(BoltLength, Quaternion.Identity));
        var rolled = new Vector3(2f, 0f, -6f);
        clip.SetPositionCurve(model.Name, new(0f, Vector3.Zero), new(0.2f * BoltLength, new Vector3(0f, -0.006f, 0f)), new(0.75f * BoltLength, new Vector3(0f, -0.006f, 0f)), new(BoltLength, Vector3.Zero));
        clip.SetEulerCurve(model.Name, (0f, Vector3.Zero), (0.2f * BoltLength, rolled), (0.75f * BoltLength, rolled), (BoltLength, Vector3.Zero));
        clip.SetPositionCurve(MagazinePart(model), new PositionKey(0f, model.Magazine.Rest));
        clip.SetRotationCurve(MagazinePart(model), new Engine.Animation.RotationKey(0f, Quaternion.Identity));
        return clip;
    }

    private static string BoltPart(RifleModel model) => PartPath(model, RifleModel.BoltName);

    private static string MagazinePart(RifleModel model) => PartPath(model, RifleModel.MagazineName);

    private static AnimationClip HoldBolt(AnimationClip clip, RifleModel model)
    {
        clip.SetPositionCurve(BoltPart(model), new PositionKey(0f, model.Bolt.Rest));
        clip.SetRotationCurve(BoltPart(model), new Engine.Animation.RotationKey(0f, Quaternion.Identity));
        return clip;
    }
}
