/*
 * Checks that the binocular intro switches the mission's objects off while it plays and back on
 * when it ends or is skipped. Some tests wire BinocularCameraScript and BinocAnimSkipBtn by hand
 * through Fixture, others let BinocularIntroBuilder build the whole intro. Time advances only by
 * stepping the runtime, at 60 frames a second. Tests that compare two runs replace the runtime in
 * between and reset the class-wide state, which would otherwise carry over from the first.
 */
using Hideout.Engine.Animation;
using Hideout.Engine.Audio;
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Rendering;
using Hideout.Engine.Services;
using Hideout.Game.Content.Intro;
using Hideout.Game.Foundation;
using Hideout.Game.Intro;
using Hideout.Game.Mission;

namespace Hideout.Game.Tests.Intro;

/// <summary>The binocular intro: what it holds back, how its flight ends it, and a skip from any moment.</summary>
public sealed class BinocularIntroTests : IDisposable
{
    /// <summary>
    /// Each name serves both as the object's name and as its key in the fixture's dictionary, so
    /// the tests can look up, compare and report states by name.
    /// </summary>
    private static readonly string[] Held =
    [
        "Canvas", "PlayerRig", "Overlay", "AmbientA", "AmbientB", "SkipAmbientA", "SkipAmbientB", "Music", "Typing",
        "GOPlayer", "MainCanvas", "ImpFunctions", "GameController", "FirstTimeChecker",
    ];

    /// <summary>
    /// Not readonly, because two tests dispose it and start a second one; Dispose then ends
    /// whichever is current.
    /// </summary>
    private TestRuntime rt = new();

    public BinocularIntroTests() => ClassWideState.ResetForMission();

    public void Dispose()
    {
        rt.Dispose();
        ClassWideState.ResetForMission();
    }

    /// <summary>Every object the intro switches, each under its own name, in the state a scene would have them.</summary>
    private (SceneObject Camera, Dictionary<string, SceneObject> Objects) Fixture()
    {
        var objects = Held.ToDictionary(name => name, name => new SceneObject(name));
        // These start switched off, so finding one on later shows that the intro or its skip
        // turned it on. The others start on.
        foreach (var name in new[] { "Music", "SkipAmbientA", "SkipAmbientB", "GOPlayer", "MainCanvas", "ImpFunctions", "GameController" })
        {
            objects[name].SetActive(false);
        }
        var camera = new SceneObject("IntroCamera");
        // The camera stays inactive until both components have their links, so neither starts with
        // empty fields.
        camera.SetActive(false);
        camera.AddComponent<Camera>();
        camera.AddComponent<Animator>();
        // Both components derive from BinocularIntroLinks, so one loop gives them the same objects
        // and the ending and the skip act on the same set.
        foreach (var links in new BinocularIntroLinks[] { camera.AddComponent<BinocAnimSkipBtn>(), camera.AddComponent<BinocularCameraScript>() })
        {
            links.canvas = objects["Canvas"];
            links.player = objects["PlayerRig"];
            links.BinocularCanvas = objects["Overlay"];
            links.EnvSoundsGO1 = objects["AmbientA"];
            links.EnvSoundsGO2 = objects["AmbientB"];
            links.envSoundGO1 = objects["SkipAmbientA"];
            links.envSoundGO2 = objects["SkipAmbientB"];
            links.AnimBGSound = objects["Music"];
            links.typingSoundGO = objects["Typing"];
            links.GOplayer = objects["GOPlayer"];
            links.GOMaincanvas = objects["MainCanvas"];
            links.GOimpFunctions = objects["ImpFunctions"];
            links.GOgameController = objects["GameController"];
            links.firstTimeCheckerGO = objects["FirstTimeChecker"];
        }
        camera.SetActive(true);
        return (camera, objects);
    }

