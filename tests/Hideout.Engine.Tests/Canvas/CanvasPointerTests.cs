/*
 * Checks which control a touch reaches and when it counts as a click. A ScriptedInputSource
 * attached to the runtime queues one input state per frame, and each runtime.Step consumes one, so
 * a test must step as many frames as it queued. Buttons made by CountingButton append their name
 * to the shared clicks list, whose content and order the assertions read. The screen has the
 * canvas reference size, so the scale is 1 and touch coordinates equal canvas units.
 */
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Input;

namespace Hideout.Engine.Tests.Canvas;

public sealed class CanvasPointerTests : IDisposable
{
    private const int Height = 720;

    private readonly Runtime runtime = new(new RuntimeOptions { LogToStandardError = false });
    private readonly ScriptedInputSource source = new() { ScreenWidth = 1280, ScreenHeight = Height };
    private readonly List<string> clicks = new();
    private readonly SceneObject canvas;

    public CanvasPointerTests()
    {
        // The source is attached before any frame runs, so the first queued state is the first one
        // the runtime sees.
        source.AttachTo(runtime);
        canvas = CanvasFixture.MakeCanvas("Canvas").SceneObject;
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>A finger down for a frame and lifted in the next, at a canvas point (y up, which touches share here).</summary>
    private void Tap(float x, float y)
    {
        // Both states are queued before stepping: the first step presses, and the second, with no
        // finger left, releases at the same place and completes the click.
        source.Next().Finger(0, x, y);
        source.Idle();
        runtime.Step(1f / 60f);
        runtime.Step(1f / 60f);
    }

    [Fact]
    public void A_tap_clicks_the_later_sibling_where_two_buttons_overlap()
    {
        CanvasFixture.CountingButton(canvas, "Under", clicks, 300, 300);
        CanvasFixture.CountingButton(canvas, "Over", clicks, 320, 300);
        CanvasFixture.CountingButton(canvas, "Elsewhere", clicks, 900, 300);

        // x 310 lies on both buttons and only the later sibling responds. x 210 is still on Under,
        // centred at 300, but left of Over, centred at 320, which shows that Under can be clicked
        // at all.
        Tap(310, 300);
        Tap(210, 300);

        Assert.Equal(["Over", "Under"], clicks);
    }

    /// <summary>
    /// Locked is the later sibling at the same place, so it would take the press if it were
    /// interactable. Being disabled, it is passed over instead of swallowing the touch.
    /// </summary>
    [Fact]
    public void A_non_interactable_button_lets_the_press_through_to_the_button_under_it()
    {
        CanvasFixture.CountingButton(canvas, "PlayBtn", clicks, 300, 300);
        CanvasFixture.CountingButton(canvas, "Locked", clicks, 300, 300).Interactable = false;

        Tap(300, 300);

        Assert.Equal(["PlayBtn"], clicks);
    }

    [Fact]
    public void A_panel_on_top_blocks_the_buttons_under_it_until_it_is_hidden()
    {
        CanvasFixture.CountingButton(canvas, "Fire", clicks, 300, 300);
        // Centred on the screen with the full reference size, the panel covers every point. It has
        // an image but no button, so a plain graphic is enough to stop a press.
        var panel = CanvasFixture.Element(canvas, "PausePanel", 640, 360, 1280, 720);
        panel.AddComponent<CanvasImage>();

        Tap(300, 300);
        Assert.Empty(clicks);

        panel.SetActive(false);
        Tap(300, 300);
        Assert.Equal(["Fire"], clicks);
    }

    /// <summary>
    /// Late is created after Dialogue, so creation order alone would favour Menu. Sort order is
    /// compared first, and 2 beats 1.
    /// </summary>
    [Fact]
    public void A_canvas_of_higher_sort_order_takes_the_press_whatever_the_hierarchy()
    {
        var dialogue = CanvasFixture.MakeCanvas("Dialogue", sortOrder: 2).SceneObject;
        CanvasFixture.CountingButton(dialogue, "Replay", clicks, 300, 300);
        var late = CanvasFixture.MakeCanvas("Late", sortOrder: 1).SceneObject;
        CanvasFixture.CountingButton(late, "Menu", clicks, 300, 300);

        Tap(300, 300);

        Assert.Equal(["Replay"], clicks);
    }

    [Fact]
    public void A_click_needs_the_release_over_the_button_pressed_and_no_cancel()
    {
        CanvasFixture.CountingButton(canvas, "A", clicks, 300, 300);
        CanvasFixture.CountingButton(canvas, "B", clicks, 600, 300);

        // Six queued frames hold two failed clicks. The first gesture presses A, slides to B and
        // lifts there, which clicks neither. The second presses A and is cancelled before the
        // finger is gone.
        source.Next().Finger(0, 300, 300);
        source.Next().Finger(0, 600, 300);
        source.Idle();
        source.Next().Finger(0, 300, 300);
        source.Next().Cancel(0);
        source.Idle();
        for (var frame = 0; frame < 6; frame++)
        {
            runtime.Step(1f / 60f);
        }

        Assert.Empty(clicks);
    }

    [Fact]
    public void A_button_that_becomes_non_interactable_while_held_does_not_click()
    {
        var button = CanvasFixture.CountingButton(canvas, "A", clicks, 300, 300);
        source.Next().Finger(0, 300, 300);
        source.Idle();

        runtime.Step(1f / 60f);
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedTint, button.CurrentTint);
        // Changed between the press frame and the release frame, so the release finds a button
        // that was pressed but may no longer click. The pressed state and tint must be dropped as
        // well.
        button.Interactable = false;
        runtime.Step(1f / 60f);

        Assert.Empty(clicks);
        Assert.False(button.IsPressed);
        Assert.Equal(button.DisabledTint, button.CurrentTint);
    }

