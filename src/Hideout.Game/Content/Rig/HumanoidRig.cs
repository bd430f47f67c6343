/*
 * Holds the soldier's body as one table of bones, from which both the object tree and the drawn
 * pieces are made. CreateBones fills Bones once; BuildSkeleton passes the table to Skeleton, which
 * creates the objects in list order, and PartModel runs a single bone's paint method to get its
 * mesh. The two steps are separate, so one skeleton can be dressed in different SoldierLook
 * values. Lengths are shared by joint offsets, colliders and paint methods, which keeps the three
 * in line when a limb is resized.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Rendering;
using Hideout.Game.Content.Models;
using Hideout.Game.Foundation;

namespace Hideout.Game.Content.Rig;

/// <summary>
/// The one skeleton every soldier, officer and cadet is built on: sixteen named bones from the root
/// "Bip01" at the feet to the head "Bip01_Head", each carrying its own low-poly piece of the body
/// and a hit collider. Ragdolls and dead bodies built on the same rig take a soldier's pose bone
/// by bone, because the names match. Limbs hang along −y from their joints; the body faces +z.
/// </summary>
public static class HumanoidRig
{
    /// <summary>
    /// The head's name is not here but in SceneNames.HeadBone. These names are matched in the
    /// switch patterns of SoldierClips, so they must stay constants, and they must be unique
    /// because Skeleton looks parents up by name.
    /// </summary>
    public const string Root = "Bip01";
    public const string Pelvis = "Bip01_Pelvis";
    public const string Spine = "Bip01_Spine";
    public const string Spine1 = "Bip01_Spine1";
    public const string Neck = "Bip01_Neck";
    public const string LeftUpperArm = "Bip01_L_UpperArm";
    public const string LeftForearm = "Bip01_L_Forearm";
    public const string LeftHand = "Bip01_L_Hand";
    public const string RightUpperArm = "Bip01_R_UpperArm";
    public const string RightForearm = "Bip01_R_Forearm";
    public const string RightHand = "Bip01_R_Hand";
    public const string LeftThigh = "Bip01_L_Thigh";
    public const string LeftCalf = "Bip01_L_Calf";
    public const string RightThigh = "Bip01_R_Thigh";
    public const string RightCalf = "Bip01_R_Calf";

    /// <summary>Radius of the head's hit sphere.</summary>
    public const float HeadRadius = 0.12f;

    /// <summary>
    /// Limb lengths in metres. The leg lengths fix the standing height: the hip is at 0.95 - 0.05 =
    /// 0.9, the knee at 0.46 and the ankle at 0.04, which leaves room for the boot. Lengthen a leg
    /// and the pelvis must rise by as much, or the feet sink into the ground.
    /// </summary>
    private const float UpperArmLength = 0.29f;
    private const float ForearmLength = 0.26f;
    private const float ThighLength = 0.44f;
    private const float CalfLength = 0.42f;

    /// <summary>Every bone, each after its parent.</summary>
    public static IReadOnlyList<BoneDefinition<SoldierLook>> Bones { get; } = CreateBones();

    /// <summary>
    /// A linear search by exact name that throws for an unknown bone, so callers never get null.
    /// </summary>
    public static BoneDefinition<SoldierLook> Bone(string name) =>
        Bones.FirstOrDefault(b => b.Name == name) ?? throw new ArgumentException($"the rig has no bone \"{name}\"", nameof(name));

    /// <summary>The drawn piece of one bone in a uniform, in the bone's own space; null for bones with nothing drawn.</summary>
    public static Mesh? PartModel(BoneDefinition<SoldierLook> bone, SoldierLook look) => Skeleton.PartModel(bone, look);

    /// <summary>
    /// Builds the bone tree under <paramref name="owner"/> in its rest pose and returns the root bone.
    /// The bones are plain objects named as the rig's; callers add renderers, colliders and receivers.
    /// </summary>
    public static SceneObject BuildSkeleton(SceneObject owner) => Skeleton.Build(owner, Bones);

    /// <summary>
    /// Each position is an offset from the parent's joint, so the heights add up: pelvis 0.95,
    /// spine 1.05, chest 1.23, neck 1.49 and head joint 1.59. A parent must be listed before its
    /// children. The root and hands have no collider and keep the default mass of 0; the other
    /// masses add up to 71.5 kg.
    /// </summary>
    private static List<BoneDefinition<SoldierLook>> CreateBones()
    {
        // These radii set the colliders as well as the drawn arms and thighs. The upper arm tapers
        // to 0.9 of the radius, where the forearm begins, so the elbow shows no step. PaintCalf
        // has radii of its own and must be changed by hand to follow legRadius.
        const float armRadius = 0.055f;
        const float legRadius = 0.08f;
        return
        [
            new(Root, null, Vector3.Zero, null, null),
            new(Pelvis, Root, new Vector3(0f, 0.95f, 0f), new BoneCollider(ColliderKind.Box, new Vector3(0f, -0.02f, 0f), new Vector3(0.34f, 0.2f, 0.22f)), PaintPelvis, 12f, 0f),
            new(Spine, Pelvis, new Vector3(0f, 0.1f, 0f), new BoneCollider(ColliderKind.Box, new Vector3(0f, 0.09f, 0f), new Vector3(0.34f, 0.18f, 0.22f)), PaintBelly, 8f, 25f),
            new(Spine1, Spine, new Vector3(0f, 0.18f, 0f), new BoneCollider(ColliderKind.Box, new Vector3(0f, 0.12f, 0f), new Vector3(0.42f, 0.28f, 0.26f)), PaintChest, 12f, 25f),
            new(Neck, Spine1, new Vector3(0f, 0.26f, 0f), new BoneCollider(ColliderKind.Capsule, new Vector3(0f, 0.05f, 0f), new Vector3(0.05f, 0.12f, 0f)), PaintNeck, 1.5f, 30f),
            new(SceneNames.HeadBone, Neck, new Vector3(0f, 0.1f, 0f), new BoneCollider(ColliderKind.Sphere, new Vector3(0f, 0.1f, 0.01f), new Vector3(HeadRadius)), PaintHead, 5f, 40f),
            new(LeftUpperArm, Spine1, new Vector3(-0.24f, 0.23f, 0f), Limb(armRadius, UpperArmLength), (m, l) => PaintLimb(m, UpperArmLength, armRadius * 0.9f, armRadius, l.Jacket), 2.5f, 80f),
            new(LeftForearm, LeftUpperArm, new Vector3(0f, -UpperArmLength, 0f), Limb(armRadius * 0.9f, ForearmLength), (m, l) => PaintLimb(m, ForearmLength, armRadius * 0.75f, armRadius * 0.9f, l.Jacket), 1.5f, 70f),
            new(LeftHand, LeftForearm, new Vector3(0f, -ForearmLength, 0f), null, PaintHand),
            new(RightUpperArm, Spine1, new Vector3(0.24f, 0.23f, 0f), Limb(armRadius, UpperArmLength), (m, l) => PaintLimb(m, UpperArmLength, armRadius * 0.9f, armRadius, l.Jacket), 2.5f, 80f),
            new(RightForearm, RightUpperArm, new Vector3(0f, -UpperArmLength, 0f), Limb(armRadius * 0.9f, ForearmLength), (m, l) => PaintLimb(m, ForearmLength, armRadius * 0.75f, armRadius * 0.9f, l.Jacket), 1.5f, 70f),
            new(RightHand, RightForearm, new Vector3(0f, -ForearmLength, 0f), null, PaintHand),
            new(LeftThigh, Pelvis, new Vector3(-0.1f, -0.05f, 0f), Limb(legRadius, ThighLength), (m, l) => PaintLimb(m, ThighLength, legRadius * 0.8f, legRadius, l.Trousers), 8f, 60f),
            new(LeftCalf, LeftThigh, new Vector3(0f, -ThighLength, 0f), Limb(legRadius * 0.8f, CalfLength), PaintCalf, 4.5f, 70f),
            new(RightThigh, Pelvis, new Vector3(0.1f, -0.05f, 0f), Limb(legRadius, ThighLength), (m, l) => PaintLimb(m, ThighLength, legRadius * 0.8f, legRadius, l.Trousers), 8f, 60f),
            new(RightCalf, RightThigh, new Vector3(0f, -ThighLength, 0f), Limb(legRadius * 0.8f, CalfLength), PaintCalf, 4.5f, 70f),
        ];
    }

    /// <summary>
    /// The height counts the round ends, so two radii are added to put the end spheres' centres on
    /// the joints. A thigh of 0.44 with radius 0.08 becomes 0.6 high, from 0.08 above the hip to
    /// 0.52 below it, and overlaps the calf at the knee.
    /// </summary>
    private static BoneCollider Limb(float radius, float length) =>
        new(ColliderKind.Capsule, new Vector3(0f, -length * 0.5f, 0f), new Vector3(radius, length + (radius * 2f), 0f));

    /// <summary>
    /// The cylinder starts at the limb's far end and rises to the joint at the origin, so the limb
    /// swings about its top.
    /// </summary>
    private static void PaintLimb(ModelBuilder m, float length, float endRadius, float jointRadius, Color colour) =>
        m.Cylinder(new Vector3(0f, -length, 0f), endRadius, jointRadius, length, 6, colour);

    private static void PaintPelvis(ModelBuilder m, SoldierLook look)
    {
        m.Box(new Vector3(0f, -0.03f, 0f), new Vector3(0.33f, 0.18f, 0.2f), look.Trousers);
        // The belt is 0.02 wider and deeper than the trousers, so it stands out by 0.01 on each
        // side instead of sharing their faces.
        m.Box(new Vector3(0f, 0.07f, 0f), new Vector3(0.35f, 0.05f, 0.22f), look.Gear);
    }

    /// <summary>
    /// Fills the space from the spine joint up to the chest joint at 0.18; the chest box starts
    /// 0.01 lower, so the two overlap.
    /// </summary>
    private static void PaintBelly(ModelBuilder m, SoldierLook look) =>
        m.Box(new Vector3(0f, 0.09f, 0f), new Vector3(0.32f, 0.18f, 0.2f), look.Jacket);

    /// <summary>
    /// The gear boxes sink a little into the jacket, whose faces are at z = 0.12 and -0.12, so no
    /// gap shows. The back one reaches to -0.18, beyond the hit box, which ends at -0.13: gear is
    /// drawn but does not widen the target.
    /// </summary>
    private static void PaintChest(ModelBuilder m, SoldierLook look)
    {
        m.Box(new Vector3(0f, 0.12f, 0f), new Vector3(0.4f, 0.26f, 0.24f), look.Jacket);
        m.Box(new Vector3(0f, 0.07f, 0.13f), new Vector3(0.3f, 0.12f, 0.05f), look.Gear);
        m.Box(new Vector3(0f, 0.1f, -0.14f), new Vector3(0.26f, 0.22f, 0.08f), look.Gear);
    }

    /// <summary>
    /// As tall as the neck-to-head offset of 0.1, so it ends at the head joint.
    /// </summary>
    private static void PaintNeck(ModelBuilder m, SoldierLook look) =>
        m.Cylinder(Vector3.Zero, 0.05f, 0.05f, 0.1f, 6, look.Skin);

    /// <summary>
    /// The skull is centred on the same point as the hit sphere, so move both together. Headgear
    /// changes only the drawing; the sphere stays the same under a helmet, cap or beret.
    /// </summary>
    private static void PaintHead(ModelBuilder m, SoldierLook look)
    {
        m.Box(new Vector3(0f, 0.1f, 0.01f), new Vector3(0.17f, 0.21f, 0.2f), look.Skin);
        switch (look.HeadgearKind)
        {
            case Headgear.Helmet:
                m.Ball(new Vector3(0f, 0.17f, 0f), new Vector3(0.13f, 0.1f, 0.14f), 3, 8, look.HeadgearColour);
                break;
            case Headgear.Cap:
                m.Cylinder(new Vector3(0f, 0.18f, 0f), 0.11f, 0.12f, 0.07f, 8, look.HeadgearColour);
                m.Box(new Vector3(0f, 0.19f, 0.12f), new Vector3(0.16f, 0.02f, 0.08f), look.Gear);
                break;
            // Draws the beret, and also catches any value without a case of its own, so a new
            // Headgear member would look like a beret until it gets one.
            default:
                m.Ball(new Vector3(0.02f, 0.2f, 0f), new Vector3(0.11f, 0.04f, 0.11f), 2, 8, look.HeadgearColour);
                break;
        }
    }

    private static void PaintHand(ModelBuilder m, SoldierLook look) =>
        m.Box(new Vector3(0f, -0.05f, 0.01f), new Vector3(0.06f, 0.1f, 0.08f), look.Skin);

    private static void PaintCalf(ModelBuilder m, SoldierLook look)
    {
        m.Cylinder(new Vector3(0f, -CalfLength, 0f), 0.055f, 0.065f, CalfLength, 6, look.Trousers);
        // The boot is 0.1 high and centred 0.01 above the ankle, so its sole is 0.04 below it.
        // With the ankle at 0.04 in the rest pose, the sole rests at ground level. The forward
        // shift of 0.04 makes the toe longer than the heel.
        m.Box(new Vector3(0f, -CalfLength + 0.01f, 0.04f), new Vector3(0.1f, 0.1f, 0.25f), look.Boots);
    }
}
