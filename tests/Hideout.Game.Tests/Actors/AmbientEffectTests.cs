/*
 * Checks the small scripts that dress the camp: siren, fading ambient sound, blood pools, hideout
 * effects, effect sounds, and objects or textures set up at load. The tests build each object by
 * hand in a CampScene, change the static mission flags or the sound preference, step the clock,
 * and look at the components. Several scripts act when a copy is instantiated or an object
 * activated, so values must be set before that moment, while others need frames to pass.
 */
using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Rendering;
using Hideout.Engine.Services;
using Hideout.Game.Actors;
using Hideout.Game.Content.Effects;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;

namespace Hideout.Game.Tests.Actors;

public sealed class AmbientEffectTests : IDisposable
{
    /// <summary>
    /// The ground lies at height 2, so a drop onto the terrain can be told from a fall to zero.
    /// </summary>
    private readonly CampScene camp = new(groundHeight: 2f);
    /// <summary>
    /// The 1.5 s length sets the siren's life below: two lengths make 3 s.
    /// </summary>
    private readonly AudioClip clip = AudioClip.Create("wail", 1.5f, 1000, _ => 0.2f);

    public void Dispose() => camp.Dispose();

    private (SirenSound Siren, AudioSource Source) Siren()
    {
        var obj = new SceneObject("Siren");
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        // Off from the start, so an enabled source later can only be the siren script's work.
        source.Enabled = false;
        var siren = obj.AddComponent<SirenSound>();
        siren.siren = clip;
        return (siren, source);
    }

    [Fact]
    public void The_siren_starts_a_second_after_the_alarm_and_goes_two_clip_lengths_later()
    {
        var (siren, source) = Siren();
        // Two seconds is longer than the siren's one-second delay, which shows that the delay runs
        // from the alarm and not from the start of the scene.
        camp.StepSeconds(2f);
        Assert.False(source.Enabled);
        FPSInputController.firstFire = true;
        var alarm = camp.Time;
        Assert.True(camp.StepUntil(() => source.Enabled, 2f));
        Assert.InRange(camp.Time - alarm, 1f, 1f + (2f * CampScene.Frame));
        // The clip must start exactly once, although it is heard for two lengths.
        Assert.Single(camp.Audio.Starts, r => r.ClipName == "wail");
        var started = camp.Time;
        Assert.True(camp.StepUntil(() => siren.IsDestroyed, 5f));
        Assert.InRange(camp.Time - started, 3f - CampScene.Frame, 3f + (2f * CampScene.Frame));
    }

    [Fact]
    public void With_sound_off_the_siren_stays_silent_and_stays_but_the_ambient_sound_still_fades()
    {
        // The preference is stored before the scripts are added and run, so they see sound off
        // throughout.
        Prefs.SetString(ProgressKeys.SoundOn, ProgressKeys.Off);
        var (siren, source) = Siren();
        var generator = new SceneObject("Generator");
        var hum = generator.AddComponent<AudioSource>();
        hum.Volume = 1f;
        var fade = generator.AddComponent<DecreaseMySound>();
        camp.StepSeconds(1f);
        Assert.Equal(1f, hum.Volume);

        FPSInputController.firstFire = true;
        // The pair of waits brackets five seconds: the fade script is alive at 4.9 s and gone by
        // 5.1 s.
        camp.StepSeconds(4.9f);
        Assert.False(fade.IsDestroyed);
        camp.StepSeconds(0.2f);
        Assert.True(fade.IsDestroyed);
        // The share of the way from full volume down to 0.2 that is still left. Between 0.005 and
        // 0.01 means a final volume of 0.204 to 0.208.
        var left = (hum.Volume - 0.2f) / 0.8f;
        Assert.InRange(left, 0.005f, 0.01f);
        var faded = hum.Volume;
        camp.StepSeconds(3f);
        Assert.Equal(faded, hum.Volume);
        Assert.False(source.Enabled);
        // With sound off the siren never starts, so the removal that follows a played siren does
        // not come either.
        Assert.False(siren.IsDestroyed);
        Assert.DoesNotContain(camp.Audio.Starts, r => r.ClipName == "wail");
    }

    [Fact]
    public void A_pool_drops_onto_the_terrain_shows_in_half_steps_between_3_and_6_s_and_spreads_to_0_3()
    {
        var pool = World.Instantiate(BloodEffects.PoolTemplate(), new Vector3(3f, 3f, 3f), Quaternion.Identity);
        var renderer = pool.GetComponent<MeshRenderer>()!;
        var shared = BloodEffects.PoolTemplate().GetComponent<MeshRenderer>()!.SharedMaterial;
        camp.Step();
        // Spawned at height 3, the pool is on the ground at 2 after a single frame.
        Assert.Equal(2f, pool.Transform.Position.Y);
        camp.StepSeconds(2.9f);
        Assert.Equal(0f, renderer.Material.Color.A);
        camp.StepSeconds(3.2f);
        Assert.Equal(1f, renderer.Material.Color.A);
        // The fade must work on the pool's own material; changing the shared one would alter other
        // objects that use it.
        Assert.NotSame(shared, renderer.Material);
        var scale = pool.Transform.LocalScale.X;
        // Growth is 0.01 a second from 0.12, so after 2.9 + 3.2 = 6.1 s the scale is about 0.181,
        // compared to two decimals.
        Assert.Equal(0.12f + (0.01f * 6.1f), scale, 2);
        // Reaching 0.3 from 0.12 takes 18 s. By now about 26 s have passed, so the scale must have
        // stopped at its limit.
        camp.StepSeconds(20f);
        Assert.InRange(pool.Transform.LocalScale.X, 0.3f, 0.3f + 0.001f);
    }

