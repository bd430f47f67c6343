/*
 * Checks what a ray does when its origin lies on a shape's surface, and that a chain of one-metre
 * rays can't slip through a shape at the point where two of them meet. The first theory takes
 * hand-picked surface points, has Build place the shape and expects a hit at distance 0 only for
 * inward directions. The second works out where a long walk has a joint, has PlaceWithSurfaceAt
 * put the shape's near surface there and lets WalkFinds repeat the walk ray by ray. Center and
 * Turned are shared by the case table and Build, so that both describe the same placement.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Physics;

namespace Hideout.Engine.Tests.Physics;

/// <summary>
/// Rays that start on a shape's surface: going inward they enter it at distance 0, going outward
/// or along the surface they do not. Rays walked end to end therefore never lose a shape whose
/// surface lies on a joint between two of them.
/// </summary>
public sealed class RaySurfaceStartTests : IDisposable
{
    private static readonly Vector3 Center = new(0f, 0f, 10f);
    /// <summary>
    /// Turns about three axes at once, so the box's faces line up with no world axis. Build gives
    /// it to the box and the table uses it for points and directions; if the two differed, the
    /// starts would no longer lie on the surface.
    /// </summary>
    private static readonly Quaternion Turned = GameMath.Euler(20f, 35f, 10f);

    private readonly Runtime runtime = new(new RuntimeOptions { LogToStandardError = false });

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Build handles each value, while PlaceWithSurfaceAt names four and treats the rest as the
    /// mesh quad. The walk theory therefore lists no terrain: it would silently test the quad a
    /// second time.
    /// </summary>
    public enum Shape
    {
        Sphere,
        Box,
        TurnedBox,
        Capsule,
        Mesh,
        Terrain,
    }

    /// <summary>Shape, origin, direction, whether the ray enters the shape at its origin.</summary>
    public static TheoryData<string, Shape, Vector3, Vector3, bool> Starts => new()
    {
        // Unit sphere at (0, 0, 10).
        { "sphere near point, inward", Shape.Sphere, new(0f, 0f, 9f), Vector3.UnitZ, true },
        { "sphere near point, slanted inward", Shape.Sphere, new(0f, 0f, 9f), Vector3.Normalize(new Vector3(1f, 1f, 1f)), true },
        { "sphere near point, outward", Shape.Sphere, new(0f, 0f, 9f), -Vector3.UnitZ, false },
        { "sphere near point, along the surface", Shape.Sphere, new(0f, 0f, 9f), Vector3.UnitX, false },
        { "sphere side point, inward", Shape.Sphere, new(1f, 0f, 10f), -Vector3.UnitX, true },
        // Box 2 × 2 × 2 at (0, 0, 10): faces, edges and corners.
        { "box face, inward", Shape.Box, new(0.3f, -0.4f, 9f), Vector3.UnitZ, true },
        { "box face, slanted inward", Shape.Box, new(0.3f, -0.4f, 9f), Vector3.Normalize(new Vector3(-1f, 1f, 2f)), true },
        { "box face, outward", Shape.Box, new(0.3f, -0.4f, 9f), -Vector3.UnitZ, false },
        { "box face, along it", Shape.Box, new(0.3f, -0.4f, 9f), Vector3.UnitX, false },
        { "box edge, inward", Shape.Box, new(1f, 0.2f, 9f), Vector3.Normalize(new Vector3(-1f, 0f, 1f)), true },
        { "box edge, into one face along the other", Shape.Box, new(1f, 0.2f, 9f), Vector3.UnitZ, false },
        { "box edge, outward", Shape.Box, new(1f, 0.2f, 9f), Vector3.Normalize(new Vector3(1f, 0f, -1f)), false },
        { "box corner, inward", Shape.Box, new(-1f, -1f, 9f), Vector3.Normalize(new Vector3(1f, 1f, 1f)), true },
        { "box corner, outward", Shape.Box, new(-1f, -1f, 9f), Vector3.Normalize(new Vector3(-1f, -1f, -1f)), false },
        // The same box turned: its face, edge and corner points in its own frame.
        { "turned box face, inward", Shape.TurnedBox, OnTurnedBox(new(0.3f, -0.4f, -1f)), Vector3.Transform(Vector3.UnitZ, Turned), true },
        { "turned box face, outward", Shape.TurnedBox, OnTurnedBox(new(0.3f, -0.4f, -1f)), Vector3.Transform(-Vector3.UnitZ, Turned), false },
        { "turned box edge, inward", Shape.TurnedBox, OnTurnedBox(new(1f, 0.2f, -1f)), Vector3.Transform(Vector3.Normalize(new Vector3(-1f, 0f, 1f)), Turned), true },
        { "turned box corner, inward", Shape.TurnedBox, OnTurnedBox(new(1f, 1f, 1f)), Vector3.Transform(Vector3.Normalize(new Vector3(-1f, -1f, -1f)), Turned), true },
        { "turned box corner, outward", Shape.TurnedBox, OnTurnedBox(new(1f, 1f, 1f)), Vector3.Transform(Vector3.Normalize(new Vector3(1f, 1f, 1f)), Turned), false },
        // Capsule radius 0.5, height 3 along y at (0, 0, 10): side, cap and the seam between them.
        { "capsule side, inward", Shape.Capsule, new(0f, 0.3f, 9.5f), Vector3.UnitZ, true },
        { "capsule side, outward", Shape.Capsule, new(0f, 0.3f, 9.5f), -Vector3.UnitZ, false },
        { "capsule cap top, inward", Shape.Capsule, new(0f, 1.5f, 10f), -Vector3.UnitY, true },
        { "capsule cap top, outward", Shape.Capsule, new(0f, 1.5f, 10f), Vector3.UnitY, false },
        { "capsule where side meets cap, inward", Shape.Capsule, new(0.5f, 1f, 10f), Vector3.Normalize(new Vector3(-1f, 1f, 0f)), true },
        { "capsule where side meets cap, outward", Shape.Capsule, new(0.5f, 1f, 10f), Vector3.Normalize(new Vector3(1f, 0.5f, 0f)), false },
        // A 2 m quad facing −z at z = 10: on its face, its edge and its corner.
        { "mesh face, into the front", Shape.Mesh, new(0.2f, 0.1f, 10f), Vector3.UnitZ, true },
        { "mesh face, out of the front", Shape.Mesh, new(0.2f, 0.1f, 10f), -Vector3.UnitZ, false },
        { "mesh edge, into the front", Shape.Mesh, new(1f, 0.1f, 10f), Vector3.Normalize(new Vector3(-1f, 0f, 1f)), true },
        { "mesh corner, into the front", Shape.Mesh, new(-1f, -1f, 10f), Vector3.Normalize(new Vector3(1f, 1f, 1f)), true },
        // Terrain z = 0.1·x + 2: a ray starting on the ground.
        { "terrain, down into the ground", Shape.Terrain, new(10f, 3f, 10f), -Vector3.UnitY, true },
        { "terrain, up away from it", Shape.Terrain, new(10f, 3f, 10f), Vector3.UnitY, false },
    };

    /// <summary>
    /// Each row is a point on the surface with a direction. Moving along a face counts as not
    /// entering, and so does a ray from a box edge that slides along one of its two faces.
    /// </summary>
    [Theory]
    [MemberData(nameof(Starts))]
    public void A_ray_starting_on_the_surface_enters_only_when_it_goes_inward(string name, Shape shape, Vector3 origin, Vector3 direction, bool enters)
    {
        Build(shape);
        // The 5 m reach is longer than the shapes are deep, so a ray that wrongly took the far
        // side for an entry would show up as a hit at a distance above 0.
        var found = ScenePhysics.Raycast(origin, direction, out var hit, 5f);
        // Comparing the two flags covers both mistakes at once, a missed entry and an unwanted
        // hit, and the message says which one happened.
        Assert.True(enters == found, $"{name}: {(found ? $"hit at {hit.Distance}" : "no hit")}");
        if (enters)
        {
            Assert.Equal(0f, hit.Distance, 4);
            Assert.True(Vector3.Dot(hit.Normal, direction) < 0f, $"{name}: normal {hit.Normal} does not face the ray");
        }
    }

    /// <summary>
    /// Repeats the joint case 200 times for each shape with seeded randomness, so a failing walk
    /// comes back on the next run.
    /// </summary>
    [Theory]
    [InlineData(Shape.Sphere)]
    [InlineData(Shape.Box)]
    [InlineData(Shape.TurnedBox)]
    [InlineData(Shape.Capsule)]
    [InlineData(Shape.Mesh)]
    public void Unit_rays_walked_end_to_end_find_a_shape_whose_surface_lies_on_a_joint(Shape shape)
    {
        // Many slanted walks, each with the shape placed so that one joint of the walk lies
        // exactly on its surface, far from the world's centre where float steps are coarse.
        var random = new RandomSource(41);
        // Misses are gathered rather than asserted one by one, so a failure shows how many walks
        // went wrong and along which directions.
        var missed = new List<string>();
        for (var walk = 0; walk < 200; walk++)
        {
            // At coordinates between 256 and 512 neighbouring floats are about 0.00003 apart, so
            // each added step rounds noticeably.
            var start = new Vector3(random.Range(-400f, 400f), random.Range(0f, 50f), random.Range(-400f, 400f));
            // The small push along z still gives a usable direction if the random vector comes out
            // as zero, which could not be normalised.
            var direction = Vector3.Normalize(random.InsideUnitSphere + new Vector3(0f, 0f, 0.2f));
            var joint = start;
            var joints = random.Range(20, 60);
            for (var i = 0; i < joints; i++)
            {
                // Adds one step at a time because WalkFinds does the same. Computing start +
                // direction · joints would round differently, and the surface would then lie near
                // the joint instead of on it.
                joint += direction;
            }
            var target = PlaceWithSurfaceAt(shape, joint, direction);
            // The first rays, as many as there are joints, end at or before the surface; three
            // more carry on from the joint. Either the ray ending there or the one starting there
            // may report the shape.
            if (!WalkFinds(start, direction, joints + 3, target))
            {
                missed.Add($"walk {walk} from {start} along {direction}");
            }
        }
        Assert.Empty(missed);
    }

    /// <summary>
    /// Walks in unit steps and stops at the first ray that reports the target. Shapes from earlier
    /// walks are still in the scene, so it collects all hits and looks for this one collider; the
    /// nearest hit alone might belong to an older shape in front.
    /// </summary>
    private static bool WalkFinds(Vector3 start, Vector3 direction, int steps, Collider target)
    {
        var hits = new List<RaycastHit>();
        var from = start;
        for (var step = 0; step < steps; step++)
        {
            var to = from + direction;
            // The direction is taken again from the two rounded end points, since their difference
            // is not exactly the direction that was added. The ray thus follows the stretch really
            // walked.
            ScenePhysics.RaycastAll(from, Vector3.Normalize(to - from), hits, 1f);
            if (hits.Exists(h => h.Collider == target))
            {
                return true;
            }
            from = to;
        }
        return false;
    }

    /// <summary>The shape turned so that the walk meets it head on at the joint, the joint on its near surface.</summary>
    private static Collider PlaceWithSurfaceAt(Shape shape, Vector3 joint, Vector3 direction)
    {
        // Turns local +z onto the walking direction, so a shape's local −z side looks back at the
        // arriving ray.
        var facing = GameMath.LookRotation(direction);
        switch (shape)
        {
            case Shape.Sphere:
                // The centre lies one radius past the joint, which puts the nearest point of the
                // sphere on the joint. The other branches use the same idea with their own half
                // depth.
                return Scenes.Sphere("target", joint + (direction * 0.3f), 0.3f);
            case Shape.Box:
                return Scenes.Box("target", joint + (direction * 0.25f), new Vector3(0.5f), facing);
            case Shape.TurnedBox:
                // Met on an edge: the box turned 45° about its up axis within the facing frame.
                var edgeOn = facing * GameMath.Euler(0f, 45f, 0f);
                // The half diagonal of a 0.5 m square is 0.25 · √2 = 0.354, so moving the centre
                // that far brings the vertical edge, not a face, to the joint.
                return Scenes.Box("target", joint + (direction * 0.25f * MathF.Sqrt(2f)), new Vector3(0.5f), edgeOn);
            case Shape.Capsule:
                var capsuleObject = new SceneObject("target");
                capsuleObject.Transform.Position = joint + (direction * 0.5f);
                // A quarter turn about x lays the capsule's y axis along the walk. The ray then
                // meets the tip of a cap, which is half the height, 0.5 m, from the centre.
                capsuleObject.Transform.Rotation = facing * GameMath.Euler(90f, 0f, 0f);
                var capsule = capsuleObject.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.2f;
                capsule.Height = 1f;
                return capsule;
            default:
                var wall = new SceneObject("target");
                wall.Transform.Position = joint;
                wall.Transform.Rotation = facing;
                var mesh = wall.AddComponent<MeshCollider>();
                // The quad has no depth, so it sits right at the joint. Its winding gives the
                // local front side −z, which faces the walker.
                mesh.SetMesh([new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f)], [0, 2, 1, 0, 3, 2]);
                return mesh;
        }
    }

    /// <summary>
    /// Takes a point from the box's own frame to the world: turned first, then moved. The box has
    /// half size 1, so a local (0.3, −0.4, −1) lies on its −z face and (1, 1, 1) is a corner.
    /// </summary>
    private static Vector3 OnTurnedBox(Vector3 local) => Center + Vector3.Transform(local, Turned);

    /// <summary>
    /// The table's start points are surface points of exactly these sizes. A changed radius or size
    /// would leave them floating above the shape or buried in it.
    /// </summary>
    private static void Build(Shape shape)
    {
        switch (shape)
        {
            case Shape.Sphere:
                Scenes.Sphere("sphere", Center, 1f);
                break;
            case Shape.Box:
                Scenes.Box("box", Center, new Vector3(2f));
                break;
            case Shape.TurnedBox:
                Scenes.Box("box", Center, new Vector3(2f), Turned);
                break;
            case Shape.Capsule:
                var capsuleObject = new SceneObject("capsule");
                capsuleObject.Transform.Position = Center;
                var capsule = capsuleObject.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.5f;
                capsule.Height = 3f;
                break;
            case Shape.Mesh:
                var wall = new SceneObject("wall");
                wall.Transform.Position = Center;
                wall.AddComponent<MeshCollider>().SetMesh(
                    [new(-1f, -1f, 0f), new(1f, -1f, 0f), new(1f, 1f, 0f), new(-1f, 1f, 0f)],
                    [0, 2, 1, 0, 3, 2]);
                break;
            case Shape.Terrain:
                // At x = 10 the height is 0.1 · 10 + 2 = 3, the y at which both terrain rows
                // start.
                Scenes.Terrain((x, _) => (0.1f * x) + 2f);
                break;
        }
    }
}
