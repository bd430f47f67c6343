/*
 * Checks ray casts and the height field's surface look-ups against answers known beforehand or
 * worked out a second way. The table of cases feeds one theory, which has Build put a single shape
 * in the scene, casts one ray at it and compares distance, point and normal. Three facts use
 * seeded random input instead: a combined height and normal look-up against the separate ones, the
 * ground's clearance test against its sphere probe, and terrain hits against a fine march along
 * the ray. xUnit makes a new instance for each case, so each one starts with its own runtime.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Physics;
using Hideout.Physics;
using Hideout.Physics.Shapes;

namespace Hideout.Engine.Tests.Physics;

/// <summary>Each ray–shape pair from outside, from inside, grazing, parallel, beyond the length and behind the origin.</summary>
public sealed class RayShapeTests : IDisposable
{
    private readonly Runtime runtime = new(new RuntimeOptions { LogToStandardError = false });

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Tells Build what to put in the scene. A value added here needs a branch there: that switch
    /// has no default, so an unhandled shape would leave the scene empty and its no-hit rows would
    /// pass without testing anything.
    /// </summary>
    public enum Shape
    {
        Sphere,
        Box,
        /// <summary>
        /// Half the diagonal of a 2 m square is √2, so the edge facing the origin lies at 10 −
        /// 1.414 = 8.586 and the sides reach only 1.414 along x, which is why a ray at x = 1.5
        /// misses.
        /// </summary>
        TurnedBox,
        /// <summary>
        /// Height counts the caps: 3 / 2 − 0.5 leaves a segment reaching 1 m either way. A ray
        /// coming down at x = 0.3 meets the cap √(0.25 − 0.09) = 0.4 above the segment's end, at y
        /// = 1.4, so from y = 10 the distance is 8.6.
        /// </summary>
        Capsule,
        Mesh,
        /// <summary>
        /// The distance for the ray from outside the field comes from setting 15 − 0.5·x equal to
        /// 0.1·x + 2, which gives x = 13 / 0.6 = 21.67. That is 31.67 along x from −10, and the ray
        /// covers √1.25 m for each metre of x, so 35.4 m in all.
        /// </summary>
        Terrain,
    }

    /// <summary>Shape, origin, direction, length, expected distance (NaN: no hit), expected normal (zero: not checked).</summary>
    public static TheoryData<string, Shape, Vector3, Vector3, float, float, Vector3> Cases => new()
    {
        // Unit sphere at (0, 0, 10).
        { "sphere from outside", Shape.Sphere, Vector3.Zero, Vector3.UnitZ, 100f, 9f, -Vector3.UnitZ },
        { "sphere origin inside", Shape.Sphere, new Vector3(0f, 0f, 10.5f), Vector3.UnitZ, 100f, float.NaN, Vector3.Zero },
        { "sphere grazing just inside", Shape.Sphere, new Vector3(0.999f, 0f, 0f), Vector3.UnitZ, 100f, 10f - MathF.Sqrt(1f - (0.999f * 0.999f)), Vector3.Zero },
        { "sphere passing just outside", Shape.Sphere, new Vector3(1.001f, 0f, 0f), Vector3.UnitZ, 100f, float.NaN, Vector3.Zero },
        { "sphere beyond the length", Shape.Sphere, Vector3.Zero, Vector3.UnitZ, 8.9f, float.NaN, Vector3.Zero },
        { "sphere behind the origin", Shape.Sphere, new Vector3(0f, 0f, 20f), Vector3.UnitZ, 100f, float.NaN, Vector3.Zero },
        { "sphere unnormalised direction", Shape.Sphere, Vector3.Zero, new Vector3(0f, 0f, 5f), 100f, 9f, -Vector3.UnitZ },
        // Box 2 × 2 × 2 at (0, 0, 10).
        { "box from outside", Shape.Box, Vector3.Zero, Vector3.UnitZ, 100f, 9f, -Vector3.UnitZ },
        { "box from above", Shape.Box, new Vector3(0.5f, 5f, 10.5f), -Vector3.UnitY, 100f, 4f, Vector3.UnitY },
        { "box origin inside", Shape.Box, new Vector3(0f, 0f, 10f), Vector3.UnitX, 100f, float.NaN, Vector3.Zero },
        { "box parallel along a face plane", Shape.Box, new Vector3(-5f, 1f, 10f), Vector3.UnitX, 100f, float.NaN, Vector3.Zero },
        { "box parallel beside a face", Shape.Box, new Vector3(-5f, 1.001f, 10f), Vector3.UnitX, 100f, float.NaN, Vector3.Zero },
        { "box axis-aligned ray with zero components", Shape.Box, new Vector3(0.3f, -0.2f, 0f), Vector3.UnitZ, 100f, 9f, -Vector3.UnitZ },
        { "box beyond the length", Shape.Box, Vector3.Zero, Vector3.UnitZ, 8.5f, float.NaN, Vector3.Zero },
        { "box behind the origin", Shape.Box, new Vector3(0f, 0f, 12f), Vector3.UnitZ, 100f, float.NaN, Vector3.Zero },
        // The same box turned 45° about y: its corner points at the origin.
        { "turned box hits its edge", Shape.TurnedBox, Vector3.Zero, Vector3.UnitZ, 100f, 10f - MathF.Sqrt(2f), Vector3.Zero },
        { "turned box misses past the corner", Shape.TurnedBox, new Vector3(1.5f, 0f, 0f), Vector3.UnitZ, 100f, float.NaN, Vector3.Zero },
        // Capsule radius 0.5, height 3 along y at (0, 0, 10): segment from y −1 to 1.
        { "capsule side", Shape.Capsule, Vector3.Zero, Vector3.UnitZ, 100f, 9.5f, -Vector3.UnitZ },
        { "capsule parallel to its axis through the cap", Shape.Capsule, new Vector3(0f, -10f, 10f), Vector3.UnitY, 100f, 8.5f, -Vector3.UnitY },
        { "capsule parallel to its axis, off centre", Shape.Capsule, new Vector3(0.3f, 10f, 10f), -Vector3.UnitY, 100f, 10f - 1f - MathF.Sqrt(0.25f - 0.09f), Vector3.Zero },
        { "capsule parallel beside it", Shape.Capsule, new Vector3(0.6f, -10f, 10f), Vector3.UnitY, 100f, float.NaN, Vector3.Zero },
        { "capsule origin inside", Shape.Capsule, new Vector3(0f, 1.2f, 10f), Vector3.UnitX, 100f, float.NaN, Vector3.Zero },
        { "capsule grazing the cap sphere", Shape.Capsule, new Vector3(0f, 1.499f, 0f), Vector3.UnitZ, 100f, 10f - MathF.Sqrt(0.25f - (0.499f * 0.499f)), Vector3.Zero },
        { "capsule beyond the length", Shape.Capsule, Vector3.Zero, Vector3.UnitZ, 9f, float.NaN, Vector3.Zero },
        { "capsule behind the origin", Shape.Capsule, new Vector3(0f, 0f, 11f), Vector3.UnitZ, 100f, float.NaN, Vector3.Zero },
        // A mesh: a 2 m quad facing −z at z = 10, hit from either side.
        { "mesh front", Shape.Mesh, Vector3.Zero, Vector3.UnitZ, 100f, 10f, -Vector3.UnitZ },
        { "mesh back face", Shape.Mesh, new Vector3(0f, 0f, 20f), -Vector3.UnitZ, 100f, 10f, Vector3.UnitZ },
        { "mesh parallel in its plane", Shape.Mesh, new Vector3(-5f, 0f, 10f), Vector3.UnitX, 100f, float.NaN, Vector3.Zero },
        { "mesh outside the quad", Shape.Mesh, new Vector3(1.01f, 0f, 0f), Vector3.UnitZ, 100f, float.NaN, Vector3.Zero },
        { "mesh beyond the length", Shape.Mesh, Vector3.Zero, Vector3.UnitZ, 9.9f, float.NaN, Vector3.Zero },
        // Terrain: z = 0.1·x + 2 over 64 m, slope rising along x.
        { "terrain vertical ray", Shape.Terrain, new Vector3(10.3f, 50f, 20.7f), -Vector3.UnitY, 100f, 50f - 3.03f, Vector3.Zero },
        { "terrain ray from below the surface", Shape.Terrain, new Vector3(10f, 1f, 10f), -Vector3.UnitY, 100f, float.NaN, Vector3.Zero },
        { "terrain upward ray from above", Shape.Terrain, new Vector3(10f, 5f, 10f), Vector3.UnitY, 100f, float.NaN, Vector3.Zero },
        { "terrain ray parallel above it", Shape.Terrain, new Vector3(1f, 2.5f, 30f), new Vector3(1f, 0.1f, 0f), 200f, float.NaN, Vector3.Zero },
        { "terrain ray coming in from outside the field", Shape.Terrain, new Vector3(-10f, 20f, 32f), new Vector3(1f, -0.5f, 0f), 200f, ((13f / 0.6f) + 10f) * MathF.Sqrt(1.25f), Vector3.Zero },
        { "terrain beyond the length", Shape.Terrain, new Vector3(10f, 50f, 20f), -Vector3.UnitY, 40f, float.NaN, Vector3.Zero },
        { "terrain metre-long ray skimming 5 cm above", Shape.Terrain, new Vector3(10f, 3.05f, 10f), new Vector3(1f, 0.1f, 0f), 1f, float.NaN, Vector3.Zero },
        { "terrain metre-long ray into the slope", Shape.Terrain, new Vector3(10f, 3.2f, 10f), -Vector3.UnitY, 1f, 0.2f, Vector3.Zero },
        { "terrain metre-long ray across a cell corner", Shape.Terrain, new Vector3(13.7f, 3.8f, 13.7f), Vector3.Normalize(new Vector3(1f, -0.8f, 1f)), 1f, 0.43f / 0.9f * MathF.Sqrt(2.64f), Vector3.Zero },
    };

    /// <summary>
    /// Runs once for each row. The name takes no part in the check and only labels a failure, so
    /// that a broken row can be found in the table.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Ray_against_shape(string name, Shape shape, Vector3 origin, Vector3 direction, float length, float expected, Vector3 normal)
    {
        Build(shape);
        var found = ScenePhysics.Raycast(origin, direction, out var hit, length);
        // NaN is unequal even to itself, so the no-hit marker has to be recognised with IsNaN; a
        // plain comparison would send these rows on to the hit checks.
        if (float.IsNaN(expected))
        {
            Assert.False(found, $"{name}: unexpected hit at {hit.Distance}");
            return;
        }
        Assert.True(found, name);
        Assert.Equal(expected, hit.Distance, 3);
        // Compared without a tolerance, so the reported point has to be the very sum of origin and
        // unit direction times distance, not a separately rounded surface point. Normalising here
        // also covers the row whose direction has length 5.
        Assert.Equal(origin + (Vector3.Normalize(direction) * hit.Distance), hit.Point);
        Assert.Equal(1f, hit.Normal.Length(), 3);
        // Only the sign matters, so the direction needs no normalising. This holds for rows
        // without an expected normal too, and it makes the quad's back face report +z for a ray
        // travelling along −z.
        Assert.True(Vector3.Dot(hit.Normal, direction) < 0f, $"{name}: normal {hit.Normal} does not face the ray");
        if (normal != Vector3.Zero)
        {
            Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-3f, $"{name}: normal {hit.Normal}");
        }
    }

    /// <summary>
    /// Compares the combined look-up with the two single ones at 500 random points. Equality is
    /// exact, so the combined path may not round differently from the others.
    /// </summary>
    [Fact]
    public void Ground_surface_in_one_look_up_is_the_sampled_height_and_normal()
    {
        // Raised origin and uneven cells, so an offset or a swapped cell axis would show.
        var field = new HeightField(17, 9, new Vector2(48f, 16f), new Vector3(-10f, 5f, 3f));
        field.Fill((x, z) => (3f * MathF.Sin(x * 0.3f)) + (2f * MathF.Cos(z * 0.7f)));
        var random = new RandomSource(8);
        for (var i = 0; i < 500; i++)
        {
            // Some outside the field, where both clamp to the edge.
            var x = random.Range(-14f, 42f);
            var z = random.Range(0f, 22f);
            var height = field.SampleSurface(x, z, out var normal);
            Assert.Equal(field.SampleHeight(x, z), height);
            Assert.Equal(field.SampleNormal(x, z), normal);
        }
    }

    /// <summary>
    /// Checks one direction only: when Clears says yes, Probe must find nothing within the same
    /// margin. A no from Clears proves nothing and is skipped, since a cautious answer there is
    /// allowed.
    /// </summary>
    [Fact]
    public void Shapes_the_ground_counts_as_clear_have_no_ground_probe_within_the_margin()
    {
        // A sharp ridge with 63° flanks: a sphere right above its crest comes closest on a steep
        // triangle, where the slope allowance matters.
        var ground = Scenes.Terrain((x, _) => 8f - (2f * MathF.Abs(x - 32f)));
        var random = new RandomSource(12);
        var clear = 0;
        for (var i = 0; i < 2000; i++)
        {
            // Even rounds spread over the whole terrain and 2 m past its borders, reaching down to
            // y = −60 because the flanks fall to 8 − 2·32 = −56. Odd rounds stay within half a
            // metre of the crest at x = 32 and at most 2 m above its top.
            var center = i % 2 == 0
                ? new Vector3(random.Range(-2f, 66f), random.Range(-60f, 12f), random.Range(-2f, 66f))
                : new Vector3(random.Range(31.5f, 32.5f), random.Range(8f, 10f), random.Range(-2f, 66f));
            var radius = random.Range(0.01f, 1.5f);
            var box = Bounds.FromCenter(center, new Vector3(radius));
            if (!ground.Clears(box, Simulation.TouchMargin))
            {
                continue;
            }
            clear++;
            Assert.False(ground.Probe(center, radius, Simulation.TouchMargin, out var surface), $"a {radius:F2} m sphere at {center} is {surface.Separation:F3} m from the ground");
        }
        // Guards against an empty test. If Clears refused nearly everything the loop would hardly
        // probe at all, and if it accepted nearly everything the samples would say little about
        // the boundary.
        Assert.InRange(clear, 200, 1900);
    }

    [Fact]
    public void Terrain_hits_agree_with_the_sampled_height()
    {
        Scenes.Terrain((x, z) => (3f * MathF.Sin(x * 0.3f)) + (2f * MathF.Cos(z * 0.2f)));
        var random = new RandomSource(5);
        for (var i = 0; i < 300; i++)
        {
            // The waves add up to at most 3 + 2 = 5, so a start at y = 12 is above the ground
            // everywhere.
            var origin = new Vector3(random.Range(2f, 62f), 12f, random.Range(2f, 62f));
            var direction = Vector3.Normalize(new Vector3(random.Range(-1f, 1f), random.Range(-1f, -0.05f), random.Range(-1f, 1f)));
            // The rays all go down, but a shallow one can leave the 64 m field before it reaches
            // the ground, so a miss is no failure here.
            if (!ScenePhysics.Raycast(origin, direction, out var hit, 200f))
            {
                continue;
            }
            var field = ((TerrainCollider)hit.Collider).Field!;
            Assert.Equal(field.SampleHeight(hit.Point.X, hit.Point.Z), hit.Point.Y, 3);
            // A fine march stops at the same place: no earlier crossing was skipped.
            for (var t = 0f; t < hit.Distance - 0.02f; t += 0.01f)
            {
                var p = origin + (direction * t);
                // Points outside the field are passed over, as there is no ground to cross there.
                // The millimetre of slack, and the stop 2 cm before the hit, keep rounding near
                // the surface from looking like a crossing.
                Assert.True(!field.Contains(p.X, p.Z) || p.Y >= field.SampleHeight(p.X, p.Z) - 1e-3f, $"ray {i} crossed the surface at {t} before the hit at {hit.Distance}");
            }
        }
    }

    /// <summary>
    /// Places one shape with its centre, or the quad's plane, at z = 10. The distances in the table
    /// are worked out from these sizes, so changing one here means recalculating its rows.
    /// </summary>
    private void Build(Shape shape)
    {
        switch (shape)
        {
            case Shape.Sphere:
                Scenes.Sphere("sphere", new Vector3(0f, 0f, 10f), 1f);
                break;
            case Shape.Box:
                Scenes.Box("box", new Vector3(0f, 0f, 10f), new Vector3(2f));
                break;
            case Shape.TurnedBox:
                Scenes.Box("box", new Vector3(0f, 0f, 10f), new Vector3(2f), GameMath.Euler(0f, 45f, 0f));
                break;
            case Shape.Capsule:
                var obj = new SceneObject("capsule");
                obj.Transform.Position = new Vector3(0f, 0f, 10f);
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.5f;
                capsule.Height = 3f;
                break;
            case Shape.Mesh:
                var wall = new SceneObject("wall");
                wall.Transform.Position = new Vector3(0f, 0f, 10f);
                // The winding makes the front face −z: for corners 0, 2, 1 the edges (2, 2, 0) and
                // (2, 0, 0) have the cross product (0, 0, −4), and 0, 3, 2 gives the same. Both
                // triangles share the diagonal through the quad's centre, so a ray along the z
                // axis hits exactly on their seam.
                wall.AddComponent<MeshCollider>().SetMesh(
                    [new(-1f, -1f, 0f), new(1f, -1f, 0f), new(1f, 1f, 0f), new(-1f, 1f, 0f)],
                    [0, 2, 1, 0, 3, 2]);
                break;
            case Shape.Terrain:
                // Height depends on x alone, so the table's values follow directly: 3 at x = 10
                // and 3.03 at x = 10.3.
                Scenes.Terrain((x, _) => (0.1f * x) + 2f);
                break;
        }
    }
}
