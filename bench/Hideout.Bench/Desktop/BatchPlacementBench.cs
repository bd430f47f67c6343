using Hideout.Desktop;
using Hideout.Game.Scenes;

namespace Hideout.Bench;

/// <summary>
/// The CPU side of the renderer's joined draws for the Range: placing every small renderer of the
/// scene (soldiers' body parts, dogs, trees, props, the rifle) into one buffer as a frame does, and
/// sharing the repeated corners of every such mesh, which is done once per mesh.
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
    private BatchSource[] sources = null!;
    private Mesh[] meshes = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions { LogToStandardError = false, Scenes = GameScenes.CreateList() });
        runtime.LoadFirstScene("Range");
        runtime.Step(1f / 60f);
        var contents = new SceneContents();
        contents.Gather(runtime);
        var joined = contents.Renderers.Where(r => MeshBatcher.Takes(r.Mesh!)).ToArray();
        meshes = joined.Select(r => r.Mesh!).Distinct().ToArray();
        var welded = meshes.ToDictionary(m => m, BatchSource.Weld);
        items = joined.Select(r => new DrawItem
        {
            Mesh = r.Mesh!,
            Model = RaylibSpace.Model(r.Transform.LocalToWorld),
            TurnedOver = RaylibSpace.TurnsFacesOver(r.Transform.LocalToWorld),
            Batched = true,
        }).ToArray();
        sources = joined.Select(r => welded[r.Mesh!]).ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    /// <summary>Every joinable renderer of the Range placed as one frame does; returns the corners written.</summary>
    [Benchmark]
    public int PlaceAll()
    {
        int vertex = 0, index = 0;
        for (var i = 0; i < items.Length; i++)
        {
            var source = sources[i];
            if (vertex + source.Positions.Length > Capacity)
            {
                vertex = index = 0;
            }
            MeshBatcher.Place(items[i], source, vertex, positions.AsSpan(vertex), normals.AsSpan(vertex), colors.AsSpan(vertex), default, indices.AsSpan(index));
            vertex += source.Positions.Length;
            index += source.Indices.Length;
        }
        return vertex;
    }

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
}
