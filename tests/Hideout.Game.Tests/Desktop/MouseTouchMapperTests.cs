/*
 * Feeds mouse events to the mapper and reads the touches back from the input system, so mapper and
 * input model are tested together. Events are reported between frames, and each runtime step then
 * has the installed source fill one input frame from the mapper. What the game sees is therefore
 * read only after a step. The scripted cases cover the phases, and the other tests cover positions
 * and deltas.
 */
using Hideout.Desktop.Input;
using Hideout.Engine.Core;
using Hideout.Engine.Input;

namespace Hideout.Game.Tests.Desktop;

/// <summary>Mouse event sequences through the mapper into the input model, read back as the game sees touches.</summary>
public sealed class MouseTouchMapperTests : IDisposable
{
    private const int Height = 720;

    private readonly Runtime runtime = new(new RuntimeOptions { LogToStandardError = false });
    private readonly MouseTouchMapper mouse = new();
    private readonly InputSystem input;

    public MouseTouchMapperTests()
    {
        input = runtime.Get<InputSystem>();
        // The source wraps the same mapper the tests call, which is how their events reach the
        // input system.
        input.Source = new MapperSource(mouse);
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Each step is one frame: the events of that frame in order (m = move to the next position,
    /// d = button down, u = button up, x = pointer lost), then the phase the game sees ("-" for no touch).
    /// </summary>
    [Theory]
    [InlineData("resting finger is stationary", "d:Began  :Stationary  :Stationary  m:Moved  :Stationary  u:Ended  :-")]
    [InlineData("click between two frames is not lost", "du:Began  :Ended  :-")]
    [InlineData("move then release in one frame", "d:Began  mu:Ended  :-")]
    [InlineData("leaving the window cancels, and a held button does not press again", "d:Began  m:Moved  x:Cancelled  :-  m:-  u:-  d:Began")]
    [InlineData("focus lost before any press does nothing", "x:-  d:Began  u:Ended")]
    [InlineData("double click in one frame is two touches", "dud:Began  :Ended  :Began  u:Ended")]
    public void Mouse_events_become_touch_phases(string name, string script)
    {
        var seen = new List<string>();
        var x = 100f;
        // Two spaces part the steps. A step with nothing before its colon is a frame without
        // events, which lets a queued release or press come out.
        foreach (var step in script.Split("  "))
        {
            var (events, expected) = (step[..step.IndexOf(':')], step[(step.IndexOf(':') + 1)..]);
            foreach (var e in events)
            {
                switch (e)
                {
                    case 'm':
                        // Every move goes to a new place, so a Moved phase cannot be missed for
                        // want of a change in position.
                        x += 25f;
                        mouse.PointerMoved(new Vector2(x, 200f));
                        break;
                    case 'd':
                        mouse.ButtonPressed();
                        break;
                    case 'u':
                        mouse.ButtonReleased();
                        break;
                    case 'x':
                        mouse.PointerLost();
                        break;
                }
            }
            runtime.Step(1f / 60f);
            seen.Add(input.TouchCount == 0 ? "-" : input.GetTouch(0).Phase.ToString());
            // Checked frame by frame, so a failure names the first wrong frame and the phases that
            // led to it.
            Assert.True(expected == seen[^1], $"{name}: frame {seen.Count} was {seen[^1]}, expected {expected} (so far {string.Join(' ', seen)})");
        }
    }

    [Fact]
    public void Positions_turn_to_bottom_left_origin_and_deltas_follow_the_pointer()
    {
        mouse.PointerMoved(new Vector2(300f, 20f));
        mouse.ButtonPressed();
        runtime.Step(1f / 60f);
        var began = input.GetTouch(0);
        Assert.Equal(MouseTouchMapper.FingerId, began.FingerId);
        // The pointer is measured from the top and the touch from the bottom: 720 - 20 = 700.
        Assert.Equal(new Vector2(300f, Height - 20f), began.Position);

        mouse.PointerMoved(new Vector2(310f, 50f));
        runtime.Step(1f / 60f);
        var moved = input.GetTouch(0);
        Assert.Equal(TouchPhase.Moved, moved.Phase);
        // The pointer went down the screen from 20 to 50, which is -30 once y points up.
        Assert.Equal(new Vector2(10f, -30f), moved.DeltaPosition);
    }

    [Fact]
    public void A_press_reports_where_the_button_went_down_even_if_the_pointer_moved_later_in_the_frame()
    {
        mouse.PointerMoved(new Vector2(50f, 60f));
        mouse.ButtonPressed();
        mouse.PointerMoved(new Vector2(400f, 300f));
        runtime.Step(1f / 60f);
        // The touch begins at (50, 660), where the press was, so a quick drag still hits what was
        // under the pointer. The later move is not lost: the next frame reports (400, 420).
        Assert.Equal(new Vector2(50f, Height - 60f), input.GetTouch(0).Position);
        runtime.Step(1f / 60f);
        Assert.Equal(new Vector2(400f, Height - 300f), input.GetTouch(0).Position);
    }

    private sealed class MapperSource(MouseTouchMapper mapper) : IInputSource
    {
        /// <summary>
        /// The height given to the mapper is the one set on the frame, so flipped positions agree
        /// with the screen size the game reads.
        /// </summary>
        public void Fill(InputFrame frame)
        {
            frame.ScreenWidth = 1280;
            frame.ScreenHeight = Height;
            mapper.Fill(frame, Height);
        }
    }
}
