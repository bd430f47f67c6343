/*
 * Checks HeightPyramid and the PyramidWalk over it against the full set of a field's cells. For a
 * ray, the test builds the pyramid, clips the ray to a box around the field, and collects the
 * cells the walk visits between entry and exit. CellHit then tests the two triangles of each cell,
 * and a cell that is hit must be among those visited; extra visits are allowed. A second test
 * checks the heights the pyramid stores.
 */
using Hideout.Physics.Queries;
using Hideout.Physics.Shapes;

namespace Hideout.Physics.Tests.Queries;

/// <summary>
/// A walk over a field's pyramid may step over squares only when the ray passes wholly above
/// them: every cell whose triangles the ray meets must be visited, high shots and grazing ones alike.
/// </summary>
public class PyramidWalkTests
{
    /// <summary>
    /// 65 by 49 samples over 256 by 192 m give 64 by 48 cells of 4 m. The waves add up to at most
    /// 12 m either way, so the ground stays between -9 and 15.
    /// </summary>
    private static HeightField Hills()
    {
        var field = new HeightField(65, 49, new Vector2(256f, 192f), new Vector3(-100f, 3f, -50f));
        field.Fill((x, z) => (6f * MathF.Sin(x * 0.05f)) + (4f * MathF.Cos(z * 0.07f)) + (2f * MathF.Sin((x + z) * 0.3f)));
        return field;
    }

    /// <summary>
    /// Splits the cell along the diagonal from its low corner to its high corner and tests both
    /// halves.
    /// </summary>
    private static bool CellHit(HeightField field, int x, int z, Vector3 origin, Vector3 direction, float length)
    {
        Vector3 Corner(int cx, int cz) => field.Origin + new Vector3(cx * field.CellSize.X, field[cx, cz], cz * field.CellSize.Y);
        var a = Corner(x, z);
        var b = Corner(x + 1, z);
        var c = Corner(x + 1, z + 1);
        var d = Corner(x, z + 1);
        return RayIntersections.Triangle(origin, direction, length, a, b, c, false, 0f, out _) ||
            RayIntersections.Triangle(origin, direction, length, a, c, d, false, 0f, out _);
    }

    /// <summary>
    /// Directions are normalised in the test, so lengths are metres. The third ray drops straight
    /// down inside one cell: (0.3 + 100) / 4 and (1.7 + 50) / 4 give cell (25, 12). The fourth and
    /// fifth skim the hills along an axis.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> Rays() => new()
    {
        { new Vector3(-120f, 40f, -60f), new Vector3(1f, -0.12f, 0.8f), 400f },
        { new Vector3(150f, 12f, 140f), new Vector3(-1f, -0.02f, -0.9f), 400f },
        { new Vector3(0.3f, 60f, 1.7f), new Vector3(0f, -1f, 0f), 100f },
        { new Vector3(-99f, 16f, 20f), new Vector3(1f, -0.02f, 0f), 300f },
        { new Vector3(41.3f, 16f, -49f), new Vector3(0f, -0.03f, 1f), 300f },
        { new Vector3(-120f, 200f, -60f), new Vector3(1f, -1.2f, 0.7f), 500f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void EveryCellTheRayMeetsIsVisited(Vector3 origin, Vector3 direction, float length)
    {
        var field = Hills();
        var pyramid = new HeightPyramid();
        pyramid.Build(field, 0.01f);
        direction = Vector3.Normalize(direction);
        var inverse = RayIntersections.Reciprocal(direction);
        // A metre of room below and above keeps the whole surface inside the stretch that is
        // walked.
        var box = new Bounds(field.Origin + new Vector3(0f, field.MinHeight - 1f, 0f), field.Origin + new Vector3(field.Size.X, field.MaxHeight + 1f, field.Size.Y));
        // A ray that misses the box fails here, rather than passing later with nothing to compare.
        Assert.True(box.IntersectRay(origin, inverse, length, out var from));
        var to = Exit(box, origin, inverse, length);
        var walk = new PyramidWalk(pyramid, null, origin, direction, inverse, field.Origin, field.CellSize, from, to);
        var visited = new HashSet<(int, int)>();
        // The first answer other than Cell ends the walk.
        while (walk.Next(out var x, out var z, out _) == PyramidVisit.Cell)
        {
            visited.Add((x, z));
        }
        foreach (var (x, z) in AllCells(field))
        {
            if (CellHit(field, x, z, origin, direction, length))
            {
                Assert.Contains((x, z), visited);
            }
        }
    }

    [Fact]
    public void EachLevelHoldsTheHighestPointBelowIt()
    {
        var field = Hills();
        var pyramid = new HeightPyramid();
        pyramid.Build(field, 0.01f);
        var top = float.MinValue;
        foreach (var (x, z) in AllCells(field))
        {
            var highest = MathF.Max(MathF.Max(field[x, z], field[x + 1, z]), MathF.Max(field[x, z + 1], field[x + 1, z + 1]));
            // A cell's top is its highest corner in world height plus the 0.01 given to Build; no
            // point of its two flat triangles can lie above that corner.
            Assert.Equal(field.Origin.Y + highest + 0.01f, pyramid.CellTop(x, z), 4);
            top = MathF.Max(top, pyramid.CellTop(x, z));
        }
        Assert.Equal(top, pyramid.Top);
        // The last level is a single square covering the field.
        Assert.Equal(1, pyramid.Width(pyramid.Levels - 1));
        Assert.Equal(1, pyramid.Depth(pyramid.Levels - 1));
    }

    /// <summary>
    /// The distance at which the ray leaves the box: on each axis the farther of the two planes,
    /// then the nearest of those, cut to length. An axis the ray does not move along sets no limit
    /// as long as its inverse is huge or infinite and the origin lies between its planes.
    /// </summary>
    private static float Exit(in Bounds box, Vector3 origin, Vector3 inverse, float length)
    {
        var hi = Vector3.Max((box.Min - origin) * inverse, (box.Max - origin) * inverse);
        return MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, length));
    }

    /// <summary>
    /// There is one cell fewer than samples on each side, so the corner at x + 1, z + 1 stays in
    /// range.
    /// </summary>
    private static IEnumerable<(int X, int Z)> AllCells(HeightField field)
    {
        for (var z = 0; z < field.SamplesZ - 1; z++)
        {
            for (var x = 0; x < field.SamplesX - 1; x++)
            {
                yield return (x, z);
            }
        }
    }
}
