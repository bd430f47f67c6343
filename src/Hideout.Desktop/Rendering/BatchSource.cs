using System.Numerics;

namespace Hideout.Desktop.Rendering;

/// <summary>
/// A mesh's corners with the ones alike shared: the same position, colour and texture point, and
/// a normal equal within a rounding error (the two triangles of a flat face work theirs out apart).
/// Colours are kept as raylib takes them.
/// </summary>
public sealed class BatchSource
{
    private const float NormalStep = 1e-4f;

    private BatchSource(int version, Vector3[] positions, Vector3[] normals, Color[] colors, Vector2[] uvs, int[] indices)
    {
        Version = version;
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Uvs = uvs;
        Indices = indices;
    }

    public int Version { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Color[] Colors { get; }

    public Vector2[] Uvs { get; }

    public int[] Indices { get; }

    public static BatchSource Weld(Mesh mesh)
    {
        var first = new Dictionary<(Vector3, Vector3, Color, Vector2), int>();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var uvs = new List<Vector2>();
        var remap = new int[mesh.Vertices.Length];
        for (var i = 0; i < remap.Length; i++)
        {
            var (r, g, b, a) = mesh.Colors.Length > 0 ? mesh.Colors[i].ToBytes() : ((byte)255, (byte)255, (byte)255, (byte)255);
            var colour = new Color(r, g, b, a);
            var uv = mesh.Uvs.Length > 0 ? mesh.Uvs[i] : Vector2.Zero;
            var key = (mesh.Vertices[i], Vector3.Round(mesh.Normals[i] / NormalStep), colour, uv);
            if (!first.TryGetValue(key, out var shared))
            {
                shared = positions.Count;
                first.Add(key, shared);
                positions.Add(mesh.Vertices[i]);
                normals.Add(mesh.Normals[i]);
                colors.Add(colour);
                uvs.Add(uv);
            }
            remap[i] = shared;
        }
        var indices = new int[mesh.Indices.Length];
        for (var i = 0; i < indices.Length; i++)
        {
            indices[i] = remap[mesh.Indices[i]];
        }
        return new BatchSource(mesh.Version, positions.ToArray(), normals.ToArray(), colors.ToArray(), uvs.ToArray(), indices);
    }
}
