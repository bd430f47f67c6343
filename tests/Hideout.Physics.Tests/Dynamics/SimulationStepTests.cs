/*
 * Runs whole simulations in a small scene and checks how bodies end up: at rest and asleep,
 * pushed, held by a joint, reported lost, reported as touching, or hit by rays. Each test builds
 * its own scene, places bodies, steps at 0.02 seconds and reads the bodies or the simulation's
 * lists afterwards. Lists such as the lost bodies and new touches describe the latest step, so
 * they are read between steps. The threading test runs the same drop twice and compares the
 * results.
 */
using Hideout.Physics.Contacts;
using Hideout.Physics.Dynamics;

namespace Hideout.Physics.Tests.Dynamics;

/// <summary>Bodies stepped by the library alone: falling, resting, pushed, tied, and shared between threads.</summary>
public sealed class SimulationStepTests
{
    /// <summary>
    /// Attribute arguments must be constants, so a row names its shape here and the test builds it.
    /// </summary>
    public enum Kind
    {
        Box,
        Sphere,
        Capsule,
    }

    /// <summary>
    /// Rest heights are half the box's 0.5 height and the radius of the sphere and of the lying
    /// capsule.
    /// </summary>
    [Theory]
    [InlineData(Kind.Box, 0.25f)]
    [InlineData(Kind.Sphere, 0.2f)]
    [InlineData(Kind.Capsule, 0.15f)]
    public void A_body_dropped_on_the_ground_comes_to_rest_on_it_and_falls_asleep(Kind kind, float restHeight)
    {
        using var scene = new DynamicsScene();
        var start = new Vector3(3f, 2f, -4f);
        var body = kind switch
        {
            Kind.Box => scene.Box(start, new Vector3(0.8f, 0.5f, 0.6f), rotation: Quaternion.CreateFromYawPitchRoll(0.4f, 0f, 0f)),
            Kind.Sphere => scene.Sphere(start, 0.2f),
            _ => scene.Capsule(start, 0.15f, 0.8f),
        };
        // Fifty steps are one second: long enough to fall and settle at the rest height, too short
        // to fall asleep.
        scene.Step(50);
        Assert.False(body.IsSleeping);
        Assert.InRange(body.Position.Y, restHeight - 0.02f, restHeight + 0.02f);
        scene.Step(250);
        Assert.True(body.IsSleeping, $"still moving at {body.Velocity} after six seconds");
        // Exact zero is expected, not merely a small velocity, because a sleeping body has none.
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.InRange(body.Position.Y, restHeight - 0.02f, restHeight + 0.02f);
        // Height is zeroed on both points, so this limits only the sideways drift.
        Assert.InRange(Vector3.Distance(new Vector3(body.Position.X, 0f, body.Position.Z), new Vector3(start.X, 0f, start.Z)), 0f, 0.3f);
    }

    [Fact]
    public void A_kinematic_body_sweeping_into_a_crate_pushes_it_ahead_and_is_not_pushed_back()
    {
        using var scene = new DynamicsScene();
        var pusher = scene.Box(new Vector3(-1f, 0.5f, 0f), new Vector3(1f));
        pusher.IsKinematic = true;
        // The crate's near face starts at 0.35 and the pusher's far face at -0.5. The pusher
        // covers 100 × 0.02 = 2, so it closes the gap of 0.85 and then pushes the crate for the
        // rest of the way.
        var crate = scene.Box(new Vector3(0.6f, 0.25f, 0f), new Vector3(0.5f), mass: 5f);
        for (var step = 0; step < 100; step++)
        {
            var from = pusher.Position;
            // The sweep is set anew before every step; moving Dt in Dt seconds is a speed of 1.
            pusher.SweepBetween(from, Quaternion.Identity, from + new Vector3(DynamicsScene.Dt, 0f, 0f), Quaternion.Identity, DynamicsScene.Dt);
            scene.Step(1);
        }
        Assert.Equal(1f, pusher.Position.X, 3);
        Assert.Equal(0.5f, pusher.Position.Y, 5);
        // The crate's near face stays at or ahead of the pusher's far face.
        Assert.True(crate.Position.X - 0.25f >= pusher.Position.X + 0.5f - 0.02f, $"the crate at {crate.Position.X} sank into the pusher at {pusher.Position.X}");
        Assert.InRange(crate.Position.Y, 0.23f, 0.27f);
    }

