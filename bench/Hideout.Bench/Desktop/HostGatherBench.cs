using Hideout.Desktop.Rendering;
using Hideout.Engine.Core;
using Hideout.Engine.Rendering;

namespace Hideout.Bench.Desktop;

/// <summary>
/// The desktop host's per-frame reading of the scene for the Range: finding what to draw and
/// culling it against the view, by walking the active tree once (what the host does, gathering
/// lines and render requests in the same walk) against asking the world for every renderer.
/// </summary>
[BenchGroup("desktop")]
[MemoryDiagnoser]
public class HostGatherBench
{
    private readonly SceneContents contents = new();
    private readonly List<MeshRenderer> found = new();
    private Runtime runtime = null!;
    private ViewFrustum view;

    [GlobalSetup]
    public void Setup()
    {
        runtime = BenchRuntimes.Game();
        runtime.LoadFirstScene("Range");
        BenchFrames.Run(runtime, 5);
        var camera = Camera.Main!;
        view = new ViewFrustum(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, 16f / 9f, camera.NearClipPlane, camera.FarClipPlane);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark(Baseline = true)]
    public int FindAllThenCull()
    {
        runtime.MakeCurrent();
        World.FindAll(found);
        return Cull(found);
    }

    [Benchmark]
    public int WalkThenCull()
    {
        contents.Gather(runtime);
        return Cull(contents.Renderers);
    }

    private int Cull(List<MeshRenderer> renderers)
    {
        var seen = 0;
        foreach (var renderer in renderers)
        {
            if (renderer.Enabled && renderer.Mesh is not null && renderer.WorldBounds is { } b && view.Sees(b.Center, b.Extents.Length()))
            {
                seen++;
            }
        }
        return seen;
    }
}
