using Hideout.Game.Scenes;

namespace Hideout.Game.Tests.Desktop;

/// <summary>
/// The desktop program renders the development scene "Range" at 1280 × 720 under a virtual X
/// screen and saves its last frame; the picture must show what the scene holds: sky above ground,
/// the health gauge where its canvas puts it, full and green at the start, and drawn text.
/// </summary>
public sealed class RangePictureTests
{
    private const int Width = 1280;
    private const int Height = 720;

    [SkippableFact]
    public void The_range_picture_shows_the_world_the_bar_and_the_text()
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
            ShowsAWorld(picture);
            ShowsTheBar(picture, layout.Bar);
            ShowsText(picture, layout.Label, "the GUI label");
            ShowsText(picture, layout.HealthText, "the health text");
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static void ShowsAWorld(Picture p)
    {
        Assert.True(p.DistinctColours() > 300, $"only {p.DistinctColours()} colours: a blank or flat frame");
        var sky = p.Mean(new Rect(400f, 90f, 480f, 60f));
        var ground = p.Mean(new Rect(400f, 520f, 480f, 60f));
        Assert.True(sky.Z > sky.X + 25f, $"no blue sky at the top: {sky}");
        Assert.True(ground.Y > ground.Z + 15f, $"no green ground below: {ground}");
    }

    /// <summary>At full health the gauge is green from its foot to its top, against the darker well of its card beside it.</summary>
    private static void ShowsTheBar(Picture p, Rect bar)
    {
        var column = new Rect(bar.X + (bar.Width * 0.55f), bar.Y + 8f, bar.Width * 0.3f, 16f);
        foreach (var (what, area) in new[] { ("top", column), ("foot", column with { Y = bar.YMax - 24f }) })
        {
            var colour = p.Mean(area);
            Assert.True(colour.Y > colour.X + 60f && colour.Y > colour.Z + 60f, $"the gauge is not green at its {what} in {area}: {colour}");
        }
        var beside = p.Mean(new Rect(bar.XMax + 10f, bar.Y + 40f, 6f, 40f));
        Assert.True(beside.Y < 80f, $"the gauge's card does not frame it: {beside}");
    }

    private static void ShowsText(Picture p, Rect area, string what)
    {
        var bright = p.Count(area, c => c.X > 225f && c.Y > 225f && c.Z > 225f);
        Assert.True(bright > 40, $"{what}: {bright} bright text pixels in {area}");
    }

    /// <summary>Where the scene's own layout puts the bar and the texts, from the same scene run headless.</summary>
    private static (Rect Bar, Rect HealthText, Rect Label) ExpectedLayout()
    {
        using var runtime = new Runtime(new RuntimeOptions { LogToStandardError = false, Scenes = GameScenes.CreateList(), ScreenWidth = Width, ScreenHeight = Height });
        runtime.Get<GuiSystem>();
        runtime.LoadFirstScene("Range");
        runtime.Step(1f / 60f);
        runtime.Step(1f / 60f);
        var items = runtime.Get<CanvasSystem>().CollectDrawList();
        var bar = items.Single(i => i.Graphic.SceneObject.Name == SceneNames.HealthBar);
        var text = items.Single(i => i.Graphic.SceneObject.Name == SceneNames.HealthText);
        var label = runtime.Get<GuiSystem>().DrawList.Single(c => c.Text?.StartsWith("Range", StringComparison.Ordinal) == true);
        return (bar.Rect, text.Rect, label.Rect);
    }
}
