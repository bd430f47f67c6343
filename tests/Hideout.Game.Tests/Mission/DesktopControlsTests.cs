/*
 * Drives the player with scripted keys and mouse and checks that DesktopControls turns them into
 * what the touch controls understand. While it is enabled, DesktopControls puts a
 * DesktopFingerSource into the InputSystem, which presents keys as fingers resting on the
 * on-screen regions; FPSInputController, movment and the gun then react as they would to touches.
 * Each test scripts the input for a frame and then steps the rig, in that order.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Game.Mission;
using Hideout.Game.Tests.Weapon;

namespace Hideout.Game.Tests.Mission;

public sealed class DesktopControlsTests : IDisposable
{
    private readonly PlayerRig rig = new(withInput: true);
    private readonly movment slide;

    public DesktopControlsTests()
    {
        rig.Gun.SemiAuto = true;
        // Three fields of view make zoom indices 0 to 2, the range the wheel test runs up against.
        rig.Gun.ZoomFOVLists = [30f, 15f, 8f];
        slide = rig.Player.AddComponent<movment>();
        // The two hide-out targets lie 5 m to either side, far enough that ten frames of sliding
        // are not meant to reach them.
        slide.Ltarget = new SceneObject("Left");
        slide.Ltarget.Transform.Position = new Vector3(-5f, 0f, 0f);
        slide.Rtarget = new SceneObject("Right");
        slide.Rtarget.Transform.Position = new Vector3(5f, 0f, 0f);
        rig.Player.AddComponent<DesktopControls>();
        rig.Step(30);
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Holding_space_rests_a_finger_on_the_fire_button_and_fires()
    {
        rig.Input.Next().Hold(Key.Space);
        rig.Step();
        Assert.True(FPSInputController.firstFire);
        Assert.Equal(rig.Gun.ClipSize - 1, rig.Gun.Clip);
        var finger = Input.GetTouch(0);
        Assert.Equal(DesktopFingerSource.FireFinger, finger.FingerId);
        // Touches count y from the bottom of the screen and button areas from the top, so the
        // screen height of 720 is needed to convert.
        Assert.True(rig.Controls!.touchShoot.Contains(finger.GuiPosition(720)));
    }

    [Theory]
    [InlineData(Key.A, -1)]
    [InlineData(Key.D, 1)]
    public void A_and_d_hold_fingers_on_the_hide_out_regions(Key key, int side)
    {
        for (var frame = 0; frame < 10; frame++)
        {
            rig.Input.Next().Hold(key);
            rig.Step();
        }
        // Ten frames are held but nine frames of movement are expected, as the first one does not
        // move him yet.
        Assert.Equal(side * movment.Speed * 9 * TestRuntime.Frame, slide.Transform.Position.X, 4);
        Assert.False(FPSInputController.firstFire);
    }

    [Fact]
    public void The_right_mouse_button_toggles_the_scope_and_the_wheel_steps_the_zoom()
    {
        rig.Input.Next().Hold(Key.MouseRight);
        rig.Step();
        Assert.True(rig.Gun.Zooming);
        // The button is still down in this second frame; the scope must stay up, since only a new
        // press toggles it.
        rig.Input.Next().Hold(Key.MouseRight);
        rig.Step();
        Assert.True(rig.Gun.Zooming);

        rig.Input.Next().Wheel(1f);
        rig.Step();
        rig.Input.Next().Wheel(1f);
        rig.Step();
        // A third notch up must not pass index 2, the last of the three zoom levels.
        rig.Input.Next().Wheel(1f);
        rig.Step();
        Assert.Equal(2, rig.Gun.IndexZoom);
        rig.Input.Next().Wheel(-1f);
        rig.Step();
        Assert.Equal(1, rig.Gun.IndexZoom);

        rig.Input.Next().Tap(Key.MouseRight);
        rig.Step();
        Assert.False(rig.Gun.Zooming);
    }

    [Fact]
    public void Holding_shift_holds_the_breath_and_letting_go_breathes_again()
    {
        rig.Input.Next().Hold(Key.Shift);
        rig.Step();
        Assert.Equal(0f, rig.View.breathHolderValtarget);
        rig.Input.Idle();
        rig.Step();
        Assert.Equal(1f, rig.View.breathHolderValtarget);
    }

    [Fact]
    public void Nothing_acts_while_the_input_layer_is_switched_off()
    {
        // This switches off the touch layer, not DesktopControls, so the keys are still scripted
        // but nothing acts on them.
        rig.Controls!.Enabled = false;
        rig.Input.Next().Hold(Key.Space, Key.MouseRight);
        rig.Step();
        Assert.False(FPSInputController.firstFire);
        Assert.False(rig.Gun.Zooming);
    }

    [Fact]
    public void Switching_the_controls_off_gives_the_input_back_to_the_host()
    {
        var system = rig.Rt.Runtime.Get<InputSystem>();
        Assert.IsType<DesktopFingerSource>(system.Source);
        rig.Player.GetComponent<DesktopControls>()!.Enabled = false;
        // No step lies between switching off and this check, so the host's source has to be back
        // at once.
        Assert.Same(rig.Input, system.Source);
    }
}
