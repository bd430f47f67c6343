using Hideout.Engine.Audio;
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Motion;
using Hideout.Engine.Physics;
using Hideout.Engine.Rendering;
using Hideout.Game.Content.Bullets;
using Hideout.Game.Content.Models;
using Hideout.Game.Content.Rifles;
using Hideout.Game.Content.Sound;
using Hideout.Game.Content.Textures;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;
using Hideout.Game.Weapon;
using Hideout.Game.Weapon.Hits;
using Hideout.Physics.Shapes;

namespace Hideout.Game.Content.Player;

/// <summary>
/// Builds the player's side of a mission scene at a hide-out. "Player" stands at the hide-out
/// with the first-person view and its walker (which cannot jump: Space fires on the desktop), the
/// rifle rack, the input layer with its four touch areas, the hide-out slide between two points,
/// the desktop controls and their help box. Under it: the view camera "FPSCamera" (the main
/// camera, night vision fitted but off) carrying at its shoulder the rifle "M24_Gun" with the eight store models,
/// the rifle's own camera drawing only the rifle over the world, and the bullet loader with the
/// twelve store types. Beside it: "GUICamera" on the interface layer, the HUD canvas with the
/// scope picture and the hide-out hints, and the bullet camera "AS_ActionCamera". The rifle and
/// bullet the store chose are switched on when the scene starts, from "Gunok" and "SelectedBullet".
/// </summary>
public static class PlayerRigBuilder
{
    public const string GunCameraName = "GunCamera";
    public const string CanvasName = "PlayerCanvas";
    public const string HideOutName = "HideOut";
    public const string ShellName = "Shell";
    public const string ShoulderName = "Shoulder";

    /// <summary>Spent shells: bullet rays and the aim's head test pass through them.</summary>
    public const int ShellLayer = 2;

    /// <summary>
    /// Where the player shoulders the rifle, from the eye: farther out and lower than the rifle's own
    /// hold, so the rifle takes a moderate part of the lower right of the view instead of filling it.
    /// The rifle stays parallel to the view (its forward is the aim's head test) and its camera shares
    /// the eye, so spent shells still leave from the port where the rifle is drawn.
    /// </summary>
    public static readonly Vector3 ShoulderOffset = new(0.06f, -0.07f, 0.3f);

    /// <summary>Eye above the feet, kneeling behind cover.</summary>
    public const float EyeHeight = 1.2f;

    /// <summary>Walking speed of the move stick: a careful shuffle, not a run out of the hide-out.</summary>
    public const float WalkSpeed = 1.5f;

    /// <summary>Side of the move stick's square, bottom left, in pixels: it stays left of the aim region on a 1280-pixel screen.</summary>
    public const float StickSize = 160f;

    /// <summary>
    /// Builds the rig. The player stands at <paramref name="feet"/> facing <paramref name="yaw"/>
    /// degrees from +z and slides between <paramref name="left"/> and <paramref name="right"/>.
    /// With <paramref name="nightScope"/> the rifle's scope starts as a night scope; with
    /// <paramref name="spotLight"/> the bullet camera carries a light for night scenes. The player
    /// walks on <paramref name="ground"/>, or on the navigation surface's terrain when it is unset.
    /// </summary>
    public static PlayerParts Build(Vector3 feet, float yaw, Vector3 left, Vector3 right, HeightField? ground = null, bool nightScope = false, bool spotLight = false)
    {
        var player = new SceneObject(SceneNames.Player) { Tag = SceneNames.PlayerTag };
        player.Transform.SetPositionAndRotation(feet, GameMath.Euler(0f, yaw, 0f));
        // The walker comes first: while a scene is being loaded the view's creation hook, which
        // would add one, has not run yet.
        var motor = player.AddComponent<CharacterMotor>();
        Body(player);
        var view = player.AddComponent<FPSController>();
        motor.jumpHeight = 0f;
        motor.maxSpeed = WalkSpeed;
        motor.terrain = ground;

        var viewCamera = ViewCamera(player);
        var gunCamera = GunCamera(viewCamera.SceneObject);
        view.FPSCamera = viewCamera;
        view.GunView = gunCamera;

        var shoulder = viewCamera.SceneObject.CreateChild(ShoulderName);
        shoulder.Transform.LocalPosition = ShoulderOffset;
        var rifle = RifleRig.Build(shoulder, SceneLayers.Gun);
        EquipRifle(rifle.Gun);
        var rack = player.AddComponent<GunHanddle>();
        rack.FPScamera = viewCamera;
        var loader = new BulletTemplates().CreateLoader(player, rifle.Gun);

        var guiCamera = GuiCamera();
        var hud = Hud(out var overlay);
        var input = InputLayer(player);
        var hideOut = HideOut(player, left, right, hud);
        player.AddComponent<ZoomButton>().input = input;
        var desktop = player.AddComponent<DesktopControls>();
        desktop.input = input;
        desktop.gunHanddle = rack;
        player.AddComponent<HowTo>();
        var scope = player.AddComponent<NightScope>();
        scope.gun = rifle.Gun;
        scope.scopeTexture = ContentResources.Load<Texture>(ContentResources.ScopeOverlay);
        scope.SetFitted(nightScope);

        var hidden = (1 << SceneLayers.Gun) | (1 << SceneLayers.Interface);
        var action = ActionCameraRig.Build(viewCamera.Transform.Position, hidden, spotLight);
        var sight = player.AddComponent<ScopeSight>();
        sight.overlay = overlay;
        sight.actionCamera = action.GetComponent<Camera>();
        return new PlayerParts(player, view, motor, viewCamera, gunCamera, guiCamera, rack, rifle, loader, input, hideOut, scope, overlay, action);
    }