    [Fact]
    public void Two_bodies_on_a_joint_stay_within_its_swing_and_twist_limits_and_together()
    {
        using var scene = new DynamicsScene();
        var parent = scene.Box(new Vector3(0f, 3f, 0f), new Vector3(0.3f));
        parent.IsKinematic = true;
        // The child's top is at 2.4 + 0.45 = 2.85, exactly the parent's underside at 3 - 0.15, and
        // the joint is anchored there.
        var child = scene.Box(new Vector3(0f, 2.4f, 0f), new Vector3(0.2f, 0.9f, 0.2f));
        var joint = new SwingTwistJoint(child, parent)
        {
            Axis = -Vector3.UnitY,
            SwingLimit = 30f,
            LowTwistLimit = -10f,
            HighTwistLimit = 10f,
        };
        // The rest pose is taken before the kick, so the angles are measured from the child
        // hanging straight down.
        joint.Rest(new Vector3(0f, 2.85f, 0f), child.Position, child.Rotation, parent.Position, parent.Rotation);
        scene.Simulation.Add(joint);
        // Kicked sideways and spun about its length, far past both limits.
        child.Velocity = new Vector3(6f, 0f, 2f);
        child.AngularVelocity = new Vector3(0f, 12f, 0f);
        // The worst value of all 150 steps is kept, so a brief violation fails the test even if
        // the joint recovers by the end.
        var worst = (Swing: 0f, Twist: 0f, Gap: 0f);
        for (var step = 0; step < 150; step++)
        {
            scene.Step(1);
            var (swing, twist) = joint.Excess();
            worst = (MathF.Max(worst.Swing, swing), MathF.Max(worst.Twist, twist), MathF.Max(worst.Gap, joint.Separation()));
        }
        Assert.InRange(worst.Swing, 0f, 3f);
        Assert.InRange(worst.Twist, 0f, 3f);
        Assert.InRange(worst.Gap, 0f, 0.02f);
        Assert.Equal(new Vector3(0f, 3f, 0f), parent.Position);
        var (swingNow, _) = joint.Angles(child.Rotation, parent.Rotation);
        // Guards against an empty success: a child that never moved would also stay within every
        // limit.
        Assert.True(swingNow > 1f, "the child never swung");
    }

    [Fact]
    public void A_step_shared_between_threads_moves_every_body_exactly_as_one_thread_does()
    {
        var alone = Drop(threads: 1, out _);
        var shared = Drop(threads: 4, out var helpers);
        // Without this check the comparison could pass by comparing two runs that both used one
        // thread.
        Assert.True(helpers > 0, "the step was never shared");
        // The poses and velocities are compared without tolerance, so sharing the work may not
        // change even the rounding.
        Assert.Equal(alone, shared);
    }

    [Fact]
    public void A_body_whose_numbers_run_off_is_reported_lost()
    {
        using var scene = new DynamicsScene();
        var sound = scene.Sphere(new Vector3(0f, 1f, 0f), 0.2f);
        var broken = scene.Sphere(new Vector3(5f, 1f, 0f), 0.2f);
        broken.Velocity = new Vector3(float.NaN, 0f, 0f);
        scene.Step(1);
        // Only the body with the NaN velocity is listed; the sound one in the same scene is not.
        Assert.Equal([broken], scene.Simulation.Lost);
        // Stop gives the body a finite pose again, after which the next step no longer lists it.
        broken.Stop(new Vector3(5f, 1f, 0f), Quaternion.Identity);
        scene.Step(1);
        Assert.Empty(scene.Simulation.Lost);
        Assert.True(float.IsFinite(sound.Position.Y) && float.IsFinite(broken.Position.Y));
    }

