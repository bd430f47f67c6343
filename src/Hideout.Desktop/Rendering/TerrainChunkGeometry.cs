using System.Numerics;
using Hideout.Physics.Shapes;

namespace Hideout.Desktop.Rendering;

/// <summary>
/// The triangles of one square patch of a height field at one level of detail, in the world's frame
/// and winding. At full detail the cells are split along the same diagonal as the height field's own
/// triangles, so what is drawn is what bullets hit and feet walk on; coarser levels skip samples. A
/// skirt hangs from the patch's edges to hide the cracks where neighbours of different detail meet.
/// </summary>
public sealed class TerrainChunkGeometry
{
    public const float SkirtDepth = 3f;

    private TerrainChunkGeometry(Vector3[] positions, Vector3[] normals, uint[] colors, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    /// <summary>Vertex colours packed as RGBA bytes (red in the lowest byte).</summary>
    public uint[] Colors { get; }

    public ushort[] Indices { get; }

    /// <summary>
    /// Builds the patch whose first cell is (x0, z0), spanning up to <paramref name="cells"/> cells
    /// each way, sampling every <paramref name="step"/>-th sample; the colour is a function of world height and slope in degrees.
    /// </summary>
    public static TerrainChunkGeometry Build(HeightField field, int x0, int z0, int cells, int step, Func<float, float, Vector4> colour)
    {
        var x1 = Math.Min(x0 + cells, field.SamplesX - 1);
        var z1 = Math.Min(z0 + cells, field.SamplesZ - 1);
        var xs = Samples(x0, x1, step);
        var zs = Samples(z0, z1, step);
        int nx = xs.Length, nz = zs.Length;
        var ring = 2 * (nx + nz) - 4;
        var positions = new Vector3[nx * nz + ring];
        var normals = new Vector3[positions.Length];
        var colors = new uint[positions.Length];
        for (var j = 0; j < nz; j++)
        {
            for (var i = 0; i < nx; i++)
            {
                var p = field.SamplePosition(xs[i], zs[j]);
                var n = SampleNormal(field, xs[i], zs[j]);
                var k = j * nx + i;
                positions[k] = p;
                normals[k] = n;
                var slope = MathF.Acos(Math.Clamp(n.Y, -1f, 1f)) * 180f / MathF.PI;
                colors[k] = Pack(colour(p.Y, slope));
            }
        }
        var indices = new List<ushort>((nx - 1) * (nz - 1) * 6 + ring * 6);
        for (var j = 0; j < nz - 1; j++)
        {
            for (var i = 0; i < nx - 1; i++)
            {
                var a = (ushort)(j * nx + i);
                var b = (ushort)(a + 1);
                var c = (ushort)(a + nx);
                var d = (ushort)(c + 1);
                // Split along the diagonal from the (0, 0) corner to the (1, 1) corner, up-facing.
                indices.AddRange([a, d, b, a, c, d]);
            }
        }
        AddSkirt(positions, normals, colors, indices, nx, nz);
        return new TerrainChunkGeometry(positions, normals, colors, indices.ToArray());
    }

    /// <summary>Sample indices from first to last every step, always ending on the last.</summary>
    private static int[] Samples(int first, int last, int step)
    {
        var list = new List<int>();
        for (var s = first; s < last; s += step)
        {
            list.Add(s);
        }
        list.Add(last);
        return list.ToArray();
    }

    /// <summary>Smooth normal from the neighbouring samples, so lighting does not show the grid.</summary>
    private static Vector3 SampleNormal(HeightField field, int x, int z)
    {
        var l = field[Math.Max(x - 1, 0), z];
        var r = field[Math.Min(x + 1, field.SamplesX - 1), z];
        var d = field[x, Math.Max(z - 1, 0)];
        var u = field[x, Math.Min(z + 1, field.SamplesZ - 1)];
        return Vector3.Normalize(new Vector3((l - r) * field.CellSize.Y, 2f * field.CellSize.X * field.CellSize.Y, (d - u) * field.CellSize.X));
    }

    /// <summary>Walks the patch's border and hangs a vertical strip below it, facing outward.</summary>
    private static void AddSkirt(Vector3[] positions, Vector3[] normals, uint[] colors, List<ushort> indices, int nx, int nz)
    {
        var border = new List<int>();
        for (var i = 0; i < nx - 1; i++)
        {
            border.Add(i);
        }
        for (var j = 0; j < nz - 1; j++)
        {
            border.Add(j * nx + nx - 1);
        }
        for (var i = nx - 1; i > 0; i--)
        {
            border.Add((nz - 1) * nx + i);
        }
        for (var j = nz - 1; j > 0; j--)
        {
            border.Add(j * nx);
        }
        var first = nx * nz;
        for (var k = 0; k < border.Count; k++)
        {
            var top = border[k];
            positions[first + k] = positions[top] - new Vector3(0f, SkirtDepth, 0f);
            normals[first + k] = normals[top];
            colors[first + k] = colors[top];
        }
        for (var k = 0; k < border.Count; k++)
        {
            var next = (k + 1) % border.Count;
            var a = (ushort)border[k];
            var b = (ushort)border[next];
            var a2 = (ushort)(first + k);
            var b2 = (ushort)(first + next);
            // The border runs counter-clockwise seen from above, so (a, b, below) faces outward.
            indices.AddRange([a, b, b2, a, b2, a2]);
        }
    }

    private static uint Pack(Vector4 c)
    {
        static uint Byte(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return Byte(c.X) | (Byte(c.Y) << 8) | (Byte(c.Z) << 16) | (Byte(c.W) << 24);
    }
}
