/*
 * Assembles the rig from the pelvis outward, parents before children. Bone returns a body with its
 * world origin; that origin places the next bone, and the pair goes to Tie to joint child to
 * parent. All bones start with the same rotation, so the offsets in Build are plain rig-space
 * distances. The simulation receives the bodies, shapes and joints, and the returned list lets the
 * caller set velocities.
 */
using Hideout.Physics;
using Hideout.Physics.Collision;
using Hideout.Physics.Dynamics;
using Hideout.Physics.Shapes;

namespace Hideout.Bench;

/// <summary>
/// The 15-bone humanoid of the engine's ragdoll tests built on the physics library alone: a body
/// and one shape per bone, a swing-and-twist joint from each bone to its parent at the bone's
/// origin, standing on its feet at a position and turned about the vertical.
/// </summary>
internal static class LibraryRagdoll
{
    /// <summary>
    /// Yaw is in radians. The list holds pelvis, spine and head, then six bones for side -1 and six
    /// for side 1.
    /// </summary>
    public static List<Body> Build(Simulation simulation, Vector3 feet, float yaw)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        var bodies = new List<Body>();
        var pelvis = Bone(simulation, bodies, feet, rotation, new Vector3(0f, 1f, 0f), 12f, new BoxShape { Size = new Vector3(0.3f, 0.2f, 0.18f) });
        var spine = Bone(simulation, bodies, pelvis.Origin, rotation, new Vector3(0f, 0.1f, 0f), 15f, new BoxShape { Center = new Vector3(0f, 0.22f, 0f), Size = new Vector3(0.34f, 0.42f, 0.2f) });
        Tie(simulation, spine, pelvis, Vector3.UnitY, 30f, 20f);
        var head = Bone(simulation, bodies, spine.Origin, rotation, new Vector3(0f, 0.5f, 0f), 5f, new SphereShape { Center = new Vector3(0f, 0.1f, 0f), Radius = 0.12f });
        Tie(simulation, head, spine, Vector3.UnitY, 40f, 40f);
        foreach (var side in new[] { -1f, 1f })
        {
            // Side mirrors the x offsets and shape centres; this axis points along the arm, away
            // from the spine.
            var outward = new Vector3(side, 0f, 0f);
            // The capsule's centre lies halfway to the next joint: 0.15 of the 0.3 m to the
            // forearm. The other limb capsules follow the same rule, so change a length, its
            // centre and the child's offset together.
            var upper = Bone(simulation, bodies, spine.Origin, rotation, new Vector3(0.22f * side, 0.38f, 0f), 2.5f, Capsule(new Vector3(0.15f * side, 0f, 0f), 0.05f, 0.3f, CapsuleDirection.X));
            Tie(simulation, upper, spine, outward, 80f, 45f);
            var fore = Bone(simulation, bodies, upper.Origin, rotation, new Vector3(0.3f * side, 0f, 0f), 1.5f, Capsule(new Vector3(0.135f * side, 0f, 0f), 0.045f, 0.27f, CapsuleDirection.X));
            Tie(simulation, fore, upper, outward, 90f, 10f);
            var hand = Bone(simulation, bodies, fore.Origin, rotation, new Vector3(0.27f * side, 0f, 0f), 0.5f, new SphereShape { Center = new Vector3(0.05f * side, 0f, 0f), Radius = 0.05f });
            Tie(simulation, hand, fore, outward, 40f, 10f);
            var thigh = Bone(simulation, bodies, pelvis.Origin, rotation, new Vector3(0.1f * side, -0.05f, 0f), 8f, Capsule(new Vector3(0f, -0.225f, 0f), 0.07f, 0.45f, CapsuleDirection.Y));
            Tie(simulation, thigh, pelvis, -Vector3.UnitY, 60f, 30f);
            var calf = Bone(simulation, bodies, thigh.Origin, rotation, new Vector3(0f, -0.45f, 0f), 4f, Capsule(new Vector3(0f, -0.215f, 0f), 0.055f, 0.43f, CapsuleDirection.Y));
            Tie(simulation, calf, thigh, -Vector3.UnitY, 90f, 10f);
            // With feet at height 0 the ankle is at 1 - 0.05 - 0.45 - 0.43 = 0.07. The box centre
            // is 0.03 lower and its half height is 0.04, so the sole lands at 0.
            var foot = Bone(simulation, bodies, calf.Origin, rotation, new Vector3(0f, -0.43f, 0f), 1f, new BoxShape { Center = new Vector3(0f, -0.03f, 0.06f), Size = new Vector3(0.1f, 0.08f, 0.25f) });
            Tie(simulation, foot, calf, -Vector3.UnitY, 30f, 10f);
        }
        return bodies;
    }

    private static CapsuleShape Capsule(Vector3 center, float radius, float height, CapsuleDirection direction) =>
        new() { Center = center, Radius = radius, Height = height, Direction = direction };

    /// <summary>A bone at an offset from its parent's origin, turned with the whole rig, with its body and shape.</summary>
    private static (Body Body, Vector3 Origin) Bone(Simulation simulation, List<Body> bodies, Vector3 parentOrigin, Quaternion rotation, Vector3 offset, float mass, Shape shape)
    {
        // Only the offset is turned, as the parent's origin is already in world space. A quarter
        // turn takes (0.22, 0.38, 0) to (0, 0.38, -0.22).
        var origin = parentOrigin + Vector3.Transform(offset, rotation);
        // Row-vector order: rotate first, then move. Swapped, the origin itself would be swung
        // about the world's zero point.
        var placement = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(origin);
        shape.Pose(placement, rotation);
        var body = new Body { Mass = mass, AngularDrag = 0.5f, Position = origin, Rotation = rotation };
        simulation.Add(body);
        simulation.Attach(new Collidable(shape), body, placement, rotation, origin, rotation);
        bodies.Add(body);
        return (body, origin);
    }

    /// <summary>
    /// The child goes first and the joint sits at its origin. A twist of 20 becomes the range -20
    /// to 20.
    /// </summary>
    private static void Tie(Simulation simulation, (Body Body, Vector3 Origin) child, (Body Body, Vector3 Origin) parent, Vector3 axis, float swing, float twist)
    {
        var joint = new SwingTwistJoint(child.Body, parent.Body)
        {
            Axis = axis,
            SwingLimit = swing,
            LowTwistLimit = -twist,
            HighTwistLimit = twist,
        };
        // Rest takes both bodies' current poses, so it must run while they still stand as built,
        // before any step.
        joint.Rest(child.Origin, child.Body.Position, child.Body.Rotation, parent.Body.Position, parent.Body.Rotation);
        simulation.Add(joint);
    }
}
