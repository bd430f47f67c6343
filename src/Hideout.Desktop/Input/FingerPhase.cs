namespace Hideout.Desktop;

/// <summary>What the mouse finger did in one frame.</summary>
public enum FingerPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Cancelled,
}
