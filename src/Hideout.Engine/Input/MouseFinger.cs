using System.Numerics;

namespace Hideout.Engine;

/// <summary>
/// Turns the desktop mouse into finger 0, as the game expects touches: the finger is down while the
/// left button is held in the window. Leaving the window with the button held cancels the finger,
/// and it stays up until the button is released, so coming back does not start a press the player
/// never made. The input system derives the phases (a mouse resting still is stationary).
/// </summary>
public sealed class MouseFinger
{
    public const int FingerId = 0;

    private bool down;
    private bool waitingForRelease;

    /// <summary>
    /// Writes this frame's mouse into the frame. The position is in window pixels from the top
    /// left, as windowing libraries give it; touches use the bottom left, so it is flipped here.
    /// </summary>
    public void Report(InputFrame frame, Vector2 windowPosition, int screenHeight, bool buttonHeld, bool insideWindow)
    {
        var position = new Vector2(windowPosition.X, screenHeight - windowPosition.Y);
        if (insideWindow)
        {
            frame.PointerPosition = position;
        }
        if (!buttonHeld)
        {
            down = false;
            waitingForRelease = false;
            return;
        }
        if (waitingForRelease)
        {
            return;
        }
        if (!insideWindow)
        {
            if (down)
            {
                frame.CancelFinger(FingerId);
            }
            down = false;
            waitingForRelease = true;
            return;
        }
        frame.AddFinger(FingerId, position);
        down = true;
    }
}
