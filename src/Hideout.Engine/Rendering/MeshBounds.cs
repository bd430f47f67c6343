/*
 * Keeps a box as two corners and derives centre, size and point tests from them; growing or
 * transforming yields a new box, so callers must keep the result.
 */
using System.Numerics;

namespace Hideout.Engine.Rendering;

/// <summary>An axis-aligned box given by its corners, for meshes and renderers.</summary>
public readonly record struct MeshBounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public Vector3 Extents => (Max - Min) * 0.5f;

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.Y >= Min.Y && point.Z >= Min.Z && point.X <= Max.X && point.Y <= Max.Y && point.Z <= Max.Z;

    public MeshBounds Encapsulate(Vector3 point) => new(Vector3.Min(Min, point), Vector3.Max(Max, point));

    /// <summary>The box around this one's eight corners after a transform.</summary>
    public MeshBounds Transformed(Matrix4x4 transform)
    {
        var first = Vector3.Transform(Min, transform);
        // Starts from a real corner, since a default box would pull in the origin.
        var result = new MeshBounds(first, first);
        for (var i = 1; i < 8; i++)
        {
            // Bits of i choose the corner: 5 (binary 101) takes Max.X, Min.Y, Max.Z.
            var corner = new Vector3((i & 1) == 0 ? Min.X : Max.X, (i & 2) == 0 ? Min.Y : Max.Y, (i & 4) == 0 ? Min.Z : Max.Z);
            result = result.Encapsulate(Vector3.Transform(corner, transform));
        }
        return result;
    }
}
