/*
 * Runs the desktop program for 90 frames, lets it save a screenshot and checks pixel colours in
 * that picture. The places to look at are not hard-coded: ExpectedLayout builds the start-up scene
 * in this process and reads the rectangles of the title and the bar from its draw list. The bar
 * checks compare areas of the picture with one another, so no reference image is needed.
 */
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Game.Scenes;

namespace Hideout.Game.Tests.Desktop;

/// <summary>
/// The program's first picture: the start-up scene at 1280 × 720 under a virtual X screen, with
/// its title, its "Loading…" line and the bar filled as far as the scene's own fill amount.
/// </summary>
public sealed class StartupPictureTests
{
    [SkippableFact]
    public void The_start_up_picture_shows_the_title_and_the_bar_filling()
    {
        var reason = DesktopProgram.NoScreenReason();
        Skip.If(reason is not null, reason);
        var folder = Path.Combine(Path.GetTempPath(), "hideout-startup-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(folder, "startup.png");
        try
        {
            var (code, _, errors) = DesktopProgram.Run(["--frames", "90", "--screenshot", shot, "--data-dir", folder, "--ads", "off"], needsScreen: true);
            Assert.True(code == 0, $"exit {code}: {errors}");
            var picture = Picture.Load(shot);
            var (title, back) = ExpectedLayout();

            Assert.True(picture.Count(title, c => c.X > 180f && c.Y > 180f) > 400, "the title is not drawn");
            // Both samples are 6 px wide and stay 2 px off the bar's end and 4 px off its top and
            // bottom, so edge pixels do not blend into the mean.
            var fillStart = picture.Mean(new Rect(back.X + 2f, back.Y + 4f, 6f, back.Height - 8f));
            var barEnd = picture.Mean(new Rect(back.XMax - 8f, back.Y + 4f, 6f, back.Height - 8f));
            var outside = picture.Mean(new Rect(back.X, back.YMax + 30f, back.Width, 20f));
            Assert.True(fillStart.Y > fillStart.X + 60f, $"the bar has not started to fill: {fillStart}");
            Assert.True(barEnd.Y < fillStart.Y - 60f, $"the bar is full or not drawn after 90 frames: {barEnd}");
            Assert.True(Vector3.Distance(barEnd, outside) > 5f, $"the bar's background is not drawn: {barEnd} against {outside}");
        }
        finally
        {
            // A program that fails early may leave no folder, and deleting a missing one would
            // throw and hide the assertion that failed.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>
    /// One step is run before the draw list is collected. Single throws if the scene has no graphic
    /// of that name or more than one, so renaming either object breaks this test.
    /// </summary>
    private static (Rect Title, Rect BarBackground) ExpectedLayout()
    {
        using var runtime = new Runtime(new RuntimeOptions { LogToStandardError = false, Scenes = GameScenes.CreateList() });
        runtime.LoadFirstScene(GameScenes.Startup);
        runtime.Step(1f / 60f);
        var items = runtime.Get<CanvasSystem>().CollectDrawList();
        return (items.Single(i => i.Graphic.SceneObject.Name == "Title").Rect, items.Single(i => i.Graphic.SceneObject.Name == "BarBackground").Rect);
    }
}
