using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hideout.Desktop;

/// <summary>
/// Draws many small meshes of one look (material colour, texture and shading) in a single call: their
/// vertices are placed in raylib's world frame on the CPU and sent as one mesh. On software GL a draw
/// call costs far more than a few hundred vertices, and soldiers, dogs, props and rifles come as
/// many small pieces with meshes of their own, which instancing cannot join. Each joined draw takes
/// its own GPU buffer from a pool for the frame, so no buffer is rewritten while the frame still
/// uses it.
/// </summary>
public sealed unsafe class MeshBatcher : IDisposable
{
    /// <summary>Meshes up to this many vertices are joined; placing bigger ones each frame costs more than the call saved.</summary>
    public const int MaxMeshVertices = 2048;

    private const int VertexCapacity = 32768;
    private const int IndexCapacity = VertexCapacity * 3;

    // raylib's buffer slots in a mesh: positions, texture coordinates, normals, colours, indices.
    private const int PositionBuffer = 0;
    private const int TexCoordBuffer = 1;
    private const int NormalBuffer = 2;
    private const int ColorBuffer = 3;
    private const int IndexBuffer = 6;

    private readonly List<GpuMesh> pool = new();
    private readonly ConditionalWeakTable<Mesh, VertexColours> colours = new();
    private int taken;

    /// <summary>Whether a mesh is small enough to be joined.</summary>
    public static bool Takes(Mesh mesh) => mesh.Vertices.Length <= MaxMeshVertices;

    /// <summary>Call once per frame, before the first draw: the pool's buffers are free again.</summary>
    public void BeginFrame() => taken = 0;

    /// <summary>
    /// Draws the items from <paramref name="start"/> up to <paramref name="end"/> (all of meshes it
    /// takes, all of one look) with the material as it is set, in as few calls as the buffers allow.
    /// </summary>
    public void Draw(List<DrawItem> items, int start, int end, GpuMaterial material, DrawCounters counters)
    {
        var span = CollectionsMarshal.AsSpan(items)[start..end];
        var textured = span[0].Texture is not null;
        var gpu = Take();
        int vertices = 0, indices = 0;
        foreach (ref readonly var item in span)
        {
            var mesh = item.Mesh;
            if (vertices + mesh.Vertices.Length > VertexCapacity || indices + mesh.Indices.Length > IndexCapacity)
            {
                Send(gpu, vertices, indices, textured, material, counters);
                gpu = Take();
                vertices = indices = 0;
            }
            Append(gpu, item, vertices, indices, textured);
            vertices += mesh.Vertices.Length;
            indices += mesh.Indices.Length;
        }
        Send(gpu, vertices, indices, textured, material, counters);
    }

    public void Dispose()
    {
        foreach (var gpu in pool)
        {
            Raylib.UnloadMesh(gpu);
        }
        pool.Clear();
    }

    private GpuMesh Take()
    {
        if (taken == pool.Count)
        {
            pool.Add(Create());
        }
        return pool[taken++];
    }

    private static GpuMesh Create()
    {
        var gpu = new GpuMesh(VertexCapacity, IndexCapacity / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        Raylib.UploadMesh(ref gpu, true);
        return gpu;
    }

    /// <summary>
    /// Writes one item's vertices, placed by its model matrix as the GPU would place them, and its
    /// triangles: wound for raylib as uploaded meshes are, or left as they are when the item's own
    /// negative scale turns its faces over once more.
    /// </summary>
    private void Append(GpuMesh gpu, in DrawItem item, int firstVertex, int firstIndex, bool textured)
    {
        var mesh = item.Mesh;
        var count = mesh.Vertices.Length;
        var world = Matrix4x4.Transpose(item.Model);
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var positions = new Span<Vector3>(gpu.Vertices, VertexCapacity).Slice(firstVertex, count);
        var normals = new Span<Vector3>(gpu.Normals, VertexCapacity).Slice(firstVertex, count);
        for (var i = 0; i < count; i++)
        {
            positions[i] = Vector3.Transform(mesh.Vertices[i], world);
            normals[i] = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix));
        }
        var colors = new Span<Color>(gpu.Colors, VertexCapacity).Slice(firstVertex, count);
        if (mesh.Colors.Length > 0)
        {
            ColoursOf(mesh).CopyTo(colors);
        }
        else
        {
            colors.Fill(Color.White);
        }
        if (textured)
        {
            var uvs = new Span<Vector2>(gpu.TexCoords, VertexCapacity).Slice(firstVertex, count);
            if (mesh.Uvs.Length > 0)
            {
                mesh.Uvs.CopyTo(uvs);
            }
            else
            {
                uvs.Clear();
            }
        }
        var source = mesh.Indices;
        var target = new Span<ushort>(gpu.Indices, IndexCapacity).Slice(firstIndex, source.Length);
        var (second, third) = item.TurnedOver ? (1, 2) : (2, 1);
        for (var i = 0; i < source.Length; i += 3)
        {
            target[i] = (ushort)(firstVertex + source[i]);
            target[i + 1] = (ushort)(firstVertex + source[i + second]);
            target[i + 2] = (ushort)(firstVertex + source[i + third]);
        }
    }

    private static void Send(GpuMesh gpu, int vertices, int indices, bool textured, GpuMaterial material, DrawCounters counters)
    {
        Raylib.UpdateMeshBuffer(gpu, PositionBuffer, gpu.Vertices, vertices * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(gpu, NormalBuffer, gpu.Normals, vertices * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(gpu, ColorBuffer, gpu.Colors, vertices * sizeof(Color), 0);
        if (textured)
        {
            Raylib.UpdateMeshBuffer(gpu, TexCoordBuffer, gpu.TexCoords, vertices * sizeof(Vector2), 0);
        }
        Raylib.UpdateMeshBuffer(gpu, IndexBuffer, gpu.Indices, indices * sizeof(ushort), 0);
        gpu.TriangleCount = indices / 3;
        Raylib.DrawMesh(gpu, material, Matrix4x4.Identity);
        counters.Add(gpu.TriangleCount);
    }

    /// <summary>A mesh's vertex colours as raylib takes them, converted once per version of the mesh.</summary>
    private Color[] ColoursOf(Mesh mesh)
    {
        if (colours.TryGetValue(mesh, out var known) && known.Version == mesh.Version)
        {
            return known.Colors;
        }
        var converted = new Color[mesh.Colors.Length];
        for (var i = 0; i < converted.Length; i++)
        {
            var (r, g, b, a) = mesh.Colors[i].ToBytes();
            converted[i] = new Color(r, g, b, a);
        }
        colours.AddOrUpdate(mesh, new VertexColours(mesh.Version, converted));
        return converted;
    }

    private sealed record VertexColours(int Version, Color[] Colors);
}
