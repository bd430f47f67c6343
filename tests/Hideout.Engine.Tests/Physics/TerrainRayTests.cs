/*
 * Checks ScenePhysics.Raycast against a brute-force answer on one bumpy terrain. Each test picks
 * rays and hands them to AssertAgrees, which runs the query and EveryTriangle on the same ray and
 * compares hit or miss, then distance. Named edge cases come from Cases and are turned into points
 * by Ray; a second test draws random rays, and a third edits heights between casts. All of them
 * share the ground field, which the constructor fills and attaches to a TerrainCollider.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Physics;
using Hideout.Physics.Shapes;

namespace Hideout.Engine.Tests.Physics;

/// <summary>
/// Rays down the terrain's pyramid of highest points agree with testing every triangle of the
/// field: grazing a peak, along the sides of cells and squares, straight down, from below, from
/// outside, and after the heights change.
/// </summary>
public sealed class TerrainRayTests : IDisposable
{
    // Odd cell counts and unequal cell sides, so the squares of the upper levels do not divide evenly.
    private const int SamplesX = 38;
    private const int SamplesZ = 27;
    private static readonly Vector3 FieldOrigin = new(-10f, 5f, 3f);
    /// <summary>
    /// A field initialiser runs before the constructor body, so the runtime exists by the time the
    /// terrain object is made. xUnit builds a new instance for each test case, so a height changed
    /// in one test does not reach another.
    /// </summary>
    private readonly Runtime runtime = new(new RuntimeOptions { LogToStandardError = false });
    private readonly HeightField ground;

    public TerrainRayTests()
    {
        // 37 by 26 cells over 74 by 65 m make each cell 2 m along X and 2.5 m along Z. The field
        // covers X from -10 to 64 and Z from 3 to 68.
        ground = new HeightField(SamplesX, SamplesZ, new Vector2(74f, 65f), FieldOrigin);
        ground.Fill((x, z) => (2f * MathF.Sin(x * 0.21f)) + (1.5f * MathF.Cos(z * 0.17f)) + (0.4f * MathF.Sin((x * 1.3f) + (z * 0.9f))));
        // One sharp peak, for rays that graze it.
        ground[20, 12] = 9f;
        new SceneObject("Terrain").AddComponent<TerrainCollider>().Field = ground;
    }

    public void Dispose() => runtime.Dispose();

    private Vector2 Cell => ground.CellSize;

    private Vector3 Peak => ground.SamplePosition(20, 12);

    /// <summary>
    /// The cases are names rather than points because member data must be static, while the points
    /// depend on the ground of the instance. Each name needs a matching arm in Ray, which throws
    /// for one it does not know.
    /// </summary>
    public static TheoryData<string> Cases() => new()
    {
        "a centimetre over the peak",
        "a centimetre under the peak",
        "along a cell side",
        "along the side of a square of eight cells",
        "along a diagonal through cell corners",
        "straight down onto a sample",
        "straight down onto a cell side",
        "straight down inside a cell",
        "level, just above the ground",
        "from outside the ground, low",
        "from outside the ground, high",
        "long and shallow across the ground",
        "from below the surface",
        "rising from just above the surface",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Edge_case_rays_agree_with_every_triangle(string name)
    {
        var (origin, target) = Ray(name);
        // The target only sets the direction: the ray runs on for 500 m, so it may hit before or
        // beyond that point.
        var direction = Vector3.Normalize(target - origin);
        AssertAgrees(origin, direction, 500f, name);
    }

    [Fact]
    public void Random_rays_agree_with_every_triangle()
    {
        var random = new RandomSource(11);
        var hits = 0;
        for (var i = 0; i < 2000; i++)
        {
            // Origins reach at least 10 m past each side of the field, so some rays start outside
            // it, while targets stay within its outline.
            var origin = new Vector3(random.Range(-20f, 74f), random.Range(0f, 30f), random.Range(-8f, 78f));
            var target = new Vector3(random.Range(-10f, 64f), random.Range(0f, 12f), random.Range(3f, 68f));
            // Points less than a centimetre apart give no dependable direction to normalise.
            if ((origin - target).LengthSquared() < 1e-4f)
            {
                continue;
            }
            hits += AssertAgrees(origin, Vector3.Normalize(target - origin), random.Range(1f, 150f), $"random ray {i}") ? 1 : 0;
        }
        // Both outcomes must be well represented for the agreement to mean anything.
        Assert.InRange(hits, 400, 1600);
    }

    [Fact]
    public void Changing_the_heights_refreshes_what_rays_step_over()
    {
        var origin = new Vector3(-8f, 20f, 20f);
        var direction = Vector3.Normalize(new Vector3(1f, -0.05f, 0.1f));
        // This ray falls 5 cm for each metre along X, so it is still at about 16.4 m when it
        // leaves the field at X = 64, above all the untouched ground. A miss is kept as NaN, to be
        // compared with the last cast.
        var clear = ScenePhysics.Raycast(origin, direction, out var before, 200f) ? before.Distance : float.NaN;

        // A tower raised in the ray's path, far from anything the ray came near before.
        var t = 30f;
        var p = origin + (direction * t);
        // Rounds to the sample nearest the point 30 m along the ray: X is about 21.8, which is
        // 15.9 cells from the origin, so sample 16.
        var x = (int)MathF.Round((p.X - FieldOrigin.X) / Cell.X);
        var z = (int)MathF.Round((p.Z - FieldOrigin.Z) / Cell.Y);
        ground[x, z] = 40f;
        Assert.True(ScenePhysics.Raycast(origin, direction, out var blocked, 200f));
        // The raised sample slopes down to its neighbours, so the ray meets a flank near 30 m
        // rather than exactly there; two cells either way allow 26 to 34 m.
        Assert.InRange(blocked.Distance, t - (2f * Cell.X), t + (2f * Cell.X));
        AssertAgrees(origin, direction, 200f, "raised");

        // Zero need not be the sample's earlier height, since the ray passes well above both. A
        // tower still remembered by the query would show up here as a hit.
        ground[x, z] = 0f;
        AssertAgrees(origin, direction, 200f, "lowered");
        var after = ScenePhysics.Raycast(origin, direction, out var again, 200f) ? again.Distance : float.NaN;
        Assert.Equal(clear, after, 3);
    }

    private (Vector3 Origin, Vector3 Target) Ray(string name)
    {
        var peak = Peak;
        // A side at 17 cells (X = 24) belongs to no larger even-sized square, while 16 cells along
        // Z (43) is a multiple of eight and so lies on the border of an eight-cell square.
        var side = FieldOrigin.X + (17 * Cell.X);
        var square = FieldOrigin.Z + (16 * Cell.Y);
        // The diagonal goes 20 cells along X and 16 along Z, 40 m each way, so it crosses a cell
        // corner every 5 by 4 cells. The rising case starts 0.51 m above the surface, from -0.5
        // plus 1.01.
        return name switch
        {
            "a centimetre over the peak" => (new Vector3(peak.X - 30f, peak.Y + 0.02f, peak.Z - 7f), new Vector3(peak.X, peak.Y + 0.01f, peak.Z)),
            "a centimetre under the peak" => (new Vector3(peak.X - 30f, peak.Y, peak.Z - 7f), new Vector3(peak.X, peak.Y - 0.01f, peak.Z)),
            "along a cell side" => (new Vector3(side, 9f, FieldOrigin.Z - 5f), new Vector3(side, 3f, FieldOrigin.Z + 60f)),
            "along the side of a square of eight cells" => (new Vector3(FieldOrigin.X + 70f, 8f, square), new Vector3(FieldOrigin.X + 1f, 4f, square)),
            "along a diagonal through cell corners" => (ground.SamplePosition(2, 2) + new Vector3(0f, 12f, 0f), ground.SamplePosition(22, 2 + (int)(20 * Cell.X / Cell.Y)) + new Vector3(0f, 1f, 0f)),
            "straight down onto a sample" => (ground.SamplePosition(8, 8) + new Vector3(0f, 30f, 0f), ground.SamplePosition(8, 8)),
            "straight down onto a cell side" => (new Vector3(side, 30f, FieldOrigin.Z + 20.3f), new Vector3(side, 0f, FieldOrigin.Z + 20.3f)),
            "straight down inside a cell" => (new Vector3(FieldOrigin.X + 33.3f, 30f, FieldOrigin.Z + 41.7f), new Vector3(FieldOrigin.X + 33.3f, 0f, FieldOrigin.Z + 41.7f)),
            "level, just above the ground" => (new Vector3(FieldOrigin.X + 1f, 9.5f, FieldOrigin.Z + 30f), new Vector3(FieldOrigin.X + 70f, 9.5f, FieldOrigin.Z + 33f)),
            "from outside the ground, low" => (new Vector3(FieldOrigin.X - 20f, 5f, FieldOrigin.Z + 10f), new Vector3(FieldOrigin.X + 40f, 6f, FieldOrigin.Z + 30f)),
            "from outside the ground, high" => (new Vector3(FieldOrigin.X - 40f, 60f, FieldOrigin.Z - 30f), new Vector3(FieldOrigin.X + 30f, 5f, FieldOrigin.Z + 30f)),
            "long and shallow across the ground" => (new Vector3(FieldOrigin.X + 0.5f, 12f, FieldOrigin.Z + 0.5f), new Vector3(FieldOrigin.X + 73f, 2f, FieldOrigin.Z + 64f)),
            "from below the surface" => (Below(20.5f, 30.5f), new Vector3(FieldOrigin.X + 60f, 20f, FieldOrigin.Z + 50f)),
            "rising from just above the surface" => (Below(20.5f, 30.5f) + new Vector3(0f, 1.01f, 0f), new Vector3(FieldOrigin.X + 60f, 30f, FieldOrigin.Z + 10f)),
            _ => throw new ArgumentOutOfRangeException(nameof(name)),
        };
    }

    /// <summary>A point half a metre below the surface at a position in ground coordinates.</summary>
    private Vector3 Below(float u, float v)
    {
        var x = FieldOrigin.X + u;
        var z = FieldOrigin.Z + v;
        return new Vector3(x, ground.SampleHeight(x, z) - 0.5f, z);
    }

    /// <summary>The query and the reference agree on hit or miss and on where; returns whether it hit.</summary>
    private bool AssertAgrees(Vector3 origin, Vector3 direction, float length, string name)
    {
        // Hit or miss is settled first, so the expected distance is known to have a value when it
        // is read. Distances may differ by up to 2 mm.
        var expected = EveryTriangle(origin, direction, length);
        var hit = ScenePhysics.Raycast(origin, direction, out var found, length);
        Assert.True(hit == expected.HasValue, $"{name}: query {(hit ? $"hit at {found.Distance}" : "missed")}, every triangle says {expected?.ToString() ?? "miss"}");
        if (hit)
        {
            Assert.True(MathF.Abs(found.Distance - expected!.Value) < 2e-3f, $"{name}: hit at {found.Distance}, every triangle says {expected}");
        }
        return hit;
    }

    /// <summary>The nearest front face of all the ground's triangles, or nothing from below the surface.</summary>
    private float? EveryTriangle(Vector3 origin, Vector3 direction, float length)
    {
        // A ray that starts under the surface counts as a miss even if it would come out and meet
        // a front face further on. Outside the field's outline there is no surface to be under, so
        // the test is skipped.
        if (ground.Contains(origin.X, origin.Z) && origin.Y < ground.SampleHeight(origin.X, origin.Z))
        {
            return null;
        }
        float? best = null;
        for (var z = 0; z < SamplesZ - 1; z++)
        {
            for (var x = 0; x < SamplesX - 1; x++)
            {
                var p00 = ground.SamplePosition(x, z);
                var p10 = ground.SamplePosition(x + 1, z);
                var p01 = ground.SamplePosition(x, z + 1);
                var p11 = ground.SamplePosition(x + 1, z + 1);
                // Both triangles share the diagonal from p00 to p11 and are wound so that their
                // front faces point up. Splitting along the other diagonal would change the
                // surface wherever the four corners are not in one plane.
                Nearest(origin, direction, length, p00, p11, p10, ref best);
                Nearest(origin, direction, length, p00, p01, p11, ref best);
            }
        }
        return best;
    }

    /// <summary>
    /// Keeps the smaller distance in best, so the order in which triangles are visited does not
    /// matter.
    /// </summary>
    private static void Nearest(Vector3 origin, Vector3 direction, float length, Vector3 a, Vector3 b, Vector3 c, ref float? best)
    {
        if (RayIntersections.Triangle(origin, direction, length, a, b, c, frontOnly: true, band: 0f, out var t) && (best is null || t < best))
        {
            best = t;
        }
    }
}
