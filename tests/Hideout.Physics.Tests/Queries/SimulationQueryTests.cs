/*
 * Puts boxes, spheres and height-field grounds into a Simulation and checks what its ray and
 * overlap queries return. The helpers pose a shape before adding it. Later changes follow one
 * order: the shape is posed again or the group's Bounds set, then the world is told through Moved
 * or Changed, and only then is it queried. Expected distances come from simple geometry, such as a
 * box centre less its half size. Each test owns its world and disposes of it.
 */
using Hideout.Physics.Collision;
using Hideout.Physics.Queries;
using Hideout.Physics.Shapes;

namespace Hideout.Physics.Tests.Queries;

/// <summary>
/// Rays and overlaps through a simulation: layer masks and filters, groups whose box the caller
/// moves, grounds with columns of shapes over them, and shapes that leave.
/// </summary>
public class SimulationQueryTests
{
    private const int All = Simulation.AllLayers;

    /// <summary>
    /// Makes a cube, 1 m across by default, and poses it before Add so that it enters the world
    /// where it belongs.
    /// </summary>
    private static Collidable Box(Simulation world, Vector3 center, float half = 0.5f, int layer = 0, object? owner = null)
    {
        var box = new BoxShape { Size = new Vector3(2f * half) };
        box.Pose(Matrix4x4.CreateTranslation(center), Quaternion.Identity);
        var collidable = new Collidable(box, owner) { Layer = layer };
        world.Add(collidable);
        return collidable;
    }

    /// <summary>
    /// Poses the shape alone; the world has to be told with Moved before it is queried.
    /// </summary>
    private static void Place(Collidable collidable, Vector3 center) =>
        collidable.Shape.Pose(Matrix4x4.CreateTranslation(center), Quaternion.Identity);

    /// <summary>A 256 m square ground, flat at y = 0 but for a mound of 10 m at (60, 60).</summary>
    private static Collidable Ground(Simulation world, Vector3 origin, float side = 256f)
    {
        // 65 samples make 64 cells a side, 4 m each at the default size.
        var field = new HeightField(65, 65, new Vector2(side), origin);
        // Fill's x and z are world positions. The mound loses half a metre per metre from its
        // centre: 5 m high at 10 m away, level with the flat at 20 m.
        field.Fill((x, z) => MathF.Max(0f, 10f - (0.5f * Vector2.Distance(new Vector2(x, z), new Vector2(60f, 60f)))));
        var shape = new HeightFieldShape { Field = field };
        shape.Pose(Matrix4x4.Identity, Quaternion.Identity);
        // Grounds sit on layer 1, so the mask ~(1 << 1) looks past them.
        var ground = new Collidable(shape) { Layer = 1 };
        world.Add(ground);
        return ground;
    }

