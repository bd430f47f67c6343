/*
 * Drops the jointed figure from HumanoidRig onto several grounds and judges the outcome by
 * geometry. The main test spawns it from a template, steps until all bodies sleep or time runs
 * out, and then checks depth, posture, joints and raycasts. Lowest measures each collider's
 * clearance with rays against a height function that describes the same ground as the scene. A
 * second test checks that a pose set after spawning survives the first step.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Physics;

namespace Hideout.Engine.Tests.Physics;

/// <summary>A humanoid ragdoll spawned above the ground falls, lies on it and holds together.</summary>
public sealed class RagdollTests : IDisposable
{
    private readonly Runtime runtime = new(new RuntimeOptions { LogToStandardError = false });

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Only the text "crate" selects a different scene; the other names are labels for the test
    /// output, and their ground is shaped by the tilt alone.
    /// </summary>
    public static TheoryData<string, Vector3, float> Spawns => new()
    {
        // Ground kind, velocity given to every body, ground tilt in degrees.
        { "flat terrain", Vector3.Zero, 0f },
        { "terrain, shot backwards", new Vector3(0f, 1f, -4f), 0f },
        { "sloped terrain, walking", new Vector3(1.5f, 0f, 0f), 12f },
        { "crate", new Vector3(0f, 0f, 0.5f), 0f },
    };

    [Theory]
    [MemberData(nameof(Spawns))]
    public void Ragdoll_spawned_a_metre_up_ends_lying_on_the_ground_within_its_limits(string ground, Vector3 velocity, float tilt)
    {
        // The ground's height under a point, kept as a formula beside the real colliders. The two
        // must describe the same shape, or the clearances mean nothing.
        Func<Vector3, float> surface;
        if (ground == "crate")
        {
            // The crate's top is at y = 0 and the terrain lies 5 m below. A bone that slid off the
            // crate would measure far below 0 and fail the depth check.
            Scenes.FlatTerrain(-5f);
            Scenes.Box("crate", new Vector3(32f, -0.5f, 32f), new Vector3(10f, 1f, 10f));
            surface = _ => 0f;
        }
        else
        {
            // The ground is at 0 where the ragdoll spawns, x = 32, and rises toward +x. At 12
            // degrees the slope is about 0.21, so x = 33 lies 0.21 m higher and the walking case
            // moves uphill.
            var slope = MathF.Tan(tilt * GameMath.Deg2Rad);
            Scenes.Terrain((x, _) => slope * (x - 32f));
            surface = p => slope * (p.X - 32f);
        }
        var template = HumanoidRig.Build("Ragdoll", Vector3.Zero, withBodies: true, template: true);
        var ragdoll = World.Instantiate(template, new Vector3(32f, surface(new Vector3(32f, 0f, 32f)) + 1f, 32f), Quaternion.Identity);
        var bodies = ragdoll.GetComponentsInChildren<Rigidbody>();
        var joints = ragdoll.GetComponentsInChildren<CharacterJoint>();
        Assert.Equal(15, bodies.Count);
        Assert.Equal(14, joints.Count);
        foreach (var body in bodies)
        {
            // All bodies get the same velocity, so the figure starts out moving as a whole and the
            // joints are not pulled apart at once.
            body.Velocity = velocity;
        }
        var deepest = 0f;
        // At most 400 steps, or 8 s. The loop also ends when time runs out, so sleeping is
        // asserted again afterwards.
        for (var i = 0; i < 400 && !bodies.All(b => b.IsSleeping); i++)
        {
            runtime.Step(1f / 50f);
            foreach (var collider in ragdoll.GetComponentsInChildren<Collider>())
            {
                // Measured after every step, because a bone could dip into the ground on impact
                // and be pushed out again before the end. Such a dip may reach 0.1 m; at rest only
                // 0.02 m is allowed.
                deepest = MathF.Min(deepest, Lowest(collider, surface));
            }
        }
        Assert.True(bodies.All(b => b.IsSleeping), "the ragdoll settles and sleeps");
        Assert.True(deepest > -0.1f, $"a bone went {-deepest:F3} m into the ground");
        foreach (var collider in ragdoll.GetComponentsInChildren<Collider>())
        {
            Assert.InRange(Lowest(collider, surface), -0.02f, 1f);
        }
        // Lying down: the head is near the ground, not a standing man's 1.7 m up.
        var head = ragdoll.Transform.FindDeep("Bip01_Head")!;
        Assert.InRange(head.Position.Y - surface(head.Position), 0f, 0.6f);
        foreach (var joint in joints)
        {
            var (swing, twist) = joint.Excess();
            Assert.True(swing < 3f && twist < 3f, $"{joint.Name} is {swing:F1}° past its swing and {twist:F1}° past its twist limit");
            Assert.True(joint.Separation() < 0.02f, $"{joint.Name} came apart by {joint.Separation():F3} m");
        }
        // The result is on the bones: rays find the bodies where they lie.
        Assert.True(ScenePhysics.Raycast(head.Position + new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var hit, 5f));
        // The ray starts 3 m above the head and would reach the ground as well, so the tag shows
        // that a bone was met first.
        Assert.Equal("Enemy", hit.Tag);
    }

    [Fact]
    public void Posed_after_spawning_it_falls_from_the_given_pose()
    {
        Scenes.FlatTerrain(0f);
        var template = HumanoidRig.Build("Ragdoll", Vector3.Zero, withBodies: true, template: true);
        var ragdoll = World.Instantiate(template, new Vector3(32f, 0.3f, 32f), Quaternion.Identity);
        // The game copies a dying soldier's pose onto the ragdoll right after spawning it.
        var arm = ragdoll.Transform.FindDeep("Bip01_R_UpperArm")!;
        // Only the upper arm turns; forearm and hand follow as its children. The hand is 0.57 m
        // from the shoulder, so 60 degrees moves it by 0.57 m, far more than the 0.05 m allowed
        // below. A step that started from the template's pose would be noticed. The turn also
        // stays within the arm's swing limit of 80.
        arm.LocalRotation = GameMath.Euler(0f, 0f, 60f);
        var posedHand = ragdoll.Transform.FindDeep("Bip01_R_Hand")!.Position;
        runtime.Step(1f / 50f);
        var hand = ragdoll.Transform.FindDeep("Bip01_R_Hand")!.Position;
        Assert.True(Vector3.Distance(posedHand, hand) < 0.05f, $"hand jumped from {posedHand} to {hand}");
    }

    /// <summary>
    /// Casts a 5 by 5 grid of rays upward from 1 m beneath the collider's bounds, so they meet its
    /// underside, and returns the smallest height above the surface; negative means sunk in. Corner
    /// rays may miss a round shape and are skipped. If all miss, the result is 0, the same as just
    /// touching.
    /// </summary>
    private static float Lowest(Collider collider, Func<Vector3, float> surface)
    {
        var bounds = collider.Bounds;
        var lowest = float.MaxValue;
        for (var x = 0; x <= 4; x++)
        {
            for (var z = 0; z <= 4; z++)
            {
                // Dividing by 4f gives 0, 0.25, 0.5, 0.75 and 1, so the grid includes both edges
                // and the middle; a whole-number division would put nearly all rays on one edge.
                var p = new Vector3(float.Lerp(bounds.Min.X, bounds.Max.X, x / 4f), bounds.Min.Y - 1f, float.Lerp(bounds.Min.Z, bounds.Max.Z, z / 4f));
                if (collider.Raycast(p, Vector3.UnitY, out var hit, 5f))
                {
                    lowest = MathF.Min(lowest, hit.Point.Y - surface(hit.Point));
                }
            }
        }
        return lowest == float.MaxValue ? 0f : lowest;
    }
}
