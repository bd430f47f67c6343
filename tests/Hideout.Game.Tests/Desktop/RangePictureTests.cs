using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Game.Content.Intro;
using Hideout.Game.Foundation;
using Hideout.Game.Scenes;

namespace Hideout.Game.Tests.Desktop;

/// <summary>
/// The desktop program renders the development scene "Range" at 1280 × 720 under a virtual X
/// screen and saves its last frame. The range opens on its binocular intro, so the picture must
/// show the camp through the two round fields of the binoculars, black around them, the briefing
/// being typed on its card and the skip button's label.
/// </summary>
public sealed class RangePictureTests
{
    private const int Width = 1280;
    private const int Height = 720;

    [SkippableFact]
    public void The_range_picture_shows_the_camp_through_the_binoculars_with_the_briefing_and_the_skip_button()
    {
        var reason = DesktopProgram.NoScreenReason();
        Skip.If(reason is not null, reason);
        var folder = Path.Combine(Path.GetTempPath(), "hideout-picture-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(folder, "range.png");
        try
        {
            var (code, output, errors) = DesktopProgram.Run(
                ["--scene", "Range", "--frames", "45", "--stats", "--screenshot", shot, "--data-dir", folder, "--ads", "off"],
                needsScreen: true);
            Assert.True(code == 0, $"exit {code}: {errors}");
            Assert.Contains("draw calls per frame", output, StringComparison.Ordinal);
            var layout = ExpectedLayout();
            var picture = Picture.Load(shot);
            Assert.Equal((Width, Height), (picture.Width, picture.Height));
            ShowsTheCampThroughBinoculars(picture);
            ShowsText(picture, layout.Briefing, "the typed briefing");
            ShowsText(picture, layout.Skip, "the skip button's label");
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static void ShowsTheCampThroughBinoculars(Picture p)
    {
        foreach (var corner in new[] { new Rect(0f, 0f, 60f, 60f), new Rect(Width - 60f, Height - 60f, 60f, 60f), new Rect((Width * 0.5f) - 10f, 0f, 20f, 12f) })
        {
            var mask = p.Mean(corner);
            Assert.True(mask.X + mask.Y + mask.Z < 40f, $"the binoculars' black is missing at {corner}: {mask}");
        }
        var view = new Rect(380f, 180f, 520f, 240f);
        Assert.True(p.DistinctColours() > 300, $"only {p.DistinctColours()} colours: a blank or flat frame");
        var ground = p.Mean(view);
        Assert.True(ground.Y > ground.Z + 15f && ground.Y > 90f, $"no lit green ground in the binoculars' view: {ground}");
    }

    private static void ShowsText(Picture p, Rect area, string what)
    {
        var bright = p.Count(area, c => c.X > 215f && c.Y > 215f && c.Z > 215f);
        Assert.True(bright > 30, $"{what}: {bright} bright text pixels in {area}");
    }

    /// <summary>Where the scene's own layout puts the briefing and the skip label, from the same scene run headless.</summary>
    private static (Rect Briefing, Rect Skip) ExpectedLayout()
    {
        using var runtime = new Runtime(new RuntimeOptions { LogToStandardError = false, Scenes = GameScenes.CreateList(), ScreenWidth = Width, ScreenHeight = Height });
        runtime.LoadFirstScene(RangeScene.SceneName);
        runtime.Step(1f / 60f);
        var items = runtime.Get<CanvasSystem>().CollectDrawList();
        var briefing = items.Single(i => i.Graphic.SceneObject.Name == BinocularIntroBuilder.TextName);
        var skip = items.Single(i => i.Graphic is CanvasText && i.Graphic.SceneObject.Transform.Parent!.Name == SceneNames.SkipButton);
        return (briefing.Rect with { Width = 80f, Height = 30f }, skip.Rect);
    }
}
