using System.Numerics;
using Raylib_cs;

namespace Hideout.Desktop.Rendering;

/// <summary>
/// GPU copies of the model's meshes, uploaded once per mesh and again when its version changes.
/// Geometry is handed over in the world's own coordinates (the mirror is in the model matrix) with
/// the winding reversed for raylib. Meshes unused for a while (a previous scene's) are freed.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int UnusedFramesBeforeFree = 600;
    private const int MaxIndexedVertices = 65536;

    private readonly Dictionary<Mesh, Entry> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> stale = new();
    private long frame;

    public GpuMesh Get(Mesh mesh)
    {
        if (uploaded.TryGetValue(mesh, out var entry))
        {
            entry.LastUsed = frame;
            if (entry.Version == mesh.Version)
            {
                return entry.Gpu;
            }
            Raylib.UnloadMesh(entry.Gpu);
            uploaded.Remove(mesh);
        }
        var gpu = Upload(mesh);
        uploaded.Add(mesh, new Entry { Gpu = gpu, Version = mesh.Version, LastUsed = frame });
        return gpu;
    }

    /// <summary>Uploads raw geometry (terrain patches) that the caller owns and frees.</summary>
    public static GpuMesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<uint> colors, ReadOnlySpan<ushort> indices)
    {
        var gpu = new GpuMesh(positions.Length, indices.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        positions.CopyTo(gpu.VerticesAs<Vector3>());
        normals.CopyTo(gpu.NormalsAs<Vector3>());
        colors.CopyTo(gpu.ColorsAs<uint>());
        var target = gpu.IndicesAs<ushort>();
        indices.CopyTo(target);
        RaylibSpace.ReverseWinding(target);
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    /// <summary>Call once per frame; frees meshes that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % UnusedFramesBeforeFree != 0)
        {
            return;
        }
        stale.Clear();
        foreach (var (mesh, entry) in uploaded)
        {
            if (frame - entry.LastUsed > UnusedFramesBeforeFree)
            {
                stale.Add(mesh);
            }
        }
        foreach (var mesh in stale)
        {
            Raylib.UnloadMesh(uploaded[mesh].Gpu);
            uploaded.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var entry in uploaded.Values)
        {
            Raylib.UnloadMesh(entry.Gpu);
        }
        uploaded.Clear();
    }

    /// <summary>
    /// Indexed when 16-bit indices reach every vertex; otherwise unrolled into plain triangles,
    /// which raylib draws without an index buffer.
    /// </summary>
    private static GpuMesh Upload(Mesh mesh)
    {
        var indexed = mesh.Vertices.Length <= MaxIndexedVertices;
        var count = indexed ? mesh.Vertices.Length : mesh.Indices.Length;
        var gpu = new GpuMesh(count, mesh.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        gpu.AllocTexCoords();
        var positions = gpu.VerticesAs<Vector3>();
        var normals = gpu.NormalsAs<Vector3>();
        var colors = gpu.ColorsAs<Color>();
        var uvs = gpu.TexCoordsAs<Vector2>();
        for (var i = 0; i < count; i++)
        {
            // Unrolled triangles take their corners in reversed order: (a, c, b).
            var source = indexed ? i : mesh.Indices[i - (i % 3) + ((3 - (i % 3)) % 3)];
            positions[i] = mesh.Vertices[source];
            normals[i] = mesh.Normals[source];
            colors[i] = mesh.Colors.Length > 0 ? ToBytes(mesh.Colors[source]) : Color.White;
            uvs[i] = mesh.Uvs.Length > 0 ? mesh.Uvs[source] : Vector2.Zero;
        }
        if (indexed)
        {
            gpu.AllocIndices();
            var indices = gpu.IndicesAs<ushort>();
            for (var i = 0; i < mesh.Indices.Length; i++)
            {
                indices[i] = (ushort)mesh.Indices[i];
            }
            RaylibSpace.ReverseWinding(indices);
        }
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    private static Color ToBytes(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color(r, g, b, a);
    }

    private sealed class Entry
    {
        public GpuMesh Gpu;
        public int Version;
        public long LastUsed;
    }
}