    /// <summary>
    /// Copies each object's own switch into plain values, so a snapshot stays usable after the
    /// runtime that made it is gone.
    /// </summary>
    private static Dictionary<string, bool> States(Dictionary<string, SceneObject> objects) =>
        objects.ToDictionary(pair => pair.Key, pair => pair.Value.ActiveSelf);

    [Fact]
    public void The_intro_holds_the_mission_back_from_the_first_frame_and_clears_the_alarm()
    {
        // Sets the alarm flag and pauses the sound beforehand, so the checks below show that the
        // intro cleared them.
        FPSInputController.firstFire = true;
        AudioListener.Pause = true;
        var (camera, objects) = Fixture();
        rt.Step();

        Assert.False(camera.GetComponent<BinocularCameraScript>()!.on);
        var off = new[] { "Canvas", "PlayerRig", "AmbientA", "AmbientB", "FirstTimeChecker", "GOPlayer", "MainCanvas", "ImpFunctions", "GameController" };
        Assert.All(off, name => Assert.False(objects[name].ActiveSelf, name));
        Assert.True(objects["Music"].ActiveSelf);
        Assert.True(objects["Overlay"].ActiveSelf);
        Assert.False(FPSInputController.firstFire);
        Assert.False(AudioListener.Pause);
    }

    /// <summary>
    /// Runs the intro twice, once to its end and once skipped after the same number of frames, and
    /// compares the two snapshots name by name. The row with 0 skips before a single frame has run.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    [InlineData(240)]
    public void A_skip_at_any_moment_leaves_the_state_of_a_finished_intro_but_for_the_camera_and_the_ambient_sounds(int framesBeforeSkip)
    {
        var (finishedCamera, finished) = Fixture();
        rt.Step(framesBeforeSkip);
        // Switching the camera off and on again is what ends the intro here: its second activation
        // sets on, so no flight has to be played.
        finishedCamera.SetActive(false);
        finishedCamera.SetActive(true);
        rt.Step(20);
        var afterEnd = States(finished);
        Assert.True(finishedCamera.GetComponent<BinocularCameraScript>()!.on);
        Assert.True(finishedCamera.Alive());
        // After a normal end the camera object survives with only its Camera component disabled,
        // whereas a skip removes the object.
        Assert.False(finishedCamera.GetComponent<Camera>()!.Enabled);

        rt.Dispose();
        rt = new TestRuntime();
        ClassWideState.ResetForMission();
        var (skippedCamera, skipped) = Fixture();
        rt.Step(framesBeforeSkip);
        skippedCamera.GetComponent<BinocAnimSkipBtn>()!.SkipAnimation();
        Assert.False(skippedCamera.GetComponent<Animator>()!.Enabled);
        // At 60 frames a second 0.2 s is 12 frames: 11 steps fall just short, and the 9 that
        // follow go past it.
        rt.Step(11);
        Assert.True(skippedCamera.Alive(), "the camera is removed 0.2 s after the skip, not before");
        rt.Step(9);
        var afterSkip = States(skipped);
        Assert.False(skippedCamera.Alive());

        // The two ways out switch on different ambient pairs, so these four are left out of the
        // comparison and checked separately.
        var ambient = new[] { "AmbientA", "AmbientB", "SkipAmbientA", "SkipAmbientB" };
        foreach (var name in Held.Except(ambient))
        {
            Assert.True(afterEnd[name] == afterSkip[name], $"{name}: {afterEnd[name]} after the end, {afterSkip[name]} after a skip");
        }
        Assert.Equal([true, true, false, false], ambient.Select(name => afterEnd[name]));
        Assert.Equal([false, false, true, true], ambient.Select(name => afterSkip[name]));
        Assert.Equal(
            [false, true, false, false, true, true, true, true, true, true],
            new[] { "Overlay", "Canvas", "Music", "Typing", "PlayerRig", "GOPlayer", "MainCanvas", "ImpFunctions", "GameController", "FirstTimeChecker" }.Select(name => afterEnd[name]));
    }

