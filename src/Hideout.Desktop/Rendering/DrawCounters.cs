namespace Hideout.Desktop.Rendering;

/// <summary>Draw calls and triangles sent in the current frame, counted where the host issues them.</summary>
public sealed class DrawCounters
{
    public int DrawCalls { get; private set; }

    public int Triangles { get; private set; }

    public void Reset()
    {
        DrawCalls = 0;
        Triangles = 0;
    }

    public void Add(int triangles, int calls = 1)
    {
        DrawCalls += calls;
        Triangles += triangles;
    }
}
