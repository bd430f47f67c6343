using System.Numerics;

namespace Hideout.Physics.Shapes;

/// <summary>
/// A static triangle mesh in its placement's space. A ray hits its nearest triangle from either
/// side; a probe behind the nearest face (the side its counter-clockwise winding turns away from)
/// is inside and is pushed out through it.
/// </summary>
public sealed class MeshShape : Shape
{
    private const float BehindReach = 0.25f;
    private TriangleTree? tree;
    private Matrix4x4 toLocal = Matrix4x4.Identity;
    private Matrix4x4 toWorld = Matrix4x4.Identity;

    public int TriangleCount => tree?.TriangleCount ?? 0;

    /// <summary>Sets the triangles (three indices each, counter-clockwise seen from outside) and builds the tree once.</summary>
    public void SetMesh(Vector3[] vertices, int[] triangles) => tree = new TriangleTree(vertices.ToArray(), triangles.ToArray());

    /// <summary>Takes the other shape's triangles, sharing its tree.</summary>
    public void ShareMesh(MeshShape other) => tree = other.tree;

    public override void Pose(in Matrix4x4 localToWorld, Quaternion rotation)
    {
        toWorld = localToWorld;
        Matrix4x4.Invert(localToWorld, out toLocal);
        if (tree is null || tree.TriangleCount == 0)
        {
            WorldBounds = new Bounds(new Vector3(float.MaxValue), new Vector3(float.MinValue));
            SphereCenter = localToWorld.Translation;
            SphereRadius = 0f;
            return;
        }
        var local = tree.Bounds;
        var scale = Geometry.ScaleOf(localToWorld);
        WorldBounds = Geometry.OrientedBounds(Vector3.Transform(local.Center, localToWorld), rotation, local.Extents * scale);
        SphereCenter = WorldBounds.Center;
        SphereRadius = (local.Extents * scale).Length();
    }

    public override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (tree is null)
        {
            return false;
        }
        // An affine map keeps the ray parameter, so the local distance is the world one.
        var o = Vector3.Transform(origin, toLocal);
        var d = Vector3.TransformNormal(direction, toLocal);
        var band = RayIntersections.SurfaceBand(origin, SphereCenter);
        if (!tree.Raycast(o, d, maxDistance, band, out distance, out var localNormal))
        {
            return false;
        }
        normal = WorldNormal(localNormal);
        return true;
    }

    public override bool Probe(Vector3 center, float radius, float margin, out SurfacePoint surface)
    {
        surface = default;
        if (tree is null)
        {
            return false;
        }
        var local = Vector3.Transform(center, toLocal);
        // Reach a little behind the surface too, where a fast corner may already have gone.
        var reach = (radius + margin + BehindReach) * Geometry.MaxAbs(Geometry.ScaleOf(toLocal));
        if (!tree.Closest(local, Bounds.FromCenter(local, new Vector3(reach)), out var closest, out var face))
        {
            return false;
        }
        var point = Vector3.Transform(closest, toWorld);
        var offset = center - point;
        var distance = offset.Length();
        var faceNormal = WorldNormal(face);
        surface.Point = point;
        if (Vector3.Dot(offset, faceNormal) < 0f)
        {
            // Behind the nearest face: inside the model, out through that face.
            surface.Normal = faceNormal;
            surface.Separation = -distance - radius;
            return true;
        }
        if (distance - radius > margin)
        {
            return false;
        }
        surface.Normal = distance > 1e-6f ? offset / distance : faceNormal;
        surface.Separation = distance - radius;
        return true;
    }

    public override float LocalReach() =>
        tree is null ? 0f : Vector3.Max(Vector3.Abs(tree.Bounds.Min), Vector3.Abs(tree.Bounds.Max)).Length();

    private Vector3 WorldNormal(Vector3 local)
    {
        // Normals go through the inverse transpose, so non-uniform scale keeps them perpendicular.
        var n = new Vector3(
            (toLocal.M11 * local.X) + (toLocal.M12 * local.Y) + (toLocal.M13 * local.Z),
            (toLocal.M21 * local.X) + (toLocal.M22 * local.Y) + (toLocal.M23 * local.Z),
            (toLocal.M31 * local.X) + (toLocal.M32 * local.Y) + (toLocal.M33 * local.Z));
        return Geometry.NormalizeSafe(n);
    }
}
