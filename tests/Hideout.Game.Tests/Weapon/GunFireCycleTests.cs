/*
 * Follows the rifle through its cycle of firing, cooldown, bolt work and reload, along with the
 * bullets, shells, sound and view kicks it produces. Tests set the rifle's fields, step the rig so
 * that the clock passes the fire rate, call Shoot or Reload and then watch GunState. Clip holds
 * the magazine, AmmoIn the chamber and AmmoPack the reserve. A bolt-action shot empties the
 * chamber until the bolt refills it from the magazine, whereas a semi-automatic rifle keeps its
 * chamber loaded. Animation progress moves the reload and the bolt along, so these tests need
 * frames to pass.
 */
using Hideout.Engine.Animation;
using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Physics;
using Hideout.Engine.Time;
using Hideout.Game.Foundation;
using Hideout.Game.Weapon;
using Hideout.Game.Weapon.ActionCamera;

namespace Hideout.Game.Tests.Weapon;

public sealed class GunFireCycleTests : IDisposable
{
    private readonly PlayerRig rig = new();

    public void Dispose() => rig.Dispose();

    private Gun Gun => rig.Gun;

    [Fact]
    public void Shots_are_refused_until_the_clock_is_strictly_past_the_fire_rate()
    {
        Gun.SemiAuto = true;
        Gun.FireRate = 0.5f;
        Gun.Bullets = PlayerRig.BulletTemplate();
        var fired = new List<float>();
        // Quarter-second frames keep every clock value exact, so the equal case is really equal.
        for (var frame = 0; frame < 8; frame++)
        {
            rig.Step(1, 0.25f);
            var before = rig.Bullets().Count;
            // The second call comes at the same clock time and must be refused; the bullet count
            // at the end shows that each accepted frame fired one bullet.
            Gun.Shoot();
            Gun.Shoot();
            if (rig.Bullets().Count > before)
            {
                fired.Add(Clock.Time);
            }
        }

        // 0.5 is exactly 0 + 0.5 and 1.25 exactly 0.75 + 0.5: both refused.
        Assert.Equal([0.75f, 1.5f], fired.Take(2));
        Assert.Equal(fired.Count, rig.Bullets().Count);
    }

    [Fact]
    public void A_bolt_action_shot_with_an_empty_magazine_reloads_then_works_the_bolt_and_fires_again()
    {
        Gun.Clip = 0;
        Gun.AmmoIn = 1;
        Gun.InfinityAmmo = true;
        rig.Step(30);
        Gun.Shoot();
        var states = new List<int> { Gun.GunState };
        // Ready also appears between the cooldown and the reload, so the loop goes on until the
        // chamber is loaded as well. The limit of 300 frames ends it if that never happens.
        for (var frame = 0; frame < 300 && !(Gun.GunState == Gun.Ready && Gun.AmmoIn == 1); frame++)
        {
            rig.Step();
            if (Gun.GunState != states[^1])
            {
                states.Add(Gun.GunState);
            }
        }

        // In order: cooldown, ready, reload start, reloading, ready, bolting, ready. The full
        // magazine then gives one round to the chamber, which leaves ClipSize - 1.
        Assert.Equal([1, 0, 3, 4, 0, 2, 0], states);
        Assert.Equal(Gun.ClipSize - 1, Gun.Clip);
        Assert.Equal(1, Gun.AmmoIn);
        rig.Step();
        Gun.Shoot();
        Assert.Equal(Gun.Cooldown, Gun.GunState);
        Assert.Equal(0, Gun.AmmoIn);
    }

