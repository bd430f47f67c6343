using Hideout.Engine.Animation;
using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Input;
using Hideout.Engine.Rendering;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;
using Hideout.Game.Weapon;

namespace Hideout.Game.Tests.Weapon;

/// <summary>
/// The player's side of a mission, built as small as the rules need: "Player" with the view, its
/// motor and the rifle rack; the view camera "FPSCamera" with its night-vision look; the rifle's
/// camera; one rifle "M24_Gun" with idle, shot, bolt and reload clips and an audio source; and the
/// "GUICamera" and "AS_ActionCamera" objects the rifle looks up. Input is scripted, 1280 × 720.
/// </summary>
internal sealed class PlayerRig : IDisposable
{
    public const float BoltLength = 0.5f;
    public const float ReloadLength = 0.5f;

    public PlayerRig(bool withGun = true, bool withInput = false)
    {
        ClassWideState.ResetForMission();
        Input = GameRuntime.Screen().AttachTo(Rt.Runtime);
        Rt.Runtime.Get<GuiSystem>();
        Player = new SceneObject(SceneNames.Player);
        View = Player.AddComponent<FPSController>();
        var cameraObject = Player.CreateChild(SceneNames.FPSCamera);
        ViewCamera = cameraObject.AddComponent<Camera>();
        NightVision = cameraObject.AddComponent<NightVisionEffect>();
        NightVision.Enabled = false;
        View.FPSCamera = ViewCamera;
        GunCamera = Player.CreateChild("GunCamera").AddComponent<Camera>();
        View.GunView = GunCamera;
        GuiCamera = new SceneObject(SceneNames.GUICamera).AddComponent<Camera>();
        ActionCamera = new SceneObject(SceneNames.ActionCamera).AddComponent<Camera>();
        ActionCamera.Enabled = false;
        if (withGun)
        {
            Rack = Player.AddComponent<GunHanddle>();
            Rack.FPScamera = ViewCamera;
            Gun = AddGun(SceneNames.Gun);
        }
        if (withInput)
        {
            Controls = Player.AddComponent<FPSInputController>();
        }
    }

    public TestRuntime Rt { get; } = new();

    public ScriptedInputSource Input { get; }

    public SceneObject Player { get; }

    public FPSController View { get; }

    public Camera ViewCamera { get; }

    public NightVisionEffect NightVision { get; }

    public Camera GunCamera { get; }

    public Camera GuiCamera { get; }

    public Camera ActionCamera { get; }

    public GunHanddle? Rack { get; }

    public Gun Gun { get; } = null!;

    public FPSInputController? Controls { get; }

    public List<string> Log => Rt.LogLines;

    /// <summary>A rifle under the player with the four clips of the cycle and its own audio source.</summary>
    public Gun AddGun(string name)
    {
        var obj = Player.CreateChild(name);
        var gun = obj.AddComponent<Gun>();
        var player = obj.AddComponent<AnimationPlayer>();
        player.AddClip(new AnimationClip("Idle", 1f, WrapMode.Loop));
        player.AddClip(new AnimationClip("Shoot", 0.2f));
        player.AddClip(new AnimationClip("Bolt", BoltLength));
        player.AddClip(new AnimationClip("Reload", ReloadLength));
        player.Clip = player["Idle"]!.Clip;
        obj.AddComponent<AudioSource>();
        return gun;
    }

    /// <summary>A bullet template whose copies can be counted and read.</summary>
    public static SceneObject BulletTemplate()
    {
        var template = SceneObject.CreateTemplate("Bullet");
        template.AddComponent<BulletMark>();
        return template;
    }

    public List<BulletMark> Bullets() => World.FindAll<BulletMark>();

    public void Step(int frames = 1, float seconds = TestRuntime.Frame) => Rt.Step(frames, seconds);

    /// <summary>Frames until the condition holds, failing after a limit.</summary>
    public int StepUntil(Func<bool> condition, int limit = 600)
    {
        for (var frames = 1; frames <= limit; frames++)
        {
            Step();
            if (condition())
            {
                return frames;
            }
        }
        throw new Xunit.Sdk.XunitException($"condition not met within {limit} frames");
    }

    public void Dispose()
    {
        Rt.Dispose();
        ClassWideState.ResetForMission();
    }
}
