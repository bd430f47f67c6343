using Hideout.Engine.Animation;

namespace Hideout.Game.Content.Rig;

/// <summary>Turns a periodic pose, a function of bone name and phase 0..1, into a looping clip.</summary>
internal static class ClipSampling
{
    /// <summary>
    /// Samples the pose of each bone at even keys over the length; the last key repeats the first,
    /// so the loop has no seam. A pose that swings n times per cycle needs well over 2n keys.
    /// </summary>
    public static AnimationClip Looping(string name, float length, IReadOnlyList<string> bones, Func<string, float, Vector3> pose, int keysPerCycle = 8)
    {
        var clip = new AnimationClip(name, length, WrapMode.Loop);
        foreach (var bone in bones)
        {
            var keys = new (float Time, Vector3 Degrees)[keysPerCycle + 1];
            for (var k = 0; k < keysPerCycle; k++)
            {
                var phase = k / (float)keysPerCycle;
                keys[k] = (phase * length, pose(bone, phase));
            }
            keys[keysPerCycle] = (length, keys[0].Degrees);
            clip.SetEulerCurve(bone, keys);
        }
        return clip;
    }
}
