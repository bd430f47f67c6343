using Hideout.Engine.Core;

namespace Hideout.Bench;

/// <summary>The frame loops the benchmarks settle their scenes with and run them on by.</summary>
internal static class BenchFrames
{
    /// <summary>One frame at 60 frames a second, the game's own frame.</summary>
    public const float Frame = 1f / 60f;

    /// <summary>Steps <paramref name="runtime"/> <paramref name="frames"/> frames of <paramref name="step"/> seconds.</summary>
    public static void Run(Runtime runtime, int frames, float step = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            runtime.Step(step);
        }
    }

    /// <summary>
    /// Steps <paramref name="runtime"/> while <paramref name="more"/> holds, at most
    /// <paramref name="limit"/> frames; a static test keeps a measured loop free of allocation.
    /// </summary>
    public static void RunWhile(Runtime runtime, Func<Runtime, bool> more, int limit, float step = Frame)
    {
        for (var i = 0; i < limit && more(runtime); i++)
        {
            runtime.Step(step);
        }
    }
}