    [Fact]
    public void A_ball_reports_touching_the_ground_once_when_it_lands_and_again_only_after_leaving_it()
    {
        using var scene = new DynamicsScene();
        // The ball's underside starts 1 above the ground, a fall of about 0.45 seconds or 23
        // steps, which explains the first expected range below.
        var ball = scene.Sphere(new Vector3(0f, 1.2f, 0f), 0.2f);
        // The reported pairs are pooled and filled anew by later steps, so each is copied at once.
        var reports = new List<(int Step, Body A, object B, Body? BodyB, ContactPoint[] Points, Vector3 Impact)>();
        for (var step = 0; step < 150; step++)
        {
            scene.Step(1);
            reports.AddRange(scene.Simulation.BeganTouching.Select(p => (step, p.BodyA, (object)p.B, p.BodyB, p.Points.ToArray(), p.ImpactVelocity)));
            if (step == 70)
            {
                // Asleep it makes no contacts, yet it still lies on the ground: woken there, it touches on.
                Assert.True(ball.IsSleeping, "the ball never settled");
                ball.WakeUp();
            }
            if (step == 100)
            {
                // The ball may be asleep again by now, so it is woken after being lifted. It falls
                // from step 101 and lands about 23 steps later.
                ball.Position = new Vector3(0f, 1.2f, 0f);
                ball.WakeUp();
            }
        }
        // Two landings and nothing more: waking the ball at step 70 must not count as a new touch.
        Assert.Equal(2, reports.Count);
        foreach (var report in reports)
        {
            Assert.Same(ball, report.A);
            Assert.Same(scene.Ground, report.B);
            // The ground is a collidable without a body, so it appears as B while BodyB is null.
            Assert.Null(report.BodyB);
            Assert.NotEmpty(report.Points);
            Assert.All(report.Points, p => Assert.InRange(p.Point.Y, -0.02f, 0.02f));
            // Falling a metre it meets the ground at about √(2 g h) = 4.4 m/s, straight down.
            Assert.InRange(-report.Impact.Y, 3.5f, 5f);
        }
        Assert.InRange(reports[0].Step, 20, 30);
        Assert.InRange(reports[1].Step, 120, 130);
    }

    [Fact]
    public void Rays_find_a_body_where_the_step_left_it()
    {
        using var scene = new DynamicsScene();
        var ball = scene.Sphere(new Vector3(10f, 5f, 10f), 0.5f);
        ball.Velocity = new Vector3(4f, 0f, 0f);
        // A ray finds the ball before any step has run, so adding a body is enough to make it
        // visible to rays.
        Assert.True(scene.Simulation.Raycast(new Vector3(10f, 20f, 10f), -Vector3.UnitY, 100f, Simulation.AllLayers, out var before));
        Assert.NotSame(scene.Ground, before.Collidable);
        scene.Step(100);
        var below = new Vector3(ball.Position.X, 20f, ball.Position.Z);
        Assert.True(scene.Simulation.Raycast(below, -Vector3.UnitY, 100f, Simulation.AllLayers, out var hit));
        Assert.Same(ball.Collidables[0], hit.Collidable);
        // A ray straight down through the centre meets the top of the sphere, one radius above its
        // position.
        Assert.Equal(ball.Position.Y + 0.5f, hit.Point.Y, 3);
        // The ball has moved away from its starting place, so the same ray as before now reaches
        // the ground.
        Assert.True(scene.Simulation.Raycast(new Vector3(10f, 20f, 10f), -Vector3.UnitY, 100f, Simulation.AllLayers, out var spawn));
        Assert.Same(scene.Ground, spawn.Collidable);
    }

    /// <summary>Forty crates and balls tumbling onto the ground, each its own group, for a second: every pose and velocity.</summary>
    private static List<(Vector3, Quaternion, Vector3, Vector3)> Drop(int threads, out int helpers)
    {
        using var scene = new DynamicsScene(threads);
        for (var i = 0; i < 40; i++)
        {
            // A grid of 8 columns and 5 rows spaced 2 apart, with heights rising from 0.6 to 2.55
            // so that landings are spread over time. Every starting value depends on i alone,
            // which makes both runs start identically.
            var position = new Vector3((i % 8) * 2f, 0.6f + (i * 0.05f), (i / 8) * 2f);
            var body = i % 2 == 0
                ? scene.Box(position, new Vector3(0.5f), rotation: Quaternion.CreateFromYawPitchRoll(i * 0.3f, i * 0.2f, 0f))
                : scene.Sphere(position, 0.25f);
            body.Velocity = new Vector3(MathF.Sin(i), 0f, MathF.Cos(i));
            body.AngularVelocity = new Vector3(i * 0.1f, 0f, 1f);
        }
        scene.Step(50);
        helpers = scene.Simulation.Dispatcher.HelperCount;
        // ToList copies the values out before the scene is disposed on return.
        return scene.Simulation.Bodies.Select(b => (b.Position, b.Rotation, b.Velocity, b.AngularVelocity)).ToList();
    }
}
