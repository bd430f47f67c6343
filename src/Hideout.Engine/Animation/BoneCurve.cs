using System.Numerics;

namespace Hideout.Engine.Animation;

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

    public ReadOnlySpan<RotationKey> RotationKeys => rotations;

    public bool HasPosition => positions.Length > 0;

    public bool HasRotation => rotations.Length > 0;

    /// <summary>The position at a time; only for a curve that has position keys.</summary>
    public Vector3 SamplePosition(float time) =>
        Bracket(positions, time, "position", out var a, out var b, out var t) ? Vector3.Lerp(a.Value, b.Value, t) : a.Value;

    /// <summary>The rotation at a time; only for a curve that has rotation keys.</summary>
    public Quaternion SampleRotation(float time) =>
        Bracket(rotations, time, "rotation", out var a, out var b, out var t) ? Quaternion.Slerp(a.Value, b.Value, t) : a.Value;

    internal void SetPositions(PositionKey[] keys) => positions = Sorted(keys);

    internal void SetRotations(RotationKey[] keys)
    {
        var sorted = Sorted(keys);
        for (var i = 0; i < sorted.Length; i++)
        {
            sorted[i] = sorted[i] with { Value = Quaternion.Normalize(sorted[i].Value) };
        }
        rotations = sorted;
    }

    private static T[] Sorted<T>(T[] keys)
        where T : struct, IKeyframe
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("a curve needs at least one key");
        }
        return keys.OrderBy(static k => k.Time).ToArray();
    }

    /// <summary>
    /// Finds where a time falls among the keys: true with the two keys of the segment holding it and
    /// the fraction between them, false with the key it is held at (a lone key, or before the first
    /// or after the last) in <paramref name="a"/>.
    /// </summary>
    private bool Bracket<T>(T[] keys, float time, string what, out T a, out T b, out float fraction)
        where T : struct, IKeyframe
    {
        if (keys.Length == 0)
        {
            throw new InvalidOperationException($"bone '{Bone}' has no {what} keys");
        }
        fraction = 0f;
        if (keys.Length == 1 || time <= keys[0].Time)
        {
            a = b = keys[0];
            return false;
        }
        if (time >= keys[^1].Time)
        {
            a = b = keys[^1];
            return false;
        }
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
        a = keys[lo];
        b = keys[lo + 1];
        fraction = (time - a.Time) / (b.Time - a.Time);
        return true;
    }
}
