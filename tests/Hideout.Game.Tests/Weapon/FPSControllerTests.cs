/*
 * Checks how the view controller turns input into aim, movement, recoil and camera motion, using a
 * player rig without a rifle. Each test sets input or state on View, advances frames through the
 * rig and reads the result from the controller, the motor or a transform. Aim is held as a pair:
 * rotationXtemp and rotationYtemp are the targets, and rotationX and rotationY follow them. A test
 * that wants a fixed angle therefore sets both, or the view would still be easing.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Motion;
using Hideout.Engine.Time;
using Hideout.Game.Weapon;

namespace Hideout.Game.Tests.Weapon;

public sealed class FPSControllerTests : IDisposable
{
    private readonly PlayerRig rig = new(withGun: false);

    public void Dispose() => rig.Dispose();

    private FPSController View => rig.View;

    /// <summary>
    /// Two units of input for one frame move the target by 30 degrees at either time scale; only
    /// the approach is scaled. At full speed the view goes 30/3 = 10, then 10 + 20/3 = 16.6667. At
    /// half speed it covers a sixth of the gap: 30/6 = 5, then 5 + 25/6 = 9.1667.
    /// </summary>
    [Theory]
    [InlineData(1f, 10f, 16.6667f, 21.1111f)]
    [InlineData(0.5f, 5f, 9.1667f, 12.6389f)]
    public void The_aim_covers_a_third_of_its_gap_per_frame_scaled_by_the_time_scale(float timeScale, float first, float second, float third)
    {
        rig.Step();
        Clock.TimeScale = timeScale;
        View.mouseDirection = new Vector2(2f, 0f);
        rig.Step();
        View.mouseDirection = Vector2.Zero;
        var seen = new List<float> { View.rotationX };
        rig.Step();
        seen.Add(View.rotationX);
        rig.Step();
        seen.Add(View.rotationX);

        Assert.Equal(30f, View.rotationXtemp, 4);
        Assert.Equal(first, seen[0], 3);
        Assert.Equal(second, seen[1], 3);
        Assert.Equal(third, seen[2], 3);
    }

    /// <summary>
    /// Three units add 45 degrees a frame, so an unlimited target would reach 900 in 20 frames and
    /// reversing would seem dead for a long time. With the target held at 40, one unit back gives
    /// 25 and the view moves to 35 in the same frame.
    /// </summary>
    [Fact]
    public void Yaw_driven_past_its_limit_stops_there_with_its_target_so_reversing_acts_at_once()
    {
        View.maximumX = 40f;
        rig.Step();
        View.mouseDirection = new Vector2(3f, 0f);
        rig.Step(20);
        // Exact equality matters: easing a third per frame towards a target of 40 would still be
        // near 39.99 after 20 frames.
        Assert.Equal(40f, View.rotationX);
        Assert.Equal(40f, View.rotationXtemp);

        View.mouseDirection = new Vector2(-1f, 0f);
        rig.Step();
        Assert.Equal(40f + ((25f - 40f) / 3f), View.rotationX, 3);
    }

    [Theory]
    [InlineData(10f, 60f)]
    [InlineData(-10f, -60f)]
    public void Pitch_and_its_target_are_held_within_the_limits(float input, float limit)
    {
        rig.Step();
        View.mouseDirection = new Vector2(0f, input);
        rig.Step(30);
        Assert.Equal(limit, View.rotationY);
        Assert.Equal(limit, View.rotationYtemp);
    }

    /// <summary>
    /// Yaw 90 and pitch 30 should give a forward of about (0.87, 0.5, 0). The thresholds sit a
    /// little below those values.
    /// </summary>
    [Fact]
    public void Positive_pitch_raises_the_view_and_turns_about_world_up()
    {
        rig.Step();
        View.rotationXtemp = View.rotationX = 90f;
        View.rotationYtemp = View.rotationY = 30f;
        rig.Step();
        var forward = rig.Player.Transform.Forward;
        Assert.True(forward.Y > 0.45f, $"forward {forward}");
        Assert.True(forward.X > 0.8f, $"forward {forward}");
    }

    [Fact]
    public void A_kick_of_ten_loses_five_percent_per_frame()
    {
        rig.Step();
        View.Stun(10f);
        rig.Step(20);
        // 0.95 to the power 20 is about 0.358, so a kick of 10 has faded to about 3.58.
        Assert.Equal(10f * MathF.Pow(0.95f, 20), View.stunY, 3);
        Assert.True(View.stunY is > 3.5f and < 3.7f);
        Assert.True(rig.Player.Transform.Forward.Y > 0f);
    }

    /// <summary>
    /// The input is multiplied by its own length, which is capped at 1: 0.5 gives 0.25, while 2
    /// gives 1. A diagonal of length 1 passes unchanged and zero stays zero instead of dividing by
    /// its length. The direction field keeps the raw input.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.5f, 0f, 0f, 0.25f)]
    [InlineData(0f, 0f, 2f, 0f, 0f, 1f)]
    [InlineData(0.6f, 0f, 0.8f, 0.6f, 0f, 0.8f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    public void Movement_follows_a_quadratic_curve(float x, float y, float z, float ex, float ey, float ez)
    {
        rig.Step();
        View.Move(new Vector3(x, y, z));
        var moved = rig.Player.GetComponent<CharacterMotor>()!.inputMoveDirection;
        Assert.Equal(new Vector3(ex, ey, ez), moved, new VectorTolerance(1e-5f));
        Assert.Equal(new Vector3(x, y, z), View.direction);
    }

    /// <summary>
    /// A yaw of 90 degrees turns forward input along +z into movement along +x.
    /// </summary>
    [Fact]
    public void Movement_turns_with_the_yaw_of_the_main_object_when_one_is_set()
    {
        var main = new SceneObject("FPSmain");
        main.Transform.Rotation = GameMath.Euler(0f, 90f, 0f);
        View.FPSmain = main;
        rig.Step();
        View.Move(new Vector3(0f, 0f, 1f));
        var moved = rig.Player.GetComponent<CharacterMotor>()!.inputMoveDirection;
        Assert.Equal(new Vector3(1f, 0f, 0f), moved, new VectorTolerance(1e-5f));
    }

    [Fact]
    public void A_boost_decays_back_to_one()
    {
        rig.Step();
        View.Boost(3f);
        var motor = rig.Player.GetComponent<CharacterMotor>()!;
        rig.Step();
        // The multiplier loses a share of its distance to 1 equal to the frame time, so the fade
        // slows as it nears 1 and the last check allows a small remainder.
        Assert.Equal(3f + ((1f - 3f) * TestRuntime.Frame), motor.boostMults, 4);
        rig.Step(600);
        Assert.Equal(1f, motor.boostMults, 2);
    }

    [Fact]
    public void At_rest_the_view_camera_settles_three_tenths_above_its_rest_position_and_a_forced_roll_fades()
    {
        var camera = rig.ViewCamera.Transform;
        camera.LocalPosition = new Vector3(0f, 1.6f, 0f);
        rig.Step();
        View.CameraForceRotation(new Vector3(0f, 0f, 20f));
        rig.Step(5);
        Assert.True(View.localCameraRotationOffset.Z is < 20f and > 10f);
        rig.Step(600);
        Assert.Equal(new Vector3(0f, 1.9f, 0f), camera.LocalPosition, new VectorTolerance(1e-3f));
        Assert.True(View.localCameraRotationOffset.Z < 0.01f);
    }

    /// <summary>
    /// Going from 10 to -5 degrees is read as 10 to 355, so the reported turn is 345 and not -15.
    /// Code that uses rotationDif must expect this jump at zero.
    /// </summary>
    [Fact]
    public void The_turn_of_the_view_camera_is_reported_unwrapped()
    {
        rig.Step();
        View.rotationXtemp = View.rotationX = 10f;
        rig.Step();
        Assert.Equal(10f, View.rotationDif.Y, 2);
        View.rotationXtemp = View.rotationX = -5f;
        rig.Step();
        Assert.Equal(355f - 10f, View.rotationDif.Y, 2);
    }

    /// <summary>
    /// The argument says whether the rifle camera is visible, so true shows it despite the method's
    /// name. With no GunView the call leaves the camera as it was.
    /// </summary>
    [Fact]
    public void The_rifle_camera_is_shown_exactly_when_asked()
    {
        View.HideGun(false);
        Assert.False(rig.GunCamera.Enabled);
        View.HideGun(true);
        Assert.True(rig.GunCamera.Enabled);
        View.GunView = null;
        View.HideGun(false);
        Assert.True(rig.GunCamera.Enabled);
    }

    /// <summary>
    /// The wander shifts the aim targets themselves, so it stays in the aim afterwards; switching
    /// it off clears the per-frame deltas on the next frame.
    /// </summary>
    [Fact]
    public void The_scope_wander_moves_the_aim_only_while_on()
    {
        rig.Step();
        View.Noise = true;
        rig.Step(300);
        var wandered = MathF.Abs(View.rotationXtemp) + MathF.Abs(View.rotationYtemp);
        Assert.True(wandered > 0f);
        Assert.True(MathF.Abs(View.noisedeltaX) <= 0.1f * 2f);

        View.Noise = false;
        rig.Step();
        Assert.Equal(0f, View.noisedeltaX);
        Assert.Equal(0f, View.noisedeltaY);
    }

    private sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Equality within a tolerance gives no usable hash, so a constant keeps values that count
        /// as equal from hashing differently.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