    /// <summary>
    /// The kneeling player's body, tagged "Player": what the enemy's lines of sight look for, and
    /// what bullets pass by. It reaches from below the feet to just under the eye, so a ray aimed
    /// at the player's feet meets it first and the view's own rays start above it.
    /// </summary>
    private static void Body(SceneObject player)
    {
        var body = player.AddComponent<CapsuleCollider>();
        body.Radius = BodyRadius;
        body.Height = EyeHeight + 0.2f;
        body.Center = new Vector3(0f, (EyeHeight - 0.4f) * 0.5f, 0f);
    }

    /// <summary>Radius of the kneeling player's body, metres.</summary>
    public const float BodyRadius = 0.35f;

    /// <summary>
    /// A spent-shell template: a small brass case with a body that tumbles off the rifle and
    /// clinks on whatever it lands on, on the shell layer so shots pass through it.
    /// </summary>
    public static SceneObject ShellTemplate()
    {
        var shell = SceneObject.CreateTemplate(ShellName);
        shell.Layer = ShellLayer;
        var model = new ModelBuilder();
        model.Cylinder(new Vector3(0f, 0f, -0.025f), GameMath.Euler(90f, 0f, 0f), 0.006f, 0.005f, 0.05f, 6, BulletTemplates.Brass);
        var renderer = shell.AddComponent<MeshRenderer>();
        renderer.Mesh = model.Build("Shell");
        renderer.SharedMaterial = new Material("Shell");
        shell.AddComponent<BoxCollider>().Size = new Vector3(0.012f, 0.012f, 0.05f);
        var body = shell.AddComponent<Rigidbody>();
        body.Mass = 0.02f;
        body.Drag = 0.1f;
        body.AngularDrag = 0.2f;
        shell.AddComponent<ShellDrop>().Sounds = [ContentResources.Load<AudioClip>(GameSounds.ShellClink)];
        return shell;
    }

    private static Camera ViewCamera(SceneObject player)
    {
        var obj = player.CreateChild(SceneNames.FPSCamera);
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.2f;
        camera.FarClipPlane = 1000f;
        camera.CullingMask = ~((1 << SceneLayers.Gun) | (1 << SceneLayers.Interface));
        obj.AddComponent<NightVisionEffect>().Enabled = false;
        obj.AddComponent<AudioListener>();
        return camera;
    }

    /// <summary>The rifle's camera: same eye, a near plane at the eyepiece, drawing the rifle over what the view drew.</summary>
    private static Camera GunCamera(SceneObject viewCamera)
    {
        var obj = viewCamera.CreateChild(GunCameraName);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.02f;
        camera.FarClipPlane = 5f;
        camera.Depth = 1f;
        camera.ClearMode = CameraClearMode.DepthOnly;
        camera.CullingMask = 1 << SceneLayers.Gun;
        return camera;
    }

    private static Camera GuiCamera()
    {
        var obj = new SceneObject(SceneNames.GUICamera) { Layer = SceneLayers.Interface };
        var camera = obj.AddComponent<Camera>();
        camera.Depth = 10f;
        camera.ClearMode = CameraClearMode.Nothing;
        camera.CullingMask = 1 << SceneLayers.Interface;
        return camera;
    }

    /// <summary>The rifle's shells, sounds and crosshair; the models' loadouts set its handling.</summary>
    private static void EquipRifle(Gun gun)
    {
        gun.Shell = ShellTemplate();
        gun.CrosshairImg = ContentResources.Load<Texture>(ContentResources.Crosshair);
        gun.SoundGunFire = ContentResources.Load<AudioClip>(GameSounds.RifleShot);
        var bolt = ContentResources.Load<AudioClip>(GameSounds.Bolt);
        gun.SoundBoltStart = bolt;
        gun.SoundBoltEnd = bolt;
        var reload = ContentResources.Load<AudioClip>(GameSounds.Reload);
        gun.SoundReloadStart = reload;
        gun.SoundReloadEnd = reload;
        gun.SceneObject.AddComponent<AudioSource>().PlayOnEnable = false;
    }

