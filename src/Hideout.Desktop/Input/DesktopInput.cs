using Raylib_cs;

namespace Hideout.Desktop;

/// <summary>
/// The input source of the window: the mouse as one finger (through <see cref="MouseTouchMapper"/>),
/// the pointer and wheel, the keys the game reads, and the window size as the screen size.
/// </summary>
public sealed class DesktopInput : IInputSource
{
    private static readonly (KeyboardKey Native, Key Game)[] KeyTable = BuildKeyTable();

    private readonly MouseTouchMapper mouse = new();
    private readonly Key[] nativeToGame = BuildLookup();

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
            mouse.PointerLost();
            mouse.Fill(frame, height);
            return;
        }
        ReadMouse();
        mouse.Fill(frame, height);
        frame.PointerPosition = Raylib.IsCursorOnScreen() ? MouseTouchMapper.ToTouch(mouse.Pointer, height) : null;
        frame.WheelDelta = Raylib.GetMouseWheelMove();
        ReadKeys(frame);
    }

    private void ReadMouse()
    {
        mouse.PointerMoved(Raylib.GetMousePosition());
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            mouse.ButtonPressed();
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            mouse.ButtonReleased();
        }
        if (!Raylib.IsWindowFocused() || !Raylib.IsCursorOnScreen())
        {
            mouse.PointerLost();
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
