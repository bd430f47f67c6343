/*
 * Defines the dog as a table of bones and turns that table into scene objects. CreateBones fills
 * Bones once, giving each entry its parent, its offset and, where it has them, a collider, a paint
 * method and ragdoll values. BuildSkeleton hands the table to Skeleton, which creates the objects
 * from first to last and finds parents by name, so a parent must come before its children. The
 * paint methods run only when a bone's mesh is built, and draw in that bone's own space in the
 * colours of the given DogCoat.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Rendering;
using Hideout.Game.Content.Models;

namespace Hideout.Game.Content.Rig;

/// <summary>
/// The skeleton of the guard and attack dogs: fifteen named bones from the root "Dog" at the
/// ground to the jaw, with four two-part legs, each bone carrying its low-poly piece of the dog
/// and a hit collider. A shepherd-sized dog, 0.65 m at the shoulder, facing +z; legs hang along −y.
/// </summary>
internal static class DogRig
{
    /// <summary>
    /// The names must stay compile-time constants, because DogClips uses them as switch patterns.
    /// They also name the scene objects and must be unique, since Skeleton keys its dictionary by
    /// them.
    /// </summary>
    public const string Root = "Dog";
    public const string Pelvis = "Dog_Pelvis";
    public const string Chest = "Dog_Chest";
    public const string Neck = "Dog_Neck";
    public const string Head = "Dog_Head";
    public const string Jaw = "Dog_Jaw";
    public const string Tail = "Dog_Tail";
    public const string FrontLeftUpper = "Dog_FL_Upper";
    public const string FrontLeftLower = "Dog_FL_Lower";
    public const string FrontRightUpper = "Dog_FR_Upper";
    public const string FrontRightLower = "Dog_FR_Lower";
    public const string RearLeftUpper = "Dog_RL_Upper";
    public const string RearLeftLower = "Dog_RL_Lower";
    public const string RearRightUpper = "Dog_RR_Upper";
    public const string RearRightLower = "Dog_RR_Lower";

    /// <summary>
    /// Leg lengths in metres, tied to the joint heights so that the paws meet the ground. The rear
    /// joint is at 0.6 - 0.05 = 0.55 = 0.27 + 0.28, and the front at 0.6 + 0.03 - 0.05 = 0.58 =
    /// 0.28 + 0.3. Change a length and the matching offset together.
    /// </summary>
    private const float FrontUpper = 0.28f;
    private const float FrontLower = 0.3f;
    private const float RearUpper = 0.27f;
    private const float RearLower = 0.28f;
    private const float LegRadius = 0.045f;

    /// <summary>Every bone, each after its parent.</summary>
    public static IReadOnlyList<BoneDefinition<DogCoat>> Bones { get; } = CreateBones();

    /// <summary>
    /// Matches the exact name by walking the list, and throws for an unknown one instead of
    /// returning null.
    /// </summary>
    public static BoneDefinition<DogCoat> Bone(string name) =>
        Bones.FirstOrDefault(b => b.Name == name) ?? throw new ArgumentException($"the dog rig has no bone \"{name}\"", nameof(name));

    public static SceneObject BuildSkeleton(SceneObject owner) => Skeleton.Build(owner, Bones);

    /// <summary>
    /// Positions are relative to the parent, so moving the chest also moves the neck and front
    /// legs, while the rear legs hang from the pelvis. The root, jaw and tail have no collider and
    /// keep the default mass of 0; the other masses add up to 35.6 kg.
    /// </summary>
    private static List<BoneDefinition<DogCoat>> CreateBones() =>
    [
        new(Root, null, Vector3.Zero, null, null),
        new(Pelvis, Root, new Vector3(0f, 0.6f, -0.3f), new BoneCollider(ColliderKind.Box, new Vector3(0f, 0f, 0.1f), new Vector3(0.26f, 0.26f, 0.45f)), PaintPelvis, 10f, 0f),
        new(Chest, Pelvis, new Vector3(0f, 0.03f, 0.55f), new BoneCollider(ColliderKind.Box, new Vector3(0f, -0.02f, 0f), new Vector3(0.3f, 0.36f, 0.42f)), PaintChest, 12f, 25f),
        new(Neck, Chest, new Vector3(0f, 0.08f, 0.15f), new BoneCollider(ColliderKind.Capsule, new Vector3(0f, 0.07f, 0.05f), new Vector3(0.07f, 0.22f, 0f)), PaintNeck, 2f, 35f),
        new(Head, Neck, new Vector3(0f, 0.15f, 0.1f), new BoneCollider(ColliderKind.Sphere, new Vector3(0f, 0f, 0.06f), new Vector3(0.1f)), PaintHead, 3f, 35f),
        new(Jaw, Head, new Vector3(0f, -0.05f, 0.08f), null, PaintJaw),
        new(Tail, Pelvis, new Vector3(0f, 0.06f, -0.12f), null, PaintTail),
        new(FrontLeftUpper, Chest, new Vector3(-0.09f, -0.05f, 0.05f), Leg(FrontUpper), (m, c) => PaintLeg(m, FrontUpper, c.Back), 1.2f, 60f),
        new(FrontLeftLower, FrontLeftUpper, new Vector3(0f, -FrontUpper, 0f), Leg(FrontLower), (m, c) => PaintPaw(m, FrontLower, c), 0.8f, 60f),
        new(FrontRightUpper, Chest, new Vector3(0.09f, -0.05f, 0.05f), Leg(FrontUpper), (m, c) => PaintLeg(m, FrontUpper, c.Back), 1.2f, 60f),
        new(FrontRightLower, FrontRightUpper, new Vector3(0f, -FrontUpper, 0f), Leg(FrontLower), (m, c) => PaintPaw(m, FrontLower, c), 0.8f, 60f),
        new(RearLeftUpper, Pelvis, new Vector3(-0.09f, -0.05f, 0f), Leg(RearUpper), (m, c) => PaintLeg(m, RearUpper, c.Back), 1.5f, 60f),
        new(RearLeftLower, RearLeftUpper, new Vector3(0f, -RearUpper, 0f), Leg(RearLower), (m, c) => PaintPaw(m, RearLower, c), 0.8f, 60f),
        new(RearRightUpper, Pelvis, new Vector3(0.09f, -0.05f, 0f), Leg(RearUpper), (m, c) => PaintLeg(m, RearUpper, c.Back), 1.5f, 60f),
        new(RearRightLower, RearRightUpper, new Vector3(0f, -RearUpper, 0f), Leg(RearLower), (m, c) => PaintPaw(m, RearLower, c), 0.8f, 60f),
    ];

    /// <summary>
    /// A capsule's height includes its round ends, hence the two extra radii: the end spheres are
    /// then centred on the joints. A front upper leg of 0.28 gets a height of 0.37, reaching from
    /// 0.045 above its joint to 0.325 below, so it overlaps the lower leg at the knee.
    /// </summary>
    private static BoneCollider Leg(float length) =>
        new(ColliderKind.Capsule, new Vector3(0f, -length * 0.5f, 0f), new Vector3(LegRadius, length + (LegRadius * 2f), 0f));

    private static void PaintPelvis(ModelBuilder m, DogCoat coat)
    {
        m.Box(new Vector3(0f, 0.02f, 0.1f), new Vector3(0.24f, 0.22f, 0.45f), coat.Back);
        m.Box(new Vector3(0f, -0.09f, 0.12f), new Vector3(0.2f, 0.06f, 0.4f), coat.Under);
    }

    private static void PaintChest(ModelBuilder m, DogCoat coat)
    {
        m.Box(new Vector3(0f, 0f, 0f), new Vector3(0.28f, 0.32f, 0.42f), coat.Back);
        m.Box(new Vector3(0f, -0.17f, 0.05f), new Vector3(0.22f, 0.08f, 0.34f), coat.Under);
    }

    /// <summary>
    /// The 30 degree tilt leans the neck forward: its tip lands near (0, 0.156, 0.09), close to the
    /// head joint at (0, 0.15, 0.1).
    /// </summary>
    private static void PaintNeck(ModelBuilder m, DogCoat coat) =>
        m.Cylinder(Vector3.Zero, GameMath.Euler(30f, 0f, 0f), 0.09f, 0.07f, 0.18f, 6, coat.Back);

    private static void PaintHead(ModelBuilder m, DogCoat coat)
    {
        m.Box(new Vector3(0f, 0f, 0.02f), new Vector3(0.16f, 0.15f, 0.17f), coat.Under);
        m.Box(new Vector3(0f, -0.02f, 0.15f), new Vector3(0.09f, 0.08f, 0.14f), coat.Face);
        m.Box(new Vector3(0f, 0f, 0.23f), new Vector3(0.04f, 0.035f, 0.02f), coat.Nose);
        // One ear per side; multiplying by side mirrors both the position and the outward lean.
        for (var side = -1; side <= 1; side += 2)
        {
            m.Cylinder(new Vector3(side * 0.055f, 0.07f, -0.01f), GameMath.Euler(-10f, 0f, side * -12f), 0.035f, 0f, 0.1f, 4, coat.Face);
        }
    }

    private static void PaintJaw(ModelBuilder m, DogCoat coat) =>
        m.Box(new Vector3(0f, -0.01f, 0.06f), new Vector3(0.07f, 0.03f, 0.13f), coat.Face);

    private static void PaintTail(ModelBuilder m, DogCoat coat) =>
        m.Cylinder(Vector3.Zero, GameMath.Euler(-140f, 0f, 0f), 0.04f, 0.02f, 0.38f, 5, coat.Back);

    /// <summary>
    /// Starts at the far end and rises to the joint, so the piece turns about its top. The lower
    /// radius, 0.8 of LegRadius, equals the upper one in PaintPaw, which leaves no step at the
    /// knee.
    /// </summary>
    private static void PaintLeg(ModelBuilder m, float length, Color colour) =>
        m.Cylinder(new Vector3(0f, -length, 0f), LegRadius * 0.8f, LegRadius * 1.3f, length, 5, colour);

    private static void PaintPaw(ModelBuilder m, float length, DogCoat coat)
    {
        m.Cylinder(new Vector3(0f, -length, 0f), LegRadius * 0.6f, LegRadius * 0.8f, length, 5, coat.Under);
        // The paw is 0.04 high and centred 0.02 above the leg's end, so its sole lies exactly at
        // the end.
        m.Box(new Vector3(0f, -length + 0.02f, 0.03f), new Vector3(0.07f, 0.04f, 0.1f), coat.Under);
    }
}
