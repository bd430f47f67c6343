using Hideout.Desktop.Input;
using Hideout.Engine.Core;
using Hideout.Engine.Input;

namespace Hideout.Game.Tests.Desktop;

/// <summary>Right-button event sequences through the latch into the input model, read back as the game sees the key.</summary>
public sealed class ButtonLatchTests : IDisposable
{
    private readonly Runtime runtime = new(new RuntimeOptions { LogToStandardError = false });
    private readonly ButtonLatch latch = new();
    private readonly InputSystem input;

    public ButtonLatchTests()
    {
        input = runtime.Get<InputSystem>();
        input.Source = new LatchSource(latch);
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Each step is one frame: the events of that frame (d = press, u = release, x = pointer lost),
    /// then what the game sees: D key down, H held, U key up, - nothing.
    /// </summary>
    [Theory]
    [InlineData("held press", "d:D  :H  :H  u:U  :-")]
    [InlineData("click between two frames is not lost", "du:D  :U  :-")]
    [InlineData("double click between two frames is two presses", "dudu:D  :U  :D  :U  :-")]
    [InlineData("leaving the window lets go, and the release after does nothing", "d:D  x:U  u:-  :-")]
    [InlineData("a release without a press does nothing", "u:-  d:D  u:U")]
    public void Right_button_events_become_key_states(string name, string script)
    {
        var seen = new List<string>();
        foreach (var step in script.Split("  "))
        {
            var (events, _) = (step[..step.IndexOf(':')], step[(step.IndexOf(':') + 1)..]);
            foreach (var e in events)
            {
                switch (e)
                {
                    case 'd':
                        latch.Pressed();
                        break;
                    case 'u':
                        latch.Released();
                        break;
                    case 'x':
                        latch.Lost();
                        break;
                }
            }
            runtime.Step(1f / 60f);
            seen.Add(input.GetKeyDown(Key.MouseRight) ? "D" : input.GetKeyUp(Key.MouseRight) ? "U" : input.GetKey(Key.MouseRight) ? "H" : "-");
        }
        Assert.True(string.Join("  ", script.Split("  ").Select(s => s[(s.IndexOf(':') + 1)..])) == string.Join("  ", seen), $"{name}: saw {string.Join("  ", seen)}");
    }

    private sealed class LatchSource(ButtonLatch latch) : IInputSource
    {
        public void Fill(InputFrame frame)
        {
            if (latch.Step())
            {
                frame.SetKey(Key.MouseRight);
            }
        }
    }
}
