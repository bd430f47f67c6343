/*
 * Checks the life of touches as the input system derives it from scripted frames. The script only
 * says which fingers are down and where; phases and deltas come from comparing a frame with the
 * one before, so the order of queued frames is what each test is about. Every runtime step uses up
 * one scripted frame, and the touches are read between steps. Further tests cover the pointer
 * position and the screen size.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Input;

namespace Hideout.Engine.Tests.Input;

public sealed class TouchPhaseTests : IDisposable
{
    private readonly Runtime runtime = new(new RuntimeOptions { LogToStandardError = false });
    private readonly ScriptedInputSource source = new();
    private readonly InputSystem input;

    public TouchPhaseTests()
    {
        source.AttachTo(runtime);
        input = runtime.Get<InputSystem>();
    }

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void A_finger_begins_rests_moves_rests_and_ends_for_exactly_one_frame()
    {
        source.Next().Finger(0, 10, 20);
        source.Next().Finger(0, 10, 20);
        source.Next().Finger(0, 14, 17);
        source.Next().Finger(0, 14, 17);
        // Leaving the finger out is how it lifts: this frame reports Ended, and the next one has
        // no touch left.
        source.Idle();
        source.Idle();

        var seen = new List<(TouchPhase Phase, Vector2 Position, Vector2 Delta)>();
        // Runs five of the six queued frames, since the ending frame still counts one touch; the
        // sixth is stepped separately.
        for (var frame = 0; frame < 5; frame++)
        {
            runtime.Step(1f / 60f);
            Assert.Equal(1, input.TouchCount);
            var touch = input.GetTouch(0);
            Assert.Equal(0, touch.FingerId);
            seen.Add((touch.Phase, touch.Position, touch.DeltaPosition));
        }
        runtime.Step(1f / 60f);

        // The delta is the change since the last frame: from (10, 20) to (14, 17) is (4, -3). The
        // ended touch keeps its last position with no delta.
        Assert.Equal(
            [
                (TouchPhase.Began, new Vector2(10, 20), Vector2.Zero),
                (TouchPhase.Stationary, new Vector2(10, 20), Vector2.Zero),
                (TouchPhase.Moved, new Vector2(14, 17), new Vector2(4, -3)),
                (TouchPhase.Stationary, new Vector2(14, 17), Vector2.Zero),
                (TouchPhase.Ended, new Vector2(14, 17), Vector2.Zero),
            ],
            seen);
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void A_cancelled_finger_is_reported_once_and_a_finger_seen_again_afterwards_begins_anew()
    {
        source.Next().Finger(3, 50, 60);
        source.Next().Cancel(3);
        source.Idle();
        source.Next().Finger(3, 70, 80);

        runtime.Step(1f / 60f);
        runtime.Step(1f / 60f);
        // The cancel carries no position, so the touch is reported where the finger was last seen.
        Assert.Equal(new Touch(3, new Vector2(50, 60), Vector2.Zero, TouchPhase.Cancelled), Assert.Single(input.Touches));
        runtime.Step(1f / 60f);
        Assert.Empty(input.Touches);
        runtime.Step(1f / 60f);
        // The same id after a gap is a new touch, not a move from (50, 60) to (70, 80).
        Assert.Equal(TouchPhase.Began, Assert.Single(input.Touches).Phase);
    }

    [Fact]
    public void Cancelling_a_finger_that_is_not_down_reports_nothing()
    {
        // No earlier frame had finger 1 down, so there is no touch to cancel.
        source.Next().Cancel(1);
        runtime.Step(1f / 60f);
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void Fingers_keep_their_order_while_others_come_and_go()
    {
        source.Next().Finger(5, 1, 1);
        // Finger 2 is listed first and has the lower id, yet finger 5 must stay first in the
        // touches because it was already down.
        source.Next().Finger(2, 9, 9).Finger(5, 1, 1);
        source.Next().Finger(2, 9, 9);

        runtime.Step(1f / 60f);
        runtime.Step(1f / 60f);
        Assert.Equal([(5, TouchPhase.Stationary), (2, TouchPhase.Began)], input.Touches.Select(t => (t.FingerId, t.Phase)));
        runtime.Step(1f / 60f);
        // The ended finger keeps its place for its last frame instead of moving behind the one
        // still down.
        Assert.Equal([(5, TouchPhase.Ended), (2, TouchPhase.Stationary)], input.Touches.Select(t => (t.FingerId, t.Phase)));
    }

    [Fact]
    public void The_pointer_follows_the_first_finger_when_there_is_no_mouse_and_stays_where_it_was_last()
    {
        source.Next().Finger(0, 30, 40);
        source.Idle();
        source.Next().Pointer(5, 6);

        runtime.Step(1f / 60f);
        Assert.Equal(new Vector2(30, 40), Hideout.Engine.Input.Input.PointerPosition);
        runtime.Step(1f / 60f);
        // The finger has lifted, but the pointer keeps its last position rather than jumping to
        // zero.
        Assert.Equal(new Vector2(30, 40), Hideout.Engine.Input.Input.PointerPosition);
        runtime.Step(1f / 60f);
        // A pointer position in the script takes over from the remembered finger.
        Assert.Equal(new Vector2(5, 6), Hideout.Engine.Input.Input.PointerPosition);
    }

    [Fact]
    public void Screen_size_is_what_the_source_reports_and_touches_convert_to_gui_pixels()
    {
        // Set before the step, since the screen size is taken from the source when a frame runs.
        source.ScreenWidth = 800;
        source.ScreenHeight = 480;
        source.Next().Finger(0, 100, 30);
        runtime.Step(1f / 60f);

        Assert.Equal((800, 480), (Screen.Width, Screen.Height));
        // GUI y counts from the top, so 480 - 30 = 450.
        Assert.Equal(new Vector2(100, 450), Hideout.Engine.Input.Input.GetTouch(0).GuiPosition(Screen.Height));
    }
}
