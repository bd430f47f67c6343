using System.Numerics;
using Hideout.Engine.Input;

namespace Hideout.Desktop.Input;

/// <summary>
/// Turns the mouse into one finger. It is fed plain events (pointer moved, button pressed and
/// released, pointer lost) and, once per frame, reports the finger to the frame's input the way a
/// touch screen would: on the screen at a position while the button is held, gone after the
/// release, cancelled when the window lost the pointer mid-touch. The input model derives the
/// phases from that, so a finger resting still is stationary. A press and release between two
/// frames is never lost: the finger is down in one frame and lifted in the next.
/// </summary>
internal sealed class MouseTouchMapper
{
    /// <summary>The mouse is finger 0.</summary>
    public const int FingerId = 0;

    private readonly Queue<(Change Change, Vector2 Position)> changes = new();
    private Vector2 pointer;
    private bool touching;
    private bool willTouch;

    private enum Change
    {
        Down,
        Up,
        Cancel,
    }

    /// <summary>Where the pointer is, in window pixels (origin top left, y down).</summary>
    public Vector2 Pointer => pointer;

    public void PointerMoved(Vector2 windowPosition) => pointer = windowPosition;

    public void ButtonPressed()
    {
        if (!willTouch)
        {
            willTouch = true;
            changes.Enqueue((Change.Down, pointer));
        }
    }

    public void ButtonReleased()
    {
        if (willTouch)
        {
            willTouch = false;
            changes.Enqueue((Change.Up, pointer));
        }
    }

    /// <summary>The window lost the focus or the pointer left it: a touch in progress is cancelled.</summary>
    public void PointerLost()
    {
        if (willTouch)
        {
            willTouch = false;
            changes.Enqueue((Change.Cancel, pointer));
        }
    }

    /// <summary>Reports this frame's finger into the frame, converting to touch coordinates (origin bottom left, y up).</summary>
    public void Fill(InputFrame frame, int screenHeight)
    {
        if (changes.TryDequeue(out var next))
        {
            switch (next.Change)
            {
                case Change.Down:
                    touching = true;
                    frame.AddFinger(FingerId, ToTouch(next.Position, screenHeight));
                    return;
                case Change.Up:
                    touching = false;
                    return;
                case Change.Cancel:
                    touching = false;
                    frame.CancelFinger(FingerId);
                    return;
            }
        }
        if (touching)
        {
            frame.AddFinger(FingerId, ToTouch(pointer, screenHeight));
        }
    }

    public static Vector2 ToTouch(Vector2 windowPosition, int screenHeight) => new(windowPosition.X, screenHeight - windowPosition.Y);
}
