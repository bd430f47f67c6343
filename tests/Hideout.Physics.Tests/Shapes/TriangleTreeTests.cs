/*
 * Compares the triangle tree with a brute-force loop over the same randomly scattered triangles.
 * One test casts rays and the other looks up nearest points; both build their expected answer from
 * the single-triangle routines, so they show that the tree agrees with those routines, not that
 * the routines are right. Fixed seeds make every run repeat the same data.
 */
using Hideout.Physics.Shapes;

namespace Hideout.Physics.Tests.Shapes;

/// <summary>The triangle tree finds what testing every triangle finds, by ray and by nearest point.</summary>
public class TriangleTreeTests
{
    /// <summary>
    /// Triangles share no vertices, so the indices simply count upward. Corners lie within 40 by 10
    /// by 40 and each vertex adds less than 3 per axis, which keeps the whole cloud below a height
    /// of 13.
    /// </summary>
    private static (Vector3[] Vertices, int[] Indices) Scatter(int triangles, int seed)
    {
        var random = new Random(seed);
        var vertices = new Vector3[triangles * 3];
        var indices = new int[triangles * 3];
        for (var t = 0; t < triangles; t++)
        {
            var corner = new Vector3(random.NextSingle() * 40f, random.NextSingle() * 10f, random.NextSingle() * 40f);
            for (var k = 0; k < 3; k++)
            {
                vertices[(t * 3) + k] = corner + new Vector3(random.NextSingle() * 3f, random.NextSingle() * 3f, random.NextSingle() * 3f);
                indices[(t * 3) + k] = (t * 3) + k;
            }
        }
        return (vertices, indices);
    }

    [Fact]
    public void RaysMeetTheNearestTriangleEveryTriangleTestFinds()
    {
        var (vertices, indices) = Scatter(300, 7);
        var tree = new TriangleTree(vertices, indices);
        var random = new Random(11);
        var hits = 0;
        for (var ray = 0; ray < 400; ray++)
        {
            // A height of 20 starts every ray above the cloud, and the target is at most about 73
            // away, within the ray length of 100.
            var origin = new Vector3(random.NextSingle() * 60f - 10f, 20f, random.NextSingle() * 60f - 10f);
            var target = new Vector3(random.NextSingle() * 40f, random.NextSingle() * 10f, random.NextSingle() * 40f);
            var direction = Vector3.Normalize(target - origin);
            // Stays infinite when no triangle is hit, which is how a miss is recognised below.
            var expected = float.PositiveInfinity;
            for (var i = 0; i < indices.Length; i += 3)
            {
                if (RayIntersections.Triangle(origin, direction, 100f, vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]], false, 0f, out var d))
                {
                    expected = MathF.Min(expected, d);
                }
            }
            var found = tree.Raycast(origin, direction, 100f, 0f, out var distance, out var normal);
            Assert.Equal(float.IsFinite(expected), found);
            if (found)
            {
                hits++;
                Assert.Equal(expected, distance, 3);
                Assert.Equal(1f, normal.Length(), 3);
            }
        }
        // Without this, a run in which nearly all rays missed would pass while hardly checking
        // distances.
        Assert.True(hits > 50, $"only {hits} rays met a triangle; the case tests too little");
    }

    [Fact]
    public void TheClosestPointIsTheNearestOverEveryTriangle()
    {
        var (vertices, indices) = Scatter(200, 3);
        var tree = new TriangleTree(vertices, indices);
        var random = new Random(5);
        for (var probe = 0; probe < 200; probe++)
        {
            var point = new Vector3(random.NextSingle() * 44f - 2f, random.NextSingle() * 14f - 2f, random.NextSingle() * 44f - 2f);
            var best = float.PositiveInfinity;
            for (var i = 0; i < indices.Length; i += 3)
            {
                var closest = Geometry.ClosestOnTriangle(point, vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]]);
                best = MathF.Min(best, Vector3.Distance(point, closest));
            }
            // The nearest point differs from the probe by at most best on each axis, so a box with
            // that reach contains it; the extra 0.01 absorbs rounding.
            var query = Bounds.FromCenter(point, new Vector3(best + 0.01f));
            Assert.True(tree.Closest(point, query, out var found, out _));
            // Distances are compared rather than points, since two triangles can be equally near
            // at different places.
            Assert.Equal(best, Vector3.Distance(point, found), 3);
        }
    }
}
