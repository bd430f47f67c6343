/*
 * Loads one mission scene per test, steps it at 60 frames to the second and checks scenery, actors
 * and equipment through the live objects found in World. The constructor stores the sound and
 * tutorial preferences first, because a test loads its scene straight afterwards; a test that
 * needs another value overwrites it before loading. Most tests follow the same path: load, step a
 * little so the components start, take a reading, change something or let time pass, then compare.
 * The alarm is raised either by a real key press through the desktop controls or by setting
 * FPSInputController.firstFire.
 */
using Hideout.Engine.Audio;
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Rendering;
using Hideout.Engine.Services;
using Hideout.Game.Actors;
using Hideout.Game.Content.Components;
using Hideout.Game.Content.Models;
using Hideout.Game.Content.Player;
using Hideout.Game.Content.Scenery;
using Hideout.Game.Foundation;
using Hideout.Game.Intro;
using Hideout.Game.Mission;
using Hideout.Game.Scenes;
using Hideout.Game.Weapon.ActionCamera;

namespace Hideout.Game.Tests.Scenes;

/// <summary>
/// The scenes' own pieces where a player sees them work: the academy's drill counter, the desert's
/// camouflage net, the mountain pass's marker and clouds, the night base's floodlights, generators,
/// night scope and bullet-camera light.
/// </summary>
public sealed class SceneContentTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance of the class for each test, so no two tests share a
    /// runtime.
    /// </summary>
    private readonly GameRuntime rt = new();

    public SceneContentTests()
    {
        Prefs.SetString(ProgressKeys.SoundOn, ProgressKeys.On);
        Prefs.SetString(ProgressKeys.FirstTime, ProgressKeys.TutorialDone);
    }

    public void Dispose() => rt.Dispose();

    [Fact]
    public void Academy_drill_counter_counts_the_cadets_in_and_is_gone_before_the_player_takes_aim()
    {
        rt.Runtime.LoadFirstScene(Level4Scene.SceneName);
        rt.Step(12);
        Assert.Equal(10, World.FindFirst<deleteme>()!.score);
        rt.Step((int)(Level4Scene.DrillCountSeconds * 60f));
        // Inactive objects are searched too, so a counter that was merely hidden would still be
        // found and fail the test.
        Assert.Null(World.FindFirst<deleteme>(includeInactive: true));
    }

    [Fact]
    public void Frozen_lake_convoy_halts_for_good_after_the_first_shot_and_the_jeeps_driver_is_taken_out()
    {
        rt.Runtime.LoadFirstScene(Level2Scene.SceneName);
        rt.Step(30);
        Assert.True(CanvasTestDriver.Press(rt.Runtime, SceneNames.SkipButton));
        rt.Step(60 * 5);
        var jeep = World.Find(SceneNames.MilitaryJeepYellow)!;
        Assert.NotNull(jeep.Transform.Find(SceneNames.DrivingSoldier));
        var input = rt.AttachInput();
        var desktop = World.FindFirst<DesktopControls>()!;
        // Switched off and on after the input is attached, so whatever the controls do on being
        // enabled happens again with that input in place.
        desktop.Enabled = false;
        desktop.Enabled = true;
        // Space is down for one input frame and up in the next, which the steps below play as a
        // single shot.
        input.Next().Hold(Key.Space);
        input.Next();
        rt.Step(60 * 3);
        var convoy = new[] { jeep, World.Find("ConvoyTruck_1")!, World.Find("ConvoyTruck_2")! };
        // ToArray fixes the positions now. A lazy query would be read again at the comparison and
        // match the convoy against itself even while it moved.
        var halted = convoy.Select(v => v.Transform.Position).ToArray();
        rt.Step(60 * 5);
        Assert.Equal(halted, convoy.Select(v => v.Transform.Position));
        Assert.Null(jeep.Transform.Find(SceneNames.DrivingSoldier));
    }

    [Fact]
    public void Village_avengers_post_laid_out_with_him_stays_put_once_the_scene_starts()
    {
        rt.Runtime.LoadFirstScene(Level3Scene.SceneName);
        var avenger = World.Find("Avenger")!;
        var post = avenger.Transform.Find("AvengerFirePosition")!;
        // Read while the post is still the avenger's child; the first step must detach it without
        // shifting it.
        var at = post.Position;
        rt.Step();
        Assert.Null(post.Parent);
        avenger.Transform.Position += new Vector3(10f, 0f, 10f);
        rt.Step();
        Assert.Equal(at, post.Position);
        Assert.Same(post.SceneObject, avenger.GetComponent<EnemypetrolAI>()!.firePos);
    }

    [Fact]
    public void Academy_leader_walks_out_to_the_ranks_and_addresses_them_until_the_first_shot()
    {
        rt.Runtime.LoadFirstScene(Level4Scene.SceneName);
        var leader = World.Find("Leader")!;
        var speech = leader.GetComponent<LeaderAddressing>()!;
        // Waits up to 40 game seconds but stops on the frame the address begins, so the checks
        // below see him just as he arrives.
        for (var frame = 0; frame < 60 * 40 && !speech.IsActiveAndEnabled; frame++)
        {
            rt.Step();
        }
        Assert.True(speech.IsActiveAndEnabled, "the leader never started his address");
        // The spot is a ground-plane pair whose Y is the world's Z, so heights are zeroed on both
        // sides before measuring.
        var spot = new Vector3(Level4Scene.SpeakingSpot.X, 0f, Level4Scene.SpeakingSpot.Y);
        Assert.InRange(Vector3.Distance(leader.Transform.Position with { Y = 0f }, spot), 0f, 1f);
        Assert.False(leader.GetComponent<EnemypetrolAI>()!.Enabled);
        rt.Step(60 * 5);
        Assert.True(speech.IsActiveAndEnabled, "the address stopped without a shot");
        FPSInputController.firstFire = true;
        rt.Step(2);
        // The shot must remove the address component altogether and hand the leader back to the
        // patrol AI, which was off while he spoke.
        Assert.Null(leader.GetComponent<LeaderAddressing>());
        Assert.True(leader.GetComponent<EnemypetrolAI>()!.Enabled);
    }

    [Fact]
    public void Desert_camouflage_net_wears_the_texture_named_for_it()
    {
        rt.Runtime.LoadFirstScene(Level5Scene.SceneName);
        rt.Step();
        var net = World.Find(DesertScenery.NetName)!;
        var texture = net.GetComponent<MeshRenderer>()!.Material.MainTexture;
        Assert.NotNull(texture);
        // Compares references, so an equal copy of the texture would not pass.
        Assert.Same(Resources.Load(DesertScenery.NetTextureName), texture);
    }

    [Fact]
    public void Mountain_pass_marker_faces_the_view_at_the_same_apparent_size_wherever_the_commander_turns_and_the_clouds_drift()
    {
        rt.Runtime.LoadFirstScene(Level6Scene.SceneName);
        rt.Step(2);
        var commander = World.Find(SceneNames.Commander)!;
        var marker = commander.Transform.FindDeep(MissionMarkers.MarkerName)!;
        var clouds = World.Find(MountainScenery.CloudsName)!.Transform;
        var drift = clouds.Rotation;
        var sizes = new List<float>();
        // The first two cases only turn the commander; the third also moves him away from the
        // view, which tests the scaling with distance.
        foreach (var (yaw, metres) in new[] { (0f, 0f), (90f, 0f), (200f, 150f) })
        {
            commander.Transform.Rotation = GameMath.Euler(0f, yaw, 0f);
            var view = Camera.Main!.Transform.Position;
            // The direction is flattened after it is normalised and not stretched again, so a
            // sloping view moves him less than the full distance: a horizontal part of 0.8 turns
            // 150 into 120.
            commander.Transform.Position += Vector3.Normalize(commander.Transform.Position - view) with { Y = 0f } * metres;
            rt.Step();
            var toView = Vector3.Normalize(view - marker.Position);
            // The absolute value accepts either side of the marker; 0.99 allows about 8 degrees
            // off face-on.
            Assert.True(MathF.Abs(Vector3.Dot(marker.Forward, toView)) > 0.99f, $"the marker is not face-on to the view with the commander turned to {yaw}");
            // Scale over distance stands for apparent size: at twice the distance the marker must
            // be twice as large to keep the ratio.
            sizes.Add(marker.LocalScale.X / Vector3.Distance(view, marker.Position));
        }
        Assert.All(sizes, size => Assert.Equal(sizes[0], size, 3));
        rt.Step(120);
        // A dot product below 0.99999 means a turn of more than about half a degree.
        Assert.True(Quaternion.Dot(drift, clouds.Rotation) < 0.99999f, "the clouds stand still");
    }

    [Fact]
    public void Mountain_pass_supply_helicopter_idles_by_the_camp_rotor_turning_engine_heard_with_the_missions_sounds()
    {
        rt.Runtime.LoadFirstScene(Level6Scene.SceneName);
        rt.Step(2);
        var transport = World.Find(Level6Forces.TransportName)!;
        var rotor = transport.Transform.Find(VehicleModels.MainRotor)!;
        var before = rotor.LocalRotation;
        rt.Step(7);
        // Below 0.99 the rotor has turned at least some 16 degrees in the seven frames.
        Assert.True(Quaternion.Dot(before, rotor.LocalRotation) < 0.99f, "the rotor stands still");
        Assert.True(transport.GetComponent<AudioSource>() is { IsActiveAndEnabled: true, Loop: true });
    }

    [Fact]
    public void Night_base_lights_its_floodlights_and_windows_at_start_hums_only_with_the_mission_and_fades_the_hum_at_the_alarm()
    {
        rt.Runtime.LoadFirstScene(Level7Scene.SceneName);
        rt.Step(2);
        var lamps = World.FindAll<Light>().Where(l => l.SceneObject.Name == NightBaseScenery.LampName).ToList();
        Assert.Equal(Level7Scene.Floodlights.Length, lamps.Count);
        Assert.All(lamps, lamp => Assert.True(lamp.IsActiveAndEnabled));
        // Counts unlit lamps as well, so each local light added to this scene uses up part of the
        // shader's limit, even one that starts switched off.
        var local = World.FindAll<Light>(includeInactive: true).Count(l => l.Type != LightType.Directional);
        Assert.InRange(local, 1, Hideout.Desktop.Rendering.ShaderSource.MaxLights);
        Assert.NotNull(World.Find(NightBaseScenery.WorkLampName)?.GetComponent<Light>());
        // Includes inactive panes so that a dark window is found and fails the check below, rather
        // than dropping out of the list.
        var windows = World.FindAll<MeshRenderer>(includeInactive: true).Where(r => r.SceneObject.Name == NightBaseScenery.LitWindowsName).ToList();
        Assert.NotEmpty(windows);
        Assert.All(windows, pane => Assert.True(pane.SceneObject.ActiveInHierarchy, "a building's windows stayed dark"));
        var beacon = World.FindAll<BeaconBlink>().First().GetComponent<MeshRenderer>()!;
        var shown = new HashSet<bool>();
        for (var frame = 0; frame < 120; frame++)
        {
            rt.Step();
            shown.Add(beacon.Enabled);
        }
        // The set can hold only true and false, so two entries prove the beacon was seen both on
        // and off within two seconds.
        Assert.Equal(2, shown.Count);

        var hums = World.FindAll<DecreaseMySound>().Select(d => d.GetComponent<AudioSource>()!).ToList();
        Assert.Equal(Level7Scene.Generators.Length, hums.Count);
        Assert.All(hums, hum => Assert.True(hum.IsActiveAndEnabled && hum.Loop && hum.Clip is not null));
        var full = hums[0].Volume;
        FPSInputController.firstFire = true;
        rt.Step(60 * 4);
        // The hum must lose at least nine tenths of its height above 0.2 without going below it:
        // from a full volume of 1 it has to end between 0.2 and 0.28.
        Assert.All(hums, hum => Assert.InRange(hum.Volume, 0.2f, 0.2f + ((full - 0.2f) * 0.1f)));
    }

    [Fact]
    public void Night_base_hum_stays_silent_for_a_player_who_switched_sound_off()
    {
        // Replaces the value from the constructor, and has to come before the scene is loaded.
        Prefs.SetString(ProgressKeys.SoundOn, "False");
        rt.Runtime.LoadFirstScene(Level7Scene.SceneName);
        rt.Step(2);
        Assert.All(World.FindAll<DecreaseMySound>(), d => Assert.False(d.GetComponent<AudioSource>()!.Enabled));
    }

    [Fact]
    public void Night_base_rifle_carries_the_night_scope_and_the_bullet_camera_its_light()
    {
        rt.Runtime.LoadFirstScene(Level7Scene.SceneName);
        rt.Step(2);
        Assert.True(World.FindFirst<NightScope>()!.Fitted);
        Assert.Equal(Level7Scene.NightScopeGain, World.Find(SceneNames.FPSCamera)!.GetComponent<NightVisionEffect>()!.Brightness);
        Assert.Equal(LightType.Spot, World.FindFirst<AS_ActionCamera>()!.SpotLight!.Type);
    }
}
