using System.Numerics;

namespace Hideout.Engine.Animation;

/// <summary>A bone's local position at a time in seconds into a clip.</summary>
public readonly record struct PositionKey(float Time, Vector3 Value) : IKeyframe;
