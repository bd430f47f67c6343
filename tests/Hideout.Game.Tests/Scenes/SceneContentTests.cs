using Hideout.Game.Content;
using Hideout.Game.Scenes;
using Hideout.Game.Tests.Weapon;

namespace Hideout.Game.Tests.Scenes;

/// <summary>
/// The scenes' own pieces where a player sees them work: the academy's drill counter, the desert's
/// camouflage net, the mountain pass's marker and clouds, the night base's floodlights, generators,
/// night scope and bullet-camera light.
/// </summary>
public sealed class SceneContentTests : IDisposable
{
    private readonly TestRuntime rt = new(GameScenes.CreateList());

    public SceneContentTests()
    {
        GameStatics.Reset();
        Prefs.SetString(ProgressKeys.SoundOn, ProgressKeys.On);
        Prefs.SetString(ProgressKeys.FirstTime, ProgressKeys.TutorialDone);
    }

    public void Dispose()
    {
        rt.Dispose();
        GameStatics.Reset();
    }

    [Fact]
    public void Academy_drill_counter_counts_the_cadets_in_and_is_gone_before_the_player_takes_aim()
    {
        rt.Runtime.LoadFirstScene(Level4Scene.SceneName);
        rt.Step(12);
        Assert.Equal(10, World.FindFirst<deleteme>()!.score);
        rt.Step((int)(Level4Scene.DrillCountSeconds * 60f));
        Assert.Null(World.FindFirst<deleteme>(includeInactive: true));
    }

    [Fact]
    public void Academy_leader_walks_out_to_the_ranks_and_addresses_them_until_the_first_shot()
    {
        rt.Runtime.LoadFirstScene(Level4Scene.SceneName);
        var leader = World.Find("Leader")!;
        var speech = leader.GetComponent<LeaderAddressing>()!;
        for (var frame = 0; frame < 60 * 40 && !speech.IsActiveAndEnabled; frame++)
        {
            rt.Step();
        }
        Assert.True(speech.IsActiveAndEnabled, "the leader never started his address");
        var spot = new Vector3(Level4Scene.SpeakingSpot.X, 0f, Level4Scene.SpeakingSpot.Y);
        Assert.InRange(Vector3.Distance(leader.Transform.Position with { Y = 0f }, spot), 0f, 1f);
        Assert.False(leader.GetComponent<EnemypetrolAI>()!.Enabled);
        rt.Step(60 * 5);
        Assert.True(speech.IsActiveAndEnabled, "the address stopped without a shot");
        FPSInputController.firstFire = true;
        rt.Step(2);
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
        Assert.Same(Resources.Load(DesertScenery.NetTextureName), texture);
    }

    [Fact]
    public void Mountain_pass_marker_faces_the_view_at_the_same_apparent_size_wherever_the_commander_turns_and_the_clouds_drift()
    {
        rt.Runtime.LoadFirstScene(Level6Scene.SceneName);
        rt.Step(2);
        var commander = World.Find(Level6Forces.CommanderName)!;
        var marker = commander.Transform.FindDeep(MissionMarkers.MarkerName)!;
        var clouds = World.Find(MountainScenery.CloudsName)!.Transform;
        var drift = clouds.Rotation;
        var sizes = new List<float>();
        foreach (var (yaw, metres) in new[] { (0f, 0f), (90f, 0f), (200f, 150f) })
        {
            commander.Transform.Rotation = GameMath.Euler(0f, yaw, 0f);
            var view = Camera.Main!.Transform.Position;
            commander.Transform.Position += Vector3.Normalize(commander.Transform.Position - view) with { Y = 0f } * metres;
            rt.Step();
            var toView = Vector3.Normalize(view - marker.Position);
            Assert.True(MathF.Abs(Vector3.Dot(marker.Forward, toView)) > 0.99f, $"the marker is not face-on to the view with the commander turned to {yaw}");
            sizes.Add(marker.LocalScale.X / Vector3.Distance(view, marker.Position));
        }
        Assert.All(sizes, size => Assert.Equal(sizes[0], size, 3));
        rt.Step(120);
        Assert.True(Quaternion.Dot(drift, clouds.Rotation) < 0.99999f, "the clouds stand still");
    }

    [Fact]
    public void Night_base_lights_its_floodlights_at_start_hums_only_with_the_mission_and_fades_the_hum_at_the_alarm()
    {
        rt.Runtime.LoadFirstScene(Level7Scene.SceneName);
        rt.Step(2);
        var lamps = World.FindAll<Light>().Where(l => l.SceneObject.Name == NightBaseScenery.LampName).ToList();
        Assert.Equal(Level7Scene.Floodlights.Length, lamps.Count);
        Assert.All(lamps, lamp => Assert.True(lamp.IsActiveAndEnabled));

        var hums = World.FindAll<DecreaseMySound>().Select(d => d.GetComponent<AudioSource>()!).ToList();
        Assert.Equal(Level7Scene.Generators.Length, hums.Count);
        Assert.All(hums, hum => Assert.True(hum.IsActiveAndEnabled && hum.Loop && hum.Clip is not null));
        var full = hums[0].Volume;
        FPSInputController.firstFire = true;
        rt.Step(60 * 4);
        Assert.All(hums, hum => Assert.InRange(hum.Volume, 0.2f, 0.2f + ((full - 0.2f) * 0.1f)));
    }

    [Fact]
    public void Night_base_hum_stays_silent_for_a_player_who_switched_sound_off()
    {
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
        Assert.Equal(Level7Scene.NightScopeGain, World.Find(PlayerRigBuilder.ViewCameraName)!.GetComponent<NightVisionEffect>()!.Brightness);
        Assert.Equal(LightType.Spot, World.FindFirst<AS_ActionCamera>()!.SpotLight!.Type);
    }
}
