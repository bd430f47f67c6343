namespace Hideout.Engine.Input;

/// <summary>What a finger did since the previous frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger touched down this frame.</summary>
    Began,

    /// <summary>The finger is down and moved since the previous frame.</summary>
    Moved,

    /// <summary>The finger is down and rests where it was.</summary>
    Stationary,

    /// <summary>The finger was lifted; reported for exactly one frame.</summary>
    Ended,

    /// <summary>The system took the finger away (the pointer left the window); reported for one frame.</summary>
    Cancelled,
}
