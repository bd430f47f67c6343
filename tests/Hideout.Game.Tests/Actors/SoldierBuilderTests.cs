/*
 * Checks what the soldier builder puts together, from poses and tags to what is left behind after
 * death. Ordinary soldiers carry enemy tags and die from one damage message, while an officer is
 * untagged and loses hit points first. References to handlers and bodies are taken before or
 * through the destroyed soldier, because the replacement is a separate object.
 */
using Hideout.Engine.Animation;
using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Physics;
using Hideout.Game.Actors;
using Hideout.Game.Content.Effects;
using Hideout.Game.Content.Rig;
using Hideout.Game.Content.Soldiers;
using Hideout.Game.Content.Sound;
using Hideout.Game.Foundation;
using Hideout.Game.Weapon.Hits;

namespace Hideout.Game.Tests.Actors;

public sealed class SoldierBuilderTests : IDisposable
{
    /// <summary>From the calf's joint to the sole of the boot.</summary>
    private const float CalfToSole = 0.42f;

    private readonly CampScene camp = new();

    public void Dispose() => camp.Dispose();

    /// <summary>
    /// Each row names a clip and the range of head heights that suits it. The ranges tell standing
    /// poses, with the head above 1.5 m, from squatting ones, with the head below 1.35 m.
    /// </summary>
    [Theory]
    [InlineData(SoldierClips.Idle, 1.5f, 1.8f)]
    [InlineData(SoldierClips.Fire, 1.5f, 1.8f)]
    [InlineData(SoldierClips.Work, 1.2f, 1.6f)]
    [InlineData(SoldierClips.LookingAroundSquat, 0.9f, 1.35f)]
    [InlineData(SoldierClips.SquatFire, 0.9f, 1.35f)]
    public void In_every_standing_and_squatting_pose_the_lower_foot_is_on_the_ground(string clip, float headLeast, float headMost)
    {
        var soldier = camp.Soldier(new SoldierSetup { Name = "Poser", Position = new Vector3(2f, 0f, 2f), StartClip = clip, Sentry = true });
        camp.StepSeconds(0.5f);
        // The point lies 0.42 m down the calf's own axis and is transformed to world space, so a
        // bent knee tilts it along with the bone.
        float Sole(string calf) => soldier.Transform.FindDeep(calf)!.TransformPoint(new Vector3(0f, -CalfToSole, 0f)).Y;
        // Only the lower foot has to touch the ground, within 12 cm, since a pose may lift the
        // other.
        var lower = MathF.Min(Sole(HumanoidRig.LeftCalf), Sole(HumanoidRig.RightCalf));
        Assert.InRange(lower, -0.12f, 0.12f);
        Assert.InRange(soldier.Transform.FindDeep(SceneNames.HeadBone)!.Position.Y, headLeast, headMost);
    }

    [Fact]
    public void A_soldier_is_a_tagged_root_with_enemy_bones_receivers_a_muzzle_flash_and_a_switched_off_decreaser()
    {
        var soldier = camp.Soldier(new SoldierSetup { Name = "Guard", Position = Vector3.Zero, HealthDecreaser = true });
        Assert.Equal("EnemyRoot", soldier.Tag);
        Assert.Null(soldier.Transform.Parent);
        // Inactive children are included so that a collider on a switched-off part must follow the
        // same rule: the Enemy tag and a hit receiver on its own object.
        var colliders = soldier.GetComponentsInChildren<Collider>(includeInactive: true);
        Assert.All(colliders, c => Assert.Equal("Enemy", c.SceneObject.Tag));
        Assert.All(colliders, c => Assert.NotNull(c.SceneObject.GetComponent<AS_BulletHiter>()));
        Assert.IsType<Hit_Head>(soldier.Transform.FindDeep(SceneNames.HeadBone)!.SceneObject.GetComponent<AS_BulletHiter>());
        var brain = soldier.GetComponent<EnemypetrolAI>()!;
        // The brain looks for its muzzle flash among the children while frames run, so a step is
        // needed before the field is compared.
        camp.Step();
        Assert.Same(soldier.Transform.Find(SceneNames.MuzzleFlash)!.SceneObject, brain.myFireEffect);
        Assert.Contains(camp.Rt.LogLines, l => l.Contains("Child found. Mame: KMZF_MF 4P RIFLE1", StringComparison.Ordinal));
        Assert.False(brain.healthDecreaserGO!.ActiveSelf);
        Assert.NotNull(brain.healthDecreaserGO.Transform.Find(SoldierBuilder.LineOfSightName)!.SceneObject.GetComponent<RaycastToHitPlayer>());
    }

    [Fact]
    public void A_shot_soldier_leaves_a_body_that_falls_by_a_death_clip_cries_out_and_bleeds_onto_the_ground()
    {
        var soldier = camp.Soldier(new SoldierSetup { Name = "Victim", Position = new Vector3(5f, 0f, 5f), Yaw = 30f });
        // The handler is fetched before the shot, because it holds the only direct reference to
        // the body once the soldier is destroyed.
        var handler = soldier.GetComponent<Hit_Body>()!;
        camp.Step();
        soldier.SendMessage("ApplyDamage");
        camp.Step();
        Assert.True(soldier.IsDestroyed);
        var body = handler.DeadBody!;
        Assert.Equal(new Vector3(5f, 0f, 5f), body.Transform.Position);
        var player = body.GetComponent<AnimationPlayer>()!;
        var fall = body.GetComponent<RandomDeathAnims>()!;
        // The death clip is picked at random, so the test reads the chosen index instead of
        // expecting a fixed clip.
        var clip = fall.deathAnims![fall.RandomStaticAnim];
        Assert.True(player.IsPlaying(clip.Name));
        // ClampForever holds the last pose when the clip ends, so the body stays down.
        Assert.Equal(WrapMode.ClampForever, player[clip.Name]!.WrapMode);
        Assert.True(body.GetComponent<AudioSource>()!.Enabled);
        Assert.Contains(camp.Audio.Starts, r => r.ClipName == SoldierSounds.DeathCry);
        var pool = body.Transform.Find(BloodEffects.PoolName)!;
        Assert.Equal(0f, pool.Position.Y, 3);
        // The body must not carry a patrol brain, so with the one soldier gone the count is zero.
        Assert.Equal(0, World.Count<EnemypetrolAI>());
    }

    [Fact]
    public void An_officer_takes_hits_through_his_hit_points_and_falls_as_a_ragdoll()
    {
        // With 150 hit points the first hit of 100 leaves 50 and he stands. The second exceeds
        // what is left, and he is replaced.
        var officer = camp.Soldiers.Officer(new SoldierSetup { Name = "Officer", Look = SoldierLook.Officer, Position = new Vector3(0f, 0f, 8f), Sentry = true }, hitPoints: 150);
        Assert.All(officer.GetComponentsInChildren<Collider>(), c => Assert.Equal(SceneObject.Untagged, c.SceneObject.Tag));
        Assert.Equal(1, World.Count<EnemypetrolAI>());
        var status = officer.GetComponent<Status>()!;
        status.ApplyDamage(100, Vector3.UnitZ, 0);
        camp.Step();
        Assert.False(officer.IsDestroyed);
        status.ApplyDamage(100, Vector3.UnitZ, 2);
        camp.Step();
        Assert.True(officer.IsDestroyed);
        var ragdoll = World.FindFirst<AS_RagdollReplace>()!;
        // The replaced body is found by its component, and its look-at object has to be the pelvis
        // bone.
        Assert.Equal(HumanoidRig.Pelvis, ragdoll.LootAtObject!.Name);
        Assert.Equal(0, World.Count<EnemypetrolAI>());
    }
}
