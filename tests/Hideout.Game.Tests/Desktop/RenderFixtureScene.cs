/*
 * Builds a fixed scene whose positions are public, so that a test can project the same points
 * through the scene's cameras and read the picture there. Build sets the light first, then the
 * ground, props, eye, picture camera and interface. Layers decide which camera draws what, and
 * camera depths of 0.5, 1 and 2 put the picture camera, rifle and interface in that order. The
 * night and nightVision switches change only the lighting and one effect on the main camera, so
 * positions are the same in each variant.
 */
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Rendering;
using Hideout.Engine.Scenes;
using Hideout.Game.Foundation;
using Hideout.Physics.Shapes;

namespace Hideout.Game.Tests.Desktop;

/// <summary>
/// A small scene that puts each renderer feature where a picture can check it: a pillar that casts
/// a shadow, a row of identical crates, a glass pane over a red box, a line, smoke, a spot light at
/// night, a wall right in front of the eye with the rifle behind it drawn by its own camera, and an
/// interface canvas with a bar drawn by the interface camera.
/// </summary>
public sealed class RenderFixtureScene(string name, bool night, bool nightVision) : SceneBuilder
{
    /// <summary>
    /// Layers are bit numbers, used as 1 &lt;&lt; layer in the culling masks: 8 gives 256 and 5
    /// gives 32. An object and the camera meant to draw it must agree on the number.
    /// </summary>
    public const int RifleLayer = 8;
    public const int InterfaceLayer = 5;
    public const int PictureLayer = 9;

    public static readonly Vector3 Eye = new(0f, 2f, 0f);
    /// <summary>
    /// The point where the pillar meets the ground, not its centre. The box is 4 high and is placed
    /// 2 higher, so it spans heights 0 to 4.
    /// </summary>
    public static readonly Vector3 Pillar = new(0f, 0f, 14f);
    public static readonly Vector3 SpotTarget = new(-4f, 0f, 12f);
    public static readonly Vector3 GlassBox = new(-3f, 1f, 11f);
    public static readonly Vector3 LineStart = new(3f, 0.5f, 7f);
    public static readonly Vector3 LineEnd = new(5f, 3.5f, 10f);
    /// <summary>
    /// Given in the eye's own frame, so a test must pass it through the camera's transform before
    /// projecting it.
    /// </summary>
    public static readonly Vector3 RifleLocal = new(0.28f, -0.22f, 0.9f);
    public static readonly Vector3 Marker = new(-2f, 3.2f, 9f);

    public override string Name { get; } = name;

    /// <summary>The sun's direction of travel: down and away to the right.</summary>
    public static Quaternion SunRotation => GameMath.Euler(50f, 30f, 0f);

    /// <summary>
    /// As an iterator this does nothing until the caller advances it. The whole scene is then made
    /// in one go before the single value is yielded.
    /// </summary>
    public override IEnumerable<float> Build()
    {
        Settings();
        Ground();
        Props();
        Player();
        PictureCamera();
        Interface();
        yield return 1f;
    }

    private void Settings()
    {
        var settings = RenderSettings.Current;
        settings.Fog = false;
        if (night)
        {
            settings.SkyTopColor = new Color(0.01f, 0.01f, 0.04f);
            settings.SkyHorizonColor = new Color(0.04f, 0.05f, 0.1f);
            settings.AmbientLight = new Color(0.06f, 0.06f, 0.08f);
            var spot = new SceneObject("Floodlight");
            // Seven units above the target and pitched 90 degrees, so the beam falls straight down
            // and its patch is centred on SpotTarget. The range of 16 reaches well past the
            // ground.
            spot.Transform.Position = SpotTarget + new Vector3(0f, 7f, 0f);
            spot.Transform.Rotation = GameMath.Euler(90f, 0f, 0f);
            var light = spot.AddComponent<Light>();
            light.Type = LightType.Spot;
            light.SpotAngle = 50f;
            light.Range = 16f;
            light.Intensity = 3f;
            light.Color = new Color(1f, 0.9f, 0.7f);
            // Night ends here without a sun, which leaves the floodlight as the only light
            // component in the scene.
            return;
        }
        settings.AmbientLight = new Color(0.35f, 0.37f, 0.42f);
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = SunRotation;
        var sunLight = sun.AddComponent<Light>();
        sunLight.Type = LightType.Directional;
        sunLight.Intensity = 1.1f;
        sunLight.Shadows = true;
        settings.Sun = sunLight;
    }

