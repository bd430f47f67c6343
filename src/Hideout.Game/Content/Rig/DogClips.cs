/*
 * Builds the dogs' looping animation clips from formulas. Each entry of All gives a length, a key
 * count and a pose function from bone name and phase 0..1 to Euler degrees, which Looping passes
 * to ClipSampling to be evaluated for the bones of MovedBones. Walk and Run add leg angles from
 * Gait to small torso, head or tail motions. The clips are built once, when the class is
 * initialised, and Clip looks them up by name.
 */
using Hideout.Engine.Animation;

namespace Hideout.Game.Content.Rig;

/// <summary>
/// The dogs' motions on the dog rig, keyframed local rotations per bone name, all looping: standing
/// with a wagging tail, a walk in diagonal pairs, a gallop with the spine flexing, barking, and
/// lunging at a man. Signs follow the rig: a negative x rotation swings a leg forward.
/// </summary>
public static class DogClips
{
    public const string Idle = "DogIdle";
    public const string Walk = "DogWalk";
    public const string Run = "DogRun";
    public const string Bark = "DogBark";
    public const string Attack = "Attack";

    /// <summary>
    /// A pose is evaluated for these bones only, so an angle given for another, such as the pelvis,
    /// has no effect. Keep this above All: static initialisers run in textual order and All reads
    /// it.
    /// </summary>
    private static readonly string[] MovedBones =
    [
        DogRig.Chest, DogRig.Neck, DogRig.Head, DogRig.Jaw, DogRig.Tail,
        DogRig.FrontLeftUpper, DogRig.FrontLeftLower, DogRig.FrontRightUpper, DogRig.FrontRightLower,
        DogRig.RearLeftUpper, DogRig.RearLeftLower, DogRig.RearRightUpper, DogRig.RearRightLower,
    ];

    /// <summary>
    /// Phases are multiplied by whole numbers so that a swing ends where it began: the idle tail
    /// wags three times in 2 s, eight keys to a wag.
    /// </summary>
    public static IReadOnlyList<AnimationClip> All { get; } =
    [
        Looping(Idle, 2f, 24, (bone, p) => bone switch
        {
            DogRig.Tail => new Vector3(0f, 25f * Wave(p * 3f), 0f),
            DogRig.Chest => new Vector3(1.5f * Wave(p), 0f, 0f),
            DogRig.Head => new Vector3(5f * Wave(p), 8f * Wave(p + 0.3f), 0f),
            _ => Vector3.Zero,
        }),
        Looping(Walk, 0.8f, 12, (bone, p) => Gait(bone, p, 22f, 30f, diagonal: true) + bone switch
        {
            DogRig.Tail => new Vector3(0f, 12f * Wave(p), 0f),
            DogRig.Head => new Vector3(3f * Wave(p * 2f), 0f, 0f),
            _ => Vector3.Zero,
        }),
        Looping(Run, 0.45f, 12, (bone, p) => Gait(bone, p, 40f, 55f, diagonal: false) + bone switch
        {
            DogRig.Chest => new Vector3(10f * Wave(p), 0f, 0f),
            DogRig.Neck => new Vector3(-6f * Wave(p), 0f, 0f),
            DogRig.Tail => new Vector3(30f, 0f, 0f),
            _ => Vector3.Zero,
        }),
        Looping(Bark, 0.5f, 12, (bone, p) => bone switch
        {
            DogRig.Jaw => new Vector3(30f * MathF.Max(0f, Wave(p)), 0f, 0f),
            DogRig.Head => new Vector3(-8f * MathF.Max(0f, Wave(p)), 0f, 0f),
            DogRig.Neck => new Vector3(-10f, 0f, 0f),
            DogRig.Chest => new Vector3(-3f * MathF.Max(0f, Wave(p)), 0f, 0f),
            DogRig.Tail => new Vector3(10f, 0f, 0f),
            _ => Vector3.Zero,
        }),
        Looping(Attack, 0.7f, 12, (bone, p) =>
        {
            // The lunge fills the first half of the cycle. At its peak the chest, neck and head
            // pitch by -18, 25 and -10 degrees, which sum along the chain to -3, so the head stays
            // nearly level.
            var lunge = MathF.Max(0f, Wave(p));
            return bone switch
            {
                DogRig.Chest => new Vector3(-18f * lunge, 0f, 0f),
                DogRig.Neck => new Vector3(25f * lunge, 0f, 0f),
                DogRig.Head => new Vector3(-10f * lunge, 0f, 0f),
                DogRig.Jaw => new Vector3(35f * lunge, 0f, 0f),
                DogRig.FrontLeftUpper or DogRig.FrontRightUpper => new Vector3(-60f * lunge, 0f, 0f),
                DogRig.FrontLeftLower or DogRig.FrontRightLower => new Vector3(40f * lunge, 0f, 0f),
                DogRig.RearLeftUpper or DogRig.RearRightUpper => new Vector3(25f * lunge, 0f, 0f),
                DogRig.Tail => new Vector3(20f, 0f, 0f),
                _ => Vector3.Zero,
            };
        }),
    ];

    public static AnimationClip Clip(string name) =>
        All.FirstOrDefault(c => c.Name == name) ?? throw new ArgumentException($"no dog clip named \"{name}\"", nameof(name));

    /// <summary>
    /// Leg swings: in a walk the diagonal pairs move together (front left with rear right), in a
    /// gallop the front pair and the rear pair; each lower leg folds back while its leg swings through.
    /// </summary>
    private static Vector3 Gait(string bone, float phase, float swing, float fold, bool diagonal)
    {
        var (offset, lower) = bone switch
        {
            DogRig.FrontLeftUpper => (0f, false),
            DogRig.FrontLeftLower => (0f, true),
            DogRig.FrontRightUpper => (0.5f, false),
            DogRig.FrontRightLower => (0.5f, true),
            DogRig.RearLeftUpper => (diagonal ? 0.5f : 0.25f, false),
            DogRig.RearLeftLower => (diagonal ? 0.5f : 0.25f, true),
            DogRig.RearRightUpper => (diagonal ? 0f : 0.75f, false),
            DogRig.RearRightLower => (diagonal ? 0f : 0.75f, true),
            _ => (-1f, false),
        };
        // The offset of -1 marks a bone that is no part of a leg.
        if (offset < 0f)
        {
            return Vector3.Zero;
        }
        // The half cycle between the front legs suits the walk; here the right leads the left by
        // only 0.08 of a cycle.
        if (!diagonal && bone is DogRig.FrontRightUpper or DogRig.FrontRightLower)
        {
            offset = 0.08f;
        }
        var at = phase + offset;
        // The fold peaks at 0.1, before the forward peak at 0.25: in the walk the lower leg is
        // bent its full 30 degrees while the upper is at about -13. The clamp keeps it straight
        // from 0.35 to 0.85.
        return lower
            ? new Vector3(fold * MathF.Max(0f, Wave(at + 0.15f)), 0f, 0f)
            : new Vector3(-swing * Wave(at), 0f, 0f);
    }

    private static float Wave(float phase) => MathF.Sin(MathF.Tau * phase);

    private static AnimationClip Looping(string name, float length, int keys, Func<string, float, Vector3> pose) =>
        ClipSampling.Looping(name, length, MovedBones, pose, keys);
}