    [Fact]
    public void Hide_out_effects_spawn_round_the_player_until_the_mission_pauses_and_then_never_again()
    {
        var spots = new[] { new SceneObject("Spot0"), new SceneObject("Spot1") };
        spots[0].Transform.Position = new Vector3(1f, 0f, -40f);
        spots[1].Transform.Position = new Vector3(-1f, 0f, -40f);
        var effects = new SceneObject("HideOutEffects").AddComponent<PlayerHideOutEffects>();
        var puff = SceneObject.CreateTemplate("Puff");
        // Copies take over the template's tag, which is how Puffs counts them.
        puff.Tag = "Puff";
        effects.AllEffects = [puff];
        effects.effectPositions = spots;
        effects.minTimeInterval = 1f;
        effects.maxTimeInterval = 2f;
        int Puffs() => World.FindAllWithTag("Puff").Count;
        camp.StepSeconds(10f);
        var spawned = Puffs();
        // Gaps of 1 to 2 s give between 5 and 10 effects in ten seconds.
        Assert.InRange(spawned, 5, 10);
        GameController.isPause = true;
        // Longer than the largest gap of 2 s, so a production falls due during the pause and finds
        // the flag set.
        camp.StepSeconds(3f);
        GameController.isPause = false;
        // Counted after the pause is lifted: what matters is that nothing more appears once play
        // resumes, and that no call is left pending.
        var stopped = Puffs();
        camp.StepSeconds(10f);
        Assert.Equal(stopped, Puffs());
        Assert.False(effects.IsInvoking(nameof(PlayerHideOutEffects.EffectProduction)));
    }

    /// <summary>
    /// The first row meets all three conditions, and each later row breaks just one of them.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, true)]
    [InlineData(false, true, false, false)]
    [InlineData(true, false, false, false)]
    [InlineData(true, true, true, false)]
    public void An_effect_sounds_only_with_sound_on_an_enemy_left_and_the_mission_live(bool soundOn, bool enemyLeft, bool over, bool sounds)
    {
        Prefs.SetString(ProgressKeys.SoundOn, soundOn ? ProgressKeys.On : ProgressKeys.Off);
        if (enemyLeft)
        {
            // A bare object with the enemy tag is enough to count as an enemy left.
            new SceneObject("Bone") { Tag = SceneNames.EnemyTag };
        }
        GameController.isGameOver = over;
        var effect = SceneObject.CreateTemplate("Crack");
        var source = effect.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Enabled = false;
        effect.AddComponent<EffectSoundController>();
        // No frame is stepped before the check, so the decision is made as the copy is created;
        // flags and preference must be set by then.
        var spawned = World.Instantiate(effect);
        Assert.Equal(sounds, spawned.GetComponent<AudioSource>()!.Enabled);
    }

    [Fact]
    public void Environment_objects_are_switched_on_at_load_and_at_start_and_a_named_texture_is_put_on()
    {
        var lamp = new SceneObject("Floodlight");
        lamp.SetActive(false);
        var generators = new[] { new SceneObject("G1"), new SceneObject("G2") };
        foreach (var g in generators)
        {
            g.SetActive(false);
        }
        // As a scene builds them: switched off while their values are set, so the creation hook sees them.
        var awake = new SceneObject("Awake");
        awake.SetActive(false);
        awake.AddComponent<AwakeTheEnvironment>().env = lamp;
        // Adding the script to an inactive object does not run its creation hook, so the lamp
        // stays off until the object is activated.
        Assert.False(lamp.ActiveSelf);
        awake.SetActive(true);
        Assert.True(lamp.ActiveSelf);
        new SceneObject("On").AddComponent<On_Environment>().Objectss = generators;
        // This script acts at start, which needs a frame, so its list can still be assigned after
        // it was added.
        camp.Step();
        Assert.All(generators, g => Assert.True(g.ActiveSelf));

        Resources.Register("Net", new Texture("Net", 2, 2));
        var net = SceneObject.CreateTemplate("CamoNet");
        net.AddComponent<MeshRenderer>().SharedMaterial = new Material("Net");
        net.AddComponent<LoadFromResouces>().nameOfTexture = "Net";
        Assert.Equal("Net", World.Instantiate(net).GetComponent<MeshRenderer>()!.Material.MainTexture!.Name);
        // Changes the template, so only later copies are affected. A name with no registered
        // texture leaves the main texture null and does not throw.
        net.GetComponent<LoadFromResouces>()!.nameOfTexture = "Missing";
        Assert.Null(World.Instantiate(net).GetComponent<MeshRenderer>()!.Material.MainTexture);
    }
}
