namespace Hideout.Desktop;

/// <summary>Frame-time figures in milliseconds, with draw calls and triangles per frame.</summary>
public sealed record FrameSummary(
    int Frames,
    double MedianMs,
    double P99Ms,
    double WorstMs,
    double MeanDrawCalls,
    int MostDrawCalls,
    double MeanTriangles,
    int MostTriangles);
