using System.Numerics;

namespace Hideout.Desktop;

/// <summary>The mouse finger in one frame: position and movement in touch coordinates (origin bottom left, y up) and its phase.</summary>
public readonly record struct FingerSample(Vector2 Position, Vector2 Delta, FingerPhase Phase);
