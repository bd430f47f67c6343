/*
 * Checks a HeightFieldShape's Raycast and Probe on a wavy ground built by Hills. BruteForce tests
 * both triangles of each cell and serves as the measure for random rays from above, which must
 * agree on whether there is a hit and on its distance. Rays from beneath must find nothing. Probes
 * are placed at a known height over or under the surface, and the reported separation is compared
 * with that height.
 */
using Hideout.Physics.Shapes;

namespace Hideout.Physics.Tests.Shapes;

/// <summary>The ground shape: rays meet the nearest of the field's own triangles, from above only, and probes find the surface.</summary>
public sealed class HeightFieldShapeTests
{
    /// <summary>
    /// 33 by 41 samples over 128 by 160 m give cells of 4 m, spanning x from -40 to 88 and z from
    /// 10 to 170. The surface stays between -10 and 6.
    /// </summary>
    private static HeightFieldShape Hills(out HeightField field)
    {
        field = new HeightField(33, 41, new Vector2(128f, 160f), new Vector3(-40f, -2f, 10f));
        field.Fill((x, z) => (5f * MathF.Sin(x * 0.08f)) + (3f * MathF.Cos(z * 0.11f)));
        var shape = new HeightFieldShape { Field = field };
        shape.Pose(Matrix4x4.Identity, Quaternion.Identity);
        return shape;
    }

    /// <summary>The nearest crossing of the field's triangles, each cell split from its (0, 0) corner to its (1, 1) corner.</summary>
    private static float BruteForce(HeightField field, Vector3 origin, Vector3 direction, float length)
    {
        // Infinity stands for no hit, so the caller can tell a miss with IsFinite.
        var best = float.PositiveInfinity;
        for (var z = 0; z < field.SamplesZ - 1; z++)
        {
            for (var x = 0; x < field.SamplesX - 1; x++)
            {
                var p00 = field.SamplePosition(x, z);
                var p10 = field.SamplePosition(x + 1, z);
                var p01 = field.SamplePosition(x, z + 1);
                var p11 = field.SamplePosition(x + 1, z + 1);
                // The two halves share the diagonal from p00 to p11; a different split would give
                // other heights inside a cell that is not flat.
                if (RayIntersections.Triangle(origin, direction, length, p00, p11, p10, false, 0f, out var a))
                {
                    best = MathF.Min(best, a);
                }
                if (RayIntersections.Triangle(origin, direction, length, p00, p01, p11, false, 0f, out var b))
                {
                    best = MathF.Min(best, b);
                }
            }
        }
        return best;
    }

    [Fact]
    public void RaysFromAboveMeetTheNearestTriangle()
    {
        var shape = Hills(out var field);
        var random = new Random(17);
        var hits = 0;
        for (var ray = 0; ray < 300; ray++)
        {
            // Starts are at least 12 m high, above the highest possible ground at 6, and reach
            // past the field's edges so that some rays miss.
            var origin = new Vector3(-60f + (random.NextSingle() * 170f), 12f + (random.NextSingle() * 40f), random.NextSingle() * 190f);
            // The vertical part lies between -0.05 and -1.05 before scaling, so each ray heads
            // down, some of them at a shallow angle.
            var direction = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, -0.05f - random.NextSingle(), random.NextSingle() - 0.5f));
            var expected = BruteForce(field, origin, direction, 400f);
            var found = shape.Raycast(origin, direction, 400f, out var distance, out var normal);
            // Fails on a hit too many as well as on a hit missed.
            Assert.Equal(float.IsFinite(expected), found);
            if (found)
            {
                hits++;
                Assert.Equal(expected, distance, 2);
                Assert.True(normal.Y > 0f);
            }
        }
        // Guards against a run in which misses agree with misses and little else is tested.
        Assert.True(hits > 100, $"only {hits} rays met the ground");
    }

    [Fact]
    public void RaysFromBeneathTheSurfaceMeetNothing()
    {
        var shape = Hills(out var field);
        // Half a metre below the surface, so the upward ray must cross it from beneath.
        var under = new Vector3(20f, field.SampleHeight(20f, 60f) - 0.5f, 60f);
        Assert.False(shape.Raycast(under, Vector3.UnitY, 100f, out _, out _));
        Assert.False(shape.Raycast(under, Vector3.Normalize(new Vector3(1f, 0.1f, 0f)), 100f, out _, out _));
    }

    /// <summary>
    /// Height is that of the probe's centre over the ground. At radius 0.05 and height 0.052 the
    /// gap is at most 0.002, within the 0.005 margin, so it touches. A centre 0.2 below the surface
    /// must be found as well, while 3.2 at radius 3 is too far.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.052f, true)]
    [InlineData(0.05f, -0.2f, true)]
    [InlineData(0.05f, 0.3f, false)]
    [InlineData(3f, 2.9f, true)]
    [InlineData(3f, 3.2f, false)]
    public void ProbesFindTheSurfaceWithinTheirMargin(float radius, float height, bool touches)
    {
        var shape = Hills(out var field);
        var center = new Vector3(30f, field.SampleHeight(30f, 90f) + height, 90f);
        var found = shape.Probe(center, radius, 0.005f, out var surface);
        if (!touches)
        {
            Assert.False(found, $"separation {surface.Separation}");
            return;
        }
        Assert.True(found);
        // The gap to the surface is measured along its normal: no more than the height above or below it.
        var gap = surface.Separation + radius;
        Assert.Equal(MathF.Sign(height), MathF.Sign(gap));
        // On a slope the distance along the normal is shorter than the vertical one, so the height
        // is an upper limit rather than the exact value.
        Assert.True(MathF.Abs(gap) <= MathF.Abs(height) + 1e-3f, $"gap {gap} for a probe {height} m off the ground");
        // The normal leans less than 60° from straight up, also when the centre is under the
        // ground.
        Assert.True(surface.Normal.Y > 0.5f);
    }
}
