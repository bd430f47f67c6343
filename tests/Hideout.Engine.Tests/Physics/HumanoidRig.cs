/*
 * Builds a jointed figure out of scene objects for physics tests. Build makes the bones from the
 * pelvis outward, each a child of the one it hangs from, and gives each its collider through Box,
 * Capsule or a sphere set up in place. Bodies are added as the bones are made, but joints come
 * last, because Joint looks its bone up by name under the root. Without bodies the same figure has
 * colliders only and no joints.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Physics;
using Hideout.Physics.Shapes;

namespace Hideout.Engine.Tests.Physics;

/// <summary>
/// A 15-bone humanoid like the game's soldiers, standing on its root at the feet: bones named as
/// the content rigs name them, one collider per bone, and for a ragdoll a body and a joint on each.
/// </summary>
internal static class HumanoidRig
{
    /// <summary>
    /// Build spells the names out itself, so a renamed or added bone has to be changed in both
    /// places. The order differs too: here both arms come before the legs, while Build finishes one
    /// side's arm and leg before the other side.
    /// </summary>
    public static readonly string[] BoneNames =
    [
        "Bip01_Pelvis", "Bip01_Spine", "Bip01_Head",
        "Bip01_L_UpperArm", "Bip01_L_Forearm", "Bip01_L_Hand", "Bip01_R_UpperArm", "Bip01_R_Forearm", "Bip01_R_Hand",
        "Bip01_L_Thigh", "Bip01_L_Calf", "Bip01_L_Foot", "Bip01_R_Thigh", "Bip01_R_Calf", "Bip01_R_Foot",
    ];

    /// <summary>Builds a rig in the running scene (or, with template, as a template).</summary>
    public static SceneObject Build(string name, Vector3 position, bool withBodies, bool template = false)
    {
        var root = template ? SceneObject.CreateTemplate(name) : new SceneObject(name);
        root.Tag = "EnemyRoot";
        root.Transform.Position = position;
        root.AddComponent<ColliderGroup>();
        // The root itself gets no body; the pelvis is the topmost one. The masses add up to 67: 32
        // for pelvis, spine and head, and 17.5 for each side.
        var pelvis = Bone(root, "Bip01_Pelvis", new Vector3(0f, 1f, 0f), 12f, withBodies);
        Box(pelvis, Vector3.Zero, new Vector3(0.3f, 0.2f, 0.18f));
        var spine = Bone(pelvis, "Bip01_Spine", new Vector3(0f, 0.1f, 0f), 15f, withBodies);
        Box(spine, new Vector3(0f, 0.22f, 0f), new Vector3(0.34f, 0.42f, 0.2f));
        var head = Bone(spine, "Bip01_Head", new Vector3(0f, 0.5f, 0f), 5f, withBodies);
        var skull = head.AddComponent<SphereCollider>();
        skull.Radius = 0.12f;
        skull.Center = new Vector3(0f, 0.1f, 0f);
        // Side is the sign of x, so one set of offsets makes both halves: the left upper arm sits
        // at -0.22 and the right at 0.22.
        foreach (var side in new[] { -1f, 1f })
        {
            var s = side < 0f ? "L" : "R";
            var upper = Bone(spine, $"Bip01_{s}_UpperArm", new Vector3(0.22f * side, 0.38f, 0f), 2.5f, withBodies);
            // The centre lies halfway to the next bone, 0.15 of the 0.3 to the forearm, so the
            // shape fills the limb between two joints. Forearm, thigh and calf follow the same
            // rule; change a bone's offset and its parent's capsule has to change with it.
            Capsule(upper, new Vector3(0.15f * side, 0f, 0f), 0.05f, 0.3f, CapsuleDirection.X);
            var fore = Bone(upper, $"Bip01_{s}_Forearm", new Vector3(0.3f * side, 0f, 0f), 1.5f, withBodies);
            Capsule(fore, new Vector3(0.135f * side, 0f, 0f), 0.045f, 0.27f, CapsuleDirection.X);
            var hand = Bone(fore, $"Bip01_{s}_Hand", new Vector3(0.27f * side, 0f, 0f), 0.5f, withBodies);
            var palm = hand.AddComponent<SphereCollider>();
            palm.Radius = 0.05f;
            palm.Center = new Vector3(0.05f * side, 0f, 0f);
            var thigh = Bone(pelvis, $"Bip01_{s}_Thigh", new Vector3(0.1f * side, -0.05f, 0f), 8f, withBodies);
            Capsule(thigh, new Vector3(0f, -0.225f, 0f), 0.07f, 0.45f, CapsuleDirection.Y);
            var calf = Bone(thigh, $"Bip01_{s}_Calf", new Vector3(0f, -0.45f, 0f), 4f, withBodies);
            Capsule(calf, new Vector3(0f, -0.215f, 0f), 0.055f, 0.43f, CapsuleDirection.Y);
            var foot = Bone(calf, $"Bip01_{s}_Foot", new Vector3(0f, -0.43f, 0f), 1f, withBodies);
            // The heights add up to soles at the root: 1 - 0.05 - 0.45 - 0.43 puts the foot bone
            // at 0.07, and the box reaches 0.03 + 0.04 below that, to 0. Placing the root on the
            // ground therefore stands the figure on it.
            Box(foot, new Vector3(0f, -0.03f, 0.06f), new Vector3(0.1f, 0.08f, 0.25f));
        }
        if (withBodies)
        {
            AddJoints(root);
        }
        return root;
    }

    /// <summary>
    /// Makes 14 joints for 15 bodies, since the pelvis has no parent body to hang from. The bones
    /// are given offsets but no rotation, so the axes can be written as plain directions along each
    /// limb: up for spine and head, outward for arms, down for legs.
    /// </summary>
    private static void AddJoints(SceneObject root)
    {
        Joint(root, "Bip01_Spine", Vector3.UnitY, 30f, 20f);
        Joint(root, "Bip01_Head", Vector3.UnitY, 40f, 40f);
        foreach (var s in new[] { "L", "R" })
        {
            // Has to agree with the sign used for the sides in Build, where L is negative x.
            var outward = s == "L" ? -Vector3.UnitX : Vector3.UnitX;
            Joint(root, $"Bip01_{s}_UpperArm", outward, 80f, 45f);
            Joint(root, $"Bip01_{s}_Forearm", outward, 90f, 10f);
            Joint(root, $"Bip01_{s}_Hand", outward, 40f, 10f);
            Joint(root, $"Bip01_{s}_Thigh", -Vector3.UnitY, 60f, 30f);
            Joint(root, $"Bip01_{s}_Calf", -Vector3.UnitY, 90f, 10f);
            Joint(root, $"Bip01_{s}_Foot", -Vector3.UnitY, 30f, 10f);
        }
    }

    /// <summary>
    /// The one twist value becomes a symmetric range: 20 for the spine allows -20 to 20. A name
    /// that is not under the root fails here with a null reference, so the bone must already exist.
    /// </summary>
    private static void Joint(SceneObject root, string bone, Vector3 axis, float swing, float twist)
    {
        var joint = root.Transform.FindDeep(bone)!.SceneObject.AddComponent<CharacterJoint>();
        joint.Axis = axis;
        joint.SwingLimit = swing;
        joint.LowTwistLimit = -twist;
        joint.HighTwistLimit = twist;
    }

    /// <summary>
    /// The mass counts only when a body is wanted. The Enemy tag goes on the bone and not on the
    /// root, so a ray that hits a bone's collider reports it; the ragdoll test checks for that.
    /// </summary>
    private static SceneObject Bone(SceneObject parent, string name, Vector3 localPosition, float mass, bool withBody)
    {
        var bone = parent.CreateChild(name);
        bone.Tag = "Enemy";
        bone.Transform.LocalPosition = localPosition;
        if (withBody)
        {
            var body = bone.AddComponent<Rigidbody>();
            body.Mass = mass;
            body.AngularDrag = 0.5f;
        }
        return bone;
    }

    private static void Box(SceneObject bone, Vector3 center, Vector3 size)
    {
        var box = bone.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
    }

    private static void Capsule(SceneObject bone, Vector3 center, float radius, float height, CapsuleDirection direction)
    {
        var capsule = bone.AddComponent<CapsuleCollider>();
        capsule.Center = center;
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Direction = direction;
    }
}
