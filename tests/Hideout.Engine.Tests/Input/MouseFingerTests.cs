/*
 * Checks how a desktop mouse is turned into a touch finger. A small input source replays queued
 * mouse states through a MouseFinger whenever the input system asks for a frame, and Step reduces
 * the outcome to one phase name. A test queues its states first and then steps once for each, so
 * the list of phases lines up with the list of states.
 */
namespace Hideout.Engine.Tests.Input;

public sealed class MouseFingerTests : IDisposable
{
    private const int Height = 720;

    private readonly Runtime runtime = new(new RuntimeOptions { LogToStandardError = false });
    private readonly MouseScript mouse = new();
    private readonly InputSystem input;

    public MouseFingerTests()
    {
        input = runtime.Get<InputSystem>();
        input.Source = mouse;
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>Replays mouse states the way the desktop host reports them, in window pixels from the top left.</summary>
    private sealed class MouseScript : IInputSource
    {
        /// <summary>
        /// One instance serves the whole test, because a phase depends on the states reported
        /// before it.
        /// </summary>
        private readonly MouseFinger finger = new();

        public Queue<(float X, float Y, bool Held, bool Inside)> States { get; } = new();

        public void Fill(InputFrame frame)
        {
            // Takes one state per frame; Dequeue throws on an empty queue, so a test must queue at
            // least as many states as it steps.
            var (x, y, held, inside) = States.Dequeue();
            finger.Report(frame, new Vector2(x, y), Height, held, inside);
        }
    }

    /// <summary>
    /// Runs one frame and gives the phase of the first touch, or "-" when there is none.
    /// </summary>
    private string Step()
    {
        runtime.Step(1f / 60f);
        return input.TouchCount == 0 ? "-" : input.GetTouch(0).Phase.ToString();
    }

    [Fact]
    public void A_held_button_is_a_finger_that_rests_moves_and_lifts()
    {
        (float, float, bool, bool)[] states = [(10, 10, false, true), (10, 10, true, true), (10, 10, true, true), (15, 10, true, true), (15, 10, false, true), (15, 10, false, true)];
        foreach (var state in states)
        {
            mouse.States.Enqueue(state);
        }

        // Select is lazy, so ToList is what runs the frames, one per state and in order.
        var phases = states.Select(_ => Step()).ToList();

        Assert.Equal(["-", "Began", "Stationary", "Moved", "Ended", "-"], phases);
    }

    [Fact]
    public void Leaving_the_window_with_the_button_held_cancels_the_finger_until_the_button_is_released()
    {
        (float, float, bool, bool)[] states = [(10, 10, true, true), (-5, 10, true, false), (10, 10, true, true), (10, 10, false, true), (10, 10, true, true)];
        foreach (var state in states)
        {
            mouse.States.Enqueue(state);
        }

        var phases = states.Select(_ => Step()).ToList();

        // The third state is back inside with the button still down and gives no finger. Only
        // after the release in the fourth does the fifth state begin a new one.
        Assert.Equal(["Began", "Cancelled", "-", "-", "Began"], phases);
    }

    [Fact]
    public void The_finger_is_at_the_mouse_flipped_to_the_bottom_left_origin()
    {
        mouse.States.Enqueue((100, 20, true, true));
        Step();
        // A y of 20 from the top becomes 720 - 20 = 700 from the bottom.
        Assert.Equal(new Vector2(100, Height - 20), input.GetTouch(0).Position);
        Assert.Equal(new Vector2(100, Height - 20), input.PointerPosition);
    }
}
