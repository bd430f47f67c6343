using System.Numerics;

namespace Hideout.Desktop;

/// <summary>
/// Turns the mouse into one finger with true touch phases. It is fed plain events (pointer moved,
/// button pressed and released, focus lost, pointer left the window) and asked once per frame what
/// the finger did: began, moved, stationary (resting still), ended, or cancelled when the window
/// lost the pointer mid-touch. A press and release inside one frame is never lost: the finger
/// begins in that frame and ends in the next.
/// </summary>
public sealed class MouseTouchMapper
{
    private readonly Queue<(FingerPhase Phase, Vector2 Position)> transitions = new();
    private Vector2 pointer;
    private Vector2 lastReported;
    private bool touching;
    private bool willTouch;

    /// <summary>Pointer position in window pixels, origin top left, y down.</summary>
    public void PointerMoved(Vector2 windowPosition) => pointer = windowPosition;

    public void ButtonPressed()
    {
        if (!willTouch)
        {
            willTouch = true;
            transitions.Enqueue((FingerPhase.Began, pointer));
        }
    }

    public void ButtonReleased()
    {
        if (willTouch)
        {
            willTouch = false;
            transitions.Enqueue((FingerPhase.Ended, pointer));
        }
    }

    /// <summary>The window lost the keyboard focus or the pointer left it: a touch in progress is cancelled.</summary>
    public void PointerLost()
    {
        if (willTouch)
        {
            willTouch = false;
            transitions.Enqueue((FingerPhase.Cancelled, pointer));
        }
    }

    /// <summary>
    /// The finger for this frame, with its position converted to touch coordinates (origin bottom
    /// left, y up) for a screen of the given height; null when no finger is down.
    /// </summary>
    public FingerSample? EndFrame(int screenHeight)
    {
        if (transitions.TryDequeue(out var next))
        {
            touching = next.Phase == FingerPhase.Began;
            return Report(next.Phase, next.Position, screenHeight);
        }
        if (!touching)
        {
            return null;
        }
        return Report(pointer == lastReported ? FingerPhase.Stationary : FingerPhase.Moved, pointer, screenHeight);
    }

    private FingerSample Report(FingerPhase phase, Vector2 windowPosition, int screenHeight)
    {
        var delta = phase == FingerPhase.Began ? Vector2.Zero : ToTouch(windowPosition - lastReported);
        lastReported = windowPosition;
        return new FingerSample(new Vector2(windowPosition.X, screenHeight - windowPosition.Y), delta, phase);
    }

    private static Vector2 ToTouch(Vector2 windowDelta) => new(windowDelta.X, -windowDelta.Y);
}
