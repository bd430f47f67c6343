using System.Numerics;

namespace Hideout.Engine.Animation;

/// <summary>A bone's local rotation at a time in seconds into a clip.</summary>
public readonly record struct RotationKey(float Time, Quaternion Value) : IKeyframe;
