using Hideout.Desktop.Rendering;
using Hideout.Engine.Core;
using Hideout.Engine.Rendering;

namespace Hideout.Bench.Desktop;

/// <summary>
/// The CPU side of the renderer's joined draws for the Range: writing every small renderer of the
/// scene (soldiers' body parts, dogs, trees, props, the rifle) into one buffer as a frame does, when
/// every one of them has moved and when none has (their placed corners kept from the frame before),
/// and sharing the repeated corners of every such mesh, which is done once per mesh.
/// </summary>
[BenchGroup("desktop")]
[MemoryDiagnoser]
public class BatchPlacementBench
{
    private const int Capacity = 65536;

    private readonly Vector3[] positions = new Vector3[Capacity];
    private readonly Vector3[] normals = new Vector3[Capacity];
    private readonly Raylib_cs.Color[] colors = new Raylib_cs.Color[Capacity];
    private readonly ushort[] indices = new ushort[Capacity * 3];
    private Runtime runtime = null!;
    private DrawItem[] items = null!;
    private DrawItem[] moved = null!;
    private PlacedCorners[] corners = null!;
    private bool flip;
    private BatchSource[] sources = null!;
    private Mesh[] meshes = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = BenchRuntimes.Game();
        runtime.LoadFirstScene("Range");
        runtime.Step(1f / 60f);
        var contents = new SceneContents();
        contents.Gather(runtime);
        var joined = contents.Renderers.Where(r => MeshBatcher.Takes(r.Mesh!)).ToArray();
        meshes = joined.Select(r => r.Mesh!).Distinct().ToArray();
        var welded = meshes.ToDictionary(m => m, BatchSource.Weld);
        items = joined.Select(r => new DrawItem
        {
            Renderer = r,
            Mesh = r.Mesh!,
            Model = RaylibSpace.Model(r.Transform.LocalToWorld),
            TurnedOver = RaylibSpace.TurnsFacesOver(r.Transform.LocalToWorld),
            Batched = true,
        }).ToArray();
        sources = joined.Select(r => welded[r.Mesh!]).ToArray();
        moved = items.Select(i => i with { Model = i.Model * Matrix4x4.CreateTranslation(0.01f, 0f, 0f) }).ToArray();
        corners = items.Select(_ => new PlacedCorners()).ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    /// <summary>Every joinable renderer of the Range written as one frame does, each moved since the last; returns the corners written.</summary>
    [Benchmark]
    public int PlaceAllMoved()
    {
        flip = !flip;
        return PlaceAll(flip ? moved : items);
    }

    /// <summary>The same with nothing moved: the placed corners are copied as they stand.</summary>
    [Benchmark(Baseline = true)]
    public int PlaceAllStill() => PlaceAll(items);

    /// <summary>Sharing the repeated corners of every joinable mesh in the Range, once each.</summary>
    [Benchmark]
    public int WeldAll()
    {
        var corners = 0;
        foreach (var mesh in meshes)
        {
            corners += BatchSource.Weld(mesh).Positions.Length;
        }
        return corners;
    }

    private int PlaceAll(DrawItem[] frame)
    {
        int vertex = 0, index = 0;
        for (var i = 0; i < frame.Length; i++)
        {
            var source = sources[i];
            if (vertex + source.Positions.Length > Capacity)
            {
                vertex = index = 0;
            }
            MeshBatcher.Place(frame[i], source, corners[i], vertex, positions.AsSpan(vertex), normals.AsSpan(vertex), colors.AsSpan(vertex), default, indices.AsSpan(index));
            vertex += source.Positions.Length;
            index += source.Indices.Length;
        }
        return vertex;
    }
}
