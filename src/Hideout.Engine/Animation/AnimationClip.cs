using System.Numerics;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;

namespace Hideout.Engine.Animation;

/// <summary>
/// A named motion of a rig: keyframe curves of local position and rotation per bone name, a length,
/// a wrap mode and events that call methods at set times. Clips are shared between the players
/// that use them and never changed by playing.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<BoneCurve> curves = new();
    private readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Once)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(length > 0f) || float.IsInfinity(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), $"clip '{name}' needs a positive length, got {length}");
        }
        Name = name;
        Length = length;
        WrapMode = wrapMode;
    }

    public string Name { get; }

    /// <summary>Length in seconds at speed 1.</summary>
    public float Length { get; }

    /// <summary>Wrap mode given to the clip's states when they are made.</summary>
    public WrapMode WrapMode { get; set; }

    public ListView<BoneCurve> Curves => new(curves);

    /// <summary>The events in ascending time.</summary>
    public ListView<AnimationEvent> Events => new(events);

    /// <summary>Sets the position keys of a bone ("" for the player's own object), replacing earlier ones.</summary>
    public AnimationClip SetPositionCurve(string bone, params PositionKey[] keys)
    {
        CurveOf(bone).SetPositions(keys);
        return this;
    }

    public AnimationClip SetRotationCurve(string bone, params RotationKey[] keys)
    {
        CurveOf(bone).SetRotations(keys);
        return this;
    }

    /// <summary>Rotation keys given as Euler angles in degrees.</summary>
    public AnimationClip SetEulerCurve(string bone, params (float Time, Vector3 Degrees)[] keys) =>
        SetRotationCurve(bone, keys.Select(k => new RotationKey(k.Time, GameMath.Euler(k.Degrees))).ToArray());

    /// <summary>Calls the named method on the player's object when the playing position passes the time.</summary>
    public AnimationClip AddEvent(float time, string functionName)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        if (time < 0f || time > Length)
        {
            throw new ArgumentOutOfRangeException(nameof(time), $"event '{functionName}' at {time} s is outside clip '{Name}' of {Length} s");
        }
        var index = events.FindIndex(e => e.Time > time);
        events.Insert(index < 0 ? events.Count : index, new AnimationEvent(time, functionName));
        return this;
    }

    public BoneCurve? FindCurve(string bone) => curves.Find(c => c.Bone == bone);

    public override string ToString() => $"{Name} ({Length} s, {WrapMode})";

    private BoneCurve CurveOf(string bone)
    {
        ArgumentNullException.ThrowIfNull(bone);
        var curve = FindCurve(bone);
        if (curve is null)
        {
            curve = new BoneCurve(bone);
            curves.Add(curve);
        }
        return curve;
    }
}
