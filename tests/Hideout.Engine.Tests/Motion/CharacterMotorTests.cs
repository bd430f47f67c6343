/*
 * Exercises CharacterMotor by stepping a real Runtime in frames of a sixtieth of a second and
 * comparing the motor's motion with figures that can be worked out by hand. A test builds a
 * HeightField from a height function, places a motor on it, sets the input fields and then steps,
 * because the motor only moves during a step. xUnit creates a new instance of the class for each
 * test case, so the runtime and the collected log lines are not shared between cases, and Dispose
 * ends the runtime afterwards.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Motion;
using Hideout.Engine.Navigation;
using Hideout.Physics.Shapes;

namespace Hideout.Engine.Tests.Motion;

public sealed class CharacterMotorTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly Runtime runtime = new(new RuntimeOptions { LogToStandardError = false });
    /// <summary>
    /// Filled by the handler the constructor attaches, so a test can count warnings after its
    /// steps.
    /// </summary>
    private readonly List<string> log = new();

    public CharacterMotorTests() => runtime.Log.LineWritten += log.Add;

    public void Dispose() => runtime.Dispose();

    public static TheoryData<string, float, bool> SlopeCases => new()
    {
        // A rise from x = 10 at the given slope; the motor walks toward +x for 4 s at 6 m/s, limit 45°.
        { "level ground", 0f, true },
        { "20° rise", 20f, true },
        { "40° rise", 40f, true },
        { "60° rise", 60f, false },
    };

    [Theory]
    [MemberData(nameof(SlopeCases))]
    public void Walks_up_slopes_up_to_its_limit_and_stays_on_the_surface(string name, float degrees, bool climbs)
    {
        // Height gained per metre of x: tan 20° is about 0.36 and tan 60° about 1.73.
        var rise = MathF.Tan(degrees * GameMath.Deg2Rad);
        var terrain = Terrain((x, _) => x > 10f ? (x - 10f) * rise : 0f);
        var motor = Motor(terrain, new Vector3(5f, 0f, 20f));
        motor.inputMoveDirection = Vector3.UnitX;
        var highest = 0f;

        for (var i = 0; i < 240; i++)
        {
            runtime.Step(Frame);
            var p = motor.Transform.Position;
            // Checked in every frame, with 1 mm of slack for rounding, so a brief dip into the
            // slope fails even if the end position is right.
            Assert.True(p.Y >= terrain.SampleHeight(p.X, p.Z) - 1e-3f, $"{name}: sank below the ground at {p}");
            if (climbs)
            {
                // Only the climbable cases must stay glued to the surface.
                Assert.Equal(terrain.SampleHeight(p.X, p.Z), p.Y, 3);
            }
            highest = MathF.Max(highest, p.Y);
        }

        var x = motor.Transform.Position.X;
        if (climbs)
        {
            // Ground speed is the top speed whatever the rise: 6 m/s for 4 s, less the moment to speed up.
            Assert.InRange(x, 27.5f, 29.1f);
        }
        else
        {
            // The foot of the rise is at x = 10, so the motor must walk the 5 m up to it and then
            // get no more than 0.6 m further.
            Assert.InRange(x, 9.5f, 10.6f);
            // The peak over the whole run is used because a motor that climbed and slid back would
            // pass a check of its last position.
            Assert.True(highest < 0.6f, $"{name}: climbed to {highest}");
        }
    }

    [Fact]
    public void Walking_across_a_steep_slope_is_not_blocked()
    {
        // A rise of 2 per metre is about 63°, beyond the limit of 45°, and its foot is only 0.2 m
        // from the start.
        var terrain = Terrain((x, _) => x > 10f ? (x - 10f) * 2f : 0f);
        var motor = Motor(terrain, new Vector3(9.8f, 0f, 5f));
        // Half the push goes into the slope and half along it. The z share is 6 / √2 ≈ 4.2 m/s, so
        // two seconds lead from z = 5 to about 13.5, while a motor that stopped dead at the slope
        // would stay near 5.
        motor.inputMoveDirection = Vector3.Normalize(new Vector3(1f, 0f, 1f));

        Run(2f);

        Assert.True(motor.Transform.Position.Z > 12f);
        // At 2 m of height per metre, staying below 1 m means getting less than half a metre onto
        // the slope.
        Assert.True(motor.Transform.Position.Y < 1f);
    }

    [Fact]
    public void Velocity_is_the_motion_of_the_last_frame_and_boost_multiplies_the_top_speed()
    {
        var terrain = Terrain((x, _) => x * 0.2f);
        var motor = Motor(terrain, new Vector3(5f, 0f, 20f));
        motor.inputMoveDirection = Vector3.UnitX;
        Run(1f);
        // The top speed applies to the ground plane, so it is measured without y; the climb of 6 ×
        // 0.2 = 1.2 m/s comes on top.
        var ground = new Vector2(motor.Velocity.X, motor.Velocity.Z);
        Assert.Equal(6f, ground.Length(), 2);
        Assert.Equal(6f * 0.2f, motor.Velocity.Y, 2);

        motor.boostMults = 2f;
        Run(1f);
        Assert.Equal(12f, motor.Velocity.X, 2);

        motor.inputMoveDirection = Vector3.Zero;
        Run(1f);
        // Exact equality: a motor without input must come to a full rest, not creep on with a
        // small remainder.
        Assert.Equal(Vector3.Zero, motor.Velocity);
    }

    [Fact]
    public void Half_a_stick_gives_half_the_speed_and_a_long_input_no_more_than_the_top_speed()
    {
        var motor = Motor(Terrain((_, _) => 0f), new Vector3(5f, 0f, 20f));
        // The y of 7 must be ignored; if it counted, the input would be cut to full length and the
        // speed would not be 0.5 × 6 = 3.
        motor.inputMoveDirection = new Vector3(0.5f, 7f, 0f);
        Run(1f);
        Assert.Equal(3f, motor.Velocity.Length(), 2);

        // Length 5, which has to be cut to 1, giving 6 m/s rather than 30.
        motor.inputMoveDirection = new Vector3(3f, 0f, 4f);
        Run(1f);
        Assert.Equal(6f, motor.Velocity.Length(), 2);
    }

    [Fact]
    public void Jumps_to_its_jump_height_lands_and_needs_the_input_released_to_jump_again()
    {
        var terrain = Terrain((x, z) => 0.1f * z);
        var motor = Motor(terrain, new Vector3(20f, 0f, 20f));
        motor.jumpHeight = 1f;
        // One step lets the motor settle on the ground before its floor height is read.
        runtime.Step(Frame);
        var floor = motor.Transform.Position.Y;

        motor.inputJump = true;
        var peak = 0f;
        // The input stays held for 90 frames, 1.5 s. A 1 m jump under 9.81 m/s² lasts about 0.9 s,
        // so the motor has landed well before the end and would be in the air again if holding
        // were enough to repeat the jump.
        for (var i = 0; i < 90; i++)
        {
            runtime.Step(Frame);
            peak = MathF.Max(peak, motor.Transform.Position.Y - floor);
        }

        Assert.InRange(peak, 0.95f, 1.05f);
        Assert.True(motor.IsGrounded);
        Assert.Equal(floor, motor.Transform.Position.Y, 3);

        Run(0.5f);
        Assert.Equal(floor, motor.Transform.Position.Y, 3);

        motor.inputJump = false;
        // The release has to be seen in a step of its own; setting the field to false and back
        // between two steps would go unnoticed.
        runtime.Step(Frame);
        motor.inputJump = true;
        Run(0.2f);
        // The take-off speed is √(2 × 9.81) ≈ 4.4 m/s, which gives about 0.7 m after 0.2 s.
        Assert.True(motor.Transform.Position.Y > floor + 0.5f);
    }

    [Fact]
    public void Falls_under_gravity_onto_the_terrain()
    {
        var terrain = Terrain((_, _) => 2f);
        // The 5 is added to the surface height of 2, so the fall starts at y = 7.
        var motor = Motor(terrain, new Vector3(20f, 5f, 20f));

        Run(0.5f);
        // 9.81 / 2 × 0.5² ≈ 1.23 m in half a second.
        Assert.InRange(motor.Transform.Position.Y, 5.65f, 5.85f);
        Assert.False(motor.IsGrounded);

        // Falling 5 m takes about 1.01 s, so 1.5 s in all leaves time to land.
        Run(1f);
        Assert.True(motor.IsGrounded);
        Assert.Equal(2f, motor.Transform.Position.Y, 3);
        Assert.Equal(0f, motor.Velocity.Y, 3);
    }

    [Fact]
    public void Walking_off_a_ledge_falls_instead_of_snapping_down()
    {
        // 401 samples over 40 m are 0.1 m apart, which makes the ledge nearly vertical; the
        // default spacing of 0.25 m would turn it into a wider ramp.
        var terrain = Terrain((x, _) => x < 10f ? 5f : 0f, samples: 401);
        var motor = Motor(terrain, new Vector3(8f, 0f, 20f));
        motor.inputMoveDirection = Vector3.UnitX;

        Run(0.5f);

        var p = motor.Transform.Position;
        Assert.True(p.X > 10.2f);
        // The motor passes the edge after about a third of a second and has time to fall only some
        // 0.15 m, so a height below 3 can only come from snapping to the lower ground.
        Assert.True(p.Y > 3f, $"dropped straight to {p.Y}");
    }

    [Fact]
    public void Uses_the_terrain_of_the_navigation_surface_when_it_has_none_and_walks_level_without_either()
    {
        var terrain = Terrain((_, _) => 3f);
        new SceneObject("ground").AddComponent<NavSurface>().terrain = terrain;
        var onSurface = Motor(null, new Vector3(10f, 3f, 10f));
        Run(0.5f);
        Assert.Equal(3f, onSurface.Transform.Position.Y, 3);

        // Both go off before the second half, so the next motor finds no surface to take a terrain
        // from.
        onSurface.SceneObject.SetActive(false);
        World.Find("ground")!.SetActive(false);
        var level = Motor(null, new Vector3(10f, 1.5f, 10f));
        level.inputMoveDirection = Vector3.UnitZ;
        Run(0.5f);

        // The height is kept at 1.5, which is neither the old terrain's 3 nor zero.
        Assert.Equal(1.5f, level.Transform.Position.Y, 3);
        Assert.True(level.Transform.Position.Z > 11f);
        // Exactly one line, although the motor went without terrain for 30 frames.
        Assert.Single(log, line => line.Contains("no terrain", StringComparison.Ordinal));
    }

    private static HeightField Terrain(Func<float, float, float> height, int samples = 161)
    {
        // With the default 161 samples over 40 m, the samples are 0.25 m apart and a kink at x =
        // 10 falls on one.
        var terrain = new HeightField(samples, samples, new Vector2(40f, 40f), Vector3.Zero);
        terrain.Fill(height);
        return terrain;
    }

    /// <summary>A motor at a point; with a terrain, y is the height above its surface.</summary>
    private static CharacterMotor Motor(HeightField? terrain, Vector3 position)
    {
        var obj = new SceneObject("Player");
        obj.Transform.Position = terrain is null ? position : position with { Y = terrain.SampleHeight(position.X, position.Z) + position.Y };
        var motor = obj.AddComponent<CharacterMotor>();
        // Set before the first step, so the motor never moves without the terrain meant for it.
        motor.terrain = terrain;
        return motor;
    }

    private void Run(float seconds)
    {
        // Rounded, not truncated: a quotient such as 29.999998 would otherwise lose a frame.
        for (var i = 0; i < (int)MathF.Round(seconds / Frame); i++)
        {
            runtime.Step(Frame);
        }
    }
}
