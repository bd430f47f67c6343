/*
 * Checks rays against a sphere, a box and a capsule, first through a table of hits and misses
 * around one shared centre, then through two cases the table can't hold: a rotated box, and a tiny
 * sphere seen from far away. Table rows give origins relative to that centre, and the theory picks
 * the shape by name and turns a miss into NaN so that hits and misses share one column.
 */
using Hideout.Physics.Shapes;

namespace Hideout.Physics.Tests.Shapes;

/// <summary>Rays against the primitive shapes: where they enter, and the starts inside and on the surface that must report nothing or 0.</summary>
public class PrimitiveRayTests
{
    /// <summary>
    /// Kept away from the world origin, so that a calculation that ignored the shape's position
    /// would give wrong distances.
    /// </summary>
    private static readonly Vector3 Center = new(3f, 2f, -1f);

    /// <summary>
    /// Distances follow from the sizes the theory uses. The sphere of radius 1 is met at 5 - 1 = 4,
    /// so a length of 3.9 falls short. The capsule's top is at 2 + 0.5 = 2.5, so a ray from 8 above
    /// meets it at 5.5. A start on the sphere's surface gives 0 going inward and no hit going
    /// outward.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, float> Rays() => new()
    {
        // shape, origin offset from the centre, direction, length, expected distance (NaN: no hit)
        { "sphere", new Vector3(0f, 0f, -5f), Vector3.UnitZ, 100f, 4f },
        { "sphere", new Vector3(0f, 0f, -5f), Vector3.UnitZ, 3.9f, float.NaN },
        { "sphere", new Vector3(0f, 0f, -5f), -Vector3.UnitZ, 100f, float.NaN },
        { "sphere", new Vector3(0f, 0.5f, 0f), Vector3.UnitZ, 100f, float.NaN },
        { "sphere", new Vector3(0f, 0f, -1f), Vector3.UnitZ, 100f, 0f },
        { "sphere", new Vector3(0f, 0f, -1f), -Vector3.UnitZ, 100f, float.NaN },
        { "box", new Vector3(-6f, 0f, 0f), Vector3.UnitX, 100f, 4f },
        { "box", new Vector3(-6f, 3.5f, 0f), Vector3.UnitX, 100f, float.NaN },
        { "box", new Vector3(0f, 0f, 0f), Vector3.UnitX, 100f, float.NaN },
        { "box", new Vector3(0f, 10f, 0f), -Vector3.UnitY, 100f, 7f },
        { "capsule", new Vector3(-5f, 0f, 0f), Vector3.UnitX, 100f, 4.5f },
        { "capsule", new Vector3(0f, 8f, 0f), -Vector3.UnitY, 100f, 5.5f },
        { "capsule", new Vector3(0f, 1f, 0f), Vector3.UnitX, 100f, float.NaN },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void RaysEnterFromOutsideOnly(string shape, Vector3 offset, Vector3 direction, float length, float expected)
    {
        var origin = Center + offset;
        var half = new Vector3(2f, 3f, 1.5f);
        var hit = shape switch
        {
            "sphere" => RayIntersections.Sphere(origin, direction, length, Center, 1f, out var d) ? d : float.NaN,
            "box" => RayIntersections.Box(origin, direction, length, Center, Quaternion.Identity, half, out var d, out _) ? d : float.NaN,
            _ => RayIntersections.Capsule(origin, direction, length, Center - new Vector3(0f, 2f, 0f), Center + new Vector3(0f, 2f, 0f), 0.5f, out var d, out _) ? d : float.NaN,
        };
        // NaN is unequal even to itself, so a miss needs its own check.
        if (float.IsNaN(expected))
        {
            Assert.True(float.IsNaN(hit), $"{shape}: unexpected hit at {hit}");
        }
        else
        {
            Assert.Equal(expected, hit, 3);
        }
    }

    [Fact]
    public void TurnedBoxNormalPointsBackAlongTheRay()
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        var origin = Center - new Vector3(10f, 0f, 0f);
        Assert.True(RayIntersections.Box(origin, Vector3.UnitX, 100f, Center, rotation, Vector3.One, out var distance, out var normal));
        // A unit cube turned 45° about y meets a ray along x at its vertical edge, √2 from the centre.
        Assert.Equal(10f - MathF.Sqrt(2f), distance, 3);
        // The ray arrives at an edge shared by two faces, so either face's normal is acceptable;
        // both have a dot product of about -0.71 with the ray.
        Assert.True(Vector3.Dot(normal, Vector3.UnitX) < 0f);
        Assert.Equal(1f, normal.Length(), 4);
    }

    [Fact]
    public void FarRaysKeepAHeadSizedSphereOnceTheOriginIsMovedUp()
    {
        var center = new Vector3(1200f, 35f, 900f);
        var origin = new Vector3(-300f, 40f, -600f);
        var direction = Vector3.Normalize(center - origin);
        // The squared distance here is about 4.5 million, where neighbouring floats are 0.5 apart,
        // so a squared radius of 0.0144 would vanish beside it. The hit is then measured from the
        // moved origin, which is why shift is added back below.
        var shift = RayIntersections.Reorigin(origin, direction, center, 0.12f);
        Assert.True(RayIntersections.Sphere(origin + (direction * shift), direction, float.PositiveInfinity, center, 0.12f, out var distance));
        Assert.Equal(Vector3.Distance(origin, center) - 0.12f, distance + shift, 2);
    }
}
