/*
 * Fires a bullet from the origin along +Z at boxes and plates and checks which colliders it
 * accepts, whom it tells and in what order, and when it ends. A test usually lays out the targets,
 * fires, steps frames of 0.02 s, then reads the bullet's counters and the scene's journal.
 * Receivers and the recording preset write to that one journal, so its order shows who was told
 * first. Where stepping alone would not isolate a rule, IsCandidate or RayShoot is called
 * directly.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Physics;
using Hideout.Engine.Rendering;
using Hideout.Game.Foundation;
using Hideout.Game.Weapon.Hits;
using static Hideout.Game.Tests.Ballistics.BallisticsScene;

namespace Hideout.Game.Tests.Ballistics;

public sealed class BulletTests : IDisposable
{
    private static readonly Vector3 Ahead = Vector3.UnitZ;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each data row starts with
    /// its own scene, an empty journal and freshly reset statics.
    /// </summary>
    private readonly BallisticsScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Each point is 10 units from the muzzle. The 59 and 61 degree rows bracket the limit: their
    /// cosines are about 0.515 and 0.485, either side of cos 60 = 0.5. The last three rows reuse
    /// the straight-ahead point, so only the tag can decide them.
    /// </summary>
    public static TheoryData<string, Vector3, string, bool> CandidateCases => new()
    {
        { "straight ahead", new Vector3(0f, 0f, 10f), SceneObject.Untagged, true },
        { "59 degrees off the shot line", Off(59f), SceneObject.Untagged, true },
        { "61 degrees off the shot line", Off(61f), SceneObject.Untagged, false },
        { "behind the shooter", new Vector3(0f, 0f, -10f), SceneObject.Untagged, false },
        { "the player", new Vector3(0f, 0f, 10f), "Player", false },
        { "the bullet's own tag", new Vector3(0f, 0f, 10f), "Projectile", false },
        { "an enemy", new Vector3(0f, 0f, 10f), "Enemy", true },
    };

    [Theory]
    [MemberData(nameof(CandidateCases))]
    public void A_hit_is_a_candidate_only_ahead_within_60_degrees_and_with_a_tag_the_bullet_does_not_ignore(string _, Vector3 point, string tag, bool expected)
    {
        var bullet = Fire(BulletTemplate(), Vector3.Zero, Ahead);
        scene.Frames();
        // The box is created after the frame has run, so the bullet's own rays have not met it.
        // Had they already accepted it, the first call below would return false for the wrong
        // reason.
        var hit = new RaycastHit { Point = point, Collider = Box("thing", point, Vector3.One, tag) };

        Assert.Equal(expected, bullet.IsCandidate(hit));
        // Asking again gives false even for an accepted hit, because acceptance is remembered per
        // collider. IsCandidate therefore changes state and must not be called just to peek.
        Assert.False(bullet.IsCandidate(hit));
    }

    [Fact]
    public void Receivers_in_one_ray_are_hit_nearest_first_and_the_preset_hears_of_the_end_once_after_them()
    {
        scene.ActionCamera();
        // The plates are created farthest first, so hits reported in creation order would fail the
        // nearest-first check.
        foreach (var z in new[] { 76f, 74f, 72f, 70f })
        {
            scene.Receiver(Plate("P" + z, z));
        }
        var bullet = Fire(BulletTemplate(), Vector3.Zero, Ahead);

        scene.Frames(8);

        Assert.Equal(4, scene.Journal.Count(e => e.StartsWith("FirstDetected", StringComparison.Ordinal)));
        // Drops what was logged before the first hit, such as the FirstDetected entries counted
        // above, so the exact list covers only the delivery of hits and the end.
        var fromFirstHit = scene.Journal.SkipWhile(e => !e.StartsWith("TargetHited", StringComparison.Ordinal));
        Assert.Equal(
            ["TargetHited P70", "OnHit P70", "TargetHited P72", "OnHit P72", "TargetHited P74", "OnHit P74", "TargetHited P76", "OnHit P76", "OnBulletDestroy"],
            fromFirstHit);
        Assert.Equal(4, bullet.hitcount);
        Assert.True(bullet.destroyed);
        // The receiver finds the bullet at the near face of P70, not at the far end of the ray
        // that found it.
        Assert.Equal(70f, World.Find("P70")!.GetComponent<RecordingReceiver>()!.BulletPositionAtHit.Z, 3);
    }

    [Fact]
    public void A_target_within_the_muzzle_ray_is_hit_at_once_without_a_look_ahead_and_the_preset_is_not_told_of_the_hit()
    {
        scene.ActionCamera();
        scene.Receiver(Plate("Target", 15f));
        var tracer = SceneObject.CreateTemplate("Tracer").AddComponent<LineRenderer>();
        var bullet = Fire(BulletTemplate(setup: b => b.lineRenderer = tracer), Vector3.Zero, Ahead);

        scene.Frames(5);

        // The whole journal is compared, so this also proves that neither FirstDetected nor
        // TargetHited was logged. A muzzle hit sets firsthited and leaves hited false.
        Assert.Equal(["Shoot", "OnHit Target", "OnBulletDestroy"], scene.Journal);
        Assert.True(bullet.firsthited);
        Assert.False(bullet.hited);
        // The tracer is found by a name built from the ray length and direction. It runs the full
        // 20 units even though the target's face is at 15.
        var line = World.Find("laser 20 direction <0, 0, 1>")!.GetComponent<LineRenderer>()!;
        Assert.Equal([Vector3.Zero, new Vector3(0f, 0f, 20f)], line.Positions);
    }

    /// <summary>
    /// The rows straddle the end of the ray by half a unit. A length of 0 is raised to 2, so a face
    /// at 1.5 is hit and one at 2.5 is not; a length of 20 is used as given.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.5f, true)]
    [InlineData(0f, 2.5f, false)]
    [InlineData(20f, 19.5f, true)]
    [InlineData(20f, 20.5f, false)]
    public void The_muzzle_ray_is_never_shorter_than_two_units(float firstRayLength, float targetZ, bool hitByMuzzleRay)
    {
        Plate("Target", targetZ);
        var bullet = Fire(BulletTemplate(setup: b => b.FirstRaylength = firstRayLength), Vector3.Zero, Ahead);

        scene.Frames();

        Assert.Equal(hitByMuzzleRay, bullet.firsthited);
    }

    [Fact]
    public void A_collider_is_accepted_once_even_by_a_later_ray_over_the_same_stretch()
    {
        var target = scene.Receiver(Plate("Target", 40f));
        // The bullet has to survive its first hit, or there would be no live bullet to cast the
        // second ray.
        var bullet = Fire(BulletTemplate(setup: b => b.DestroyWhenHit = false), Vector3.Zero, Ahead);
        scene.Frames(4);
        Assert.Equal(1, target.Hits);

        // With the bullet at z 60 and a running length of 30, the stretch from 30 to 60 holds the
        // plate at 40 again. Only the memory of accepted colliders keeps the counts at 1.
        bullet.Transform.Position = new Vector3(0f, 0f, 60f);
        bullet.runningmMagnitude = 30f;

        Assert.False(bullet.RayShoot(first: false));
        Assert.Equal(1, target.Hits);
        Assert.Equal(1, bullet.hitcount);
    }

    [Fact]
    public void An_enemy_behind_the_muzzle_is_no_candidate_but_its_ray_still_kills_it_through_its_root()
    {
        var deadBody = SceneObject.CreateTemplate("DeadBody");
        var soldier = new SceneObject("Soldier") { Tag = SceneNames.EnemyRootTag };
        var handler = soldier.AddComponent<Hit_Body>();
        handler.deadBodyPrefab = deadBody;
        // The box spans z -1.25 to -0.75, wholly behind the muzzle. It carries the "Enemy" tag
        // while the handler sits on the tagged root, so the kill has to climb from the collider to
        // the soldier.
        var spine = Box("Spine", new Vector3(0f, 0f, -1f), new Vector3(1f, 1f, 0.5f), "Enemy", soldier.Transform);
        var receiver = scene.Receiver(spine);
        var bullet = Fire(BulletTemplate(setup: b => b.HumanHit = SceneObject.CreateTemplate("Blood")), Vector3.Zero, Ahead);

        scene.Frames();

        Assert.Equal(0, receiver.Hits);
        Assert.Equal(0, bullet.hitcount);
        Assert.True(soldier.IsDestroyed);
        Assert.Equal(1, scene.CountNamed("DeadBody"));
        Assert.Equal("Spine", handler.hitOrgan);
        // The ray enters by the face farther behind the muzzle, at -1 - 0.25 = -1.25, which shows
        // that it starts behind the shooter and runs forward.
        Assert.Equal(-1.25f, handler.hitPoint.Z, 3);
        Assert.Equal("Blood", handler.bloodEffect?.Name);
    }

    /// <summary>
    /// Each part between the bars is one plate's tag, and a blank part means untagged. "|||" gives
    /// four plates with a limit of 3, so the fourth is left alone. "|scene|" ends at its second
    /// plate, far below the limit of 10. "||" runs out of plates and the bullet lives on.
    /// </summary>
    [Theory]
    [InlineData(3, "|||", 3, true)]
    [InlineData(10, "|scene|", 2, true)]
    [InlineData(10, "||", 3, false)]
    public void A_bullet_that_goes_on_after_hits_ends_at_its_hit_limit_or_on_a_destroyer_tag(int hitCountMax, string tags, int expectedHits, bool ended)
    {
        var plates = tags.Split('|').Select((tag, i) => Plate("P" + i, 65f + (60f * i), tag.Length == 0 ? SceneObject.Untagged : tag).SceneObject).ToList();
        var bullet = Fire(BulletTemplate(setup: b => (b.DestroyWhenHit, b.HitCountMax) = (false, hitCountMax)), Vector3.Zero, Ahead);

        scene.Frames(15);

        // Rules out a false pass in which a plate went unhit only because the bullet had not
        // reached it. With three plates the position must exceed 65 + 180 = 245.
        Assert.True(bullet.Transform.Position.Z > 65f + (60f * plates.Count), "the bullet flew past every plate");
        Assert.Equal(expectedHits, bullet.hitcount);
        Assert.Equal(ended, bullet.destroyed);
        Assert.Equal(plates.Take(expectedHits).Select(p => p.Name), bullet.hittedList.Select(c => c.Name));
    }

    [Theory]
    [InlineData("Snow", true, "SnowFx")]
    [InlineData("Wood", true, "WoodFx")]
    [InlineData("Concrete", true, "ConcreteFx")]
    [InlineData("RedRock", true, "RedRockFx")]
    [InlineData("Metal", true, "MetalFx")]
    [InlineData("DirtAndDust", true, "DustFx")]
    [InlineData("Enemy", true, "BloodFx")]
    [InlineData("Sand", true, null)]
    [InlineData("Snow", false, null)]
    public void A_surface_without_a_receiver_gets_its_effect_only_while_the_dust_effect_is_set(string tag, bool dustSet, string? expected)
    {
        string[] effects = ["SnowFx", "WoodFx", "ConcreteFx", "RedRockFx", "MetalFx", "DustFx", "BloodFx", "SandFx"];
        // A face at z 10 is within reach of the muzzle ray, so a single frame is enough.
        var plate = Plate("Surface", 10f, tag);
        Fire(BulletTemplate(setup: b =>
        {
            b.SnowHit = SceneObject.CreateTemplate("SnowFx");
            b.WoodHit = SceneObject.CreateTemplate("WoodFx");
            b.ConcreteHit = SceneObject.CreateTemplate("ConcreteFx");
            b.RedRockHit = SceneObject.CreateTemplate("RedRockFx");
            b.MetalHit = SceneObject.CreateTemplate("MetalFx");
            // ParticleHit is both the DirtAndDust effect and the switch for the others: when it is
            // null, even Snow with its own effect set spawns nothing.
            b.ParticleHit = dustSet ? SceneObject.CreateTemplate("DustFx") : null;
            b.HumanHit = SceneObject.CreateTemplate("BloodFx");
            b.SandHit = SceneObject.CreateTemplate("SandFx");
        }), Vector3.Zero, Ahead);

        scene.Frames();

        // Expects one instance of the named effect and none of the rest. With a null expectation
        // the whole list is zeros, which is how Sand is shown to spawn nothing although SandHit is
        // set.
        Assert.Equal(effects.Select(e => e == expected ? 1 : 0), effects.Select(scene.CountNamed));
        if (expected is not null)
        {
            var effect = World.Find(expected)!.Transform;
            // The effect faces back along the shot. Only blood is parented to what was hit, so it
            // moves with the enemy; the other effects stay at the root of the scene.
            Assert.Equal(-1f, effect.Forward.Z, 3);
            Assert.Equal(tag == "Enemy" ? plate.Transform : null, effect.Parent);
        }
        Assert.Equal(tag == "Enemy" && dustSet, scene.LogLines.Any(l => l.Contains("enemyHit", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_falling_shot_at_a_far_target_is_predicted_once_and_then_delivered_by_the_running_rays()
    {
        scene.ActionCamera();
        // The box reaches from y -2.5 to 1.5, which leaves room for the drop under gravity, and
        // its near face is at z 500.3. The second box stands 10 units behind it to catch a bullet
        // that carries on.
        scene.Receiver(Box("Target", new Vector3(0f, -0.5f, 500.8f), new Vector3(4f, 4f, 1f)));
        scene.Receiver(Box("Behind", new Vector3(0f, -0.5f, 510.8f), new Vector3(4f, 4f, 1f)));
        var bullet = Fire(BulletTemplate(gravity: true), Vector3.Zero, Ahead);

        scene.Frames(30);

        Assert.Equal(["FirstDetected Target"], scene.Journal.Where(e => e.StartsWith("FirstDetected", StringComparison.Ordinal)));
        var predicted = scene.Journal.IndexOf("FirstDetected Target");
        var hit = scene.Journal.IndexOf("TargetHited Target");
        // IndexOf gives -1 for a missing entry, so this check must come before the next one, where
        // two missing entries could be misread.
        Assert.True(predicted >= 0 && hit > predicted, string.Join(", ", scene.Journal));
        Assert.Equal(hit + 1, scene.Journal.IndexOf("OnHit Target"));
        Assert.True(bullet.hited);
        Assert.DoesNotContain("OnHit Behind", scene.Journal);
    }

    /// <summary>
    /// A point 10 units from the origin, turned from +Z towards +X in the horizontal plane.
    /// </summary>
    private static Vector3 Off(float degrees) =>
        new(MathF.Sin(degrees * GameMath.Deg2Rad) * 10f, 0f, MathF.Cos(degrees * GameMath.Deg2Rad) * 10f);
}
