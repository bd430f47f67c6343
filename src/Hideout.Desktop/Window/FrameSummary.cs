namespace Hideout.Desktop.Window;

/// <summary>
/// Frame-time figures in milliseconds, with draw calls and triangles per frame, the scene loads
/// timed in the run and the most memory the process held resident.
/// </summary>
internal sealed record FrameSummary(
    int Frames,
    double MedianMs,
    double P99Ms,
    double WorstMs,
    double MeanDrawCalls,
    int MostDrawCalls,
    double MeanTriangles,
    int MostTriangles,
    IReadOnlyList<SceneLoad> Loads,
    long PeakResidentBytes);