    [Fact]
    public void The_bolt_waits_for_the_cooldown_and_the_shell_comes_out_once_at_the_bolt_time()
    {
        Gun.CooldownTime = 0.8f;
        Gun.Shell = SceneObject.CreateTemplate("Shell");
        // The mark is copied to each ejected shell, so counting marks counts shells; the template
        // itself is not found in the world.
        Gun.Shell.AddComponent<ShellMark>();
        Gun.ShellSpawn = rig.Player.CreateChild("ShellSpawn").Transform;
        rig.Step(30);
        Gun.Shoot();
        var shotAt = Clock.Time;

        var frames = rig.StepUntil(() => Gun.GunState == Gun.Bolting);
        // The small allowance absorbs float error in the clock difference, and the upper bound
        // leaves three frames for the state change to show.
        Assert.True(Clock.Time - shotAt >= 0.8f - 1e-4f);
        Assert.True(Clock.Time - shotAt < 0.8f + (3 * TestRuntime.Frame), $"bolt began {frames} frames after the shot");
        Assert.Equal(Gun.ClipSize - 1, Gun.Clip);

        rig.StepUntil(() => Gun.GunState == Gun.Ready);
        Assert.Single(World.FindAll<ShellMark>());
        Assert.Equal(1, Gun.AmmoIn);
    }

    /// <summary>
    /// Unlike the bolt action, the shot leaves the chamber at 1 and goes straight to the reload.
    /// The new magazine stays full because no round has to move to the chamber.
    /// </summary>
    [Fact]
    public void A_semi_automatic_shot_with_an_empty_magazine_keeps_the_chamber_and_starts_the_reload()
    {
        Gun.SemiAuto = true;
        Gun.Clip = 0;
        rig.Step(30);
        Gun.Shoot();

        Assert.Equal(1, Gun.AmmoIn);
        Assert.Equal(Gun.ReloadStart, Gun.GunState);
        rig.StepUntil(() => Gun.GunState == Gun.Ready);
        Assert.Equal(Gun.ClipSize, Gun.Clip);
        Assert.Equal(1, Gun.AmmoIn);
    }

    /// <summary>
    /// With a pack of 90, the 12 rounds left are dropped and 30 are taken, leaving 60. A pack of 20
    /// gives a magazine of 20, not 32 or 30. In the last case one missing round costs a whole
    /// magazine. Infinite ammunition leaves the pack untouched.
    /// </summary>
    [Theory]
    [InlineData(true, 12, 30, 90, 30, 90)]
    [InlineData(false, 12, 30, 90, 30, 60)]
    [InlineData(false, 12, 30, 20, 20, 0)]
    [InlineData(false, 29, 30, 30, 30, 0)]
    public void A_reload_replaces_the_magazine_and_the_rounds_left_in_it_are_lost(bool infinite, int clip, int clipSize, int pack, int expectedClip, int expectedPack)
    {
        Gun.InfinityAmmo = infinite;
        Gun.Clip = clip;
        Gun.ClipSize = clipSize;
        Gun.AmmoPack = pack;
        rig.Step();

        rig.Rack!.Reload();
        Assert.Equal(Gun.ReloadStart, Gun.GunState);
        rig.StepUntil(() => Gun.GunState == Gun.Ready);

        Assert.Equal(expectedClip, Gun.Clip);
        Assert.Equal(expectedPack, Gun.AmmoPack);
        Assert.Equal(1, Gun.AmmoIn);
    }

    /// <summary>
    /// The reload moves on through its animation clip, so without one the rifle has no way out of
    /// this state. An empty chamber and magazine start the reload without a call to Reload.
    /// </summary>
    [Fact]
    public void Without_a_reload_clip_an_empty_rifle_stays_in_reload_start_and_cannot_fire()
    {
        Gun.GetComponent<AnimationPlayer>()!.RemoveClip("Reload");
        Gun.Clip = 0;
        Gun.AmmoIn = 0;
        rig.Step(120);

        Assert.Equal(Gun.ReloadStart, Gun.GunState);
        Gun.Shoot();
        Assert.Equal(Gun.ReloadStart, Gun.GunState);
    }

    [Fact]
    public void A_shot_kicks_the_view_by_the_kick_power()
    {
        Gun.KickPower = 10f;
        rig.Step(30);
        Gun.Shoot();
        // Read before another frame passes, since the kick fades by five percent per frame.
        Assert.Equal(10f, rig.View.stunY);
    }