    [Fact]
    public void LayerMasksAndFiltersPickTheNearestHitTheyAllow()
    {
        using var world = new Simulation();
        var near = Box(world, new Vector3(0f, 0f, 5f), layer: 3, owner: "near");
        var middle = Box(world, new Vector3(0f, 0f, 10f), layer: 4, owner: "middle");
        var far = Box(world, new Vector3(0f, 0f, 15f), layer: 4, owner: "far");
        // Turns away the middle box by reference, leaving far as the one box on layer 4 that is
        // still allowed.
        var notMiddle = new RejectFilter(middle);

        (int Mask, IQueryFilter? Filter, Collidable? Expected)[] cases =
        [
            (All, null, near),
            (~(1 << 3), null, middle),
            (1 << 4, notMiddle, far),
            (1 << 5, null, null),
        ];
        foreach (var (mask, filter, expected) in cases)
        {
            // The direction is three units long on purpose: the pick must not depend on its
            // length.
            var found = world.Raycast(Vector3.Zero, new Vector3(0f, 0f, 3f), 100f, mask, out var hit, filter);
            Assert.Equal(expected is not null, found);
            Assert.Same(expected, found ? hit.Collidable : null);
        }

        var all = new List<RayHit>();
        Assert.Equal(2, world.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, 1 << 4, all));
        // Centres at 10 and 15 less the half size of 0.5. The distances are sorted first, so the
        // test does not rest on the order of the hits.
        Assert.Equal(new[] { 9.5f, 14.5f }, all.Select(h => h.Distance).Order());
        all.Clear();
        Assert.Equal(2, world.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, All, all, notMiddle));
        Assert.DoesNotContain(all, h => h.Collidable == middle);

        var overlapping = new List<Collidable>();
        // The region runs from z = 4 to 16 and touches the three boxes; the mask drops near and
        // the filter drops middle.
        world.Overlapping(Bounds.FromCenter(new Vector3(0f, 0f, 10f), new Vector3(6f)), 1 << 4, overlapping, notMiddle);
        Assert.Equal([far], overlapping);
    }

    [Fact]
    public void RaysThatCannotHitReportNothing()
    {
        using var world = new Simulation();
        Box(world, new Vector3(0f, 0f, 5f));
        var hits = new List<RayHit>();
        (Vector3 Origin, Vector3 Direction, float Length)[] rays =
        [
            (Vector3.Zero, Vector3.Zero, 100f),
            (Vector3.Zero, Vector3.UnitZ, -1f),
            (Vector3.Zero, Vector3.UnitZ, float.NaN),
            (new Vector3(float.NaN, 0f, 0f), Vector3.UnitZ, 100f),
            (Vector3.Zero, new Vector3(0f, 0f, float.PositiveInfinity), 100f),
            (Vector3.Zero, Vector3.UnitZ, 4.4f),
        ];
        // The first five rays are malformed: no direction, negative or NaN length, NaN origin,
        // infinite direction. The sixth is sound but stops 0.1 m short of the face at 4.5.
        foreach (var (origin, direction, length) in rays)
        {
            Assert.False(world.Raycast(origin, direction, length, All, out _));
            Assert.Equal(0, world.RaycastAll(origin, direction, length, All, hits));
        }
        // An endless length is allowed, unlike an endless direction, and the hit point must still
        // come out finite.
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, float.PositiveInfinity, All, out var hit));
        Assert.Equal(new Vector3(0f, 0f, 4.5f), hit.Point);
    }

    [Fact]
    public void AGroupIsFoundWhereTheCallerMovesItsBoxAndItsPartsAreTestedExactly()
    {
        using var world = new Simulation();
        // The group's box spans y from -1 to 3 and z from 18 to 22, with room around its two small
        // spheres.
        var group = new CollidableGroup { Bounds = Bounds.FromCenter(new Vector3(0f, 1f, 20f), new Vector3(2f)) };
        world.Add(group);
        // The head covers y from 1.45 to 1.95 and the chest 0.75 to 1.25, so a level ray at either
        // centre's height meets one sphere and misses the other.
        var head = PartAt(world, group, new Vector3(0f, 1.7f, 20f));
        var chest = PartAt(world, group, new Vector3(0f, 1f, 20f));

        Assert.True(world.Raycast(new Vector3(0f, 1.7f, 0f), Vector3.UnitZ, 100f, All, out var hit));
        Assert.Same(head, hit.Collidable);
        // Through the group's box but between the parts: no hit.
        Assert.False(world.Raycast(new Vector3(0.9f, 1.35f, 0f), Vector3.UnitZ, 100f, All, out _));

        // The rig walks 40 m off: the parts are posed there and the box the caller keeps follows.
        Place(head, new Vector3(40f, 1.7f, 20f));
        Place(chest, new Vector3(40f, 1f, 20f));
        group.Bounds = Bounds.FromCenter(new Vector3(40f, 1f, 20f), new Vector3(2f));
        // Called after the parts are posed and the box is set, as the world then files the group
        // by its new box.
        world.Moved(group);
        Assert.False(world.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 100f, All, out _));
        Assert.True(world.Raycast(new Vector3(40f, 1f, 0f), Vector3.UnitZ, 100f, All, out hit));
        Assert.Same(chest, hit.Collidable);

        var found = new List<Collidable>();
        // The small region reaches down to y = 1.6, above the chest's top at 1.25, though it lies
        // inside the group's box.
        world.Overlapping(Bounds.FromCenter(new Vector3(40f, 1.7f, 20f), new Vector3(0.1f)), All, found);
        Assert.Equal([head], found);
    }

    [Fact]
    public void LoneShapesAreFoundWhereTheyMovedOnceTheCallerSaysSo()
    {
        using var world = new Simulation();
        var crate = Box(world, new Vector3(0f, 0f, 10f));
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, All, out _));

        // Far beyond the grid laid at the start, so the index has to file it outside and then lay a wider grid.
        for (var i = 1; i <= 40; i++)
        {
            Place(crate, new Vector3(i * 500f, 0f, 10f));
            world.Moved(crate);
            // The ray starts level with the crate and 10 m before its centre, so the distance
            // stays 9.5 at each of the 40 stops, out to 20 km.
            Assert.True(world.Raycast(new Vector3(i * 500f, 0f, 0f), Vector3.UnitZ, 100f, All, out var hit));
            Assert.Equal(9.5f, hit.Distance, 3);
        }
        // After the last move nothing may be left at the starting place.
        Assert.False(world.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, All, out _));
    }

    [Fact]
    public void GroundAndTheColumnsOverItAreWalkedTogether()
    {
        using var world = new Simulation();
        var ground = Ground(world, new Vector3(-128f, 0f, -128f));
        // The post stands from y = 0 to 2, in the path of the first ray at y = 1, well before the
        // mound.
        var post = Box(world, new Vector3(-60f, 1f, -60f), half: 1f);
        var behindMound = Box(world, new Vector3(80f, 5f, 80f), half: 1f);
        var hits = new List<RayHit>();

        // A long grazing shot down the diagonal meets the post before the ground it skims.
        var from = new Vector3(-120f, 1f, -120f);
        var along = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        Assert.True(world.Raycast(from, along, 500f, All, out var hit));
        Assert.Same(post, hit.Collidable);

        // The mound stands between the post's far side and the box behind it.
        var over = new Vector3(-58f, 5f, -58f);
        Assert.True(world.Raycast(over, along, 500f, All, out hit));
        Assert.Same(ground, hit.Collidable);
        // At y = 5 the ray meets the slope about 10 m from the mound's centre. The field is
        // sampled every 4 m, so the height is checked loosely; the normal must point up and back
        // towards the ray.
        Assert.True(hit.Point.Y > 4f && hit.Normal.Y > 0f && Vector3.Dot(hit.Normal, along) < 0f);
        // Masking the ground's layer lets the same ray reach the box behind.
        Assert.True(world.Raycast(over, along, 500f, ~(1 << 1), out hit));
        Assert.Same(behindMound, hit.Collidable);
        // The ground counts once and the box once; the post lies behind the ray's start.
        Assert.Equal(2, world.RaycastAll(over, along, 500f, All, hits));

        // Straight down onto the flat: the ground at y = 0.
        Assert.True(world.Raycast(new Vector3(-100f, 50f, 100f), -Vector3.UnitY, 100f, All, out hit));
        Assert.Equal(50f, hit.Distance, 3);

        // Taking the ground out must leave the boxes over it to be found.
        world.Remove(ground);
        Assert.False(world.Raycast(new Vector3(-100f, 50f, 100f), -Vector3.UnitY, 100f, All, out _));
        Assert.True(world.Raycast(over, along, 500f, All, out hit));
        Assert.Same(behindMound, hit.Collidable);
    }

    [Fact]
    public void ChangedShapesAndGroundsAreLookedAtAnew()
    {
        using var world = new Simulation();
        var ground = Ground(world, new Vector3(-128f, 0f, -128f));
        var crate = Box(world, new Vector3(0f, 1f, 0f));
        var wide = new Vector3(30f, 1f, -50f);
        // Falls 0.02 m per metre, so from y = 1 it reaches the flat after about 50 m. At x = 30 it
        // passes well clear of the small crate.
        var down = Vector3.Normalize(new Vector3(0f, -0.02f, 1f));
        Assert.True(world.Raycast(wide, down, 100f, All, out var hit));
        Assert.Same(ground, hit.Collidable);
        Assert.True(hit.Distance > 40f);

        // The crate grows to 80 m across where it stands: no move, only a change of settings.
        ((BoxShape)crate.Shape).Size = new Vector3(80f, 2f, 80f);
        crate.Shape.Pose(Matrix4x4.CreateTranslation(0f, 1f, 0f), Quaternion.Identity);
        // Changed, not Moved, reports new settings. The crate now reaches 40 m each way, so the
        // ray meets its face at z = -40 after 10 m, before the ground.
        world.Changed(crate);
        Assert.True(world.Raycast(wide, down, 100f, All, out hit));
        Assert.Same(crate, hit.Collidable);
        Assert.Equal(-40f, hit.Point.Z, 3);

        // The ground takes a field twice as wide, far to the east: the columns are laid on it anew.
        var field = new HeightField(65, 65, new Vector2(512f), new Vector3(1000f, 3f, 0f));
        var shape = (HeightFieldShape)ground.Shape;
        // The new field is left unfilled and lies flat at its origin's height of 3, hence 50 - 3 =
        // 47 below.
        shape.Field = field;
        shape.Pose(Matrix4x4.Identity, Quaternion.Identity);
        world.Changed(ground);
        Assert.True(world.Raycast(new Vector3(1200f, 50f, 200f), -Vector3.UnitY, 100f, All, out hit));
        Assert.Same(ground, hit.Collidable);
        Assert.Equal(47f, hit.Distance, 3);
        // The old place must be empty; the grown crate stops at z = 40 and does not reach this
        // ray.
        Assert.False(world.Raycast(new Vector3(-100f, 50f, 100f), -Vector3.UnitY, 100f, All, out _));
    }

    [Fact]
    public void ASecondGroundBesideTheLargestIsHitToo()
    {
        using var world = new Simulation();
        Ground(world, new Vector3(-128f, 0f, -128f));
        var small = Ground(world, new Vector3(500f, 20f, 0f), side: 64f);
        // The small ground is flat at y = 20 here, so a drop from 100 meets it after 80 m.
        Assert.True(world.Raycast(new Vector3(510f, 100f, 10f), -Vector3.UnitY, 200f, All, out var hit));
        Assert.Same(small, hit.Collidable);
        Assert.Equal(80f, hit.Distance, 3);
        var found = new List<Collidable>();
        world.Overlapping(Bounds.FromCenter(new Vector3(510f, 20f, 10f), Vector3.One), All, found);
        Assert.Equal([small], found);
    }

    [Fact]
    public void RemovedShapesAndGroupsAreNeverFoundAgain()
    {
        using var world = new Simulation();
        // Three targets stand in line at 5, 10 and 15 m. Removing them from the front lets the
        // same ray reach the next.
        var first = Box(world, new Vector3(0f, 0f, 5f));
        var second = Box(world, new Vector3(0f, 0f, 10f));
        var group = new CollidableGroup { Bounds = Bounds.FromCenter(new Vector3(0f, 0f, 15f), new Vector3(1f)) };
        world.Add(group);
        var part = PartAt(world, group, new Vector3(0f, 0f, 15f));

        world.Remove(first);
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, All, out var hit));
        Assert.Same(second, hit.Collidable);
        world.Remove(second);
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, All, out hit));
        Assert.Same(part, hit.Collidable);
        // Removing a group takes its parts out too and clears their World and Group, which is what
        // lets a part be added again.
        world.Remove(group);
        Assert.False(world.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, All, out _));
        Assert.Null(part.World);
        Assert.Null(part.Group);
        Assert.Empty(world.Collidables);

        // What left may come back, alone.
        world.Add(part);
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, All, out hit));
        Assert.Same(part, hit.Collidable);
    }

    [Fact]
    public void AShapeBelongsToOneWorldAndAGroundToNoGroup()
    {
        using var world = new Simulation();
        using var other = new Simulation();
        var crate = Box(world, new Vector3(0f, 0f, 5f));
        Assert.Throws<InvalidOperationException>(() => other.Add(crate));
        var group = new CollidableGroup();
        // The group has not been added to the world yet, and a part may join only after that.
        Assert.Throws<InvalidOperationException>(() => world.Add(new Collidable(new BoxShape()), group));
        world.Add(group);
        // With the group now in the world, the refusal comes from the height field itself, hence
        // the different exception.
        Assert.Throws<ArgumentException>(() => world.Add(new Collidable(new HeightFieldShape()), group));
    }

    [Fact]
    public void OverlapSphereTakesTheShapesItTouchesNotJustTheirBoxes()
    {
        using var world = new Simulation();
        var turned = new BoxShape { Size = new Vector3(2f) };
        // Turned 45° about y, the box's corners of its world box are empty air.
        turned.Pose(Matrix4x4.CreateFromYawPitchRoll(MathF.PI / 4f, 0f, 0f), Quaternion.CreateFromYawPitchRoll(MathF.PI / 4f, 0f, 0f));
        var diamond = new Collidable(turned);
        world.Add(diamond);
        var results = new List<Collidable>();
        // The turned box reaches √2, about 1.41, along x and z, so this centre lies inside its
        // world box. The nearest face is still about 0.7 m away, beyond the 0.3 m radius.
        Assert.Equal(0, world.OverlapSphere(new Vector3(1.2f, 0f, 1.2f), 0.3f, All, results));
        Assert.Equal(1, world.OverlapSphere(new Vector3(0.9f, 0f, 0f), 0.3f, All, results));
        // ~1 leaves out layer 0, where a collidable sits unless told otherwise. The list still
        // holds the earlier result afterwards, so a call adds to it and returns the number it
        // added.
        Assert.Equal(0, world.OverlapSphere(new Vector3(0.9f, 0f, 0f), 0.3f, ~1, results));
        Assert.Equal([diamond], results);
    }

    /// <summary>
    /// Adds a sphere of 0.25 m radius to a group that must already be in the world.
    /// </summary>
    private static Collidable PartAt(Simulation world, CollidableGroup group, Vector3 center)
    {
        var sphere = new SphereShape { Radius = 0.25f };
        sphere.Pose(Matrix4x4.CreateTranslation(center), Quaternion.Identity);
        var part = new Collidable(sphere);
        world.Add(part, group);
        return part;
    }

    private sealed class RejectFilter(Collidable rejected) : IQueryFilter
    {
        public bool Accepts(Collidable collidable) => collidable != rejected;
    }
}
