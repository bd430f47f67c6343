/*
 * Works the rifle's scope through the slider, the zoom button, the right mouse button and the
 * wheel, and checks that the gun's zoom step, the slider and the label agree. Step 0 means the
 * scope is down and 1 to 12 are the zoom steps. Setting the slider's Value acts on the gun at
 * once, while simulated input goes through mission.Input and takes effect only when the mission
 * steps. RaiseScope and Wheel wrap that input for the later tests.
 */
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;
using Hideout.Game.Weapon;

namespace Hideout.Game.Tests.Mission;

public sealed class ZoomSliderTests : IDisposable
{
    private readonly MissionFixture mission = new();

    public void Dispose() => mission.Dispose();

    /// <summary>
    /// The labels fit a quarter per step, rounded to one decimal with ties going to the even digit:
    /// step 3 is 0.75 and reads 0.8x, step 5 is 1.25 and reads 1.2x.
    /// </summary>
    [Theory]
    [InlineData(1, "0.2x")]
    [InlineData(2, "0.5x")]
    [InlineData(3, "0.8x")]
    [InlineData(4, "1x")]
    [InlineData(5, "1.2x")]
    [InlineData(6, "1.5x")]
    [InlineData(7, "1.8x")]
    [InlineData(8, "2x")]
    [InlineData(9, "2.2x")]
    [InlineData(10, "2.5x")]
    [InlineData(11, "2.8x")]
    [InlineData(12, "3x")]
    public void Each_slider_step_sets_the_rifles_zoom_step_and_its_label(int value, string label)
    {
        mission.Rig.ZoomSlider.Value = value;
        Assert.Equal(value, mission.Parts.Gun.IndexZoom);
        Assert.Equal(label, World.Find(SceneNames.ZoomValueText)!.GetComponent<CanvasText>()!.Text);
        Assert.True(mission.Parts.Gun.Zooming);
    }

    [Fact]
    public void The_slider_raises_the_scope_hides_the_hints_and_back_at_0_lowers_it_and_shows_them()
    {
        mission.Rig.ZoomSlider.Value = 5f;
        Assert.True(mission.Parts.Gun.Zooming);
        Assert.False(mission.Parts.HideOut.leftArrow!.ActiveSelf);
        // Moving between two steps above 0 must leave the scope up. A slider that toggled the
        // scope on a change would lower it here.
        mission.Rig.ZoomSlider.Value = 9f;
        Assert.True(mission.Parts.Gun.Zooming);
        mission.Rig.ZoomSlider.Value = 0f;
        Assert.False(mission.Parts.Gun.Zooming);
        Assert.Equal("0x", World.Find(SceneNames.ZoomValueText)!.GetComponent<CanvasText>()!.Text);
        Assert.True(mission.Parts.HideOut.leftArrow!.ActiveSelf);
        Assert.True(mission.Parts.HideOut.RightGlow!.ActiveSelf);
    }

