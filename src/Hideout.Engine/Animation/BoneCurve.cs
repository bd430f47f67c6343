using System.Numerics;

namespace Hideout.Engine;

/// <summary>
/// The keyframes of one bone in a clip: its local position and local rotation over time, each
/// interpolated linearly (rotations spherically) and held before the first and after the last key.
/// </summary>
public sealed class BoneCurve
{
    private PositionKey[] positions = [];
    private RotationKey[] rotations = [];

    internal BoneCurve(string bone) => Bone = bone;

    /// <summary>Name of the bone under the player's object, found at any depth, or a path "a/b" from the player's object when names repeat (rigs side by side); empty for the player's object itself.</summary>
    public string Bone { get; }

    public ReadOnlySpan<PositionKey> PositionKeys => positions;

    public ReadOnlySpan<RotationKey> RotationKeys => rotations;

    public bool HasPosition => positions.Length > 0;

    public bool HasRotation => rotations.Length > 0;

    /// <summary>The position at a time; only for a curve that has position keys.</summary>
    public Vector3 SamplePosition(float time)
    {
        var keys = positions;
        if (keys.Length == 0)
        {
            throw new InvalidOperationException($"bone '{Bone}' has no position keys");
        }
        if (keys.Length == 1 || time <= keys[0].Time)
        {
            return keys[0].Value;
        }
        if (time >= keys[^1].Time)
        {
            return keys[^1].Value;
        }
        var i = Segment(keys.AsSpan(), time);
        var a = keys[i];
        var b = keys[i + 1];
        return Vector3.Lerp(a.Value, b.Value, (time - a.Time) / (b.Time - a.Time));
    }

    /// <summary>The rotation at a time; only for a curve that has rotation keys.</summary>
    public Quaternion SampleRotation(float time)
    {
        var keys = rotations;
        if (keys.Length == 0)
        {
            throw new InvalidOperationException($"bone '{Bone}' has no rotation keys");
        }
        if (keys.Length == 1 || time <= keys[0].Time)
        {
            return keys[0].Value;
        }
        if (time >= keys[^1].Time)
        {
            return keys[^1].Value;
        }
        var i = Segment(keys.AsSpan(), time);
        var a = keys[i];
        var b = keys[i + 1];
        return Quaternion.Slerp(a.Value, b.Value, (time - a.Time) / (b.Time - a.Time));
    }

    internal void SetPositions(PositionKey[] keys) => positions = Sorted(keys, static k => k.Time);

    internal void SetRotations(RotationKey[] keys)
    {
        var sorted = Sorted(keys, static k => k.Time);
        for (var i = 0; i < sorted.Length; i++)
        {
            sorted[i] = sorted[i] with { Value = Quaternion.Normalize(sorted[i].Value) };
        }
        rotations = sorted;
    }

    private static T[] Sorted<T>(T[] keys, Func<T, float> time)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("a curve needs at least one key");
        }
        return keys.OrderBy(time).ToArray();
    }

    /// <summary>Index of the key that starts the segment holding the time; the time lies strictly inside the keys' span.</summary>
    private static int Segment(ReadOnlySpan<PositionKey> keys, float time)
    {
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        return lo;
    }

    private static int Segment(ReadOnlySpan<RotationKey> keys, float time)
    {
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        return lo;
    }
}
