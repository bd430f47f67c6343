using Hideout.Engine.Input;
using Hideout.Engine.Services;
using Raylib_cs;

namespace Hideout.Desktop.Input;

/// <summary>
/// The input source of the window: the left button as one finger (through
/// <see cref="MouseTouchMapper"/>), the right button as the key <see cref="Key.MouseRight"/>, the
/// pointer and wheel, the keys the game reads, and the window size as the screen size. Button
/// presses come from the X server's raw events where there are any (see <see cref="XButtonEvents"/>),
/// so a click that begins and ends between two frames still counts; elsewhere from the window
/// library's once-a-frame button states.
/// </summary>
internal sealed class DesktopInput : IInputSource, IDisposable
{
    private static readonly (KeyboardKey Native, Key Game)[] KeyTable = BuildKeyTable();

    private readonly MouseTouchMapper mouse = new();
    private readonly ButtonLatch right = new();
    private readonly Key[] nativeToGame = BuildLookup();
    private readonly XButtonEvents? buttons;
    private readonly List<(int Button, bool Pressed)> buttonEvents = new();

    /// <summary>Opens the raw button events once the window is up; says in the log which way presses are read.</summary>
    public DesktopInput(GameLog log)
    {
        buttons = XButtonEvents.Open(out var problem);
        log.Info(buttons is null
            ? $"mouse buttons read once a frame from the window ({problem}); a click quicker than a frame may be lost"
            : "mouse buttons read from the X server's raw events");
    }

    /// <summary>
    /// Set for a frame in which the host's own overlay (a full-screen ad, the share dialog) has
    /// the mouse and keys: a touch in progress is cancelled and nothing reaches the game.
    /// </summary>
    public bool Blocked { get; set; }

    public void Fill(InputFrame frame)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        frame.ScreenWidth = width;
        frame.ScreenHeight = height;
        if (Blocked)
        {
            // Clicks made on the overlay are the overlay's, never replayed to the game later.
            buttonEvents.Clear();
            buttons?.Drain(buttonEvents);
            mouse.PointerLost();
            right.Lost();
            mouse.Fill(frame, height);
            return;
        }
        ReadMouse();
        mouse.Fill(frame, height);
        if (right.Step())
        {
            frame.SetKey(Key.MouseRight);
        }
        frame.PointerPosition = Raylib.IsCursorOnScreen() ? MouseTouchMapper.ToTouch(mouse.Pointer, height) : null;
        frame.WheelDelta = Raylib.GetMouseWheelMove();
        ReadKeys(frame);
    }

    public void Dispose() => buttons?.Dispose();

    private void ReadMouse()
    {
        mouse.PointerMoved(Raylib.GetMousePosition());
        var onWindow = Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen();
        if (buttons is null)
        {
            ReadButtonStates();
        }
        else
        {
            buttonEvents.Clear();
            buttons.Drain(buttonEvents);
            foreach (var (button, pressed) in buttonEvents)
            {
                // Raw events come from the whole screen: a press counts only over the window.
                if (pressed && !onWindow)
                {
                    continue;
                }
                Apply(button, pressed);
            }
        }
        if (!onWindow)
        {
            mouse.PointerLost();
            right.Lost();
        }
    }

    private void ReadButtonStates()
    {
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            Apply(XButtonEvents.LeftButton, true);
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            Apply(XButtonEvents.LeftButton, false);
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Right))
        {
            Apply(XButtonEvents.RightButton, true);
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Right))
        {
            Apply(XButtonEvents.RightButton, false);
        }
    }

    private void Apply(int button, bool pressed)
    {
        switch (button, pressed)
        {
            case (XButtonEvents.LeftButton, true):
                mouse.ButtonPressed();
                break;
            case (XButtonEvents.LeftButton, false):
                mouse.ButtonReleased();
                break;
            case (XButtonEvents.RightButton, true):
                right.Pressed();
                break;
            case (XButtonEvents.RightButton, false):
                right.Released();
                break;
        }
    }

    private void ReadKeys(InputFrame frame)
    {
        foreach (var (native, game) in KeyTable)
        {
            if (Raylib.IsKeyDown(native))
            {
                frame.SetKey(game);
            }
        }
        // Keys pressed and released between two frames only show in the queue of presses.
        int code;
        while ((code = Raylib.GetKeyPressed()) != 0)
        {
            if (code < nativeToGame.Length && nativeToGame[code] is var game && game != Key.None && !frame.IsHeld(game))
            {
                frame.TapKey(game);
            }
        }
    }

    private static (KeyboardKey, Key)[] BuildKeyTable()
    {
        var table = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.LeftShift, Key.Shift),
            (KeyboardKey.RightShift, Key.Shift),
            (KeyboardKey.LeftControl, Key.Control),
            (KeyboardKey.RightControl, Key.Control),
            (KeyboardKey.LeftAlt, Key.Alt),
            (KeyboardKey.RightAlt, Key.Alt),
            (KeyboardKey.Up, Key.Up),
            (KeyboardKey.Down, Key.Down),
            (KeyboardKey.Left, Key.Left),
            (KeyboardKey.Right, Key.Right),
        };
        for (var i = 0; i < 10; i++)
        {
            table.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        }
        for (var i = 0; i < 26; i++)
        {
            table.Add((KeyboardKey.A + i, Key.A + i));
        }
        return table.ToArray();
    }

    private static Key[] BuildLookup()
    {
        var lookup = new Key[512];
        foreach (var (native, game) in KeyTable)
        {
            lookup[(int)native] = game;
        }
        return lookup;
    }
}