    [Fact]
    public void The_slider_keeps_a_scope_the_zoom_button_raised_and_lowers_it_at_0()
    {
        // The scope is already up when the slider first leaves 0, so the slider has to take it
        // over without toggling it down.
        mission.Parts.Input.zoombtnpress();
        mission.Rig.ZoomSlider.Value = 3f;
        Assert.True(mission.Parts.Gun.Zooming);
        mission.Rig.ZoomSlider.Value = 0f;
        Assert.False(mission.Parts.Gun.Zooming);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_win_with_the_scope_up_brings_it_down_once_and_the_slider_back_to_0(bool bySlider)
    {
        if (bySlider)
        {
            mission.Rig.ZoomSlider.Value = 6f;
        }
        else
        {
            mission.Parts.Input.zoombtnpress();
        }
        // The static gunIsZoomed is checked apart from Zooming, and the frames give it time to
        // turn true. Otherwise its being false after the win would prove nothing.
        mission.Step(10);
        Assert.True(Gun.gunIsZoomed);
        mission.KillAll();
        mission.Seconds(4.5f);
        Assert.True(GameController.isMissionComplete);
        // Ten more frames after the win would show a scope that was lowered and then came up
        // again.
        mission.Step(10);
        Assert.False(mission.Parts.Gun.Zooming);
        Assert.False(Gun.gunIsZoomed);
        Assert.Equal(0f, mission.Rig.ZoomSlider.Value);
    }

    private string Label => World.Find(SceneNames.ZoomValueText)!.GetComponent<CanvasText>()!.Text;

    /// <summary>The wheel turned by that many steps, one a frame, then a frame for the label.</summary>
    private void Wheel(int steps)
    {
        // The sign gives the direction and the absolute value the number of frames, so -5 is five
        // frames of one step down.
        for (var i = 0; i < Math.Abs(steps); i++)
        {
            mission.Input.Next().Wheel(MathF.Sign(steps));
            mission.Step();
        }
        mission.Step();
    }

    public enum Raise
    {
        ZoomButton,
        RightMouse,
        Slider,
    }

    private void RaiseScope(Raise way)
    {
        switch (way)
        {
            case Raise.ZoomButton:
                var button = mission.Parts.Input.touchZoom.AreaTouch.Center;
                // The touch area and the finger count Y from opposite edges, hence the flip: with
                // a height of 720, 100 becomes 620. The Next that follows carries no finger, which
                // ends the tap.
                mission.Input.Next().Finger(0, button.X, GameRuntime.Height - button.Y);
                mission.Input.Next();
                mission.Step(3);
                break;
            case Raise.RightMouse:
                mission.Input.Next().Tap(Key.MouseRight);
                mission.Step(2);
                break;
            case Raise.Slider:
                mission.Rig.ZoomSlider.Value = 1f;
                mission.Step();
                break;
        }
    }

    [Theory]
    [InlineData(Raise.ZoomButton)]
    [InlineData(Raise.RightMouse)]
    [InlineData(Raise.Slider)]
    public void The_label_and_the_slider_show_the_step_the_wheel_turns_the_scope_to_however_it_was_raised(Raise way)
    {
        RaiseScope(way);
        Assert.True(mission.Parts.Gun.Zooming);
        // Read from the gun because the ways of raising the scope need not begin at the same step.
        var start = mission.Parts.Gun.IndexZoom;
        Assert.Equal(ImpFunctions.ZoomLabel(start), Label);

        var seen = new List<(int Step, string Label, float Slider)>();
        foreach (var turn in new[] { 4, 7, 3, -5 })
        {
            Wheel(turn);
            seen.Add((mission.Parts.Gun.IndexZoom, Label, mission.Rig.ZoomSlider.Value));
        }
        // From a start of 1 the turns give 5, 12, 12 and 7. The third turn pushes against the top,
        // and the fall to 7 shows that the surplus steps were dropped, not stored. The first entry
        // has no cap, so the start may be 8 at most.
        var steps = new[] { start + 4, Math.Min(start + 11, 12), 12, 7 };
        Assert.Equal(steps.Select(step => (step, ImpFunctions.ZoomLabel(step), (float)step)), seen);
        Assert.False(mission.Parts.HideOut.leftArrow!.ActiveSelf, "the hints are away while the scope is up");
    }

    [Fact]
    public void Lowered_by_the_right_mouse_button_the_scope_takes_the_slider_and_label_back_to_0_and_the_slider_raises_it_again()
    {
        RaiseScope(Raise.Slider);
        // The slider raised the scope at step 1, so five more make step 6, which reads 1.5x.
        Wheel(5);
        Assert.Equal("1.5x", Label);
        mission.Input.Next().Tap(Key.MouseRight);
        mission.Step(2);
        Assert.False(mission.Parts.Gun.Zooming);
        Assert.Equal("0x", Label);
        Assert.Equal(0f, mission.Rig.ZoomSlider.Value);
        Assert.True(mission.Parts.HideOut.leftArrow!.ActiveSelf, "the hints are back with the scope down");

        // The slider must have really returned to 0 for this to count as leaving it, so the scope
        // lowered by the mouse can be raised here again.
        mission.Rig.ZoomSlider.Value = 3f;
        Assert.True(mission.Parts.Gun.Zooming, "the slider off 0 raises the scope again");
        Assert.Equal(3, mission.Parts.Gun.IndexZoom);
        mission.Step();
        Assert.Equal("0.8x", Label);
    }
}
