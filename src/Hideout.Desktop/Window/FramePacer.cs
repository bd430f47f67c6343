using System.Diagnostics;
using Raylib_cs;

namespace Hideout.Desktop.Window;

/// <summary>
/// Measures real frame times and holds frames to the rate the game asks for. The host paces frames
/// itself (the native limiter waits inside the buffer swap, where the work of a frame could not be
/// told apart from the wait), and the figures it reports are the work, not the wait.
/// </summary>
internal sealed class FramePacer
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private double frameStart;
    private double lastFrameStart = double.NaN;

    /// <summary>The real length of the frame that just ended, for the runtime; 1/60 s on the first frame.</summary>
    public float LastFrameSeconds { get; private set; } = 1f / 60f;

    public double Now => watch.Elapsed.TotalSeconds;

    /// <summary>When the frame under way began, on the same clock as <see cref="Now"/>.</summary>
    public double FrameStart => frameStart;

    public void BeginFrame()
    {
        frameStart = Now;
        if (!double.IsNaN(lastFrameStart))
        {
            LastFrameSeconds = (float)(frameStart - lastFrameStart);
        }
        lastFrameStart = frameStart;
    }

    /// <summary>Seconds spent on this frame so far.</summary>
    public double WorkSeconds => Now - frameStart;

    /// <summary>Waits out the rest of the frame for a rate in frames per second (0 or less: no wait).</summary>
    public void WaitForRate(int framesPerSecond)
    {
        if (framesPerSecond <= 0)
        {
            return;
        }
        var remaining = 1.0 / framesPerSecond - WorkSeconds;
        if (remaining > 0)
        {
            Raylib.WaitTime(remaining);
        }
    }
}