    [Fact]
    public void Two_fingers_click_two_buttons_independently()
    {
        CanvasFixture.CountingButton(canvas, "Pause", clicks, 300, 300);
        CanvasFixture.CountingButton(canvas, "Zoom", clicks, 900, 300);

        // Finger 1 joins in the second frame and is gone in the third, while finger 0 stays down
        // until the fourth. Zoom therefore clicks first although Pause was pressed first.
        source.Next().Finger(0, 300, 300);
        source.Next().Finger(0, 300, 300).Finger(1, 900, 300);
        source.Next().Finger(0, 300, 300);
        source.Idle();
        for (var frame = 0; frame < 4; frame++)
        {
            runtime.Step(1f / 60f);
        }

        Assert.Equal(["Zoom", "Pause"], clicks);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_next_listener_still_runs()
    {
        var lines = new List<string>();
        runtime.Log.LineWritten += lines.Add;
        var button = CanvasFixture.CountingButton(canvas, "A", clicks, 300, 300);
        // CountingButton has already added its own listener, so the throwing one runs between two
        // that record. Both records and the logged message are needed to show that the error is
        // contained but not lost.
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken handler"));
        button.OnClick.AddListener(() => clicks.Add("second"));

        Tap(300, 300);

        Assert.Equal(["A", "second"], clicks);
        Assert.Contains(lines, l => l.Contains("broken handler"));
    }

    [Fact]
    public void A_toggle_flips_on_a_click_and_shows_its_checkmark_while_on()
    {
        var obj = CanvasFixture.Element(canvas, "SoundToggle", 300, 300, 60, 60);
        obj.AddComponent<CanvasImage>();
        var toggle = obj.AddComponent<CanvasToggle>();
        // The checkmark covers the middle of the toggle, where the taps land, so a press there
        // must still count for the toggle. While the toggle is off the checkmark is disabled and
        // the toggle's own image takes the press.
        var check = CanvasFixture.Element(obj, "Check", 30, 30, 40, 40).AddComponent<CanvasImage>();
        toggle.Checkmark = check;
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);

        Tap(300, 300);
        Assert.Equal((false, false), (toggle.IsOn, check.Enabled));
        Tap(300, 300);
        Assert.Equal((true, true), (toggle.IsOn, check.Enabled));
        // The toggle is already on, so this assignment raises no event and changes keeps its two
        // entries.
        toggle.IsOn = true;
        Assert.Equal([false, true], changes);
    }
}
