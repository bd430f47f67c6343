/*
 * Plays the practice range with the scripted player and checks what it shot, which pictures it
 * kept and that it quits by itself, then checks that it stays passive in a scene it has no script
 * for. The constructor installs the player on a scripted input source before a scene is loaded.
 * The tests only step frames and read the results from the log, the capture queue, the input state
 * and the objects left in the world.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Engine.Rendering;
using Hideout.Game.Autoplay;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;
using Hideout.Game.Scenes;

namespace Hideout.Game.Tests.Autoplay;

/// <summary>The scripted player, installed as the desktop program installs it, playing through its touches alone.</summary>
public sealed class ScriptedPlayerTests : IDisposable
{
    private readonly GameRuntime rt = new();
    private readonly ScriptedInputSource host = GameRuntime.Screen();

    public ScriptedPlayerTests()
    {
        ScriptedPlayer.Install(rt.Runtime, host);
    }

    public void Dispose() => rt.Dispose();

    [Fact]
    public void On_the_range_it_drops_the_400_m_soldier_and_the_dummy_watches_the_camp_fight_back_keeps_its_pictures_and_quits()
    {
        rt.Runtime.LoadFirstScene(RangeScene.SceneName);
        var pictures = new List<(string Name, bool BulletCameraOn)>();
        // Looked up once before play, so each picture can be paired with whether the bullet camera
        // was filming.
        var action = World.Find(SceneNames.ActionCamera)!.GetComponent<Camera>()!;
        // Ends when the player asks to quit, or after 180 seconds of frames, which the first
        // assertion then reports.
        for (var frame = 0; frame < 60 * 180 && !rt.Runtime.Application.QuitRequested; frame++)
        {
            rt.Step();
            // Emptied after each frame, so the camera state stored with a name belongs to the
            // frame in which the capture was found.
            while (rt.Runtime.Application.TryTakeCapture(out var name))
            {
                pictures.Add((name, action.Enabled));
            }
        }
        Assert.True(rt.Runtime.Application.QuitRequested, "the scripted player did not finish the range in three minutes of play");
        Assert.DoesNotContain(rt.LogLines, l => l.Contains("scripted player", StringComparison.Ordinal) && l.StartsWith("warning", StringComparison.Ordinal));
        Assert.Contains(rt.LogLines, l => l.Contains("scripted player: Target_Soldier_400m down, aimed at the head", StringComparison.Ordinal));
        Assert.Contains(rt.LogLines, l => l.Contains("scripted player: Target_Dummy_75m down as a ragdoll", StringComparison.Ordinal));
        Assert.Null(World.Find(RangeScript.Soldier));
        Assert.Contains(rt.LogLines, l => l.Contains("scripted player: the tutorial's four lessons are done", StringComparison.Ordinal));
        // Order matters as well as content: the list follows the script from the opening to the
        // dog's attack, and the bullet camera is on for its own picture alone.
        Assert.Equal([(PictureNames.Intro, false), (PictureNames.Tutorial, false), (PictureNames.Hip, false), (PictureNames.BulletCamera, true), (PictureNames.Ragdoll, false),
            (PictureNames.NightScope, false), (PictureNames.TankRocket, false), (PictureNames.Helicopter, false),
            (PictureNames.SquadFire, false), (PictureNames.SitStand, false), (PictureNames.DogAttack, false)], pictures);
        Assert.Contains(rt.LogLines, l => l.Contains($"scripted player: {RangeScene.LookoutName} down", StringComparison.Ordinal));
        Assert.False(GameController.isGameOver, "the camp shot the scripted player down");
        Assert.False(World.Find(SceneNames.FPSCamera)!.GetComponent<NightVisionEffect>()!.Enabled, "the night scope is still on for the camp's pictures");
        Assert.Equal(1280, Screen.Width);
    }

    [Fact]
    public void A_scene_without_a_script_gets_no_input_and_says_so()
    {
        rt.Runtime.LoadFirstScene(GameScenes.Startup);
        rt.Step(3);
        Assert.Contains(rt.LogLines, l => l.EndsWith($"scripted player: no script for scene {GameScenes.Startup}; it keeps its hands off", StringComparison.Ordinal));
        // No touches and no script object: without a script the player adds nothing to the scene
        // and sends no input.
        Assert.Equal(0, Input.TouchCount);
        Assert.Null(World.Find(ScriptedPlayer.ScriptObjectName));
    }
}
