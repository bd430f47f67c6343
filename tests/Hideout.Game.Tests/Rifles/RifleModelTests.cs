/*
 * Checks the geometry of the eight generated rifle models. Each theory builds a model from its
 * profile and looks at the body, bolt, magazine and scope meshes or at where the parts rest. The
 * mesh tests guard what drawing relies on: valid indices, matching vertex arrays, unit normals and
 * outward winding. The others compare bounds, so that the rifles differ in size and their parts
 * sit in sensible places, with +Z to the muzzle, +Y up and +X to the right.
 */
using Hideout.Engine.Rendering;
using Hideout.Game.Content.Rifles;

namespace Hideout.Game.Tests.Rifles;

public sealed class RifleModelTests
{
    public static TheoryData<int> Numbers => [1, 2, 3, 4, 5, 6, 7, 8];

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Every_mesh_is_well_formed_and_the_model_stays_within_its_triangle_budget(int number)
    {
        var model = RifleProfiles.ByNumber(number).BuildModel();
        Mesh[] meshes = [model.Body, model.Bolt.Mesh, model.Magazine.Mesh, model.Scope.Mesh];
        foreach (var mesh in meshes)
        {
            Assert.True(mesh.TriangleCount > 0, $"{mesh.Name} is empty");
            // Three indices make a triangle, so a remainder would mean a broken last one.
            Assert.Equal(0, mesh.Indices.Length % 3);
            Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
            // Normals and colours are matched to vertices by index, so the arrays must be equally
            // long.
            Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
            Assert.Equal(mesh.Vertices.Length, mesh.Colors.Length);
            Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        }
        Assert.InRange(model.TriangleCount, 200, RifleModel.TriangleBudget);
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Triangles_face_outward_so_the_renderer_culls_the_inside(int number)
    {
        var model = RifleProfiles.ByNumber(number).BuildModel();
        foreach (var mesh in new[] { model.Body, model.Bolt.Mesh, model.Magazine.Mesh, model.Scope.Mesh })
        {
            var agreeing = 0;
            for (var t = 0; t < mesh.Indices.Length; t += 3)
            {
                var a = mesh.Vertices[mesh.Indices[t]];
                // The cross product follows the winding order, so swapping two corners reverses
                // it. Corners (0,0,0), (1,0,0), (0,1,0) give (0,0,1), which agrees with normals
                // along +Z.
                var face = Vector3.Cross(mesh.Vertices[mesh.Indices[t + 1]] - a, mesh.Vertices[mesh.Indices[t + 2]] - a);
                var normal = mesh.Normals[mesh.Indices[t]] + mesh.Normals[mesh.Indices[t + 1]] + mesh.Normals[mesh.Indices[t + 2]];
                // A triangle without area has a zero cross product and so does not count as
                // agreeing, which fails the total below.
                if (Vector3.Dot(face, normal) > 0f)
                {
                    agreeing++;
                }
            }
            Assert.Equal(mesh.TriangleCount, agreeing);
        }
    }

    [Fact]
    public void No_two_rifles_share_a_silhouette()
    {
        // Sizes are kept in the order of the profiles, so index i belongs to rifle i + 1 in the
        // failure message.
        var sizes = RifleProfiles.All.Select(p => p.BuildModel().Body.Bounds).Select(b => b.Max - b.Min).ToList();
        for (var i = 0; i < sizes.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a rifle with itself: 28 pairs
            // for eight rifles.
            for (var j = i + 1; j < sizes.Count; j++)
            {
                var difference = Vector3.Abs(sizes[i] - sizes[j]);
                // One axis is enough: bodies that differ by 0.02 in length alone still pass.
                Assert.True(MathF.Max(difference.X, MathF.Max(difference.Y, difference.Z)) > 0.015f, $"rifles {i + 1} and {j + 1} have bodies of nearly the same size {sizes[i]}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Parts_sit_where_a_rifle_has_them(int number)
    {
        var model = RifleProfiles.ByNumber(number).BuildModel();
        var body = model.Body.Bounds;
        // The scope's rest point may lie up to 0.03 below the body's highest point, which leaves
        // room for a mount that overlaps it.
        Assert.True(model.Scope.Rest.Y > body.Max.Y - 0.03f, "the scope rides on top");
        Assert.True(model.Magazine.Rest.Y < 0f, "the magazine hangs under the bore");
        Assert.InRange(model.Bolt.Rest.Z, body.Min.Z, body.Max.Z);
        Assert.InRange(model.ShellPort.Z, body.Min.Z, body.Max.Z);
        Assert.True(model.ShellPort.X > 0f, "the port is on the right side");
        // The port's local X axis is the direction in which cases leave. An X above 0.7 keeps it
        // within about 45° of straight right.
        var ejection = Vector3.Transform(Vector3.UnitX, model.ShellPortRotation);
        Assert.True(ejection.X > 0.7f && ejection.Y > 0f, $"cases leave to the right and upward, not along {ejection}");
        Assert.True(body.Max.Z > 0.5f && body.Min.Z < -0.3f, "muzzle ahead of the trigger, butt behind it");
    }
}
