using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hideout.Desktop;

/// <summary>
/// Draws many small meshes of one look (material colour, texture and shading) in a single call: their
/// vertices are placed in raylib's world frame on the CPU and sent as one mesh. On software GL a draw
/// call costs far more than a few hundred vertices, and soldiers, dogs, props and rifles come as
/// many small pieces with meshes of their own, which instancing cannot join. Flat-shaded meshes
/// repeat a corner for every triangle that meets there; corners alike in every respect are shared
/// once per mesh, so fewer vertices are placed and shaded. Each joined draw takes
/// its own GPU buffer from a pool for the frame, so no buffer is rewritten while the frame still
/// uses it.
/// </summary>
public sealed unsafe class MeshBatcher : IDisposable
{
    /// <summary>Meshes up to this many vertices are joined; placing bigger ones each frame costs more than the call saved.</summary>
    public const int MaxMeshVertices = 2048;

    private const int VertexCapacity = 65536;
    private const int IndexCapacity = VertexCapacity * 3;

    // raylib's buffer slots in a mesh: positions, texture coordinates, normals, colours, indices.
    private const int PositionBuffer = 0;
    private const int TexCoordBuffer = 1;
    private const int NormalBuffer = 2;
    private const int ColorBuffer = 3;
    private const int IndexBuffer = 6;

    private readonly List<GpuMesh> pool = new();
    private readonly ConditionalWeakTable<Mesh, Shared> sources = new();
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
            var source = SourceOf(item.Mesh);
            if (vertices + source.Positions.Length > VertexCapacity || indices + source.Indices.Length > IndexCapacity)
            {
                Send(gpu, vertices, indices, textured, material, counters);
                gpu = Take();
                vertices = indices = 0;
            }
            Append(gpu, item, source, vertices, indices, textured);
            vertices += source.Positions.Length;
            indices += source.Indices.Length;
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
    private static void Append(GpuMesh gpu, in DrawItem item, Shared source, int firstVertex, int firstIndex, bool textured)
    {
        var count = source.Positions.Length;
        var world = Matrix4x4.Transpose(item.Model);
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var positions = new Span<Vector3>(gpu.Vertices, VertexCapacity).Slice(firstVertex, count);
        var normals = new Span<Vector3>(gpu.Normals, VertexCapacity).Slice(firstVertex, count);
        for (var i = 0; i < count; i++)
        {
            positions[i] = Vector3.Transform(source.Positions[i], world);
            normals[i] = Vector3.Normalize(Vector3.TransformNormal(source.Normals[i], normalMatrix));
        }
        source.Colors.CopyTo(new Span<Color>(gpu.Colors, VertexCapacity).Slice(firstVertex, count));
        if (textured)
        {
            source.Uvs.CopyTo(new Span<Vector2>(gpu.TexCoords, VertexCapacity).Slice(firstVertex, count));
        }
        var corners = source.Indices;
        var target = new Span<ushort>(gpu.Indices, IndexCapacity).Slice(firstIndex, corners.Length);
        var (second, third) = item.TurnedOver ? (1, 2) : (2, 1);
        for (var i = 0; i < corners.Length; i += 3)
        {
            target[i] = (ushort)(firstVertex + corners[i]);
            target[i + 1] = (ushort)(firstVertex + corners[i + second]);
            target[i + 2] = (ushort)(firstVertex + corners[i + third]);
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

    /// <summary>A mesh as the batch takes it, made once per version of the mesh.</summary>
    private Shared SourceOf(Mesh mesh)
    {
        if (sources.TryGetValue(mesh, out var known) && known.Version == mesh.Version)
        {
            return known;
        }
        var made = Shared.Weld(mesh);
        sources.AddOrUpdate(mesh, made);
        return made;
    }

    /// <summary>
    /// A mesh's corners with the ones alike shared: the same position, colour and texture point, and
    /// a normal equal within a rounding error (the two triangles of a flat face work theirs out apart).
    /// Colours are kept as raylib takes them.
    /// </summary>
    private sealed class Shared
    {
        private const float NormalStep = 1e-4f;

        private Shared(int version, Vector3[] positions, Vector3[] normals, Color[] colors, Vector2[] uvs, int[] indices)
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

        public static Shared Weld(Mesh mesh)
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
            return new Shared(mesh.Version, positions.ToArray(), normals.ToArray(), colors.ToArray(), uvs.ToArray(), indices);
        }
    }
}
