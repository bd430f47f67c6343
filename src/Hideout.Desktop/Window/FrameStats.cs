using System.Globalization;
using System.Text;

namespace Hideout.Desktop.Window;

/// <summary>
/// Frame figures kept while the game runs: the time each frame took to simulate and draw (before
/// any wait for the frame rate; headless, to simulate), and the draw calls and triangles it sent;
/// with the scene loads and the peak resident memory handed in at the end. Printed at exit with
/// --stats.
/// </summary>
internal sealed class FrameStats
{
    private readonly List<double> workSeconds = new();
    private readonly List<int> drawCalls = new();
    private readonly List<int> triangles = new();

    public int Count => workSeconds.Count;

    /// <summary>Frames at the start that are left out of the figures (shader compiles, first uploads).</summary>
    public int WarmUpFrames { get; init; } = 10;

    public void Add(double seconds, int calls, int triangleCount)
    {
        workSeconds.Add(seconds);
        drawCalls.Add(calls);
        triangles.Add(triangleCount);
    }

    /// <summary>The figures in milliseconds and counts, or null when too few frames ran.</summary>
    public FrameSummary? Summarise(IReadOnlyList<SceneLoad> loads, long peakResidentBytes)
    {
        var skip = workSeconds.Count > WarmUpFrames ? WarmUpFrames : 0;
        var count = workSeconds.Count - skip;
        if (count <= 0)
        {
            return null;
        }
        var times = workSeconds.Skip(skip).Select(s => s * 1000.0).OrderBy(t => t).ToArray();
        return new FrameSummary(
            count,
            Percentile(times, 0.5),
            Percentile(times, 0.99),
            times[^1],
            drawCalls.Skip(skip).Average(),
            drawCalls.Skip(skip).Max(),
            triangles.Skip(skip).Average(),
            triangles.Skip(skip).Max(),
            loads,
            peakResidentBytes);
    }

    public static string Format(FrameSummary s)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"frames {s.Frames}");
        text.AppendLine(CultureInfo.InvariantCulture, $"frame time median {s.MedianMs:F2} ms, 99th percentile {s.P99Ms:F2} ms, worst {s.WorstMs:F2} ms");
        text.AppendLine(CultureInfo.InvariantCulture, $"draw calls per frame {s.MeanDrawCalls:F0} (most {s.MostDrawCalls})");
        text.AppendLine(CultureInfo.InvariantCulture, $"triangles per frame {s.MeanTriangles:F0} (most {s.MostTriangles})");
        foreach (var load in s.Loads)
        {
            text.AppendLine(CultureInfo.InvariantCulture, $"load {load.Scene} {load.Seconds * 1000.0:F0} ms (request to first drawn frame)");
        }
        text.Append(CultureInfo.InvariantCulture, $"peak resident memory {s.PeakResidentBytes / (1024.0 * 1024.0):F0} MiB");
        return text.ToString();
    }

    /// <summary>Nearest-rank percentile of sorted values.</summary>
    private static double Percentile(double[] sorted, double fraction)
    {
        var rank = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
