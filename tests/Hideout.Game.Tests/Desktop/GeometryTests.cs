/*
 * Checks the desktop renderer's pure calculations on small inputs whose answers can be worked out
 * by hand. Terrain patches are compared with the height field they are cut from, and points,
 * matrices and cameras are followed through the flip of z into raylib's frame. The rest covers
 * what is drawn or lit: view culling, the slack of a shadow map and the mask of lights that reach
 * a box.
 */
using Hideout.Desktop.Rendering;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Rendering;
using Hideout.Physics.Shapes;

namespace Hideout.Game.Tests.Desktop;

/// <summary>The host's geometry that needs no window: terrain patches, the mirror into raylib's frame, view culling.</summary>
public sealed class GeometryTests
{
    private static HeightField Hills()
    {
        var field = new HeightField(65, 65, new Vector2(128f, 128f), new Vector3(-64f, 2f, -64f));
        field.Fill((x, z) => (4f * MathF.Sin(x * 0.1f)) + (3f * MathF.Cos(z * 0.07f)));
        return field;
    }

    /// <summary>
    /// One colour for every height and slope, as these tests look at shape only.
    /// </summary>
    private static Vector4 Grey(float height, float slope) => new(0.5f, 0.5f, 0.5f, 1f);

    [Fact]
    public void A_full_detail_patch_lies_on_the_height_field_and_faces_up()
    {
        var field = Hills();
        var patch = TerrainChunkGeometry.Build(field, 0, 0, 32, 1, Grey);
        // 32 cells a side have 33 corners a side. These surface corners come first in the patch,
        // so the loop stops before those of the skirts.
        var surface = 33 * 33;
        for (var i = 0; i < surface; i++)
        {
            var p = patch.Positions[i];
            Assert.Equal(field.SampleHeight(p.X, p.Z), p.Y, 3);
        }
        // Every surface triangle's centre is on the field's own triangle there: same diagonal split.
        for (var t = 0; t < 32 * 32 * 2; t++)
        {
            // Corners alone would match whichever diagonal splits a cell; the centre of a triangle
            // is on the field only if both use the same one.
            var (a, b, c) = Corners(patch, t);
            var centre = (a + b + c) / 3f;
            Assert.Equal(field.SampleHeight(centre.X, centre.Z), centre.Y, 3);
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f, $"triangle {t} faces down");
        }
    }

    [Fact]
    public void Coarser_levels_cut_triangles_and_skirts_face_outward()
    {
        var field = Hills();
        var fine = TerrainChunkGeometry.Build(field, 32, 32, 32, 1, Grey);
        var coarse = TerrainChunkGeometry.Build(field, 32, 32, 32, 4, Grey);
        // 2048 surface triangles and 256 of skirt, two for each cell along the four edges.
        Assert.Equal(32 * 32 * 2 + (4 * 32 * 2), fine.Indices.Length / 3);
        // A step of 4 leaves 8 cells a side: 128 surface triangles and 64 of skirt.
        Assert.Equal(8 * 8 * 2 + (4 * 8 * 2), coarse.Indices.Length / 3);
        // The patch starts at sample 32 and is 32 cells wide, so sample 48 is its middle.
        var centre = new Vector3(field.SamplePosition(48, 48).X, 0f, field.SamplePosition(48, 48).Z);
        // Skirt triangles follow the surface ones in the index list, so the loop starts past 128.
        for (var t = 8 * 8 * 2; t < coarse.Indices.Length / 3; t++)
        {
            var (a, b, c) = Corners(coarse, t);
            var normal = Vector3.Cross(b - a, c - a);
            var outward = ((a + b + c) / 3f) - centre;
            // Height is dropped from both vectors because the centre's height of 0 is arbitrary
            // and only the sideways direction tells inside from outside.
            Assert.True(Vector3.Dot(normal with { Y = 0f }, outward with { Y = 0f }) > 0f, $"skirt triangle {t} faces inward");
        }
    }

    [Fact]
    public void The_mirror_keeps_a_triangle_s_front_toward_its_normal_in_raylib_s_frame()
    {
        // Up-facing in the world: cross(b - a, c - a) points up.
        Vector3 a = new(0f, 0f, 0f), b = new(0f, 0f, 1f), c = new(1f, 0f, 0f);
        ushort[] indices = [0, 1, 2];
        // Flipping z turns a triangle over. With the old order the cross product here would be (0,
        // -1, 0); swapping two indices brings it back to (0, 1, 0).
        RaylibSpace.ReverseWinding(indices);
        Vector3[] mirrored = [RaylibSpace.Point(a), RaylibSpace.Point(b), RaylibSpace.Point(c)];
        var front = Vector3.Cross(mirrored[indices[1]] - mirrored[indices[0]], mirrored[indices[2]] - mirrored[indices[0]]);
        // OpenGL's front is counter-clockwise: its cross product points the way the face looks.
        Assert.True(front.Y > 0f);

        // System.Numerics multiplies row vectors and keeps the translation in the last row, so the
        // matrix meant for raylib is transposed before it is used here.
        var model = Matrix4x4.Transpose(RaylibSpace.Model(Matrix4x4.CreateTranslation(1f, 2f, 3f)));
        Assert.Equal(new Vector3(1f, 2f, -3f), Vector3.Transform(Vector3.Zero, model));
    }

    [Fact]
    public void A_camera_looks_the_same_way_after_the_mirror()
    {
        var rotation = GameMath.Euler(0f, 90f, 0f);
        var camera = RaylibSpace.Camera(new Vector3(0f, 1f, 5f), rotation, 60f);
        Assert.Equal(new Vector3(0f, 1f, -5f), camera.Position);
        var look = camera.Target - camera.Position;
        // Turned to the world's right (+x), which the mirror leaves alone.
        Assert.Equal(1f, look.X, 4);
        Assert.Equal(0f, look.Z, 4);
    }

    [Theory]
    [InlineData(0f, 0f, 50f, true)]
    [InlineData(0f, 0f, -50f, false)]
    [InlineData(200f, 0f, 50f, false)]
    [InlineData(0f, 0f, 1200f, false)]
    [InlineData(0f, 0f, -1.5f, true)]
    public void The_view_keeps_what_it_can_see(float x, float y, float z, bool seen)
    {
        // The sphere has a radius of 2, so one centred at z = -1.5 reaches 0.5, past the near
        // plane at 0.3, and is kept. At z = 50 the view is about 51 wide to each side, which
        // leaves x = 200 well outside.
        var frustum = new ViewFrustum(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.3f, 1000f);
        Assert.Equal(seen, frustum.Sees(new Vector3(x, y, z), 2f));
    }

    /// <summary>A 5° view down +z from the origin; swept spheres of radius 1 beside it, across it and behind the eye.</summary>
    [Theory]
    [InlineData(30f, 0f, 100f, 40f, 0f, 100f, false)]
    [InlineData(30f, 0f, 100f, -30f, 0f, 100f, true)]
    [InlineData(30f, 20f, 100f, 30f, -20f, 100f, false)]
    [InlineData(0f, 0f, -20f, 0f, 0f, -5f, false)]
    [InlineData(0f, 0f, -20f, 0f, 0f, 5f, true)]
    [InlineData(4f, 0f, 100f, 4f, 0f, 100f, true)]
    public void A_swept_sphere_is_kept_when_any_of_it_may_be_in_view(float ax, float ay, float az, float bx, float by, float bz, bool seen)
    {
        // At z = 100 this view reaches about 7.8 to each side and 4.4 up and down. The sweep from
        // x = 30 to -30 has both ends outside but crosses it, so testing the ends alone would lose
        // it.
        var scope = new ViewFrustum(Vector3.Zero, Quaternion.Identity, 5f, 16f / 9f, 0.3f, 1000f);
        Assert.Equal(seen, scope.SeesSweep(new Vector3(ax, ay, az), new Vector3(bx, by, bz), 1f));
    }

    [Fact]
    public void A_shadow_map_holds_while_the_view_stays_inside_the_slack_its_casters_were_chosen_with()
    {
        var sun = Vector3.Normalize(new Vector3(0.3f, -0.5f, 0.8f));
        var drawn = new ShadowArea(new Vector3(0f, 0f, 200f), 390f, sun, Vector3.Zero, Quaternion.Identity, 5f);
        // Casters are chosen for a wider view than the one drawn, here 10° for 5°. The difference
        // is the slack the view may turn in before casters go missing.
        Assert.Equal(10f, drawn.CasterFieldOfView, 3);
        // Half of the spare 5° lies on each side: 5 - 2.5 = 2.5° up and down, which is less than
        // the 4.4° to the sides at this shape of window.
        Assert.Equal(2.5f, drawn.TurnAllowance(16f / 9f), 2);
        Assert.True(drawn.TurnAllowance(0.5f) < 2.5f, "a tall window widens the view less to the sides");
        // 0.04 radians is about 2.3° and stays inside the 2.5° allowance; 0.05 is about 2.9° and
        // does not.
        Assert.False(drawn.DriftedFrom(drawn with { Rotation = Quaternion.CreateFromYawPitchRoll(0.04f, 0f, 0f) }, 0.05f, 16f / 9f));
        Assert.True(drawn.DriftedFrom(drawn with { Rotation = Quaternion.CreateFromYawPitchRoll(0.05f, 0f, 0f) }, 0.05f, 16f / 9f));
        // The eye moves about 4.2 here, which still holds, and about 5.7 in the next check, which
        // does not.
        Assert.False(drawn.DriftedFrom(drawn with { Eye = new Vector3(3f, 0f, 3f) }, 0.05f, 16f / 9f));
        Assert.True(drawn.DriftedFrom(drawn with { Eye = new Vector3(4f, 0f, 4f) }, 0.05f, 16f / 9f));
        // A narrower view lies inside the old one, while 11° is wider than the 10° the casters
        // were chosen for.
        Assert.False(drawn.DriftedFrom(drawn with { FieldOfView = 2f }, 0.05f, 16f / 9f));
        Assert.True(drawn.DriftedFrom(drawn with { FieldOfView = 11f }, 0.05f, 16f / 9f));
        var wide = drawn with { FieldOfView = 60f };
        Assert.Equal(90f, wide.CasterFieldOfView, 3);
        // For a wide view the sides are the tighter limit: half angles of about 60.6° and 45.7°
        // leave 14.9°, just under the 15° up and down.
        Assert.Equal(14.9f, wide.TurnAllowance(16f / 9f), 1);
    }

    [Fact]
    public void A_scope_brings_far_ground_near()
    {
        var wide = new ViewFrustum(Vector3.Zero, Quaternion.Identity, 60f, 1.7f, 0.3f, 1000f);
        var scoped = new ViewFrustum(Vector3.Zero, Quaternion.Identity, 7.5f, 1.7f, 0.3f, 1000f);
        var target = new Vector3(0f, 0f, 400f);
        Assert.Equal(400f, wide.ApparentDistance(target), 0);
        // The ratio of the half-angle tangents, about 0.11, would bring 400 down to roughly 45.
        Assert.True(scoped.ApparentDistance(target) < 60f);
    }

    /// <summary>
    /// Lights around a 10 m box from (0, 0, 0) to (10, 2, 10): one inside it, one whose range ends
    /// short of a face, one past a corner within reach along a face but not across the diagonal, and
    /// one whose range ends exactly on the face (the shader lights nothing at its range's end).
    /// </summary>
    [Theory]
    [InlineData(5f, 1f, 5f, 1f, true)]
    [InlineData(-6f, 1f, 5f, 5f, false)]
    [InlineData(-4f, 1f, 5f, 5f, true)]
    [InlineData(14f, 1f, 14f, 5f, false)]
    [InlineData(13f, 1f, 13f, 5f, true)]
    [InlineData(5f, 12f, 5f, 10f, false)]
    [InlineData(5f, 1f, 15f, 5f, false)]
    public void A_box_is_reached_by_the_lights_whose_range_gets_into_it(float x, float y, float z, float range, bool reaches)
    {
        var box = new MeshBounds(Vector3.Zero, new Vector3(10f, 2f, 10f));
        var lights = new LightSet();
        // The far light takes the first place, so the light under test is the second and its bit
        // is 0b10. A mask that ignored the order of adding would fail.
        lights.Add(new Vector3(500f, 0f, 500f), Vector3.UnitZ, Vector3.One, 5f, null);
        lights.Add(new Vector3(x, y, z), Vector3.UnitZ, Vector3.One, range, 40f);
        // Off the corner, 4 along both axes is about 5.7 away and beyond a range of 5, while 3
        // along both is about 4.2 and within it.
        Assert.Equal(reaches ? 0b10u : 0u, lights.Reaching(box));
    }

    [Fact]
    public void A_light_set_keeps_lights_for_the_shader_in_raylib_s_frame_up_to_its_limit()
    {
        var lights = new LightSet();
        var before = lights.Generation;
        Assert.True(lights.Add(new Vector3(1f, 2f, 3f), Vector3.UnitZ, Vector3.One, 5f, 90f));
        Assert.Equal(new Vector3(1f, 2f, -3f), lights.Positions[0]);
        Assert.Equal(-Vector3.UnitZ, lights.Directions[0]);
        // The angle given is the full cone, so the shader's cosine is that of half of it, 45° for
        // 90°.
        Assert.Equal(MathF.Cos(MathF.PI / 4f), lights.Cones[0].X, 5);
        for (var i = 1; i < ShaderSource.MaxLights; i++)
        {
            Assert.True(lights.Add(Vector3.Zero, Vector3.UnitZ, Vector3.One, 5f, null));
        }
        Assert.False(lights.Add(Vector3.Zero, Vector3.UnitZ, Vector3.One, 5f, null));
        // One bit for each light held, from the lowest up. The shift holds only while the limit is
        // below 32, since shifting a uint by 32 leaves it unchanged.
        Assert.Equal((1u << ShaderSource.MaxLights) - 1u, lights.All);
        lights.Clear();
        Assert.Equal(0u, lights.All);
        // The generation must grow by more than the number of lights accepted, so a set emptied
        // and filled again cannot pass for the one a shader already has.
        Assert.True(lights.Generation > before + ShaderSource.MaxLights, "a shader could keep lights that were replaced");
    }

    /// <summary>
    /// Reads three consecutive indices in their stored order, which the callers need as the cross
    /// product's sign depends on it.
    /// </summary>
    private static (Vector3, Vector3, Vector3) Corners(TerrainChunkGeometry g, int triangle) =>
        (g.Positions[g.Indices[triangle * 3]], g.Positions[g.Indices[(triangle * 3) + 1]], g.Positions[g.Indices[(triangle * 3) + 2]]);
}
