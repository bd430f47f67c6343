/*
 * Checks how soldiers and dummies take bullets, and how the range's targets are laid out. The
 * tests ask the fixture for a range without its standard build, place their own targets and step
 * frames by hand. Shoot fires straight from a fixed muzzle at a point that ColliderCentre takes
 * from a bone's collider, so a test chooses which part is hit. Soldiers must fall to a single hit
 * on any tested bone, while dummies lose hit points and fall only when these run out.
 */
using Hideout.Engine.Animation;
using Hideout.Engine.Core;
using Hideout.Engine.Physics;
using Hideout.Game.Content.Bullets;
using Hideout.Game.Content.Components;
using Hideout.Game.Content.Rig;
using Hideout.Game.Content.Targets;
using Hideout.Game.Foundation;
using Hideout.Game.Tests.Ballistics;
using Hideout.Game.Weapon.Hits;

namespace Hideout.Game.Tests.Range;

public sealed class TargetTests
{
    [Theory]
    [InlineData(SceneNames.HeadBone)]
    [InlineData(HumanoidRig.Spine1)]
    [InlineData(HumanoidRig.LeftCalf)]
    public void A_soldier_falls_to_any_hit_and_leaves_a_dead_body_where_he_stood(string bone)
    {
        using var range = new RangeFixture(build: false);
        var soldier = range.Targets.Soldier("Sentry", SoldierLook.Desert, new Vector3(0f, 0f, 30f), 180f);
        range.Step(2);
        Assert.True(soldier.CompareTag(SceneNames.EnemyRootTag));
        Assert.All(soldier.GetComponentsInChildren<Collider>(), c => Assert.True(c.SceneObject.CompareTag(SceneNames.EnemyTag)));
        // Fetched while the soldier stands, because DeadBody is read after he has been destroyed.
        var handler = soldier.GetComponent<Hit_Body>()!;
        Shoot(range, 1, ColliderCentre(soldier, bone));
        range.StepUntil(() => soldier.IsDestroyed, 30, "the soldier's removal");
        var body = handler.DeadBody;
        Assert.NotNull(body);
        // The body's name carries the soldier's look, so this also proves that the look was passed
        // on.
        Assert.Equal("DeadBody_Desert", body.Name);
        Assert.Equal(new Vector3(0f, 0f, 30f), body.Transform.Position);
        Assert.False(body.IsDestroyed);
        // Exactly one animation player may sit on the body; those on other objects are not
        // counted.
        Assert.Single(World.FindAll<AnimationPlayer>(), p => p.SceneObject == body);
    }

    [Fact]
    public void An_armoured_dummy_takes_three_head_hits_and_falls_as_a_ragdoll()
    {
        using var range = new RangeFixture(build: false);
        var dummy = range.Targets.Dummy("Dummy", new Vector3(0f, 0f, 30f), 180f);
        range.Step(2);
        // A dummy's colliders must not carry the enemy tag that a soldier's do, as the tag marks
        // the one-hit targets.
        Assert.DoesNotContain(dummy.GetComponentsInChildren<Collider>(), c => c.SceneObject.CompareTag(SceneNames.EnemyTag));
        var status = dummy.GetComponent<Status>()!;
        // A head hit counts three times the bullet's damage.
        var damage = BulletTypes.ByNumber(1).Damage * 3;
        // Two hits must leave the dummy standing and the third must fell it. With d as the tripled
        // damage, hp reads DummyHitPoints - d and then DummyHitPoints - 2d.
        for (var shot = 1; shot <= 2; shot++)
        {
            Shoot(range, 1, ColliderCentre(dummy, SceneNames.HeadBone));
            // Ten frames give the bullet time to cross the 30 m before hp is read.
            range.Step(10);
            Assert.Equal(TargetFactory.DummyHitPoints - (shot * damage), status.hp);
            Assert.False(dummy.IsDestroyed);
        }
        Shoot(range, 1, ColliderCentre(dummy, SceneNames.HeadBone));
        range.StepUntil(() => dummy.IsDestroyed, 30, "the dummy's removal");
        var ragdoll = World.Find("Ragdoll_Armoured");
        Assert.NotNull(ragdoll);
        var pelvis = ragdoll.Transform.FindDeep(HumanoidRig.Pelvis)!;
        // The height is copied now because the pelvis moves with the physics; 90 frames later it
        // must be over 0.3 m lower, which a ragdoll frozen upright would fail.
        var standing = pelvis.Position.Y;
        range.Step(90);
        Assert.True(pelvis.Position.Y < standing - 0.3f, $"the ragdoll's pelvis went from {standing} to {pelvis.Position.Y}");
    }

