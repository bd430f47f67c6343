/*
 * Checks the geometry that MeshBuilder produces and the input that Mesh refuses. Shapes are added
 * to a builder, Build turns them into a Mesh, and the assertions read its vertices, indices,
 * normals, colours and bounds directly. One theory runs the same outward-facing check over several
 * shapes, one fact merges a finished mesh into another builder, and one feeds in broken index and
 * colour arrays.
 */
using Hideout.Engine.Mathematics;
using Hideout.Engine.Rendering;

namespace Hideout.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    public static TheoryData<string> Shapes => new() { "box", "cylinder", "cone", "sphere", "mirrored" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_of_a_shape_faces_outward_and_its_normals_agree(string shape)
    {
        var centre = new Vector3(3f, 1f, -2f);
        var builder = new MeshBuilder();
        var tilt = GameMath.Euler(20f, 30f, 10f);
        switch (shape)
        {
            case "box":
                builder.AddBox(centre, new Vector3(2f, 1f, 3f), tilt, Color.Red);
                break;
            case "cylinder":
                builder.AddCylinder(centre, 0.5f, 2f, tilt, Color.Green);
                break;
            case "cone":
                // The cone starts half its height below centre, which puts centre inside the
                // solid, as the outward test below requires.
                builder.AddCone(centre - new Vector3(0f, 0.5f, 0f), 1f, 1f, Color.Blue);
                break;
            case "sphere":
                builder.AddSphere(centre, 1.5f, Color.White);
                break;
            default:
                var part = new MeshBuilder();
                part.AddBox(Vector3.Zero, Vector3.One, Color.Gray);
                // Scaling x by -1 mirrors the part, which reverses the winding of its triangles,
                // so AddMesh has to turn them back for the facing check to hold. The scale stands
                // first in the product and is applied before the move to centre.
                builder.AddMesh(part.Build("part"), Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(centre));
                break;
        }
        var mesh = builder.Build(shape);
        Assert.True(mesh.TriangleCount > 0);
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            // The cross product of two edges gives the side the winding faces. Comparing it with
            // the line from centre to the triangle's middle works because the shapes are convex
            // and contain centre.
            var face = Vector3.Cross(b - a, c - a);
            var outward = ((a + b + c) / 3f) - centre;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{shape}: triangle {i / 3} faces inward");
            Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[i]], face) > 0f, $"{shape}: normal of triangle {i / 3} disagrees");
        }
    }

    [Fact]
    public void Merging_places_and_tints_the_parts_and_the_bounds_hold_them_all()
    {
        var leg = new MeshBuilder();
        leg.AddBox(Vector3.Zero, new Vector3(0.2f, 1f, 0.2f), Color.White);
        var legMesh = leg.Build("leg");
        var table = new MeshBuilder();
        table.AddBox(new Vector3(0f, 1.05f, 0f), new Vector3(2f, 0.1f, 1f), Color.White);
        table.AddMesh(legMesh, Matrix4x4.CreateTranslation(0.9f, 0.5f, 0.4f), new Color(0.5f, 0.25f, 0f));
        table.AddMesh(legMesh, Matrix4x4.CreateTranslation(-0.9f, 0.5f, -0.4f));
        var mesh = table.Build("table");

        // Each box has 24 vertices, four per face so that faces keep their own normals, and 12
        // triangles. Three boxes give 72 and 36.
        Assert.Equal(72, mesh.Vertices.Length);
        Assert.Equal(36, mesh.TriangleCount);
        // The top spans y 1.0 to 1.1 and the legs 0 to 1. A leg's outer side lies at 0.9 + 0.1 = 1
        // in x and 0.4 + 0.1 = 0.5 in z, flush with the top.
        Assert.True(Vector3.Distance(new Vector3(-1f, 0f, -0.5f), mesh.Bounds.Min) < 1e-5f, $"min {mesh.Bounds.Min}");
        Assert.True(Vector3.Distance(new Vector3(1f, 1.1f, 0.5f), mesh.Bounds.Max) < 1e-5f, $"max {mesh.Bounds.Max}");
        // Vertices keep the order in which parts were added: 0-23 are the top, 24-47 the tinted
        // leg and 48-71 the untinted one.
        Assert.Equal(new Color(0.5f, 0.25f, 0f), mesh.Colors[24]);
        Assert.Equal(Color.White, mesh.Colors[48]);
    }

    [Fact]
    public void A_mesh_with_indices_outside_its_vertices_or_mismatched_colours_is_refused()
    {
        Vector3[] vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        // With three vertices the highest valid index is 2. The next lines try an incomplete
        // triangle, one colour for three vertices, and a builder that has no vertices yet.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", vertices, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", vertices, [0, 1]));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", vertices, [0, 1, 2], colors: [Color.Red]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new MeshBuilder().AddTriangle(0, 1, 2));
    }
}
