using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Hideout.Engine.Rendering;
using Raylib_cs;

namespace Hideout.Desktop.Rendering;

/// <summary>
/// Draws many small meshes of one look (material colour, texture and shading) in a single call: their
/// vertices are placed in raylib's world frame on the CPU and sent as one mesh. On software GL a draw
/// call costs far more than a few hundred vertices, and soldiers, dogs, props and rifles come as
/// many small pieces with meshes of their own, which instancing cannot join. Flat-shaded meshes
/// repeat a corner for every triangle that meets there; corners alike in every respect are shared
/// once per mesh, so fewer vertices are placed and shaded; and a renderer that has not moved keeps
/// its placed corners from the frames before, so only what moves is placed again. Each joined draw takes
/// its own GPU buffer from a pool for the frame, so no buffer is rewritten while the frame still
/// uses it; the pool keeps buffers in a few sizes and a draw takes the smallest that holds it, so many
/// small joined draws (those a single lamp lights) cost little memory.
/// </summary>
public sealed unsafe class MeshBatcher : IDisposable
{
    /// <summary>Meshes up to this many vertices are joined; placing bigger ones each frame costs more than the call saved.</summary>
    public const int MaxMeshVertices = 2048;

    /// <summary>Vertices the largest buffer holds (a 16-bit index reaches no further).</summary>
    private const int VertexCapacity = 65536;

    /// <summary>Vertices the smallest buffer holds; each size after it doubles.</summary>
    private const int SmallestCapacity = 4096;

    /// <summary>Triangle corners a buffer holds per vertex it holds.</summary>
    private const int IndicesPerVertex = 3;

    // raylib's buffer slots in a mesh: positions, texture coordinates, normals, colours, indices.
    private const int PositionBuffer = 0;
    private const int TexCoordBuffer = 1;
    private const int NormalBuffer = 2;
    private const int ColorBuffer = 3;
    private const int IndexBuffer = 6;

    private static readonly int Sizes = BitOperations.Log2(VertexCapacity / SmallestCapacity) + 1;

    private readonly List<GpuMesh>[] pools = [.. Enumerable.Range(0, Sizes).Select(_ => new List<GpuMesh>())];
    private readonly int[] taken = new int[Sizes];
    private readonly ConditionalWeakTable<Mesh, BatchSource> sources = new();
    private readonly ConditionalWeakTable<MeshRenderer, PlacedCorners> placed = new();

    /// <summary>Whether a mesh is small enough to be joined.</summary>
    public static bool Takes(Mesh mesh) => mesh.Vertices.Length <= MaxMeshVertices;

    /// <summary>Call once per frame, before the first draw: the pool's buffers are free again.</summary>
    public void BeginFrame() => Array.Clear(taken);

    /// <summary>
    /// Draws the items from <paramref name="start"/> up to <paramref name="end"/> (all of meshes it
    /// takes, all of one look) with the material as it is set, in as few calls as the buffers allow.
    /// </summary>
    public void Draw(List<DrawItem> items, int start, int end, GpuMaterial material, DrawCounters counters)
    {
        var span = CollectionsMarshal.AsSpan(items)[start..end];
        var textured = span[0].Texture is not null;
        var (gpu, capacity) = Take(span);
        int vertices = 0, indices = 0;
        for (var i = 0; i < span.Length; i++)
        {
            ref readonly var item = ref span[i];
            var source = SourceOf(item.Mesh);
            if (vertices + source.Positions.Length > capacity || indices + source.Indices.Length > capacity * IndicesPerVertex)
            {
                Send(gpu, vertices, indices, textured, material, counters);
                (gpu, capacity) = Take(span[i..]);
                vertices = indices = 0;
            }
            Append(gpu, capacity, item, source, vertices, indices, textured);
            vertices += source.Positions.Length;
            indices += source.Indices.Length;
        }
        Send(gpu, vertices, indices, textured, material, counters);
    }

    public void Dispose()
    {
        foreach (var pool in pools)
        {
            foreach (var gpu in pool)
            {
                Raylib.UnloadMesh(gpu);
            }
            pool.Clear();
        }
    }

    /// <summary>The smallest free buffer of the frame that holds the items (or as many of them as the largest holds), with its vertex capacity.</summary>
    private (GpuMesh Gpu, int Capacity) Take(ReadOnlySpan<DrawItem> items)
    {
        int vertices = 0, indices = 0;
        foreach (ref readonly var item in items)
        {
            var source = SourceOf(item.Mesh);
            vertices += source.Positions.Length;
            indices += source.Indices.Length;
        }
        var needed = Math.Max(vertices, (indices + IndicesPerVertex - 1) / IndicesPerVertex);
        var size = 0;
        while (size < Sizes - 1 && SmallestCapacity << size < needed)
        {
            size++;
        }
        var capacity = SmallestCapacity << size;
        var pool = pools[size];
        if (taken[size] == pool.Count)
        {
            pool.Add(Create(capacity));
        }
        return (pool[taken[size]++], capacity);
    }

    private static GpuMesh Create(int capacity)
    {
        var gpu = new GpuMesh(capacity, capacity * IndicesPerVertex / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        Raylib.UploadMesh(ref gpu, true);
        return gpu;
    }

    /// <summary>
    /// Writes one item's corners and triangles after those already in a buffer, numbered from
    /// <paramref name="firstVertex"/>: its corners as placed by its model matrix, and its triangles
    /// wound for raylib as uploaded meshes are, or left as they are when the item's own negative
    /// scale turns its faces over once more. Texture points are written only when a span is given for them.
    /// </summary>
    public static void Place(in DrawItem item, BatchSource source, PlacedCorners corners, int firstVertex, Span<Vector3> positions, Span<Vector3> normals, Span<Color> colors, Span<Vector2> uvs, Span<ushort> indices)
    {
        corners.Update(item, source);
        corners.Positions.CopyTo(positions);
        corners.Normals.CopyTo(normals);
        source.Colors.CopyTo(colors);
        if (!uvs.IsEmpty)
        {
            source.Uvs.CopyTo(uvs);
        }
        var triangles = source.Indices;
        var (second, third) = item.TurnedOver ? (1, 2) : (2, 1);
        for (var i = 0; i < triangles.Length; i += 3)
        {
            indices[i] = (ushort)(firstVertex + triangles[i]);
            indices[i + 1] = (ushort)(firstVertex + triangles[i + second]);
            indices[i + 2] = (ushort)(firstVertex + triangles[i + third]);
        }
    }

    private void Append(GpuMesh gpu, int capacity, in DrawItem item, BatchSource source, int firstVertex, int firstIndex, bool textured)
    {
        Place(
            item,
            source,
            placed.GetOrCreateValue(item.Renderer),
            firstVertex,
            new Span<Vector3>(gpu.Vertices, capacity)[firstVertex..],
            new Span<Vector3>(gpu.Normals, capacity)[firstVertex..],
            new Span<Color>(gpu.Colors, capacity)[firstVertex..],
            textured ? new Span<Vector2>(gpu.TexCoords, capacity)[firstVertex..] : default,
            new Span<ushort>(gpu.Indices, capacity * IndicesPerVertex)[firstIndex..]);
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
    private BatchSource SourceOf(Mesh mesh)
    {
        if (sources.TryGetValue(mesh, out var known) && known.Version == mesh.Version)
        {
            return known;
        }
        var made = BatchSource.Weld(mesh);
        sources.AddOrUpdate(mesh, made);
        return made;
    }
}