    private static void Ground()
    {
        var field = new HeightField(65, 65, new Vector2(128f, 128f), new Vector3(-64f, 0f, -20f));
        // The ground is level at height 0, so scene points with a Y of 0 lie on its surface and
        // can be sampled as ground.
        field.Fill((x, z) => 0f);
        var terrain = new SceneObject("Ground").AddComponent<Terrain>();
        terrain.HeightField = field;
        terrain.AddColorBand(0f, new Color(0.45f, 0.6f, 0.3f));
    }

    private static void Props()
    {
        Box("Pillar", Pillar + new Vector3(0f, 2f, 0f), new Vector3(1.5f, 4f, 1.5f), new Color(0.7f, 0.7f, 0.7f));
        var crate = Mesh("Crate", new Vector3(0.8f), new Color(0.55f, 0.4f, 0.25f));
        for (var i = 0; i < 10; i++)
        {
            var obj = new SceneObject("Crate" + i);
            // The row runs from x = -9 for the first crate to x = 9 for the tenth. A height of 0.4
            // is half the crate's 0.8, so each one rests on the ground.
            obj.Transform.Position = new Vector3(-9f + (i * 2f), 0.4f, 22f);
            obj.AddComponent<MeshRenderer>().Mesh = crate;
            // The crates share one mesh but each gets a material object of its own. Their brown is
            // in the mesh, unlike Box, which puts the colour in the material.
            obj.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Crate");
        }
        Box("RedBox", GlassBox, new Vector3(1.6f, 2f, 0.4f), new Color(0.9f, 0.1f, 0.1f));
        // The pane stands at z = 9, two units nearer the eye than the red box at z = 11, and is
        // larger than it, so the line of sight to the box's centre passes through the glass.
        var glass = Box("Glass", GlassBox + new Vector3(0f, 0f, -2f), new Vector3(2.5f, 2.5f, 0.05f), new Color(0.2f, 0.4f, 1f, 0.45f));
        glass.GetComponent<MeshRenderer>()!.Material.Shading = MaterialShading.Transparent;
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.SetPosition(0, LineStart);
        line.SetPosition(1, LineEnd);
        line.StartWidth = line.EndWidth = 0.25f;
        line.StartColor = line.EndColor = new Color(1f, 0.9f, 0f);
        var smoke = new SceneObject("Smoke");
        smoke.Transform.Position = new Vector3(6f, 0.5f, 18f);
        var particles = smoke.AddComponent<ParticleSystem>();
        particles.StartColor = new Color(0.8f, 0.8f, 0.8f, 0.6f);
        particles.StartSpeed = 1f;
        particles.EmissionRate = 40f;
    }

