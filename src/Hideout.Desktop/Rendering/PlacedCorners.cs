using System.Numerics;

namespace Hideout.Desktop.Rendering;

/// <summary>
/// One renderer's corners placed in raylib's world frame, kept while the renderer shows the same
/// mesh at the same place: the still parts of a scene (buildings, trees, props, parked machines)
/// are placed once, not every frame and again for the sun's shadow.
/// </summary>
public sealed class PlacedCorners
{
    private Mesh? mesh;
    private int version;
    private Matrix4x4 model;

    public Vector3[] Positions { get; private set; } = [];

    public Vector3[] Normals { get; private set; } = [];

    /// <summary>The item's corners, placed again only when its mesh or its place changed.</summary>
    public void Update(in DrawItem item, BatchSource source)
    {
        if (ReferenceEquals(mesh, item.Mesh) && version == source.Version && model == item.Model)
        {
            return;
        }
        var count = source.Positions.Length;
        if (Positions.Length != count)
        {
            Positions = new Vector3[count];
            Normals = new Vector3[count];
        }
        var world = Matrix4x4.Transpose(item.Model);
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (var i = 0; i < count; i++)
        {
            Positions[i] = Vector3.Transform(source.Positions[i], world);
            Normals[i] = Vector3.Normalize(Vector3.TransformNormal(source.Normals[i], normalMatrix));
        }
        mesh = item.Mesh;
        version = source.Version;
        model = item.Model;
    }
}
