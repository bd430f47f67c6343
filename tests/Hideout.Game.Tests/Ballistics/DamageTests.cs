/*
 * Checks what a hit does to a character: how much health it costs, which ragdoll or dead body
 * replaces it, how the replacement is posed and where the action camera then looks. Damage reaches
 * Status through a Hit_Head or Hit_Body receiver or by a direct ApplyDamage call, whose last
 * argument is an index into the deadbody array. Another path kills a tagged soldier through the
 * Hit_Body on its root, without Status. Outcomes are read by counting spawned objects by name, so
 * the template names matter.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Physics;
using Hideout.Game.Content.Rig;
using Hideout.Game.Foundation;
using Hideout.Game.Weapon.Hits;
using static Hideout.Game.Tests.Ballistics.BallisticsScene;

namespace Hideout.Game.Tests.Ballistics;

public sealed class DamageTests : IDisposable
{
    /// <summary>
    /// The digit in each name is its index in Status.deadbody, so the name of the spawned object
    /// tells which dead index was used.
    /// </summary>
    private static readonly string[] Ragdolls = ["Ragdoll0", "Ragdoll1", "Ragdoll2"];
    private readonly BallisticsScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The rows pair health that is just used up with health one point higher. A body hit costs 10
    /// and a head hit 30, so a head hit on 31 leaves 1 and no ragdoll. A fatal body hit may pick
    /// either of the first two ragdolls, hence the two names.
    /// </summary>
    [Theory]
    [InlineData(true, 30, 0, "Ragdoll2")]
    [InlineData(true, 31, 1, null)]
    [InlineData(false, 10, 0, "Ragdoll0|Ragdoll1")]
    [InlineData(false, 11, 1, null)]
    [InlineData(false, 100, 90, null)]
    public void Head_hits_take_three_times_the_bullet_damage_and_fall_with_the_head_ragdoll(bool head, int hp, int hpLeft, string? ragdolls)
    {
        var (soldier, status) = Soldier(hp);
        // The box covers y 0.5 to 1.5 while the bullet flies at y 0, so its own rays miss. The
        // direct OnHit call below is the only source of damage.
        var collider = Box(head ? "Head" : "Body", new Vector3(0f, 1f, 10f), Vector3.One, parent: soldier.Transform);
        AS_BulletHiter receiver = head ? collider.SceneObject.AddComponent<Hit_Head>() : collider.SceneObject.AddComponent<Hit_Body>();
        var bullet = Fire(BulletTemplate(), Vector3.Zero, Vector3.UnitZ);

        receiver.OnHit(new RaycastHit { Point = new Vector3(0f, 1f, 9.5f), Collider = collider }, bullet);
        scene.Frames();

        Assert.Equal(hpLeft, status.hp);
        // The impulse is the same for head and body; only the damage is tripled.
        Assert.Equal(new Vector3(0f, 0f, 3000f), status.LastImpulse);
        var spawned = Ragdolls.Where(r => scene.CountNamed(r) == 1).ToArray();
        Assert.Equal(ragdolls is null ? 0 : 1, spawned.Length);
        Assert.Equal(ragdolls is not null, soldier.IsDestroyed);
        if (ragdolls is not null)
        {
            Assert.Contains(spawned[0], ragdolls.Split('|'));
        }
    }

    /// <summary>
    /// The indices are past the end of a one-item array, negative, and equal to the length of a
    /// full array.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(-1, 3)]
    [InlineData(3, 3)]
    public void Without_a_ragdoll_at_the_dead_index_the_character_stays_dead_and_takes_no_more_damage(int deadIndex, int ragdollCount)
    {
        var (soldier, status) = Soldier(10, ragdollCount);

        status.ApplyDamage(10, Vector3.UnitZ, deadIndex);
        // This second hit names index 0, which does have a ragdoll, and pushes along X. Unchanged
        // health, an unchanged impulse and no ragdoll show that a dead character ignores it
        // altogether.
        status.ApplyDamage(50, Vector3.UnitX, 0);
        scene.Frames();

        Assert.Equal(0, status.hp);
        Assert.Equal(Vector3.UnitZ, status.LastImpulse);
        Assert.False(soldier.IsDestroyed);
        Assert.All(Ragdolls, r => Assert.Equal(0, scene.CountNamed(r)));
    }

    [Theory]
    [InlineData(true, 30, "Ragdoll2")]
    [InlineData(false, 10, "Ragdoll0|Ragdoll1")]
    public void Of_two_hits_in_one_ray_the_first_that_kills_picks_the_ragdoll_and_the_second_does_nothing(bool headNearer, int hp, string expected)
    {
        var (soldier, status) = Soldier(hp);
        // The two boxes touch, covering z 45 to 46 and 46 to 47, and swap places between the rows,
        // so distance alone decides which part is struck first.
        var head = Box("Head", new Vector3(0f, 0f, headNearer ? 45.5f : 46.5f), Vector3.One, parent: soldier.Transform);
        head.SceneObject.AddComponent<Hit_Head>();
        var body = Box("Body", new Vector3(0f, 0f, headNearer ? 46.5f : 45.5f), Vector3.One, parent: soldier.Transform);
        body.SceneObject.AddComponent<Hit_Body>();
        var bullet = Fire(BulletTemplate(), Vector3.Zero, Vector3.UnitZ);

        scene.Frames(4);

        Assert.Equal(2, bullet.hitcount);
        // Health in each row equals the first hit's damage, so this must come to 0. Damage from
        // the second hit would push it below zero.
        Assert.Equal(hp - (headNearer ? 30 : 10), status.hp);
        var spawned = Assert.Single(Ragdolls, r => scene.CountNamed(r) == 1);
        Assert.Contains(spawned, expected.Split('|'));
        Assert.True(soldier.IsDestroyed);
        // The second receiver is still called and still makes its sound; only the damage and the
        // ragdoll are withheld after death.
        Assert.Equal(2, scene.CountNamed("SoundHit"));
    }

    [Fact]
    public void Three_rays_crossing_an_enemy_in_one_frame_leave_one_dead_body_where_it_stood()
    {
        var soldier = new SceneObject("Soldier") { Tag = SceneNames.EnemyRootTag };
        // Position, turn and scale all differ from the defaults, so a dead body spawned without
        // copying them would fail the checks at the end.
        soldier.Transform.SetPositionAndRotation(new Vector3(0f, 0f, 45f), GameMath.Euler(0f, 90f, 0f));
        soldier.Transform.LocalScale = new Vector3(1.2f);
        soldier.AddComponent<Hit_Body>().deadBodyPrefab = SceneObject.CreateTemplate("DeadBody");
        Box("Legs", new Vector3(0f, 0.5f, 45f), new Vector3(1f, 1f, 0.4f), "Enemy", soldier.Transform);
        Box("Spine", new Vector3(0f, 1.3f, 45f), new Vector3(1f, 0.6f, 0.4f), "Enemy", soldier.Transform);
        Box("Head", new Vector3(0f, 1.8f, 45f), new Vector3(0.3f, 0.3f, 0.3f), "Enemy", soldier.Transform);
        scene.Frames();
        var template = BulletTemplate();
        // Each height passes through just one of the boxes: 0.5 the legs, 1.3 the spine and 1.8
        // the head. The three bullets thus report the same soldier through three different
        // colliders.
        foreach (var y in new[] { 0.5f, 1.3f, 1.8f })
        {
            Fire(template, new Vector3(0f, y, 0f), Vector3.UnitZ);
        }

        scene.Frames(4);

        Assert.True(soldier.IsDestroyed);
        // One body for three hits: once the soldier has been replaced, the remaining hits must not
        // spawn another.
        Assert.Equal(1, scene.CountNamed("DeadBody"));
        var dead = World.Find("DeadBody")!.Transform;
        Assert.Equal(new Vector3(0f, 0f, 45f), dead.Position);
        Assert.Equal(90f, dead.EulerAngles.Y, 2);
        Assert.Equal(new Vector3(1.2f), dead.LocalScale);
    }

    /// <summary>
    /// Without a prefix the ragdoll's bones carry the same names as the character's and take over
    /// its pose. With "Other_" no name matches, so they must keep the pose they were built with.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Other_")]
    public void A_ragdoll_takes_the_pose_of_the_bones_named_like_the_characters_and_keeps_its_own_for_the_rest(string bonePrefix)
    {
        var camera = scene.ActionCamera();
        var ragdoll = SceneObject.CreateTemplate("Ragdoll0");
        HumanoidRig.BuildSkeleton(ragdoll);
        Rename(ragdoll.Transform, bonePrefix);
        var replace = ragdoll.AddComponent<AS_RagdollReplace>();
        // Names the bone the camera should follow in place of the ragdoll's root. The lookup uses
        // the prefix because the bones have already been renamed.
        replace.LootAtObject = ragdoll.Transform.FindDeep(bonePrefix + HumanoidRig.Spine1)!.SceneObject;
        var (soldier, status) = Soldier(10);
        status.deadbody = [ragdoll];
        soldier.Transform.SetPositionAndRotation(new Vector3(3f, 0f, 20f), GameMath.Euler(0f, 40f, 0f));
        HumanoidRig.BuildSkeleton(soldier);
        var bones = soldier.Transform.FindDeep(HumanoidRig.Root)!;
        // Bends several joints so that the living pose differs from the built one; otherwise a
        // ragdoll that copied nothing would pass too.
        bones.FindDeep(HumanoidRig.Spine1)!.LocalRotation = GameMath.Euler(35f, 0f, 10f);
        bones.FindDeep(HumanoidRig.LeftForearm)!.LocalRotation = GameMath.Euler(-70f, 0f, 0f);
        bones.FindDeep(SceneNames.HeadBone)!.LocalRotation = GameMath.Euler(0f, 60f, 0f);
        scene.Frames();
        camera.ObjectLookAtRoot = soldier;

        status.ApplyDamage(10, Vector3.UnitZ, 0);

        // The ragdoll is looked up without stepping a frame, so it has to be spawned and posed
        // within ApplyDamage itself.
        var posed = World.Find("Ragdoll0")!;
        Assert.Equal(soldier.Transform.Position, posed.Transform.Position);
        Assert.Equal(bonePrefix + HumanoidRig.Spine1, camera.ObjectLookAt?.Name);
        foreach (var bone in HumanoidRig.Bones)
        {
            var living = soldier.Transform.FindDeep(bone.Name)!;
            var dead = posed.Transform.FindDeep(bonePrefix + bone.Name)!;
            if (bonePrefix.Length == 0)
            {
                // World positions and rotations are compared, so an error in a parent bone also
                // shows in the bones below it.
                AssertNear(living.Position, dead.Position);
                Assert.True(GameMath.Angle(living.Rotation, dead.Rotation) < 0.01f, bone.Name);
            }
            else
            {
                Assert.Equal(bone.LocalPosition, dead.LocalPosition);
                Assert.Equal(Quaternion.Identity, dead.LocalRotation);
            }
        }
    }

    [Fact]
    public void A_death_points_the_action_camera_at_the_ragdoll_and_without_one_the_swap_still_happens()
    {
        var camera = scene.ActionCamera();
        var (soldier, status) = Soldier(10);
        scene.Frames();

        status.ApplyDamage(10, Vector3.UnitZ, 2);
        // These ragdolls have no AS_RagdollReplace to name a bone, so the camera is given the
        // ragdoll object itself.
        Assert.Equal("Ragdoll2", camera.ObjectLookAt?.Name);

        // Switching the object off leaves the second death with no active action camera, and the
        // ragdoll swap must not depend on finding one.
        camera.SceneObject.SetActive(false);
        var (other, otherStatus) = Soldier(10);
        otherStatus.ApplyDamage(10, Vector3.UnitZ, 1);
        scene.Frames();

        Assert.True(soldier.IsDestroyed && other.IsDestroyed);
        Assert.Equal(1, scene.CountNamed("Ragdoll1"));
    }

    [Fact]
    public void Ragdolls_are_removed_after_five_seconds()
    {
        var (_, status) = Soldier(10);
        status.ApplyDamage(10, Vector3.UnitZ, 0);
        // 245 frames of 0.02 s make 4.9 s, just short of the limit; the 10 further frames below
        // bring it to 5.1 s.
        scene.Frames(245);
        Assert.Equal(1, scene.CountNamed("Ragdoll0"));
        scene.Frames(10);
        Assert.Equal(0, scene.CountNamed("Ragdoll0"));
    }

    /// <summary>
    /// Builds a character with health and ragdolls but no colliders, so each test adds the body
    /// parts it needs. Asking for fewer than three ragdolls makes the higher indices invalid.
    /// </summary>
    private static (SceneObject Soldier, Status Status) Soldier(int hp, int ragdolls = 3)
    {
        var soldier = new SceneObject("Soldier");
        var status = soldier.AddComponent<Status>();
        status.hp = hp;
        status.deadbody = Ragdolls.Take(ragdolls).Select(SceneObject.CreateTemplate).ToArray();
        return (soldier, status);
    }

    /// <summary>
    /// Renames the descendants but not the object passed in, so the ragdoll can still be found as
    /// "Ragdoll0" after its bones have been given a prefix.
    /// </summary>
    private static void Rename(Transform bone, string prefix)
    {
        foreach (var child in bone.Children)
        {
            child.SceneObject.Name = prefix + child.Name;
            Rename(child, prefix);
        }
    }

    /// <summary>
    /// Allows for the rounding that builds up when positions are worked out through a chain of
    /// rotated bones.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{expected} vs {actual}");
}