    [Fact]
    public void The_built_intro_flies_its_sights_ends_itself_at_the_last_key_and_its_button_skips()
    {
        var player = new SceneObject(SceneNames.Player);
        var hud = new SceneObject("Hud");
        var controller = new SceneObject("Controller");
        controller.SetActive(false);
        var sights = new[] { new Vector3(0f, 0f, 100f), new Vector3(50f, 0f, 100f) };
        // The view point is 2 units up, so directions to the sights are taken from there.
        var intro = BinocularIntroBuilder.Build(new Vector3(0f, 2f, 0f), sights, 2f, new IntroHolds(hud, player, GameController: controller));
        rt.Step();
        Assert.False(player.ActiveSelf);
        Assert.True(intro.Music.ActiveSelf);

        rt.Step(60);
        var halfway = intro.Camera.Transform.Forward;
        // The first sight gives a forward Z of almost 1, while the last, 50 units to the side,
        // gives 100 / 111.8, about 0.894. The limit of 0.9 therefore tells that the camera has not
        // reached the last one.
        Assert.True(halfway.Z > 0.9f, "the flight starts on the first sight");
        rt.Step(70);
        Assert.True(intro.Intro.on, "the flight's last key ends the intro");
        Assert.True(player.ActiveSelf && hud.ActiveSelf && controller.ActiveSelf);
        Assert.False(intro.Overlay.ActiveSelf);
        Assert.False(intro.Music.ActiveSelf);
        Assert.False(intro.Camera.GetComponent<Camera>()!.Enabled);
        var end = Vector3.Normalize(sights[1] - new Vector3(0f, 2f, 0f));
        Assert.True(Vector3.Dot(intro.Camera.Transform.Forward, end) > 0.999f, "the flight ends on the last sight");

        rt.Dispose();
        rt = new TestRuntime();
        ClassWideState.ResetForMission();
        player = new SceneObject(SceneNames.Player);
        // With 30 in place of 2 the flight's end lies far beyond the 45 frames stepped here, so
        // only the skip button can bring the player back. The hud is null, which the intro has to
        // accept.
        intro = BinocularIntroBuilder.Build(Vector3.Zero, sights, 30f, new IntroHolds(null, player));
        rt.Step(30);
        Assert.True(CanvasTestDriver.Press(rt.Runtime, SceneNames.SkipButton));
        // Fifteen frames go past the 0.2 s after which a skipped camera is removed.
        rt.Step(15);
        Assert.True(player.ActiveSelf);
        Assert.False(intro.Camera.Alive());
        Assert.False(intro.Overlay.ActiveSelf);
    }

    [Fact]
    public void A_paged_intro_types_its_own_pages_with_the_typing_sound_on_while_it_types()
    {
        Prefs.SetString(ProgressKeys.SoundOn, ProgressKeys.On);
        Prefs.SetString(ProgressKeys.MusicOn, ProgressKeys.Off);
        var intro = BinocularIntroBuilder.Build(Vector3.Zero, [new Vector3(0f, 0f, 100f)], 60f, new IntroHolds(null, null), ["Convoy.", "Trucks.", "Go!"]);
        Assert.False(intro.TypingSound.ActiveSelf);
        rt.Step(30);
        Assert.True(intro.TypingSound.ActiveSelf);
        // A letter comes every 12 frames, the first on frame 1, so frames 1, 13 and 25 have typed
        // three by frame 30. The typing sound came on at frame 25.
        Assert.Equal("Con", intro.Briefing.Text);
        // Eight more seconds cover the remaining letters and the pauses between pages, while the
        // flight of 60 is still under way.
        rt.Step(60 * 8);
        Assert.Equal("Go!", intro.Briefing.Text);
        Assert.False(intro.TypingSound.ActiveSelf);
        Assert.False(intro.Music.GetComponent<AudioSource>()!.IsActiveAndEnabled, "no music with music off");
    }
}