    private void Player()
    {
        // The tag is what lets tests find this camera as Camera.Main and project scene points with
        // it.
        var view = new SceneObject(SceneNames.FPSCamera) { Tag = Camera.MainCameraTag };
        view.Transform.Position = Eye;
        view.Transform.Rotation = GameMath.Euler(8f, 0f, 0f);
        var camera = view.AddComponent<Camera>();
        camera.NearClipPlane = 0.1f;
        // Clears bits 5 and 8, so the interface and the rifle are left to their own cameras.
        camera.CullingMask = ~((1 << RifleLayer) | (1 << InterfaceLayer));
        if (nightVision)
        {
            view.AddComponent<NightVisionEffect>();
        }
        // A wall just in front of the eye, nearer than the rifle: only a depth clear lets the rifle show over it.
        var wall = Box("Wall", Eye + Vector3.Transform(RifleLocal with { Z = 0.45f }, view.Transform.Rotation), new Vector3(0.5f, 0.5f, 0.04f), new Color(0.8f, 0.1f, 0.1f));
        // Turned with the eye, the wall spans depths 0.43 to 0.47, while the rifle, 0.7 long
        // around 0.9, starts at 0.55. The sight line to the rifle's centre crosses depth 0.45 at
        // (0.14, -0.11), inside the wall's square, so the wall would hide it without the depth
        // clear.
        wall.Transform.Rotation = view.Transform.Rotation;
        var rifleCamera = view.CreateChild("RifleCamera");
        var rifleView = rifleCamera.AddComponent<Camera>();
        rifleView.Depth = 1f;
        rifleView.ClearMode = CameraClearMode.DepthOnly;
        rifleView.CullingMask = 1 << RifleLayer;
        rifleView.NearClipPlane = 0.05f;
        var rifle = view.CreateChild("Rifle");
        rifle.Layer = RifleLayer;
        rifle.Transform.LocalPosition = RifleLocal;
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, new Vector3(0.12f, 0.12f, 0.7f), new Color(0.1f, 0.2f, 0.9f));
        rifle.AddComponent<MeshRenderer>().Mesh = builder.Build("Rifle");
    }

    /// <summary>A switched-off camera drawn only by explicit render requests; it alone sees a green marker.</summary>
    private static void PictureCamera()
    {
        var marker = Box("Marker", Marker, new Vector3(0.6f, 0.6f, 0.6f), new Color(0.1f, 0.9f, 0.2f));
        marker.Layer = PictureLayer;
        var obj = new SceneObject("PictureCamera");
        obj.Transform.Position = Eye;
        // Same place and pitch as the main camera, so the marker lands on the pixel where the main
        // camera projects it.
        obj.Transform.Rotation = GameMath.Euler(8f, 0f, 0f);
        var camera = obj.AddComponent<Camera>();
        camera.CullingMask = 1 << PictureLayer;
        // Keeps what is already in the picture; a colour clear here would wipe out the view drawn
        // before it.
        camera.ClearMode = CameraClearMode.Nothing;
        camera.Depth = 0.5f;
        camera.Enabled = false;
        obj.AddComponent<RenderEveryFrame>();
    }

    private static void Interface()
    {
        var gui = new SceneObject(SceneNames.GUICamera) { Layer = InterfaceLayer };
        var camera = gui.AddComponent<Camera>();
        camera.Depth = 2f;
        camera.CullingMask = 1 << InterfaceLayer;
        camera.ClearMode = CameraClearMode.Nothing;
        var canvas = new SceneObject("Canvas") { Layer = InterfaceLayer };
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().StretchToParent();
        var bar = canvas.CreateChild("Bar");
        bar.Layer = InterfaceLayer;
        var rect = bar.AddComponent<RectTransform>();
        // Anchors and pivot all sit at the top left corner, so the bar hangs from it. At one
        // canvas unit per pixel it covers 20 to 220 across and 20 to 44 down, and the tests sample
        // inside that area.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(20f, -20f);
        rect.SizeDelta = new Vector2(200f, 24f);
        bar.AddComponent<CanvasImage>().Color = new Vector4(0.9f, 0.1f, 0.1f, 1f);
    }

    private static SceneObject Box(string name, Vector3 centre, Vector3 size, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = centre;
        var renderer = obj.AddComponent<MeshRenderer>();
        // The mesh is white so that the material's colour alone decides how the box looks.
        renderer.Mesh = Mesh(name, size, Color.White);
        renderer.SharedMaterial = new Material(name) { Color = color };
        return obj;
    }

    private static Mesh Mesh(string name, Vector3 size, Color color)
    {
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, size, color);
        return builder.Build(name);
    }

    /// <summary>Asks for one explicit render of its camera each frame, as a picture-taking component would.</summary>
    private sealed class RenderEveryFrame : Behaviour
    {
        /// <summary>
        /// Needs a camera on the same object; without one the lookup gives null and the call fails.
        /// </summary>
        protected override void FrameStep() => GetComponent<Camera>()!.Render();
    }
}
