using Hideout.Desktop.Rendering;
using Hideout.Physics.Shapes;

namespace Hideout.Bench.Desktop;

/// <summary>Building one terrain patch of the host's renderer at each level of detail (done once per patch and level, then kept).</summary>
[BenchGroup("desktop")]
[MemoryDiagnoser]
public class TerrainPatchBench
{
    private HeightField field = null!;

    [Params(1, 4)]
    public int Step { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        field = new HeightField(257, 257, new Vector2(600f, 600f), new Vector3(-300f, 0f, -300f));
        field.Fill((x, z) => (6f * MathF.Sin(x * 0.02f)) + (4f * MathF.Cos(z * 0.03f)));
    }

    [Benchmark]
    public int Build() =>
        TerrainChunkGeometry.Build(field, 64, 64, TerrainRenderer.PatchCells, Step, static (h, s) => Vector4.One).Indices.Length;
}
