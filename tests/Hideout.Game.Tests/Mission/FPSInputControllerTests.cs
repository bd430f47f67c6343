/*
 * Puts scripted fingers on a 1280 by 720 screen and checks what FPSInputController makes of them:
 * shots, scope, looking, moving and the alarm of the first shot. A finger is scripted for one
 * frame, the rig is stepped, and the result is read from the gun, the view or the motor. The
 * static firstFire is shared by all rigs, so starting a new rig has to clear it.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Motion;
using Hideout.Engine.Services;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;
using Hideout.Game.Tests.Weapon;
using Hideout.Game.Weapon;

namespace Hideout.Game.Tests.Mission;

public sealed class FPSInputControllerTests : IDisposable
{
    /// <summary>
    /// Finger positions count y from the bottom and button areas from the top, so a point at height
    /// y in a button area is written as H - y.
    /// </summary>
    private const int H = 720;
    private readonly PlayerRig rig = new(withInput: true);

    public FPSInputControllerTests()
    {
        rig.Gun.FireRate = 0.2f;
        rig.Gun.SemiAuto = true;
        rig.Step();
    }

    public void Dispose() => rig.Dispose();

    private FPSInputController Controls => rig.Controls!;

    [Fact]
    public void On_a_1280_by_720_screen_the_fire_and_zoom_buttons_take_their_places()
    {
        // The fire button ends at 1095 + 160 = 1255 and 550 + 160 = 710, which leaves 25 pixels to
        // the right edge and 10 to the bottom. The zoom button ends at 1265, 15 pixels from the
        // right edge.
        Assert.Equal(new Rect(1095f, 550f, 160f, 160f), Controls.touchShoot.AreaTouch);
        Assert.Equal(new Rect(1137f, 293f, 128f, 128f), Controls.touchZoom.AreaTouch);
        Assert.Equal(60, App.TargetFrameRate);
    }

    [Fact]
    public void The_first_fire_press_raises_the_alarm_and_fires()
    {
        // Raised beforehand so that the check after the new rig's first step proves a reset and
        // does not just find the default value.
        FPSInputController.firstFire = true;
        using var again = new PlayerRig(withInput: true);
        again.Step();
        Assert.False(FPSInputController.firstFire);

        again.Step(30);
        PressFire(again);
        again.Step();

        Assert.True(FPSInputController.firstFire);
        Assert.Equal(Gun.Cooldown, again.Gun.GunState);
    }

    [Fact]
    public void Holding_the_fire_button_presses_on_every_frame_and_tells_the_mission_each_time()
    {
        // The probe sits on an object with the name the controller looks for, in place of the
        // mission's own component.
        var imp = new SceneObject(SceneNames.ImpFunctions).AddComponent<FirstFireProbe>();
        var clip = rig.Gun.Clip;
        for (var frame = 0; frame < 30; frame++)
        {
            PressFire(rig);
            rig.Step();
        }

        Assert.Equal(30, imp.Calls);
        // The rifle's rate lets a shot through every 0.2 s of the half second held.
        Assert.Equal(clip - 2, rig.Gun.Clip);
    }

    [Fact]
    public void A_finger_sliding_on_the_fire_button_does_not_fire()
    {
        // Half a second is longer than the 0.2 s fire interval, so the rifle's rate cannot be the
        // reason no shot comes later.
        rig.Step(30);
        var x = 1150f;
        rig.Input.Next().Finger(5, x, H - 600f);
        rig.Step();
        // The count is taken after the finger has landed, so only the slide is judged. The slide
        // runs from 1150 to 1190, inside the button all the way, and its 20 frames are again
        // longer than the fire interval.
        var clip = rig.Gun.Clip;
        for (var frame = 0; frame < 20; frame++)
        {
            x += 2f;
            rig.Input.Next().Finger(5, x, H - 600f);
            rig.Step();
        }
        Assert.Equal(clip, rig.Gun.Clip);
    }

    [Fact]
    public void Firing_starts_the_movers_that_wait_for_the_first_shot_and_works_without_them()
    {
        var climber = new SceneObject(SceneNames.ClimbingSlodier).AddComponent<PathFollower>();
        var tank = new SceneObject(SceneNames.MovingTank).AddComponent<PathFollower>();
        climber.Enabled = false;
        tank.Enabled = false;
        rig.Step(30);
        Assert.False(climber.Enabled || tank.Enabled);

        PressFire(rig);
        rig.Step();
        Assert.True(climber.Enabled && tank.Enabled);

        // With both movers gone the controller finds nothing to start, and the second shot must
        // still go off.
        World.Destroy(climber.SceneObject);
        World.Destroy(tank.SceneObject);
        rig.Step(30);
        PressFire(rig);
        rig.Step();
        Assert.Equal(Gun.Ready, rig.Gun.GunState);
        // The two missing rounds are the proof of the second shot, as the state is already Ready
        // again.
        Assert.Equal(rig.Gun.ClipSize - 2, rig.Gun.Clip);
    }

    [Fact]
    public void An_aim_drag_of_ten_by_four_pixels_looks_by_half_and_minus_a_fifth()
    {
        Controls.touchAim = new TouchScreenVal(new Rect(0f, 0f, 0f, 0f), TouchPosition.Top);
        rig.Input.Next().Finger(3, 600f, H - 300f);
        rig.Step();
        // The first frame of a touch has no earlier position to compare with, so it must not turn
        // the view.
        Assert.Equal(Vector2.Zero, rig.View.mouseDirection);

        rig.Input.Next().Finger(3, 610f, H - 304f);
        rig.Step();

        // Each pixel counts 0.05: 10 to the right gives 0.5 and 4 downwards gives -0.2.
        Assert.Equal(0.5f, rig.View.mouseDirection.X, 5);
        Assert.Equal(-0.2f, rig.View.mouseDirection.Y, 5);
    }

    [Fact]
    public void The_move_stick_drives_the_motor_through_the_view()
    {
        Controls.touchMove = new TouchScreenVal(new Rect(20f, -20f, 300f, 300f), TouchPosition.BottomLeft);
        rig.Input.Next().Finger(4, 150f, 150f);
        rig.Step();
        rig.Input.Next().Finger(4, 150f, 250f);
        rig.Step();
        // Pushing the stick 100 pixels straight up must come out as full forward movement, with no
        // sideways part.
        Assert.Equal(new Vector3(0f, 0f, 1f), rig.Player.GetComponent<CharacterMotor>()!.inputMoveDirection);
    }

    [Fact]
    public void While_switched_off_no_input_reaches_the_rifle_or_the_view()
    {
        Controls.Enabled = false;
        rig.Step(30);
        PressFire(rig);
        rig.Step();
        Assert.False(FPSInputController.firstFire);
        Assert.Equal(Gun.Ready, rig.Gun.GunState);
        Assert.Equal(rig.Gun.ClipSize, rig.Gun.Clip);
    }

    [Fact]
    public void The_zoom_control_toggles_the_scope()
    {
        // Calls the button's handler directly, so no finger or frame is involved.
        Controls.zoombtnpress();
        Assert.True(rig.Gun.Zooming);
        Controls.zoombtnpress();
        Assert.False(rig.Gun.Zooming);
    }

    /// <summary>A finger resting on the centre of the fire button this frame.</summary>
    private static void PressFire(PlayerRig on) => on.Input.Next().Finger(7, 1175f, H - 630f);

    private sealed class FirstFireProbe : Behaviour
    {
        public int Calls { get; private set; }

        /// <summary>
        /// The private probe is unknown to the controller, so this method is reached by its name;
        /// renaming it would leave Calls at zero.
        /// </summary>
        public void FirstFireDone() => Calls++;
    }
}
