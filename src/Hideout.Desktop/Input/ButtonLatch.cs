namespace Hideout.Desktop.Input;

/// <summary>
/// A mouse button the game reads as a key (the right button). It is fed plain press and release
/// events and reports one change per frame, so a press released before the next frame is held
/// in one frame and let go in the next instead of being lost; a double click between two frames
/// becomes two presses over four frames.
/// </summary>
internal sealed class ButtonLatch
{
    /// <summary>More changes than this waiting (a storm of clicks) are dropped rather than replayed for seconds.</summary>
    private const int MaxWaiting = 8;

    private readonly Queue<bool> changes = new();
    private bool held;
    private bool willHold;

    public void Pressed()
    {
        if (!willHold && changes.Count < MaxWaiting)
        {
            willHold = true;
            changes.Enqueue(true);
        }
    }

    public void Released()
    {
        if (willHold)
        {
            willHold = false;
            changes.Enqueue(false);
        }
    }

    /// <summary>The window lost the pointer or the focus: the button counts as let go.</summary>
    public void Lost()
    {
        changes.Clear();
        willHold = false;
        held = false;
    }

    /// <summary>Whether the game sees the button held this frame, taking the next waiting change.</summary>
    public bool Step()
    {
        if (changes.TryDequeue(out var next))
        {
            held = next;
        }
        return held;
    }
}