    [Fact]
    public void Three_bullets_per_shot_spawn_three_bullets_that_die_after_their_life_time()
    {
        Gun.BulletNum = 3;
        Gun.LifeTimeBullet = 1f;
        Gun.Bullets = PlayerRig.BulletTemplate();
        rig.Step(30);
        Gun.Shoot();
        Assert.Equal(3, rig.Bullets().Count);

        // 55 frames are about 0.92 s and 65 about 1.08 s, on either side of the one-second life.
        rig.Step(55);
        Assert.Equal(3, rig.Bullets().Count);
        rig.Step(10);
        Assert.Empty(rig.Bullets());
    }

    [Fact]
    public void Without_spread_every_bullet_flies_exactly_along_the_camera()
    {
        rig.ViewCamera.Transform.LocalRotation = GameMath.Euler(-5f, 30f, 0f);
        Gun.Bullets = PlayerRig.BulletTemplate();
        Gun.BulletNum = 20;
        rig.Step(30);
        Gun.Shoot();

        var forward = rig.ViewCamera.Transform.Forward;
        Assert.Equal(20, rig.Bullets().Count);
        Assert.All(rig.Bullets(), b => Assert.True(Vector3.Distance(forward, b.Transform.Forward) < 1e-5f));
        // Bullets start at the camera itself, so their path matches the line of sight.
        Assert.All(rig.Bullets(), b => Assert.Equal(rig.ViewCamera.Transform.Position, b.Transform.Position));
    }

    /// <summary>
    /// The offset is a random whole number whose upper bound is excluded, divided by 1000, so a
    /// spread of 1 yields -1 or 0. The 200 bullets give 400 samples, enough for both values to turn
    /// up in practice.
    /// </summary>
    [Fact]
    public void A_spread_of_one_offsets_each_axis_by_minus_one_or_zero_thousandths_never_plus_one()
    {
        Gun.Bullets = PlayerRig.BulletTemplate();
        Gun.Spread = 1;
        Gun.SemiAuto = true;
        Gun.FireRate = 0f;
        Gun.BulletNum = 200;
        rig.Step(30);
        Gun.Shoot();

        // The camera looks along +z, so x/z and y/z are the sideways offsets over (1 + the forward one).
        var sideways = rig.Bullets().Select(b => b.Transform.Forward).SelectMany(f => new[] { f.X / f.Z, f.Y / f.Z }).ToList();
        Assert.All(sideways, s => Assert.True(s < 1e-6f, $"offset {s} is positive"));
        Assert.Contains(sideways, s => MathF.Abs(s) < 1e-6f);
        // When the forward axis is offset too, z is 0.999 and the ratio becomes -0.001/0.999,
        // hence the second form.
        Assert.Contains(sideways, s => MathF.Abs(s + 0.001f) < 0.00001f || MathF.Abs(s + (0.001f / 0.999f)) < 0.00001f);
    }

    [Theory]
    [InlineData(0.1f, 0.5f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.75f)]
    [InlineData(1f, 1f)]
    public void The_rifle_sound_follows_the_time_scale_but_not_below_half_pitch(float timeScale, float pitch)
    {
        rig.Step();
        Clock.TimeScale = timeScale;
        rig.Step();
        Assert.Equal(pitch, Gun.GetComponent<AudioSource>()!.Pitch, 5);
    }

    [Fact]
    public void Inactive_rifles_ignore_shots()
    {
        rig.Step(30);
        Gun.Active = false;
        Gun.Shoot();
        Assert.Equal(Gun.Ready, Gun.GunState);
        Assert.Equal(1, Gun.AmmoIn);
    }

