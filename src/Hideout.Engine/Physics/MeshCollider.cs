using System.Numerics;
using Hideout.Engine.Core;
using Hideout.Physics.Shapes;

namespace Hideout.Engine.Physics;

/// <summary>
/// A static triangle mesh in its object's space (walls, rocks, buildings that a box will not fit).
/// A ray hits its nearest triangle from either side; a body behind the nearest face (the side its
/// counter-clockwise winding turns away from) is inside and is pushed out through it.
/// </summary>
public sealed class MeshCollider : Collider
{
    private readonly MeshShape mesh;

    public MeshCollider()
        : this(new MeshShape())
    {
    }

    private MeshCollider(MeshShape mesh)
        : base(mesh) => this.mesh = mesh;

    public int TriangleCount => mesh.TriangleCount;

    /// <summary>Sets the triangles (three indices each, counter-clockwise seen from outside) and builds the tree once.</summary>
    public void SetMesh(Vector3[] vertices, int[] triangles)
    {
        mesh.SetMesh(vertices, triangles);
        ShapeChanged();
    }

    protected override void CopyFrom(Component source, InstanceMap map)
    {
        base.CopyFrom(source, map);
        mesh.ShareMesh(((MeshCollider)source).mesh);
    }
}