    [Fact]
    public void A_dummy_loses_a_body_hit_s_damage_and_is_not_killed_by_a_soldier_s_rule()
    {
        using var range = new RangeFixture(build: false);
        var dummy = range.Targets.Dummy("Dummy", new Vector3(0f, 0f, 30f), 180f);
        range.Step(2);
        Shoot(range, 6, ColliderCentre(dummy, HumanoidRig.Spine1));
        range.Step(10);
        // A chest hit takes the plain damage, without the head's factor of three.
        Assert.Equal(TargetFactory.DummyHitPoints - BulletTypes.ByNumber(6).Damage, dummy.GetComponent<Status>()!.hp);
        Assert.False(dummy.IsDestroyed);
    }

    /// <summary>A bullet of that type from 1.5 m above the origin straight at a point.</summary>
    private static void Shoot(RangeFixture range, int type, Vector3 at)
    {
        var muzzle = new Vector3(0f, 1.5f, 0f);
        // The direction is the plain difference between the two points, not a unit vector.
        BallisticsScene.Fire(new BulletTemplates().Create(BulletTypes.ByNumber(type)), muzzle, at - muzzle);
    }

    /// <summary>
    /// Aims at the centre of the collider's bounds, since a bone's own position is its joint and
    /// may lie at the collider's edge.
    /// </summary>
    private static Vector3 ColliderCentre(SceneObject target, string bone) =>
        target.Transform.FindDeep(bone)!.SceneObject.GetComponent<Collider>()!.Bounds.Center;

    [Fact]
    public void Range_targets_stand_at_their_distances_soldiers_first_and_two_of_them_walk()
    {
        using var range = new RangeFixture(build: false);
        // The vector's Y is world Z, so the hide-out is at (0, 0, -40). Keeping it off the origin
        // shows that distances are measured from it: a 200 m target straight ahead stands at z =
        // 160.
        var hideOut = new Vector2(0f, -40f);
        var targets = RangeTargets.Build(range.Targets, (x, z) => new Vector3(x, 0f, z), hideOut);
        var distances = RangeTargets.SoldierDistances.Concat(RangeTargets.DummyDistances).ToArray();
        Assert.Equal(distances.Length, targets.Count);
        for (var i = 0; i < targets.Count; i++)
        {
            var at = targets[i].Transform.Position;
            Assert.Equal(distances[i], Vector2.Distance(new Vector2(at.X, at.Z), hideOut), 2);
            // The index alone tells the kinds apart: those below the soldier count must be
            // soldiers, the rest dummies.
            Assert.Equal(i < RangeTargets.SoldierDistances.Count, targets[i].CompareTag(SceneNames.EnemyRootTag));
            var facing = targets[i].Transform.Forward;
            var toHideOut = Vector3.Normalize(new Vector3(hideOut.X, 0f, hideOut.Y) - at);
            // A dot product above 0.99 allows about 8° between the facing and the line to the
            // hide-out.
            Assert.True(Vector3.Dot(facing, toHideOut) > 0.99f, $"{targets[i].Name} does not face the hide-out");
        }
        Assert.Equal(["Target_Soldier_200m", "Target_Dummy_250m"], targets.Where(t => t.GetComponent<WaypointPatrol>() is not null).Select(t => t.Name));
    }
}
