/*
 * Checks where touch areas land on the screen and how scripted fingers become presses, releases,
 * stick directions, drags and drawn textures. Most tests queue one frame of fingers on the shared
 * input, step the runtime once so that frame becomes current, and then query the area directly.
 * The drawing tests go through a scene object instead: its behaviour polls the area in the frame
 * step and draws it in the GUI pass, and the test reads the resulting draw list. Runtime and input
 * are built anew for each test, while the class-wide game state is reset on both sides of it.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Input;
using Hideout.Engine.Rendering;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;
using Hideout.Game.Weapon;

namespace Hideout.Game.Tests.Weapon;

public sealed class TouchScreenValTests : IDisposable
{
    /// <summary>
    /// Areas measure y down from the top and scripted fingers measure it up from the bottom, so H -
    /// y converts a GUI height to an input height.
    /// </summary>
    private const int H = 720;
    private readonly TestRuntime rt = new();
    private readonly ScriptedInputSource input;

    public TouchScreenValTests()
    {
        // Static state outlives a test instance, so it is reset before the runtime is used and
        // again in Dispose.
        ClassWideState.ResetForMission();
        input = new ScriptedInputSource { ScreenWidth = 1280, ScreenHeight = H }.AttachTo(rt.Runtime);
        rt.Runtime.Get<GuiSystem>();
    }

    public void Dispose()
    {
        rt.Dispose();
        ClassWideState.ResetForMission();
    }

    /// <summary>
    /// The rectangle's position acts as an offset from the anchored place: TopRight gives x = 1280
    /// - 100 + 10 = 1190, Bottom gives y = 720 - 50 + 20 = 690, and Middle gives x = 640 - 50 + 10
    /// = 600. Top is the exception, with x at 0.15 of the screen width, a width of 1280 / 1.5 and
    /// the full screen height.
    /// </summary>
    [Theory]
    [InlineData(TouchPosition.Top, 192f, 0f, 853.3333f, 720f)]
    [InlineData(TouchPosition.Middle, 600f, 355f, 100f, 50f)]
    [InlineData(TouchPosition.Bottom, 600f, 690f, 100f, 50f)]
    [InlineData(TouchPosition.TopLeft, 10f, 20f, 100f, 50f)]
    [InlineData(TouchPosition.TopRight, 1190f, 20f, 100f, 50f)]
    [InlineData(TouchPosition.MiddleLeft, 10f, 355f, 100f, 50f)]
    [InlineData(TouchPosition.MiddleRight, 1190f, 355f, 100f, 50f)]
    [InlineData(TouchPosition.BottomLeft, 10f, 690f, 100f, 50f)]
    [InlineData(TouchPosition.BottomRight, 1190f, 690f, 100f, 50f)]
    public void Each_anchor_places_the_area_on_a_1280_by_720_screen(TouchPosition anchor, float x, float y, float w, float h)
    {
        var area = new TouchScreenVal(new Rect(10f, 20f, 100f, 50f), anchor);
        Assert.Equal(x, area.AreaTouch.X, 3);
        Assert.Equal(y, area.AreaTouch.Y, 3);
        Assert.Equal(w, area.AreaTouch.Width, 3);
        Assert.Equal(h, area.AreaTouch.Height, 3);
        // The knob starts at the centre of the placed area, for example (60, 45) for TopLeft.
        Assert.Equal(area.AreaTouch.Center, area.buttonPositionInitial);
    }

    [Fact]
    public void Centred_anchors_use_integer_halves_of_an_odd_screen()
    {
        // Integer division makes 1281 / 2 = 640 and 721 / 2 = 360; float halves would shift the
        // area by half a pixel.
        var odd = TouchScreenVal.AreaFor(TouchPosition.Middle, new Rect(0f, 0f, 10f, 10f), 1281, 721);
        Assert.Equal(new Rect(640f - 5f, 360f - 5f, 10f, 10f), odd);
    }

    [Theory]
    [InlineData(100f, 100f, true)]
    [InlineData(200f, 150f, true)]
    [InlineData(100f, 150f, true)]
    [InlineData(99.5f, 120f, false)]
    [InlineData(150f, 150.5f, false)]
    public void Every_bound_of_the_area_is_inclusive(float guiX, float guiY, bool inside)
    {
        // The area spans x 100 to 200 and y 100 to 150, so the failing rows lie half a pixel past
        // the left and bottom edges.
        var area = new TouchScreenVal(new Rect(100f, 100f, 100f, 50f), TouchPosition.TopLeft);
        input.Next().Finger(1, guiX, H - guiY);
        rt.Step();
        Assert.Equal(inside, area.OnTouchPress());
    }

    [Fact]
    public void An_area_of_zero_size_never_reports_a_press()
    {
        // The finger lands exactly on the area's single point (640, 360). With inclusive bounds a
        // plain bounds test would accept it, so zero size needs a rule of its own.
        var area = new TouchScreenVal(new Rect(0f, 0f, 0f, 0f), TouchPosition.Middle);
        input.Next().Finger(1, 640f, 360f);
        rt.Step();
        Assert.False(area.OnTouchPress());
        Assert.False(area.IsPressed);
    }

    [Fact]
    public void A_finger_that_touches_then_slides_stops_pressing_while_it_moves_and_presses_again_at_rest()
    {
        // The finger goes down, rests, moves 10 pixels twice and rests again. It stays inside the
        // area throughout, so only the movement can explain the two false answers.
        var area = new TouchScreenVal(new Rect(0f, 0f, 200f, 200f), TouchPosition.TopLeft);
        var seen = new List<bool>();
        foreach (var x in new[] { 50f, 50f, 60f, 70f, 70f })
        {
            input.Next().Finger(1, x, H - 50f);
            rt.Step();
            seen.Add(area.OnTouchPress());
        }
        Assert.Equal([true, true, false, false, true], seen);
    }

    [Fact]
    public void A_moving_finger_anywhere_clears_the_pressed_state()
    {
        // Finger 1 rests inside while finger 2, well outside, moves 10 pixels in the second frame.
        // The returned value follows the resting finger, but IsPressed is cleared by the moving
        // one, so the two can disagree after one call.
        var area = new TouchScreenVal(new Rect(0f, 0f, 200f, 200f), TouchPosition.TopLeft);
        input.Next().Finger(1, 50f, H - 50f).Finger(2, 900f, 100f);
        rt.Step();
        Assert.True(area.OnTouchPress());
        input.Next().Finger(1, 50f, H - 50f).Finger(2, 910f, 100f);
        rt.Step();
        Assert.True(area.OnTouchPress());
        Assert.False(area.IsPressed);
    }

    [Fact]
    public void A_release_is_reported_where_the_finger_lifts_inside()
    {
        var area = new TouchScreenVal(new Rect(0f, 0f, 200f, 200f), TouchPosition.TopLeft);
        input.Next().Finger(1, 50f, H - 50f);
        rt.Step();
        Assert.False(area.OnTouchRelease());
        // A frame without fingers makes the runtime see finger 1 lift, at the place where it was
        // last inside the area.
        input.Idle();
        rt.Step();
        Assert.True(area.OnTouchRelease());
        // OnTouchPress is not called in this test, so IsPressed holds here after release queries
        // alone.
        Assert.True(area.IsPressed);
    }

    [Fact]
    public void The_stick_points_from_where_the_finger_went_down_as_a_unit_vector_with_y_up()
    {
        // The finger goes down at GUI (100, 100) and moves to (130, 60). That is 30 right and 40
        // up, length 50, which gives the unit vector (0.6, 0.8).
        var area = new TouchScreenVal(new Rect(0f, 0f, 400f, 400f), TouchPosition.TopLeft);
        input.Next().Finger(1, 100f, H - 100f);
        rt.Step();
        Assert.Equal(Vector2.Zero, area.OnTouchDirection(false));
        input.Next().Finger(1, 130f, H - 60f);
        rt.Step();
        var stick = area.OnTouchDirection(false);
        Assert.Equal(0.6f, stick.X, 4);
        Assert.Equal(0.8f, stick.Y, 4);
        // Unlike the stick, the knob position stays in GUI coordinates with y down.
        Assert.Equal(new Vector2(130f, 60f), area.buttonPosition);
        input.Next().Finger(1, 130f, H - 60f);
        rt.Step();
        // A finger held still away from its starting point keeps the stick deflected.
        Assert.Equal(stick, area.OnTouchDirection(false));
    }

    [Fact]
    public void A_drag_reports_the_moving_finger_s_offset_from_a_lagging_anchor_in_gui_pixels()
    {
        var area = new TouchScreenVal(new Rect(0f, 0f, 400f, 400f), TouchPosition.TopLeft);
        var drags = new List<Vector2>();
        foreach (var (x, y) in new[] { (100f, 100f), (110f, 104f), (120f, 108f), (120f, 108f) })
        {
            input.Next().Finger(1, x, H - y);
            rt.Step();
            drags.Add(area.OnDragDirection(true));
        }
        // Down at (100, 100); the anchor then moves halfway to the finger on every call.
        Assert.Equal(Vector2.Zero, drags[0]);
        // The offset is (110, 104) - (100, 100); the anchor then moves to (105, 102).
        Assert.Equal(new Vector2(10f, 4f), drags[1]);
        // Measured from the lagging anchor: (120, 108) - (105, 102) = (15, 6).
        Assert.Equal(new Vector2(15f, 6f), drags[2]);
        // The anchor still trails the finger here, but a finger that did not move reports no drag.
        Assert.Equal(Vector2.Zero, drags[3]);
    }

    [Fact]
    public void A_drawn_area_lets_go_when_a_finger_lifts_and_draws_a_larger_knob_while_pressed()
    {
        var knob = new Texture("knob", 2, 2);
        var back = new Texture("back", 2, 2);
        // With a 200 wide area the knob is drawn 150 wide while pressed and 100 wide at rest.
        var area = new TouchScreenVal(new Rect(0f, 0f, 200f, 200f), TouchPosition.TopLeft) { ImgBG = back, ImgButton = knob };
        var drawer = new SceneObject("hud").AddComponent<AreaDrawer>();
        drawer.Area = area;
        input.Next().Finger(1, 50f, H - 50f);
        rt.Step();
        Assert.True(area.IsPressed);
        var draws = rt.Runtime.Get<GuiSystem>().DrawList;
        // Single also requires that each texture is drawn exactly once in the frame.
        Assert.Equal(new Rect(0f, 0f, 200f, 200f), draws.Single(c => c.Texture == back).Rect);
        Assert.Equal(150f, draws.Single(c => c.Texture == knob).Rect.Width);

        input.Idle();
        rt.Step();
        Assert.False(area.IsPressed);
        Assert.Equal(100f, rt.Runtime.Get<GuiSystem>().DrawList.Single(c => c.Texture == knob).Rect.Width);
    }

    /// <summary>
    /// The first row has no blocking state, and each other row turns on just one, so every
    /// condition is shown to hide the icon by itself.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, true)]
    [InlineData(true, false, false, false, false)]
    [InlineData(false, true, false, false, false)]
    [InlineData(false, false, true, false, false)]
    [InlineData(false, false, false, true, false)]
    public void A_button_s_icon_disappears_while_paused_over_complete_or_following_a_bullet_and_its_background_stays(
        bool paused, bool over, bool complete, bool actionCamera, bool iconShown)
    {
        var icon = new Texture("icon", 2, 2);
        var back = new Texture("back", 2, 2);
        new SceneObject(SceneNames.ActionCamera).AddComponent<Camera>().Enabled = actionCamera;
        var drawer = new SceneObject("hud").AddComponent<AreaDrawer>();
        drawer.Area = new TouchScreenVal(new Rect(-25f, -10f, 160f, 160f), TouchPosition.BottomRight);
        drawer.Background = back;
        drawer.Icon = icon;
        // These flags are static and must be set before the step, because the GUI pass inside it
        // decides whether to draw the icon.
        GameController.isPause = paused;
        GameController.isGameOver = over;
        GameController.isMissionComplete = complete;

        rt.Step();

        var draws = rt.Runtime.Get<GuiSystem>().DrawList;
        Assert.Single(draws, c => c.Texture == back);
        Assert.Equal(iconShown ? 1 : 0, draws.Count(c => c.Texture == icon));
        if (iconShown)
        {
            // The icon is the area's size divided by 1.1, about 145.5, and shares its centre. The
            // area's corner is at x = 1280 - 160 - 25 = 1095 and y = 720 - 160 - 10 = 550.
            Assert.Equal(160f / 1.1f, draws.Single(c => c.Texture == icon).Rect.Width, 3);
            Assert.Equal(new Vector2(1095f + 80f, 550f + 80f), draws.Single(c => c.Texture == icon).Rect.Center);
        }
    }

    /// <summary>Uses one area as its owner does: a press test every frame, and drawing in the GUI passes as a stick or, with textures given, as a button.</summary>
    private sealed class AreaDrawer : Behaviour
    {
        public TouchScreenVal Area = new();

        public Texture? Background;

        public Texture? Icon;

        /// <summary>
        /// The answer is dropped; the call is made because it updates the pressed state that
        /// drawing then shows.
        /// </summary>
        protected override void FrameStep() => Area.OnTouchPress();

        protected override void OnGui()
        {
            if (Icon is null)
            {
                Area.Draw();
            }
            else
            {
                Area.Draw1(Background, Icon);
            }
        }
    }
}
