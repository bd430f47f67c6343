/*
 * Drops, throws, pushes and spins rigid bodies in a real runtime and checks where they end up and
 * how fast they move. xUnit creates the class anew for each test case, so each has its own
 * runtime, made before its scene objects and disposed afterwards. Tests of whole behaviour advance
 * it with runtime.Step, while those that need an exact number of physics steps call PhysicsStep on
 * the physics world directly. Resting is judged by the body falling asleep, within a limited
 * number of steps.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Physics;
using Hideout.Physics.Dynamics;
using Hideout.Physics.Shapes;

namespace Hideout.Engine.Tests.Physics;

public sealed class BodyTests : IDisposable
{
    private readonly Runtime runtime = new(new RuntimeOptions { LogToStandardError = false });

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Shell_lands_on_terrain_bounces_and_lies_still()
    {
        Scenes.FlatTerrain(0f);
        var shell = new SceneObject("shell");
        shell.Transform.Position = new Vector3(10f, 1.2f, 10f);
        var capsule = shell.AddComponent<CapsuleCollider>();
        // A casing 5 cm long and 12 mm thick. It reaches the ground at about √(1² + 2 × 9.81 ×
        // 1.2) = 4.9 m/s, some 10 cm per step, so it could pass through the surface between two
        // steps if only its end positions were tested.
        capsule.Radius = 0.006f;
        capsule.Height = 0.05f;
        capsule.Direction = CapsuleDirection.Z;
        capsule.Bounciness = 0.4f;
        var body = shell.AddComponent<Rigidbody>();
        body.Mass = 0.01f;
        body.Velocity = new Vector3(1.5f, 1f, 0f);
        body.AngularVelocity = new Vector3(3f, 0f, 8f);
        var heights = new List<float>();
        // 300 steps of 1/50 s are 6 s, and the height is kept after each one so that the bounces
        // can be counted.
        for (var i = 0; i < 300; i++)
        {
            runtime.Step(1f / 50f);
            heights.Add(shell.Transform.Position.Y);
        }
        Assert.True(body.IsSleeping, $"still moving at {body.Velocity}");
        // The range is for the capsule's centre: a value below 0 would mean it sank through the
        // ground.
        Assert.InRange(shell.Transform.Position.Y, 0f, 0.05f);
        Assert.InRange(Scenes.Bounces(heights), 1, 3);
    }

    [Fact]
    public void Body_whose_motion_runs_off_to_infinity_stops_where_it_was_and_is_reported()
    {
        Scenes.FlatTerrain(0f);
        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector3(10f, 2f, 10f);
        ball.AddComponent<SphereCollider>().Radius = 0.2f;
        var body = ball.AddComponent<Rigidbody>();
        var neighbour = new SceneObject("neighbour");
        neighbour.Transform.Position = new Vector3(20f, 2f, 10f);
        neighbour.AddComponent<SphereCollider>().Radius = 0.2f;
        var falling = neighbour.AddComponent<Rigidbody>();
        var lines = new List<string>();
        runtime.Log.LineWritten += lines.Add;
        // One normal step first, so that the position recorded next is one the simulation itself
        // produced.
        runtime.Step(1f / 50f);
        var before = ball.Transform.Position;
        // NaN spreads through every sum it enters, so without a check it would reach the position
        // and possibly other bodies.
        body.Velocity = new Vector3(float.NaN, 0f, 0f);
        runtime.Step(1f / 50f);
        // The log line must name the object, so that the faulty body can be found.
        Assert.Contains(lines, l => l.Contains("ball") && l.Contains("lost the body"));
        Assert.Equal(before, ball.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
        // Two steps of gravity give 2 × 0.02 × 9.81 = 0.39 m/s and one step only 0.2, so this
        // fails if the neighbour missed the bad step.
        Assert.True(falling.Velocity.Y < -0.3f, "the other body falls on undisturbed");
        runtime.Step(1f / 50f);
        // Only x is compared with the old position, because gravity acts on the body again and
        // changes y.
        Assert.Equal(before.X, ball.Transform.Position.X);
        Assert.True(float.IsFinite(ball.Transform.Position.Y), "it moves on from where it stopped");
    }

    public enum Ground
    {
        Slope,
        Box,
        Mesh,
    }

    public enum Body
    {
        Box,
        Sphere,
        Capsule,
    }

    /// <summary>
    /// Pairs each ground with each body, nine cases. A new enum member joins by itself, but the
    /// switches in the test would treat it as their default: the mesh or the capsule.
    /// </summary>
    public static TheoryData<Ground, Body> RestCases()
    {
        var data = new TheoryData<Ground, Body>();
        foreach (var ground in Enum.GetValues<Ground>())
        {
            foreach (var body in Enum.GetValues<Body>())
            {
                data.Add(ground, body);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(RestCases))]
    public void Body_dropped_on_the_ground_comes_to_rest_on_its_surface(Ground ground, Body shape)
    {
        // Height of the ground under a point. It sets the drop height and later measures how far
        // the body sits above or below the surface.
        Func<Vector3, float> surface;
        switch (ground)
        {
            case Ground.Slope:
                // Friction 0.6 holds a box on 20°; round bodies roll unless rolling resistance (0.1) beats the slope: 4°.
                var slope = MathF.Tan((shape == Body.Box ? 20f : 4f) * GameMath.Deg2Rad);
                Scenes.Terrain((x, _) => slope * x, size: 64f);
                surface = p => slope * p.X;
                break;
            case Ground.Box:
                // Centred at 0.5 and 1 high, so its top is at y = 1.
                Scenes.Box("crate", new Vector3(10f, 0.5f, 10f), new Vector3(4f, 1f, 4f));
                surface = _ => 1f;
                break;
            default:
                var rock = new SceneObject("rock");
                // Two triangles make a 20 × 20 square. Both are wound so that the cross product of
                // their edges points up, towards the falling body.
                rock.AddComponent<MeshCollider>().SetMesh([new(0f, 0f, 0f), new(20f, 0f, 0f), new(20f, 0f, 20f), new(0f, 0f, 20f)], [0, 2, 1, 0, 3, 2]);
                surface = _ => 0f;
                break;
        }
        var obj = new SceneObject("falling");
        obj.Transform.Position = new Vector3(10f, surface(new Vector3(10f, 0f, 10f)) + 1.5f, 10f);
        // The tilt makes a box land on a corner, so it has to topple and settle instead of
        // starting flat.
        obj.Transform.Rotation = GameMath.Euler(10f, 20f, 5f);
        float bottom;
        switch (shape)
        {
            case Body.Box:
                obj.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.3f, 0.5f);
                bottom = 0.15f;
                break;
            case Body.Sphere:
                obj.AddComponent<SphereCollider>().Radius = 0.2f;
                bottom = 0.2f;
                break;
            default:
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.1f;
                capsule.Height = 0.6f;
                bottom = 0.1f;
                break;
        }
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = 5f;
        body.AngularDrag = 0.5f;
        // At most 10 s of simulated time, ending early once the body sleeps.
        for (var i = 0; i < 500 && !body.IsSleeping; i++)
        {
            runtime.Step(1f / 50f);
        }
        Assert.True(body.IsSleeping, $"still moving at {body.Velocity}");
        var position = obj.Transform.Position;
        var lowest = Lowest(obj.GetComponent<Collider>()!, surface);
        // The body may sink in by 2 cm or hover by 1 cm. Measuring from the surface under each
        // sampled point makes the same limits fit the slopes.
        Assert.InRange(lowest, -0.02f, 0.01f);
        if (shape == Body.Box && ground != Ground.Slope)
        {
            // A box settles flat on a face: its centre sits half its smallest side up.
            Assert.InRange(position.Y - surface(position), bottom - 0.02f, bottom + 0.02f);
        }
        // Rest means rest: a further second moves nothing.
        for (var i = 0; i < 50; i++)
        {
            runtime.Step(1f / 50f);
        }
        // Exact equality is intended: a sleeping body must not creep at all.
        Assert.Equal(position, obj.Transform.Position);
    }

    /// <summary>
    /// Dividing keeps the sign at any drag. With drag 100 and a step of 0.02 each step divides the
    /// speed by 3, where multiplying by 1 − drag·step = −1 would turn the body round.
    /// </summary>
    public static TheoryData<float, float, float> Drags => new()
    {
        // drag, step, speed left after one second from 10 m/s: 10 / (1 + drag·step)^(1/step)
        { 0f, 0.02f, 10f },
        { 1f, 0.02f, 10f / MathF.Pow(1.02f, 50f) },
        { 5f, 0.02f, 10f / MathF.Pow(1.1f, 50f) },
        { 100f, 0.02f, 10f / MathF.Pow(3f, 50f) },
        { 1f, 0.01f, 10f / MathF.Pow(1.01f, 100f) },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void Drag_slows_a_free_body_and_never_turns_it_round(float drag, float step, float expected)
    {
        // The clock's step is set to the same length as the steps passed by hand below, so the two
        // agree.
        runtime.Clock.PhysicsStep = step;
        var obj = new SceneObject("ball");
        obj.AddComponent<SphereCollider>().Radius = 0.1f;
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Drag = drag;
        body.Velocity = new Vector3(10f, 0f, 0f);
        // Rounded, because 1 / 0.02 in floats need not come out as exactly 50 and a plain cast
        // could lose a step.
        var steps = (int)MathF.Round(1f / step);
        for (var i = 0; i < steps; i++)
        {
            runtime.Get<PhysicsWorld>().PhysicsStep(step);
        }
        // The comparison below rounds to 3 decimals, so a tiny negative speed would pass there as
        // 0; this catches it.
        Assert.True(body.Velocity.X >= 0f);
        Assert.Equal(expected, body.Velocity.X, 3);
    }

    /// <summary>
    /// Force and Impulse are divided by the mass, and Force and Acceleration are multiplied by the
    /// step. The results are 0.1, 0.2, 5 and 10 m/s.
    /// </summary>
    public static TheoryData<ForceMode, float> ForceModes => new()
    {
        // A 2 kg body pushed with (10, 0, 0) once, speed after that step.
        { ForceMode.Force, 10f / 2f * 0.02f },
        { ForceMode.Acceleration, 10f * 0.02f },
        { ForceMode.Impulse, 10f / 2f },
        { ForceMode.VelocityChange, 10f },
    };

    [Theory]
    [MemberData(nameof(ForceModes))]
    public void Force_modes_change_velocity_as_their_units_say(ForceMode mode, float expected)
    {
        var obj = new SceneObject("crate");
        obj.AddComponent<BoxCollider>();
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = 2f;
        body.UseGravity = false;
        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        runtime.Get<PhysicsWorld>().PhysicsStep(0.02f);
        Assert.Equal(expected, body.Velocity.X, 4);
        // A push counts for one step only. If a force stayed on the body, 0.1 would become 0.2
        // here.
        runtime.Get<PhysicsWorld>().PhysicsStep(0.02f);
        Assert.Equal(expected, body.Velocity.X, 4);
    }

    /// <summary>
    /// A round fired 225 m from the origin at 700 m/s must fall as gravity says over 400 m, at
    /// normal speed and with the bullet camera's slow motion shrinking the step as it flies.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fast_free_body_far_from_the_origin_falls_as_gravity_says_even_with_tiny_steps(bool slowMotion)
    {
        var bullet = new SceneObject("bullet");
        bullet.Transform.Position = new Vector3(0f, 32f, -225f);
        bullet.AddComponent<SphereCollider>().Radius = 0.01f;
        var body = bullet.AddComponent<Rigidbody>();
        var launch = new Vector3(0f, -45f, 700f);
        body.Velocity = launch;
        var flown = 0.0;
        // From z = −225 to 175 is 400 m, about 0.57 s of physics time at 700 m/s.
        while (bullet.Transform.Position.Z < 175f)
        {
            if (slowMotion)
            {
                // Each frame halves the gap to a time scale of 0.1: 1, 0.55, 0.325 and so on. The
                // physics step shrinks with it from 0.02 s towards 0.002 s.
                runtime.Clock.TimeScale = GameMath.Lerp(runtime.Clock.TimeScale, 0.1f, 0.5f);
                runtime.Clock.PhysicsStep = 0.02f * runtime.Clock.TimeScale;
            }
            // The physics time that really passed is summed, because a frame need not advance
            // physics by exactly its own length, least of all while the time scale changes.
            var before = runtime.Clock.PhysicsTimeExact;
            runtime.Step(1f / 60f);
            flown += runtime.Clock.PhysicsTimeExact - before;
        }
        var expected = launch.Y - (9.81 * flown);
        // The fall adds about 5.6 m/s to the initial −45. Slow motion spreads it over many more
        // steps, and the rounding of them all must stay under 0.01 m/s.
        Assert.True(Math.Abs(body.Velocity.Y - expected) < 0.01, $"falling at {body.Velocity.Y} m/s after {flown:0.000} s, not {expected:0.000}");
        // Nothing acts along the line of flight, so the forward speed must stay as launched.
        Assert.Equal(700f, body.Velocity.Z, 0.01f);
    }

    [Fact]
    public void Torque_spins_and_frozen_rotation_does_not()
    {
        var spinner = new SceneObject("spinner");
        spinner.AddComponent<SphereCollider>();
        var body = spinner.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // VelocityChange sets the spin to 1 rad/s whatever the body's inertia.
        body.AddTorque(new Vector3(0f, 1f, 0f), ForceMode.VelocityChange);
        var frozen = new SceneObject("frozen");
        // Set 5 m aside so that the two spheres do not touch.
        frozen.Transform.Position = new Vector3(5f, 0f, 0f);
        frozen.AddComponent<SphereCollider>();
        var still = frozen.AddComponent<Rigidbody>();
        still.UseGravity = false;
        still.FreezeRotation = true;
        still.AddTorque(new Vector3(0f, 1f, 0f), ForceMode.VelocityChange);
        for (var i = 0; i < 50; i++)
        {
            runtime.Get<PhysicsWorld>().PhysicsStep(0.02f);
        }
        // 50 steps of 0.02 s at 1 rad/s turn it by 1 rad, 57.3°. The range leaves more room below
        // than above, for a little angular drag.
        Assert.InRange(GameMath.Angle(Quaternion.Identity, spinner.Transform.Rotation), 54f, 58f);
        Assert.Equal(Quaternion.Identity, frozen.Transform.Rotation);
    }

    [Fact]
    public void Kinematic_body_moves_where_it_is_told_and_pushes_a_resting_one()
    {
        Scenes.FlatTerrain(0f);
        var pusher = new SceneObject("pusher");
        pusher.Transform.Position = new Vector3(8f, 0.5f, 10f);
        pusher.AddComponent<BoxCollider>();
        var kinematic = pusher.AddComponent<Rigidbody>();
        kinematic.IsKinematic = true;
        var crate = new SceneObject("crate");
        crate.Transform.Position = new Vector3(10f, 0.25f, 10f);
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        var body = crate.AddComponent<Rigidbody>();
        // The crate is first left to fall asleep, so the push also has to wake it.
        for (var i = 0; i < 60; i++)
        {
            runtime.Step(1f / 50f);
        }
        Assert.True(body.IsSleeping);
        for (var i = 1; i <= 100; i++)
        {
            // 3 cm per step is 1.5 m/s. The target is set before each step, which then carries the
            // body there; the last is x = 8 + 3 = 11.
            kinematic.MovePosition(new Vector3(8f + (i * 0.03f), 0.5f, 10f));
            runtime.Step(1f / 50f);
        }
        // A kinematic body reaches its target exactly, whatever it pushes against.
        Assert.Equal(new Vector3(11f, 0.5f, 10f), pusher.Transform.Position);
        // With a pusher 1 m wide its front face ends at 11.5, and the crate's centre is 0.25 ahead
        // of that, at 11.75. The limit allows 5 cm of overlap.
        Assert.True(crate.Transform.Position.X > 11.7f, $"crate at {crate.Transform.Position}");
        // The crate must slide, neither lifted nor pressed into the ground: its centre rests at
        // 0.25.
        Assert.InRange(crate.Transform.Position.Y, 0.2f, 0.3f);
    }

    [Theory]
    [InlineData(Body.Box)]
    [InlineData(Body.Sphere)]
    [InlineData(Body.Capsule)]
    public void Body_dropped_on_a_loose_crate_comes_to_rest_on_top_of_it(Body shape)
    {
        Scenes.FlatTerrain(0f);
        var crate = new SceneObject("crate");
        crate.Transform.Position = new Vector3(10f, 0.25f, 10f);
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        var below = crate.AddComponent<Rigidbody>();
        below.Mass = 10f;
        var obj = new SceneObject("falling");
        // Landing 5 cm off centre loads the crate unevenly, which a stable stack must bear. The
        // crate's top is at 0.5.
        obj.Transform.Position = new Vector3(10.05f, 2f, 10f);
        switch (shape)
        {
            case Body.Box:
                obj.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
                break;
            case Body.Sphere:
                obj.AddComponent<SphereCollider>().Radius = 0.15f;
                break;
            default:
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.05f;
                capsule.Height = 0.4f;
                capsule.Direction = CapsuleDirection.X;
                break;
        }
        var above = obj.AddComponent<Rigidbody>();
        above.AngularDrag = 1f;
        // Tracks the deepest point reached during the whole fall, since a body that sank in and
        // was pushed out again would look right at the end.
        var lowest = float.MaxValue;
        // Both bodies must sleep in the same frame, because either can still disturb the other.
        // The limit is 8 s.
        for (var i = 0; i < 400 && !(above.IsSleeping && below.IsSleeping); i++)
        {
            runtime.Step(1f / 50f);
            lowest = MathF.Min(lowest, obj.GetComponent<Collider>()!.Bounds.Min.Y);
        }
        Assert.True(above.IsSleeping && below.IsSleeping, $"still moving: {above.Velocity}, {below.Velocity}");
        // Up to 5 cm of passing overlap is allowed at impact, but only 2 cm either way once at
        // rest.
        Assert.True(lowest > 0.45f, $"went into the crate down to {lowest}");
        Assert.InRange(obj.GetComponent<Collider>()!.Bounds.Min.Y, 0.48f, 0.52f);
        Assert.InRange(crate.Transform.Position.Y, 0.24f, 0.26f);
    }

    /// <summary>
    /// Returns the smallest height of the collider's underside above the ground, negative where it
    /// has sunk in. Rays go straight up from 1 m below its bounds on an 11 × 11 grid, edges
    /// included. Rays that miss, as under the corners of a round shape's bounds, are skipped. If
    /// all miss, the result is float.MaxValue, which fails the caller's range check.
    /// </summary>
    private static float Lowest(Collider collider, Func<Vector3, float> surface)
    {
        // The lowest point of the shape over the surface, sampled over its box.
        var bounds = collider.Bounds;
        var lowest = float.MaxValue;
        for (var x = 0; x <= 10; x++)
        {
            for (var z = 0; z <= 10; z++)
            {
                // Starting below the bounds makes the ray meet the underside first. Its reach of 3
                // covers shapes up to 2 m tall.
                var p = new Vector3(float.Lerp(bounds.Min.X, bounds.Max.X, x / 10f), bounds.Min.Y - 1f, float.Lerp(bounds.Min.Z, bounds.Max.Z, z / 10f));
                if (collider.Raycast(p, Vector3.UnitY, out var hit, 3f))
                {
                    // The ground height is taken under the hit itself, because on a slope the
                    // lowest point in y need not be the one nearest the surface.
                    lowest = MathF.Min(lowest, hit.Point.Y - surface(hit.Point));
                }
            }
        }
        return lowest;
    }
}
