using System.Numerics;

namespace Hideout.Engine.Input;

/// <summary>
/// A finger as the input source reports it for one frame: where it is (bottom-left origin, y up),
/// or that the system cancelled it. Phases are derived from these frame to frame.
/// </summary>
public readonly record struct RawFinger(int FingerId, Vector2 Position, bool Cancelled = false);
