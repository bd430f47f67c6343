/*
 * Draws the fixture scene in a real window on a virtual screen, saves the last frame and checks
 * colours at chosen points. Render does the whole run and hands back the picture together with the
 * live runtime, because the checks still need Camera.Main to turn scene points into pixels. The
 * caller therefore disposes the runtime after its checks. Most checks compare colour channels or
 * two places in one picture, so they tolerate small shifts in shading.
 */
using Hideout.Desktop;
using Hideout.Desktop.Window;
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Rendering;
using Hideout.Engine.Scenes;

namespace Hideout.Game.Tests.Desktop;

/// <summary>
/// The renderer drawing the fixture scene in this process on a virtual screen, each feature checked
/// by reading the saved picture where the scene's own cameras project it.
/// </summary>
public sealed class RendererPictureTests
{
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>Pictures stay here after the run, to be looked at.</summary>
    public static string Folder => Path.Combine(Path.GetTempPath(), "hideout-renderer-pictures");

    [SkippableFact]
    public void Daylight_shows_shadows_glass_lines_the_rifle_over_the_wall_an_explicit_render_and_the_interface()
    {
        var (picture, runtime) = Render("day", night: false, nightVision: false);
        using (runtime)
        {
            var camera = Camera.Main!;
            // The sun's direction with its height removed, about (0.5, 0, 0.87), is the way
            // shadows fall along the ground. Turning it a quarter gives side, which leads out of
            // the shadow.
            var flat = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, RenderFixtureScene.SunRotation) with { Y = 0f });
            var side = new Vector3(flat.Z, 0f, -flat.X);
            // A pillar 4 high under a sun at 50 degrees throws a shadow of about 4 / tan 50 = 3.4
            // units, so 2.2 lies within it. The sunlit point is 3.5 to the side, well clear of the
            // pillar's half width of 0.75.
            var inShadow = picture.Around(camera, RenderFixtureScene.Pillar + (flat * 2.2f), 3);
            var inSun = picture.Around(camera, RenderFixtureScene.Pillar + (side * 3.5f) + (flat * 1f), 3);
            Assert.True(inShadow.Length() < inSun.Length() * 0.8f, $"no shadow behind the pillar: {inShadow} against {inSun} in the sun");

            var glass = picture.Around(camera, RenderFixtureScene.GlassBox, 2);
            // Both channels are needed: red shows that the box is visible, and blue that the pane
            // tints it.
            Assert.True(glass.X > 60f && glass.Z > 60f, $"the red box does not show through blue glass: {glass}");

            var line = picture.Around(camera, (RenderFixtureScene.LineStart + RenderFixtureScene.LineEnd) * 0.5f, 1);
            Assert.True(line.X > 150f && line.Y > 130f && line.Z < 90f, $"no yellow line: {line}");

            var rifle = picture.Around(camera, camera.Transform.TransformPoint(RenderFixtureScene.RifleLocal), 2);
            // The wall is red and the rifle blue, so the stronger channel tells which of them
            // ended up in front.
            Assert.True(rifle.Z > rifle.X + 40f, $"the rifle is hidden by the wall in front of the eye: {rifle}");

            var bar = picture.Mean(new Rect(30f, 26f, 150f, 12f));
            Assert.True(bar.X > 180f && bar.Y < 80f, $"no interface bar: {bar}");

            var marker = picture.Around(camera, RenderFixtureScene.Marker, 2);
            Assert.True(marker.Y > marker.X + 60f && marker.Y > marker.Z + 60f, $"the switched-off camera's explicit render is missing: {marker}");
        }
    }

    [SkippableFact]
    public void At_night_the_spot_light_lights_its_patch_and_night_vision_turns_the_view_green_under_the_interface()
    {
        var (dark, darkRuntime) = Render("night", night: true, nightVision: false);
        using (darkRuntime)
        {
            var camera = Camera.Main!;
            var lit = dark.Around(camera, RenderFixtureScene.SpotTarget, 3);
            var unlit = dark.Around(camera, RenderFixtureScene.SpotTarget + new Vector3(14f, 0f, 0f), 3);
            // The added 20 keeps two nearly black samples from passing on ratio alone: an unlit
            // length of 10 asks for more than 40.
            Assert.True(lit.Length() > (unlit.Length() * 2f) + 20f, $"the spot light does not light its patch: {lit} against {unlit}");
        }
        // Made only after the first runtime is disposed, as Camera.Main is static and must belong
        // to the picture being checked.
        var (green, greenRuntime) = Render("night-vision", night: true, nightVision: true);
        using (greenRuntime)
        {
            var centre = green.Mean(new Rect(560f, 420f, 160f, 120f));
            Assert.True(centre.Y > centre.X + 25f && centre.Y > centre.Z + 25f, $"night vision is not green: {centre}");
            var corner = green.Mean(new Rect(0f, Height - 60f, 60f, 60f));
            Assert.True(corner.Length() < centre.Length() * 0.5f, $"no vignette: corner {corner}, centre {centre}");
            var bar = green.Mean(new Rect(30f, 26f, 150f, 12f));
            Assert.True(bar.X > 180f && bar.Y < 80f, $"the interface bar went through the night-vision pass: {bar}");
        }
    }

    private static (Picture, Runtime) Render(string name, bool night, bool nightVision)
    {
        // The screen closes when this method returns, so the picture has to be read back before
        // then.
        using var screen = VirtualScreen.Open(out var reason);
        Skip.If(screen is null, reason);
        Directory.CreateDirectory(Folder);
        var path = Path.Combine(Folder, name + ".png");
        // The folder outlives the run, so an old picture could otherwise be loaded when this run
        // saved none. Deleting a missing file does nothing.
        File.Delete(path);
        var scenes = new SceneList().Add(new RenderFixtureScene("Fixture", night, nightVision));
        var options = CommandLine.Parse(["--frames", "12", "--screenshot", path], out var error)!;
        Assert.Null(error);
        var runtime = new Runtime(new RuntimeOptions { LogToStandardError = false, Scenes = scenes, ScreenWidth = Width, ScreenHeight = Height });
        runtime.LoadFirstScene("Fixture");
        Assert.Equal(0, WindowHost.Run(runtime, options, firstScene: null));
        var picture = Picture.Load(path);
        Assert.Equal((Width, Height), (picture.Width, picture.Height));
        return (picture, runtime);
    }
}
