using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Hideout.Engine.Rendering;

/// <summary>
/// Triangle geometry made in code: positions, normals, vertex colours, texture coordinates and
/// indices, three per triangle. A triangle's front is the side that cross(b − a, c − a) points to
/// (clockwise seen from the front in this left-handed world). Every change raises
/// <see cref="Version"/> so the host uploads it again.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, int[] indices, Vector3[]? normals = null, Color[]? colors = null, Vector2[]? uvs = null)
    {
        Name = name;
        Assign(vertices, indices, normals, colors, uvs);
    }

    public string Name { get; }

    public Vector3[] Vertices { get; private set; }

    /// <summary>One per vertex.</summary>
    public Vector3[] Normals { get; private set; }

    /// <summary>One per vertex, or empty for white.</summary>
    public Color[] Colors { get; private set; }

    /// <summary>One per vertex, or empty for (0, 0).</summary>
    public Vector2[] Uvs { get; private set; }

    public int[] Indices { get; private set; }

    public int TriangleCount => Indices.Length / 3;

    public MeshBounds Bounds { get; private set; }

    public int Version { get; private set; }

    /// <summary>Smooth normals: each vertex gets the area-weighted sum of its triangles' face normals.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[Vertices.Length];
        for (var i = 0; i < Indices.Length; i += 3)
        {
            var a = Indices[i];
            var b = Indices[i + 1];
            var c = Indices[i + 2];
            var face = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }
        Normals = normals;
        Version++;
    }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var bounds = new MeshBounds(Vertices[0], Vertices[0]);
        foreach (var vertex in Vertices)
        {
            bounds = bounds.Encapsulate(vertex);
        }
        Bounds = bounds;
    }

    public override string ToString() => $"{Name} ({Vertices.Length} vertices, {TriangleCount} triangles)";

    [MemberNotNull(nameof(Vertices), nameof(Indices), nameof(Normals), nameof(Colors), nameof(Uvs))]
    private void Assign(Vector3[] vertices, int[] indices, Vector3[]? normals, Color[]? colors, Vector2[]? uvs)
    {
        Vertices = vertices;
        Indices = indices;
        Normals = normals ?? [];
        Colors = colors ?? [];
        Uvs = uvs ?? [];
        Validate();
        if (Normals.Length == 0)
        {
            RecalculateNormals();
        }
        RecalculateBounds();
    }

    private void Validate()
    {
        if (Indices.Length % 3 != 0)
        {
            throw new ArgumentException($"mesh '{Name}': {Indices.Length} indices is not a whole number of triangles");
        }
        foreach (var index in Indices)
        {
            if ((uint)index >= (uint)Vertices.Length)
            {
                throw new ArgumentException($"mesh '{Name}': index {index} is outside its {Vertices.Length} vertices");
            }
        }
        CheckPerVertex(Normals.Length, "normals");
        CheckPerVertex(Colors.Length, "colours");
        CheckPerVertex(Uvs.Length, "texture coordinates");
    }

    private void CheckPerVertex(int count, string what)
    {
        if (count != 0 && count != Vertices.Length)
        {
            throw new ArgumentException($"mesh '{Name}': {count} {what} for {Vertices.Length} vertices");
        }
    }
}
