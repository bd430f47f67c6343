using Hideout.Engine.Animation;
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Input;
using Hideout.Engine.Rendering;
using Hideout.Game.Mission;
using Hideout.Game.Weapon;

namespace Hideout.Bench.Weapon;

/// <summary>
/// One frame of the player in a mission: the input layer reading four touch areas while three
/// fingers rest on the fire button, drag across the aim area and push the move stick; the
/// first-person view integrating aim, kick and bob; the bolt-action rifle cycling through shot,
/// bolt and reload with its clips, sway, scope and crosshair; and the GUI passes that draw it all.
/// </summary>
[BenchGroup("weapon")]
[MemoryDiagnoser]
public class PlayerFrameBench
{
    private Runtime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = BenchRuntimes.Quiet();
        runtime.Get<InputSystem>().Source = new PlayerFingers();
        runtime.Get<GuiSystem>();
        var texture = new Texture("hud", 16, 16);
        var player = new SceneObject("Player");
        var view = player.AddComponent<FPSController>();
        var camera = player.CreateChild("FPSCamera").AddComponent<Camera>();
        camera.SceneObject.AddComponent<NightVisionEffect>();
        view.FPSCamera = camera;
        view.GunView = player.CreateChild("GunCamera").AddComponent<Camera>();
        new SceneObject("GUICamera").AddComponent<Camera>();
        new SceneObject("AS_ActionCamera").AddComponent<Camera>().Enabled = false;
        var rack = player.AddComponent<GunHanddle>();
        rack.FPScamera = camera;
        var rifle = player.CreateChild("M24_Gun");
        var gun = rifle.AddComponent<Gun>();
        gun.ZoomFOVLists = [40f, 20f, 10f];
        gun.CrosshairImg = texture;
        gun.CrosshairZoom = texture;
        gun.Clip = 3;
        var clips = rifle.AddComponent<AnimationPlayer>();
        foreach (var (name, length) in new[] { ("Idle", 1f), ("Shoot", 0.2f), ("Bolt", 0.5f), ("Reload", 0.6f) })
        {
            clips.AddClip(new AnimationClip(name, length, name == "Idle" ? WrapMode.Loop : WrapMode.Once));
        }
        clips.Clip = clips["Idle"]!.Clip;
        var controls = player.AddComponent<FPSInputController>();
        controls.touchAim = new TouchScreenVal(default, TouchPosition.Top) { ImgBG = texture, ImgButton = texture };
        controls.touchMove = new TouchScreenVal(new Rect(20f, -20f, 250f, 250f), TouchPosition.BottomLeft) { ImgBG = texture, ImgButton = texture };
        controls.imgbg = texture;
        controls.firebtn = texture;
        controls.scopebtn = texture;
        var reloads = 0;
        for (var i = 0; i < 600; i++)
        {
            Frame();
            reloads += gun.GunState == Gun.Reloading && gun.Clip == 0 ? 1 : 0;
        }
        // The measured frames must be the real thing: the alarm raised, the view turned, the cycle run through reloads.
        if (!FPSInputController.firstFire || view.rotationX == 0f || reloads == 0)
        {
            throw new InvalidOperationException($"the player frame is idle: alarm {FPSInputController.firstFire}, yaw {view.rotationX}, reload frames {reloads}");
        }
        gun.Zooming = true;
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void Frame() => runtime.Step(1f / 60f);

    /// <summary>A finger resting on the fire button, one sweeping the aim area and one holding the move stick forward.</summary>
    private sealed class PlayerFingers : IInputSource
    {
        private int frame;

        public void Fill(InputFrame input)
        {
            frame++;
            input.AddFinger(1, new Vector2(1175f, 90f));
            input.AddFinger(2, new Vector2(500f + (frame % 120), 400f + (frame % 40)));
            input.AddFinger(3, new Vector2(145f, 145f + (frame % 2 == 0 ? 60f : 61f)));
        }
    }
}