    /// <summary>
    /// The input layer's areas: a floating move stick in the bottom-left corner and the aim region
    /// over the middle of the screen; the fire and zoom buttons it makes itself at start.
    /// </summary>
    private static FPSInputController InputLayer(SceneObject player)
    {
        var input = player.AddComponent<FPSInputController>();
        input.touchMove = new TouchScreenVal(new Rect(20f, -20f, StickSize, StickSize), TouchPosition.BottomLeft)
        {
            ImgBG = ContentResources.Load<Texture>(ContentResources.JoystickBase),
            ImgButton = ContentResources.Load<Texture>(ContentResources.JoystickKnob),
        };
        input.touchAim = new TouchScreenVal(default, TouchPosition.Top);
        input.imgbg = ContentResources.Load<Texture>(ContentResources.JoystickBase);
        input.firebtn = ContentResources.Load<Texture>(ContentResources.FireButton);
        input.scopebtn = ContentResources.Load<Texture>(ContentResources.ScopeButton);
        return input;
    }

    /// <summary>The HUD canvas: the scope picture (square, black to the sides) under the hide-out hints.</summary>
    private static SceneObject Hud(out SceneObject overlay)
    {
        var canvas = new SceneObject(CanvasName) { Layer = SceneLayers.Interface };
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().StretchToParent();
        var scope = InterfaceElement.Anchored(canvas, SceneNames.ScopeOk, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        scope.GetComponent<RectTransform>()!.StretchToParent();
        overlay = InterfaceElement.Anchored(scope, "ScopeOverlay", new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero);
        var square = overlay.GetComponent<RectTransform>()!;
        square.AnchorMax = new Vector2(0.5f, 1f);
        square.SizeDelta = new Vector2(scope.GetComponent<RectTransform>()!.Size.Y, 0f);
        overlay.AddComponent<CanvasImage>().Texture = ContentResources.Load<Texture>(ContentResources.ScopeOverlay);
        foreach (var (name, edge) in new[] { ("ScopeLeft", 0f), ("ScopeRight", 1f) })
        {
            var bar = InterfaceElement.Anchored(overlay, name, new Vector2(edge, 0f), Vector2.Zero, new Vector2(4000f, 0f));
            var rect = bar.GetComponent<RectTransform>()!;
            rect.AnchorMax = new Vector2(edge, 1f);
            rect.Pivot = new Vector2(1f - edge, 0.5f);
            bar.AddComponent<CanvasImage>().Color = new Vector4(0f, 0f, 0f, 1f);
        }
        overlay.SetActive(false);
        return canvas;
    }

    /// <summary>
    /// The two hide-out points (left and right of the player, on the ground) and the hints over
    /// the two screen regions that slide the player toward them, hidden until a finger is there.
    /// </summary>
    private static movment HideOut(SceneObject player, Vector3 left, Vector3 right, SceneObject hud)
    {
        var points = new SceneObject(HideOutName);
        var leftPoint = points.CreateChild("HideOutLeft");
        leftPoint.Transform.Position = left;
        var rightPoint = points.CreateChild("HideOutRight");
        rightPoint.Transform.Position = right;
        var slide = player.AddComponent<movment>();
        MovementSound(player);
        slide.Ltarget = leftPoint;
        slide.Rtarget = rightPoint;
        var width = Screen.Width;
        var height = Screen.Height;
        slide.leftGlow = Hint(hud, SceneNames.LeftGlow, movment.LeftRegion(width, height), HintTextures.Glow(), 1.6f);
        slide.leftArrow = Hint(hud, SceneNames.LeftArrow, movment.LeftRegion(width, height), HintTextures.Arrow(left: true), 1f);
        slide.RightGlow = Hint(hud, SceneNames.RightGlow, movment.RightRegion(width, height), HintTextures.Glow(), 1.6f);
        slide.RightArrow = Hint(hud, SceneNames.RightArrow, movment.RightRegion(width, height), HintTextures.Arrow(left: false), 1f);
        return slide;
    }

    /// <summary>The shuffle the slide switches on while the player moves, looped and silent until then.</summary>
    private static void MovementSound(SceneObject player)
    {
        var source = player.CreateChild(SceneNames.PlayerMovementSound).AddComponent<AudioSource>();
        source.Clip = ContentResources.Load<AudioClip>(GameSounds.Shuffle);
        source.Loop = true;
        source.Volume = 0.6f;
        source.Enabled = false;
    }

    /// <summary>A hidden hint image centred on a region given in touch pixels (origin bottom left).</summary>
    private static SceneObject Hint(SceneObject hud, string name, Rect region, PixelImage image, float scale)
    {
        var centre = region.Center;
        var hint = InterfaceElement.Anchored(hud, name, Vector2.Zero, new Vector2(centre.X, centre.Y), new Vector2(region.Width, region.Height) * scale);
        hint.AddComponent<CanvasImage>().Texture = image.ToTexture(name);
        hint.SetActive(false);
        return hint;
    }
}
