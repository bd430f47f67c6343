/*
 * Covers the scope's zoom steps, what zooming changes in the view and on screen, and how the rack
 * switches rifles. Tests write Zooming and IndexZoom on the rifle, then step the rig, because the
 * field of view, sensitivity, overlays and rifle camera are brought up to date during the frame.
 * ZoomDelta, SetZoomIndex and SwitchGun act at once and are checked without a step. The rack makes
 * one rifle active at a time, and an inactive rifle ignores zoom steps.
 */
using Hideout.Engine.Gui;
using Hideout.Engine.Rendering;
using Hideout.Game.Weapon;

namespace Hideout.Game.Tests.Weapon;

public sealed class GunZoomAndRackTests : IDisposable
{
    private readonly PlayerRig rig = new();

    public void Dispose() => rig.Dispose();

    private Gun Gun => rig.Gun;

    /// <summary>
    /// The sign of the argument decides the direction and its size is ignored: 5 moves from 1 to 2
    /// and -3 from 1 to 0. Zero counts as a step down, so 2 becomes 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, 5, 2)]
    [InlineData(2, 1, 2)]
    [InlineData(2, 0, 1)]
    [InlineData(1, -3, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(0, -1, 0)]
    public void Zoom_steps_move_one_level_and_stop_at_both_ends(int start, int plus, int expected)
    {
        Gun.ZoomFOVLists = [40f, 20f, 10f];
        rig.Step();
        Gun.IndexZoom = start;

        Gun.ZoomDelta(plus);

        Assert.Equal(expected, Gun.IndexZoom);
    }

    [Fact]
    public void Zoom_steps_on_an_inactive_rifle_change_nothing()
    {
        Gun.ZoomFOVLists = [40f, 20f, 10f];
        rig.Step();
        Gun.Active = false;
        Gun.ZoomDelta(1);
        Assert.Equal(0, Gun.IndexZoom);
    }

    [Theory]
    [InlineData(12, 2)]
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    public void A_zoom_step_set_from_outside_is_held_within_the_list(int index, int expected)
    {
        Gun.ZoomFOVLists = [40f, 20f, 10f];
        rig.Step();
        Gun.SetZoomIndex(index);
        Assert.Equal(expected, Gun.IndexZoom);
    }

    /// <summary>
    /// Writing the field directly bypasses the limits of SetZoomIndex, so the frame update has to
    /// correct 12 to 2 before it indexes the list.
    /// </summary>
    [Fact]
    public void A_zoom_step_written_past_the_list_is_brought_back_before_the_scope_reads_it()
    {
        Gun.ZoomFOVLists = [40f, 20f, 10f];
        rig.Step();
        Gun.Zooming = true;
        Gun.IndexZoom = 12;

        // A fifth of the gap closes per frame; after 60 frames even a gap of 50 degrees is below
        // 0.0001.
        rig.Step(60);

        Assert.Equal(2, Gun.IndexZoom);
        Assert.Equal(10f, rig.ViewCamera.FieldOfView, 2);
    }

    [Fact]
    public void The_scope_closes_in_a_fifth_of_the_gap_per_frame_and_sets_the_zoomed_sensitivity()
    {
        rig.ViewCamera.FieldOfView = 60f;
        Gun.ZoomFOVLists = [35f, 10f];
        Gun.MouseSensitive = 2f;
        rig.Step();
        Gun.Zooming = true;
        Gun.IndexZoom = 1;

        rig.Step();

        // From 60 towards 10 the first frame covers 50/5, giving 50.
        Assert.Equal(60f + ((10f - 60f) / 5f), rig.ViewCamera.FieldOfView, 3);
        // Works out to 0.32.
        Assert.Equal(2f * 0.16f / 10f * 10f, Gun.ZoomSensitivity, 5);
        // The view's multipliers are written before the scope recomputes them: one frame behind.
        Assert.Equal(0.5f, rig.View.sensitivityXMult);
        Assert.True(rig.View.Noise);
        rig.Step();
        Assert.Equal(Gun.ZoomSensitivity, rig.View.sensitivityXMult);
        Assert.Equal(Gun.ZoomSensitivity, rig.View.sensitivityYMult);

        Gun.Zooming = false;
        rig.Step();
        Assert.Equal(1f * 2f, rig.View.sensitivityXMult);
        Assert.False(rig.View.Noise);
        Assert.True(rig.ViewCamera.FieldOfView > 20f);
    }

    /// <summary>
    /// With no zoom steps there is nothing to aim for, so the scope keeps the rifle's starting
    /// sensitivity of 0.5.
    /// </summary>
    [Fact]
    public void Zooming_with_no_steps_leaves_the_field_of_view_and_the_zoomed_sensitivity_alone()
    {
        rig.ViewCamera.FieldOfView = 60f;
        rig.Step();
        Gun.Zooming = true;
        rig.Step(10);
        Assert.Equal(60f, rig.ViewCamera.FieldOfView);
        Assert.Equal(0.5f, Gun.ZoomSensitivity);
    }

    [Fact]
    public void The_rifle_camera_is_hidden_while_zoomed_and_shown_again_after()
    {
        rig.Step();
        Gun.Zooming = true;
        rig.Step();
        Assert.False(rig.GunCamera.Enabled);
        Gun.Zooming = false;
        rig.Step();
        Assert.True(rig.GunCamera.Enabled);
    }

    /// <summary>
    /// One frame after the call the scope is down and the state has already moved on from reload
    /// start to reloading.
    /// </summary>
    [Fact]
    public void A_reload_lowers_the_scope()
    {
        Gun.ZoomFOVLists = [20f];
        rig.Step();
        Gun.Zooming = true;
        rig.Rack!.Reload();
        rig.Step();
        Assert.False(Gun.Zooming);
        Assert.Equal(Gun.Reloading, Gun.GunState);
    }

    /// <summary>
    /// Either condition alone suppresses the crosshair. It is centred on a 1280 × 720 screen: a 32
    /// × 16 picture starts at (624, 352). The zoom flag follows Zooming even while the action
    /// camera is on.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void The_hip_crosshair_is_drawn_only_while_not_zoomed_and_the_action_camera_is_off(bool actionCameraOn, bool zoomed, bool drawn)
    {
        var crosshair = new Texture("crosshair", 32, 16);
        Gun.CrosshairImg = crosshair;
        rig.Step();
        rig.ActionCamera.Enabled = actionCameraOn;
        Gun.Zooming = zoomed;

        rig.Step();

        var draws = rig.Rt.Runtime.Get<GuiSystem>().DrawList.Where(c => c.Texture == crosshair).ToList();
        Assert.Equal(drawn ? 1 : 0, draws.Count);
        if (drawn)
        {
            Assert.Equal(new Rect(640 - 16, 360 - 8, 32, 16), draws[0].Rect);
            Assert.Equal(0.8f, draws[0].Color.A, 5);
        }
        Assert.Equal(zoomed, Gun.gunIsZoomed);
    }

    [Fact]
    public void The_night_vision_look_is_on_while_zoomed_with_a_scope_overlay_and_off_again_at_the_hip()
    {
        Gun.CrosshairZoom = new Texture("scope", 4, 4);
        Gun.CrosshairImg = new Texture("crosshair", 4, 4);
        rig.Step();
        Gun.Zooming = true;
        rig.Step();
        Assert.True(rig.NightVision.Enabled);

        Gun.Zooming = false;
        rig.Step();
        Assert.False(rig.NightVision.Enabled);
    }

    [Fact]
    public void The_gui_camera_is_rendered_on_every_gui_pass_of_the_active_rifle()
    {
        rig.Step();
        // Clears the requests gathered so far, so that the later count belongs to a single frame
        // and can be compared with that frame's GUI passes.
        rig.GuiCamera.TakeRenderRequests();
        rig.Step();
        Assert.Equal(rig.Rt.Runtime.Get<GuiSystem>().PassesThisFrame, rig.GuiCamera.TakeRenderRequests());
    }

    /// <summary>
    /// With no argument the switch goes to the next rifle, so from index 2 it returns to 0. An
    /// index of -1 or 3 is not wrapped or clamped: it turns the rifles off, and CurrentGun still
    /// returns the rifle chosen before.
    /// </summary>
    [Fact]
    public void Switching_past_the_last_rifle_wraps_to_the_first_and_out_of_range_switches_every_rifle_off()
    {
        var second = rig.AddGun("Second");
        var third = rig.AddGun("Third");
        rig.Step();
        var rack = rig.Rack!;
        Assert.Equal([rig.Gun, second, third], rack.Guns);
        Assert.Same(rig.Gun, rack.CurrentGun);

        rack.SwitchGun(2);
        rack.SwitchGun();
        Assert.Equal(0, rack.GunIndex);
        Assert.True(rig.Gun.Active && rig.Gun.SceneObject.ActiveSelf);
        Assert.False(third.Active || third.SceneObject.ActiveSelf);

        foreach (var index in new[] { -1, 3 })
        {
            rack.SwitchGun(index);
            Assert.All(rack.Guns, g => Assert.False(g.Active || g.SceneObject.ActiveSelf));
            Assert.Same(rig.Gun, rack.CurrentGun);
        }
    }

    /// <summary>
    /// The rack ignores the request while the view camera is disabled, so the active rifle stays in
    /// use.
    /// </summary>
    [Fact]
    public void Nothing_switches_while_the_normal_camera_is_off()
    {
        rig.AddGun("Second");
        rig.Step();
        rig.ViewCamera.Enabled = false;
        rig.Rack!.SwitchGun(1);
        Assert.Same(rig.Gun, rig.Rack.CurrentGun);
        Assert.True(rig.Gun.Active);
    }

    /// <summary>
    /// Choosing the rifle already in hand still runs the whole switch. It drops the rifle one unit
    /// below its rest position and puts the field of view back at once; the sway then lifts the
    /// rifle over the following frames.
    /// </summary>
    [Fact]
    public void Switching_brings_the_scope_down_resets_the_zoom_and_lowers_the_rifle_for_the_sway_to_raise()
    {
        Gun.ZoomFOVLists = [30f, 15f];
        // Made at the player's origin, the rifle rests there and was lowered a unit at creation.
        var rest = Vector3.Zero;
        Assert.Equal(rest - Vector3.UnitY, Gun.Transform.LocalPosition);
        rig.Step(120);
        // The sway keeps the rifle moving slightly around its raised position, hence the wide
        // tolerance.
        Assert.True(Vector3.Distance(rest + new Vector3(0f, 0.015f, 0f), Gun.Transform.LocalPosition) < 0.05f);
        Gun.Zooming = true;
        Gun.IndexZoom = 1;

        rig.Rack!.SwitchGun(0);

        Assert.False(Gun.Zooming);
        Assert.Equal(0, Gun.IndexZoom);
        Assert.Equal(rest - Vector3.UnitY, Gun.Transform.LocalPosition);
        Assert.Equal(Gun.fovTemp, rig.ViewCamera.FieldOfView);
    }

    /// <summary>
    /// The call sets a target and the actual value eases towards it, so a full second passes before
    /// the value is checked.
    /// </summary>
    [Fact]
    public void Holding_the_breath_sets_the_view_s_wander_target()
    {
        rig.Step();
        rig.Rack!.HoldBreath(0);
        Assert.Equal(0f, rig.View.breathHolderValtarget);
        rig.Step(60);
        Assert.True(rig.View.breathHolderVal < 0.01f);
    }
}