    /// <summary>
    /// The name of the object under the aim decides the flag, so renaming one target covers both
    /// answers. Hitting nothing writes neither the flag nor a log line, which means act_head keeps
    /// the result of an earlier shot.
    /// </summary>
    [Fact]
    public void Each_shot_tells_the_action_camera_whether_it_was_aimed_at_a_head_and_a_miss_leaves_the_flag()
    {
        Gun.Bullets = PlayerRig.BulletTemplate();
        Gun.SemiAuto = true;
        Gun.FireRate = 0f;
        // Without a kick the aim stays on the target from shot to shot.
        Gun.KickPower = 0f;
        var target = new SceneObject(SceneNames.HeadBone);
        target.Transform.Position = new Vector3(0f, 0f, 10f);
        target.AddComponent<SphereCollider>().Radius = 0.5f;
        rig.Step(30);

        Gun.Shoot();
        Assert.True(AS_ActionCamera.act_head);
        Assert.Contains("Head TICK", rig.Log.Last());

        target.Name = "Bip01_Spine";
        // A frame must pass between shots even at a fire rate of 0, because the clock has to be
        // strictly later than the last shot.
        rig.Step();
        Gun.Shoot();
        Assert.False(AS_ActionCamera.act_head);
        Assert.Contains("Head CROSS", rig.Log.Last());

        target.Name = "Bip01_Head";
        rig.Step();
        Gun.Shoot();
        target.Transform.Position = new Vector3(0f, 50f, 10f);
        rig.Step();
        // Remembers where the log stood so that lines from earlier shots are not counted.
        var lines = rig.Log.Count;
        Gun.Shoot();
        Assert.True(AS_ActionCamera.act_head);
        Assert.DoesNotContain(rig.Log.Skip(lines), line => line.Contains("Head", StringComparison.Ordinal));
    }

    /// <summary>
    /// A semi-automatic rifle ejects at the shot, without bolt work. Gravity is off to leave the
    /// ejection push as the motion under test. The 303 frames in all come to just over five
    /// seconds.
    /// </summary>
    [Fact]
    public void An_ejected_shell_is_pushed_out_to_the_right_and_removed_after_five_seconds()
    {
        Gun.SemiAuto = true;
        Gun.Shell = SceneObject.CreateTemplate("Shell");
        Gun.Shell.AddComponent<ShellMark>();
        Gun.Shell.AddComponent<Rigidbody>().UseGravity = false;
        Gun.ShellSpawn = rig.Player.CreateChild("ShellSpawn").Transform;
        rig.Step(30);
        Gun.Shoot();
        rig.Step(3);

        var shell = Assert.Single(World.FindAll<ShellMark>());
        Assert.True(shell.GetComponent<Rigidbody>()!.Velocity.X > 0f);
        rig.Step(60 * 5);
        Assert.Empty(World.FindAll<ShellMark>());
    }

    [Fact]
    public void Working_the_bolt_with_the_scope_up_rolls_the_view_and_nudges_it_again_when_the_shell_comes_out()
    {
        Gun.Shell = SceneObject.CreateTemplate("Shell");
        Gun.ShellSpawn = rig.Player.CreateChild("ShellSpawn").Transform;
        rig.Step(30);
        Gun.Zooming = true;
        Gun.Shoot();

        rig.StepUntil(() => Gun.GunState == Gun.Bolting);
        // The kick is replaced, not added to what remains of the shot's: 0.2 is set and a frame of
        // fading gives 0.19. The second nudge follows the same pattern with 0.1, giving 0.095, and
        // rolls the view the other way.
        Assert.InRange(rig.View.stunY, 0.18f, 0.2f);
        Assert.InRange(rig.View.localCameraRotationOffset.Z, 18f, 20f);

        var bolt = Gun.GetComponent<AnimationPlayer>()!["Bolt"]!;
        rig.StepUntil(() => bolt.NormalizedTime > Gun.BoltTime);
        // The rifle reacts to the bolt's progress in its own update, so one more frame is needed
        // after the threshold is passed.
        rig.Step();
        Assert.InRange(rig.View.stunY, 0.09f, 0.1f);
        Assert.InRange(rig.View.localCameraRotationOffset.Z, -5f, -4.5f);
    }
}
