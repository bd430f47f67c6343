/*
 * Checks scene-wide queries: which colliders a ray or an overlap sphere reports, and that the
 * answers follow changes to layers, activity, positions, hierarchy and groups. The early tests use
 * small scenes with known distances, often changing something between two queries without stepping
 * the runtime. The later ones fill the scene at random and compare the index with calling Raycast
 * on the colliders themselves, or with a sphere intersection solved in double precision by
 * DoubleSphere. Random input is seeded, so failures repeat. Where something is destroyed, the
 * runtime is stepped once before the next query.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Physics;

namespace Hideout.Engine.Tests.Physics;

/// <summary>The queries over a scene: masks, all hits, what is never hit, moving and grouped colliders, and the index against brute force.</summary>
public sealed class RaycastQueryTests : IDisposable
{
    /// <summary>
    /// Negative because bit 31 is set, so layer 31 is included as well. The bits that are clear are
    /// 2, 4, 26, 27 and 29, the layers Masks expects to be passed over.
    /// </summary>
    private const int BulletMask = -738197525;
    private readonly Runtime runtime = new(new RuntimeOptions { LogToStandardError = false });

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Builds 67 rows: each of the 32 layers against two masks, then three single checks. Going
    /// through all layers also covers 31, where the layer's bit is the sign bit of the mask.
    /// </summary>
    public static TheoryData<int, int, bool> Masks()
    {
        var data = new TheoryData<int, int, bool>();
        for (var layer = 0; layer < 32; layer++)
        {
            data.Add(BulletMask, layer, layer is not (2 or 4 or 26 or 27 or 29));
            data.Add(ScenePhysics.DefaultRaycastLayers, layer, layer != 2);
        }
        // A mask with a single bit accepts its own layer and not the neighbour, which would reveal
        // a shift that is off by one. The empty mask accepts nothing, not even layer 0.
        data.Add(1 << 9, 9, true);
        data.Add(1 << 9, 8, false);
        data.Add(0, 0, false);
        return data;
    }

    [Theory]
    [MemberData(nameof(Masks))]
    public void Layer_mask_decides_what_is_hit(int mask, int layer, bool hit)
    {
        // Scenes.Box returns the collider, but the layer belongs to its scene object.
        Scenes.Box("target", new Vector3(0f, 0f, 10f), Vector3.One).SceneObject.Layer = layer;
        Assert.Equal(hit, ScenePhysics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, mask));
    }

    [Fact]
    public void A_layer_changed_between_queries_is_seen_by_the_next_one_ground_and_overlaps_included()
    {
        var box = Scenes.Box("target", new Vector3(0f, 0f, 10f), Vector3.One);
        // Lies below the ray along z, so that ray can only meet the box, while the one going down
        // at (5, 5) passes beside the box and can only meet the ground. Each assertion therefore
        // speaks for one collider.
        var ground = Scenes.FlatTerrain(-1f);
        var overlaps = new List<Collider>();
        Assert.True(ScenePhysics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));
        Assert.True(ScenePhysics.Raycast(new Vector3(5f, 5f, 5f), -Vector3.UnitY, 100f));

        // No step follows the change, so the next query has to notice the new layer by itself,
        // even though the index was already in use.
        box.SceneObject.Layer = ScenePhysics.IgnoreRaycastLayer;
        ground.SceneObject.Layer = ScenePhysics.IgnoreRaycastLayer;
        Assert.False(ScenePhysics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));
        Assert.False(ScenePhysics.Raycast(new Vector3(5f, 5f, 5f), -Vector3.UnitY, 100f));
        Assert.Equal(0, ScenePhysics.OverlapSphere(new Vector3(0f, 0f, 10f), 1f, overlaps, ScenePhysics.DefaultRaycastLayers));

        box.SceneObject.Layer = 0;
        // The ground stays on the ignored layer. The sphere reaches down to y = −1, where the
        // ground lies, so the count of one also shows that the ground is still masked out.
        Assert.Equal(1, ScenePhysics.OverlapSphere(new Vector3(0f, 0f, 10f), 1f, overlaps, ScenePhysics.DefaultRaycastLayers));
        Assert.Same(box, Assert.Single(overlaps));
    }

    /// <summary>
    /// Three colliders lie along one ray, with the box inside the sphere, so the hits must include
    /// shapes hidden behind or within others.
    /// </summary>
    [Fact]
    public void All_hits_report_every_entered_collider_once_and_nearest_hit_the_first()
    {
        var outer = Scenes.Sphere("outer", new Vector3(0f, 0f, 10f), 3f);
        var inner = Scenes.Box("inner", new Vector3(0f, 0f, 10f), Vector3.One);
        var behind = Scenes.Box("behind", new Vector3(0f, 0f, 20f), Vector3.One);
        var hits = new List<RaycastHit>();
        var count = ScenePhysics.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, 100f);
        Assert.Equal(3, count);
        // The list promises no order, so it is sorted before the comparison. The distances are 10
        // − 3 = 7, 10 − 0.5 = 9.5 and 20 − 0.5 = 19.5.
        var sorted = hits.OrderBy(h => h.Distance).ToList();
        Assert.Equal([outer, inner, behind], sorted.Select(h => (Collider)h.Collider));
        Assert.Equal([7f, 9.5f, 19.5f], sorted.Select(h => MathF.Round(h.Distance, 4)));
        Assert.True(ScenePhysics.Raycast(Vector3.Zero, Vector3.UnitZ, out var nearest, 100f));
        Assert.Same(outer, nearest.Collider);

        // From inside the outer sphere only the ones still ahead and entered count.
        ScenePhysics.RaycastAll(new Vector3(0f, 0f, 8f), Vector3.UnitZ, hits, 100f);
        // The origin at z = 8 is inside the outer sphere, which spans 7 to 13, so that sphere is
        // not entered. The list still held three hits from before; finding just two shows that a
        // query replaces its contents.
        Assert.Equal([inner, behind], hits.OrderBy(h => h.Distance).Select(h => (Collider)h.Collider));
    }

    /// <summary>
    /// The collider sits on a child and the body on its parent, so the record must take name, tag
    /// and transform from the child but look upwards for the body.
    /// </summary>
    [Fact]
    public void Hit_record_carries_the_collider_object_tag_name_and_body()
    {
        var root = new SceneObject("Soldier");
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var head = root.CreateChild("Bip01_Head");
        head.Tag = "Enemy";
        head.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        var sphere = head.AddComponent<SphereCollider>();
        sphere.Radius = 0.12f;
        // This overload returns its own array instead of filling a list.
        var array = ScenePhysics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 50f);
        var hit = Assert.Single(array);
        Assert.Same(sphere, hit.Collider);
        Assert.Same(head.Transform, hit.Transform);
        Assert.Same(head, hit.SceneObject);
        Assert.Equal("Enemy", hit.Tag);
        Assert.Equal("Bip01_Head", hit.Name);
        Assert.Same(body, hit.Rigidbody);
    }

    /// <summary>
    /// The sphere stands in front of the box, so the nearest hit tells which of them is present.
    /// Each step brings one back or removes it and asks again.
    /// </summary>
    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_never_hit_until_they_come_back()
    {
        var box = Scenes.Box("box", new Vector3(0f, 0f, 10f), Vector3.One);
        var parent = new SceneObject("parent");
        var sphere = Scenes.Sphere("sphere", new Vector3(0f, 0f, 5f), 0.5f);
        sphere.Transform.SetParent(parent.Transform);
        box.Enabled = false;
        parent.SetActive(false);
        // All layers are asked for, so a miss can only come from the disabled collider and the
        // inactive parent.
        Assert.False(ScenePhysics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, ScenePhysics.AllLayers));
        box.Enabled = true;
        Assert.True(ScenePhysics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        Assert.Same(box, hit.Collider);
        parent.SetActive(true);
        Assert.True(ScenePhysics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f));
        Assert.Same(sphere, hit.Collider);
        // The sphere was the nearer one. When the ray reaches the box after the step, the
        // destroyed sphere has really gone from the index.
        World.Destroy(sphere.SceneObject);
        runtime.Step(1f / 60f);
        Assert.True(ScenePhysics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f));
        Assert.Same(box, hit.Collider);
    }

    /// <summary>
    /// Position, rotation and size are changed in turn, each followed at once by a query. Both the
    /// index entry and the shape's cached geometry have to follow.
    /// </summary>
    [Fact]
    public void Moving_colliders_are_hit_where_they_are_now()
    {
        var box = Scenes.Box("box", new Vector3(0f, 0f, 10f), Vector3.One);
        Assert.True(ScenePhysics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));
        // Far across the grid, without a frame in between.
        box.Transform.Position = new Vector3(300f, 0f, 10f);
        Assert.False(ScenePhysics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));
        Assert.True(ScenePhysics.Raycast(new Vector3(300f, 0f, 0f), Vector3.UnitZ, out var hit, 100f));
        Assert.Equal(9.5f, hit.Distance, 4);
        box.Transform.Rotation = GameMath.Euler(0f, 45f, 0f);
        Assert.True(ScenePhysics.Raycast(new Vector3(300f, 0f, 0f), Vector3.UnitZ, out hit, 100f));
        // Half the diagonal of the unit box is √0.5 = 0.707, so the edge now faces the ray at
        // 9.293.
        Assert.Equal(10f - MathF.Sqrt(0.5f), hit.Distance, 4);
        box.Size = new Vector3(4f);
        Assert.True(ScenePhysics.Raycast(new Vector3(300f, 0f, 0f), Vector3.UnitZ, out hit, 100f));
        // The box keeps its 45° turn, so at size 4 the half diagonal is 2 · √2 = √8 = 2.828, which
        // leaves 7.172.
        Assert.Equal(10f - MathF.Sqrt(8f), hit.Distance, 4);
    }

    /// <summary>
    /// Only the crate, two levels down, has a collider. Its own local position never changes here,
    /// so the index must learn of the moves from the objects above it.
    /// </summary>
    [Fact]
    public void Colliders_below_moving_objects_without_colliders_are_hit_where_they_were_carried()
    {
        var truck = new SceneObject("truck");
        var bed = truck.CreateChild("bed");
        var crate = bed.CreateChild("crate");
        crate.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        crate.AddComponent<BoxCollider>();
        Assert.True(ScenePhysics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));
        // Twice without a query between, then the middle link alone, then the top again.
        truck.Transform.Position = new Vector3(50f, 0f, 0f);
        truck.Transform.Position = new Vector3(100f, 0f, 0f);
        Assert.False(ScenePhysics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));
        Assert.True(ScenePhysics.Raycast(new Vector3(100f, 0f, 0f), Vector3.UnitZ, out var hit, 100f));
        Assert.Equal(9.5f, hit.Distance, 4);
        bed.Transform.LocalPosition = new Vector3(0f, 0f, 20f);
        Assert.True(ScenePhysics.Raycast(new Vector3(100f, 0f, 0f), Vector3.UnitZ, out hit, 100f));
        // The crate's local 10 adds to the bed's local 20, so it stands at z = 30 with its near
        // face at 29.5.
        Assert.Equal(29.5f, hit.Distance, 4);
        truck.Transform.Position = new Vector3(400f, 0f, 0f);
        Assert.False(ScenePhysics.Raycast(new Vector3(100f, 0f, 0f), Vector3.UnitZ, 100f));
        Assert.True(ScenePhysics.Raycast(new Vector3(400f, 0f, 0f), Vector3.UnitZ, 100f));
        // A bullet without a collider turning and moving gives the index nothing to re-check.
        var bullet = new SceneObject("bullet");
        for (var i = 0; i < 10; i++)
        {
            bullet.Transform.Position = new Vector3(i, 1f, 0f);
            bullet.Transform.Rotation = GameMath.Euler(i, 0f, 0f);
        }
        // The query just before took in the truck's last move. The bullet has no collider on it or
        // below it, so its ten moves must leave no entry behind.
        Assert.Empty(runtime.WatchedMoves);
        // Once it is gone, a collider's transform is no longer watched.
        Assert.NotNull(crate.Transform.Watcher);
        // Checks the release of the watcher: it exists while the collider does, and it must be
        // gone after the step that completes the destruction, or the dead transform would go on
        // reporting moves.
        World.Destroy(crate);
        runtime.Step(1f / 60f);
        Assert.False(ScenePhysics.Raycast(new Vector3(400f, 0f, 0f), Vector3.UnitZ, 100f));
        Assert.Null(crate.Transform.Watcher);
    }

    /// <summary>
    /// The bones are grouped under the rig, so bounds kept for the group must grow when a limb
    /// leaves them, and must move along with the root.
    /// </summary>
    [Fact]
    public void Animated_bones_of_a_group_are_hit_where_the_animation_put_them()
    {
        var rig = HumanoidRig.Build("Soldier", new Vector3(50f, 0f, 50f), withBodies: false);
        var hand = rig.Transform.FindDeep("Bip01_R_Hand")!;
        var arm = rig.Transform.FindDeep("Bip01_R_UpperArm")!;
        Assert.True(ScenePhysics.Raycast(hand.Position - new Vector3(0f, 0f, 5f), Vector3.UnitZ, out var hit, 10f));
        Assert.Equal("Bip01_R_Hand", hit.Name);
        // Raise the arm straight up: the hand is now above the shoulder, far outside where it was.
        arm.LocalRotation = GameMath.Euler(0f, 0f, 90f) * arm.LocalRotation;
        var raised = hand.Position;
        // Makes sure the pose really changed. Without a clearly raised hand the next ray could
        // succeed against outdated bounds.
        Assert.True(raised.Y > arm.Position.Y + 0.4f);
        Assert.True(ScenePhysics.Raycast(raised - new Vector3(0f, 0f, 5f), Vector3.UnitZ, out hit, 10f));
        Assert.Equal("Bip01_R_Hand", hit.Name);
        rig.Transform.Position += new Vector3(100f, 0f, 0f);
        Assert.True(ScenePhysics.Raycast(hand.Position - new Vector3(0f, 0f, 5f), Vector3.UnitZ, out hit, 10f));
        Assert.Equal("Bip01_R_Hand", hit.Name);
        // The place the hand had before the rig moved must now be empty, so an entry left behind
        // at the old position would fail here.
        Assert.False(ScenePhysics.Raycast(raised - new Vector3(0f, 0f, 5f), Vector3.UnitZ, 10f));
    }

    /// <summary>
    /// Takes one rig through a series of changes to its group, walking it somewhere else after
    /// each. A bone must be found at its new place whether it is indexed alone or through the
    /// group.
    /// </summary>
    [Fact]
    public void A_rig_is_hit_where_it_walks_while_its_group_root_and_its_bones_come_and_go()
    {
        var rig = HumanoidRig.Build("Soldier", new Vector3(50f, 0f, 50f), withBodies: false);
        var head = rig.Transform.FindDeep("Bip01_Head")!.SceneObject.GetComponent<SphereCollider>()!;
        var hand = rig.Transform.FindDeep("Bip01_R_Hand")!.SceneObject.GetComponent<SphereCollider>()!;

        // Straight at the centre of a bone's sphere, from 5 m in front.
        string? HitAt(SphereCollider bone)
        {
            // The sphere's centre may be offset from its bone, so it is carried to the world
            // through the bone's transform. The returned name is that of the nearest hit: another
            // bone in the way gives the wrong name, and nothing hit gives null.
            var centre = bone.Transform.TransformPoint(bone.Center);
            var found = ScenePhysics.Raycast(centre - new Vector3(0f, 0f, 5f), Vector3.UnitZ, out var hit, 10f);
            return found ? hit.Name : null;
        }

        void WalkTo(Vector3 position)
        {
            // Both bones are asked for right after the move, with no step between, so the queries
            // have to pick up the new position themselves.
            rig.Transform.Position = position;
            Assert.Equal("Bip01_Head", HitAt(head));
            Assert.Equal("Bip01_R_Hand", HitAt(hand));
        }

        WalkTo(new Vector3(60f, 0f, 50f));
        // Without the group root its bones stand alone in the index, and still follow the rig.
        World.Destroy(rig.GetComponent<ColliderGroup>());
        runtime.Step(1f / 60f);
        Assert.Null(rig.GetComponent<ColliderGroup>());
        WalkTo(new Vector3(120f, 0f, 50f));
        rig.AddComponent<ColliderGroup>();
        WalkTo(new Vector3(200f, 0f, 80f));

        // A bone that leaves the group is never hit; the rest of the rig still is, wherever it goes.
        head.Enabled = false;
        rig.Transform.Position = new Vector3(260f, 0f, 80f);
        Assert.Null(HitAt(head));
        Assert.Equal("Bip01_R_Hand", HitAt(hand));

        // A root that takes up its group after its bones entered the index gathers them.
        var late = new SceneObject("Late");
        late.Transform.Position = new Vector3(10f, 0f, 10f);
        var crate = late.CreateChild("crate");
        crate.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        crate.AddComponent<BoxCollider>();
        // This query gets the crate into the index on its own before a group exists, which is the
        // order of events under test.
        Assert.True(ScenePhysics.Raycast(new Vector3(10f, 0.5f, 0f), Vector3.UnitZ, 20f));
        late.AddComponent<ColliderGroup>();
        late.Transform.Position = new Vector3(400f, 0f, 10f);
        // If the crate's single entry had outlived its move into the group, this ray at the old
        // place could still find it.
        Assert.False(ScenePhysics.Raycast(new Vector3(10f, 0.5f, 0f), Vector3.UnitZ, 20f));
        Assert.True(ScenePhysics.Raycast(new Vector3(400f, 0.5f, 0f), Vector3.UnitZ, out var hit, 20f));
        Assert.Equal("crate", hit.Name);
    }

    /// <summary>
    /// Uses each collider's own ray test as the reference: for random rays the index must report
    /// the same set, so it may neither skip a collider nor report one twice.
    /// </summary>
    [Fact]
    public void Index_agrees_with_testing_every_collider()
    {
        var random = new RandomSource(11);
        var all = new List<Collider>();
        for (var i = 0; i < 300; i++)
        {
            var p = new Vector3(random.Range(-200f, 200f), random.Range(0f, 10f), random.Range(-200f, 200f));
            // Takes boxes, spheres and capsules in turn, 100 of each, from a few centimetres to
            // several metres in size.
            all.Add((i % 3) switch
            {
                0 => Scenes.Box("b" + i, p, new Vector3(random.Range(0.2f, 6f), random.Range(0.2f, 6f), random.Range(0.2f, 6f)), random.Rotation),
                1 => Scenes.Sphere("s" + i, p, random.Range(0.05f, 3f)),
                _ => Capsule("c" + i, p, random.Range(0.05f, 1f), random.Range(0.5f, 4f), random.Rotation),
            });
        }
        // Half a kilometre long, so it reaches through a great many columns of the index. A
        // collider stored in several places must still be reported once for each ray.
        all.Add(Scenes.Box("wall", new Vector3(0f, 5f, 0f), new Vector3(500f, 1f, 1f)));
        for (var rig = 0; rig < 10; rig++)
        {
            var soldier = HumanoidRig.Build("Soldier" + rig, new Vector3(random.Range(-100f, 100f), 0f, random.Range(-100f, 100f)), withBodies: false);
            all.AddRange(soldier.GetComponentsInChildren<Collider>());
        }
        var hits = new List<RaycastHit>();
        for (var i = 0; i < 2000; i++)
        {
            var origin = new Vector3(random.Range(-250f, 250f), random.Range(-2f, 12f), random.Range(-250f, 250f));
            var direction = Vector3.Normalize(random.InsideUnitSphere + new Vector3(0f, 0f, 1e-3f));
            // Alternates between rays that cross the whole scene and short ones that end among the
            // colliders, where stopping too early or too late in the index would show.
            var length = i % 2 == 0 ? 1000f : random.Range(0.5f, 30f);
            // Turns each miss into null and drops it, leaving the hits of a plain loop over all
            // colliders. This test knows no layers, which is why the queries below ask for
            // AllLayers.
            var expected = all.Select(c => c.Raycast(origin, direction, out var h, length) ? h : (RaycastHit?)null).Where(h => h is not null).Select(h => h!.Value).ToList();
            ScenePhysics.RaycastAll(origin, direction, hits, length, ScenePhysics.AllLayers);
            // Sorted ids are compared because the order of hits is not fixed. A collider reported
            // twice would appear as an extra id and fail.
            Assert.Equal(expected.Select(h => h.Collider.Id).Order(), hits.Select(h => h.Collider.Id).Order());
            var found = ScenePhysics.Raycast(origin, direction, out var nearest, length, ScenePhysics.AllLayers);
            Assert.Equal(expected.Count > 0, found);
            if (found)
            {
                // Compares the distance and not the collider, since two colliders may be met at
                // the same distance and either is then a right answer.
                Assert.Equal(expected.Min(h => h.Distance), nearest.Distance, 4);
            }
        }
    }

    /// <summary>
    /// Aims at the cases where walking a grid is delicate: rays with zero components, rays running
    /// exactly along a border between columns, and starts on a corner.
    /// </summary>
    [Fact]
    public void Rays_along_the_axes_along_column_sides_and_straight_down_agree_with_testing_every_collider()
    {
        // Column sides fall on multiples of 8 m; things sit on them, straddle them and sit between.
        var random = new RandomSource(17);
        var all = new List<Collider>();
        for (var i = 0; i < 150; i++)
        {
            var onSide = i % 2 == 0;
            // A whole number times 8 puts the centre right on a column side, so the shape reaches
            // into the columns on both sides. Odd rounds place it anywhere.
            var x = onSide ? 8f * random.Range(-15, 15) : random.Range(-120f, 120f);
            var z = onSide ? 8f * random.Range(-15, 15) : random.Range(-120f, 120f);
            var p = new Vector3(x, random.Range(0f, 6f), z);
            all.Add(i % 3 == 0 ? Scenes.Sphere("s" + i, p, random.Range(0.1f, 2f)) : Scenes.Box("b" + i, p, new Vector3(random.Range(0.2f, 5f))));
        }
        var hits = new List<RaycastHit>();
        var directions = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitY, Vector3.UnitY, Vector3.Normalize(new Vector3(1f, 0f, 1f)), Vector3.Normalize(new Vector3(-1f, -0.01f, 1f)) };
        for (var i = 0; i < 600; i++)
        {
            var direction = directions[i % directions.Length];
            // On a column side, on a block corner, or anywhere.
            var origin = (i / directions.Length % 3) switch
            {
                0 => new Vector3(8f * random.Range(-16, 16), random.Range(-1f, 8f), random.Range(-130f, 130f)),
                1 => new Vector3(32f * random.Range(-4, 4), random.Range(-1f, 8f), 32f * random.Range(-4, 4)),
                _ => new Vector3(random.Range(-130f, 130f), random.Range(-1f, 8f), random.Range(-130f, 130f)),
            };
            if (direction.Y != 0f)
            {
                // Shapes reach from y = −2.5 to 8.5, centres at 0 to 6 with at most 2.5 either
                // way. Starting at 20 or −5 puts the origin outside them all, on the side the ray
                // comes from.
                origin.Y = direction.Y < 0f ? 20f : -5f;
            }
            var length = i % 2 == 0 ? 1000f : random.Range(1f, 40f);
            var expected = all.Select(c => c.Raycast(origin, direction, out var h, length) ? h : (RaycastHit?)null).Where(h => h is not null).Select(h => h!.Value).ToList();
            hits.Clear();
            ScenePhysics.RaycastAll(origin, direction, hits, length);
            Assert.Equal(expected.Select(h => h.Collider.Id).Order(), hits.Select(h => h.Collider.Id).Order());
            var found = ScenePhysics.Raycast(origin, direction, out var nearest, length);
            Assert.Equal(expected.Count > 0, found);
            if (found)
            {
                Assert.Equal(expected.Min(h => h.Distance), nearest.Distance, 4);
            }
        }
    }

    /// <summary>
    /// Repeats the comparison over four rounds of moving and disabling. An entry the index failed
    /// to move shows up as a missing hit, and one it failed to remove as an extra hit.
    /// </summary>
    [Fact]
    public void Index_agrees_with_testing_every_collider_after_colliders_move_and_leave()
    {
        // Testing every collider first also brings each one's shape up to date, before the index
        // looks: the index must still see that it moved.
        var random = new RandomSource(23);
        var all = new List<Collider>();
        for (var i = 0; i < 200; i++)
        {
            var p = new Vector3(random.Range(-300f, 300f), random.Range(0f, 6f), random.Range(-300f, 300f));
            all.Add(i % 2 == 0 ? Scenes.Box("b" + i, p, new Vector3(random.Range(0.5f, 4f))) : Scenes.Sphere("s" + i, p, random.Range(0.2f, 2f)));
        }
        var hits = new List<RaycastHit>();
        for (var round = 0; round < 4; round++)
        {
            // Some hop far (into other columns and blocks), some rise or sink in place, some leave.
            foreach (var collider in all)
            {
                var t = collider.Transform;
                // The far hop changes columns, while a move of up to 3 m in height keeps the
                // column and alters only the vertical extent. The index has to notice both.
                t.Position = random.Value < 0.5f
                    ? new Vector3(random.Range(-300f, 300f), random.Range(0f, 6f), random.Range(-300f, 300f))
                    : t.Position + new Vector3(0f, random.Range(-3f, 3f), 0f);
            }
            for (var i = 0; i < 10; i++)
            {
                // The same collider may be picked again, or may be disabled already, so at most
                // ten leave in a round and at least 160 of the 200 remain at the end.
                all[random.Range(0, all.Count)].Enabled = false;
            }
            // Gathered again in each round, so the reference leaves out the colliders that were
            // just disabled and the index is required to leave them out too.
            var live = all.Where(c => c.Enabled).ToList();
            for (var i = 0; i < 300; i++)
            {
                var origin = new Vector3(random.Range(-320f, 320f), random.Range(0f, 8f), random.Range(-320f, 320f));
                var direction = Vector3.Normalize(new Vector3(random.Range(-1f, 1f), random.Range(-0.02f, 0.02f), random.Range(-1f, 1f)));
                // Has to stay ahead of the RaycastAll below. Swapping the two would let the index
                // look first and lose the case this test is for.
                var expected = live.Select(c => c.Raycast(origin, direction, out var h, 700f) ? h : (RaycastHit?)null).Where(h => h is not null).Select(h => h!.Value).ToList();
                hits.Clear();
                ScenePhysics.RaycastAll(origin, direction, hits, 700f);
                Assert.Equal(expected.Select(h => h.Collider.Id).Order(), hits.Select(h => h.Collider.Id).Order());
                var found = ScenePhysics.Raycast(origin, direction, out var nearest, 700f);
                Assert.Equal(expected.Count > 0, found);
                if (found)
                {
                    Assert.Equal(expected.Min(h => h.Distance), nearest.Distance, 4);
                }
            }
        }
    }

    /// <summary>
    /// Tests precision at long range: the squares of a distance near 1000 m are about a million,
    /// while the squared radius is only 0.0144, so a simple float discriminant would drown the
    /// radius in rounding.
    /// </summary>
    [Fact]
    public void Kilometre_ray_against_a_head_hits_or_misses_as_double_precision_says()
    {
        var random = new RandomSource(3);
        var head = Scenes.Sphere("head", Vector3.Zero, 0.12f);
        for (var i = 0; i < 400; i++)
        {
            var center = new Vector3(random.Range(-500f, 500f), random.Range(0f, 30f), random.Range(-500f, 500f));
            head.Transform.Position = center;
            // Puts the origin 900 to 1000 m from the head in a random direction; the small offset
            // along z keeps a zero random vector from breaking the normalisation.
            var origin = center + (Vector3.Normalize(random.InsideUnitSphere + new Vector3(0f, 0f, 0.01f)) * random.Range(900f, 1000f));
            // Aim off the centre by 0.5–1.5 radii across the line of sight, so half the rays miss by a hair.
            var toCenter = Vector3.Normalize(center - origin);
            var across = Vector3.Normalize(Vector3.Cross(toCenter, Vector3.UnitY));
            // Even rays pass 0.1176 m from the centre and odd ones 0.1224 m, which is 2.4 mm
            // inside or outside the 0.12 m radius.
            var offset = (i % 2 == 0 ? 0.98f : 1.02f) * 0.12f;
            var aim = center + (across * offset);
            var direction = Vector3.Normalize(aim - origin);
            // The reference gets the same rounded float origin and direction as the query. It
            // judges the ray that was really cast, not the one intended by the aim.
            var hitDouble = DoubleSphere(origin, direction, center, 0.12, out var reference);
            var hit = ScenePhysics.Raycast(origin, direction, out var result, 2000f);
            Assert.Equal(hitDouble, hit);
            if (hit)
            {
                // Here the last argument is a tolerance of 1 cm, not a number of decimals. Near
                // the rim a tiny sideways error moves the entry point much further along the ray.
                Assert.Equal(reference, result.Distance, 0.01);
            }
        }
    }

    [Fact]
    public void Zero_length_and_degenerate_rays_find_nothing()
    {
        Scenes.Box("box", new Vector3(0f, 0f, 0.5f), Vector3.One);
        // The box spans z from 0 to 1, so this ray starts on its face and points inward. Without
        // any length it still finds nothing.
        Assert.False(ScenePhysics.Raycast(Vector3.Zero, Vector3.UnitZ, 0f));
        Assert.False(ScenePhysics.Raycast(new Vector3(0f, 0f, -1f), Vector3.Zero, 100f));
        Assert.False(ScenePhysics.Raycast(new Vector3(float.NaN, 0f, -1f), Vector3.UnitZ, 100f));
        Assert.False(ScenePhysics.Raycast(new Vector3(0f, 0f, -1f), Vector3.UnitZ, -1f));
        // The counterpart to the misses above: the same start and direction with the default
        // length does hit, so the zero direction, the NaN and the negative length were what
        // prevented a hit.
        Assert.True(ScenePhysics.Raycast(new Vector3(0f, 0f, -1f), Vector3.UnitZ));
    }

    /// <summary>
    /// The near box begins at 1.4 − 0.5 = 0.9, inside the 1 m sphere, and the far one at 1.1, just
    /// outside.
    /// </summary>
    [Fact]
    public void Overlap_sphere_finds_touching_colliders_only()
    {
        var near = Scenes.Box("near", new Vector3(1.4f, 0f, 0f), Vector3.One);
        Scenes.Box("far", new Vector3(1.6f, 0f, 0f), Vector3.One);
        var results = new List<Collider>();
        ScenePhysics.OverlapSphere(Vector3.Zero, 1f, results);
        Assert.Equal([near], results);
    }

    /// <summary>
    /// Places an upright capsule and then turns it by the given rotation. Height is the full length
    /// with both caps, so a radius above half of it leaves no straight part, which the random sizes
    /// can produce.
    /// </summary>
    private static CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, Quaternion rotation)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        return capsule;
    }

    /// <summary>
    /// Solves t² + 2bt + c = 0 for the points where the ray is one radius from the centre. With the
    /// origin at zero, the centre at (0, 0, 10) and radius 1, b = −10, c = 99 and the discriminant
    /// is 1, so the distance is 10 − 1 = 9.
    /// </summary>
    private static bool DoubleSphere(Vector3 origin, Vector3 direction, Vector3 center, double radius, out double distance)
    {
        // The cast makes the subtraction itself run in double; subtracting floats first would
        // round before the reference begins.
        double ox = origin.X - (double)center.X, oy = origin.Y - (double)center.Y, oz = origin.Z - (double)center.Z;
        double dx = direction.X, dy = direction.Y, dz = direction.Z;
        // A direction normalised in float is only nearly of length 1, and the equation above takes
        // it as exactly 1, so it is normalised again in double.
        var length = Math.Sqrt((dx * dx) + (dy * dy) + (dz * dz));
        dx /= length;
        dy /= length;
        dz /= length;
        var b = (ox * dx) + (oy * dy) + (oz * dz);
        var c = (ox * ox) + (oy * oy) + (oz * oz) - (radius * radius);
        var disc = (b * b) - c;
        // Takes the smaller root, where the ray enters. A miss stores 0, which has meaning only
        // together with the returned flag.
        distance = disc >= 0 ? -b - Math.Sqrt(disc) : 0;
        // A negative entry distance means the sphere is behind the origin or around it. Both count
        // as no hit, the same rule that the scene queries follow.
        return disc >= 0 && distance >= 0;
    }
}
