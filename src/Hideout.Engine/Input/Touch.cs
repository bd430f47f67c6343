using System.Numerics;

namespace Hideout.Engine.Input;

/// <summary>
/// One finger on the screen this frame. Positions are screen pixels with the origin at the bottom
/// left and y growing upward.
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase)
{
    /// <summary>True for the phases in which the finger is still on the screen.</summary>
    public bool IsDown => Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;

    /// <summary>The position in GUI pixels (origin top left, y down) on a screen of that height.</summary>
    public Vector2 GuiPosition(int screenHeight) => new(Position.X, screenHeight - Position.Y);
}
