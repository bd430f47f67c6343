/*
 * Drives a real mission into a panel or onto a screen size and measures where things end up in
 * pixels. Open brings up a panel the way play would, Resize changes the screen and lets frames
 * run, and the tests then compare rectangles through Inside, Overlap and Union. One mission serves
 * a whole walk through Screens, so the layout must also recover from the size before it.
 * Rectangles start at the top left with Y growing downwards, for banners and canvas items alike.
 */
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;

namespace Hideout.Game.Tests.Mission;

/// <summary>
/// The mission's canvases on 16:9 and 4:3 screens. The medium rectangle that completion, failure
/// and pause bring up at the bottom left and the top banner shown since the start never cover any
/// of a panel, and the panel stays whole on the screen with its smallest text readable. The zoom
/// slider shares no touch with the aim area or the move stick.
/// </summary>
public sealed class PanelLayoutTests : IDisposable
{
    /// <summary>Smallest text a panel may draw on a screen 720 pixels tall or more.</summary>
    private const float ReadableText = 12f;

    /// <summary>The most a panel may shrink to stay clear: beyond that the banners leave it too little room.</summary>
    private const float LeastShrink = 0.8f;

    /// <summary>
    /// xUnit builds a new instance of the class for a test case, so a panel opened in one case is
    /// not still open in the next, and Dispose ends the mission afterwards.
    /// </summary>
    private readonly MissionFixture mission = new();

    public void Dispose() => mission.Dispose();

    public static TheoryData<string> Panels => new() { SceneNames.MissionCompleteMenu, SceneNames.MissionFailedMenu, SceneNames.PauseMenu };

    private static readonly (int Width, int Height)[] Screens = [(1280, 720), (1920, 1080), (1366, 768), (854, 480), (960, 720), (1024, 768), (800, 600), (1600, 1200)];

    private void Open(string panel)
    {
        switch (panel)
        {
            case SceneNames.MissionCompleteMenu:
                mission.KillAll();
                // The win needs time to be declared and the panel to open. The assert on the flag
                // makes a win that never came fail here and not at the panel lookup.
                mission.Seconds(4.5f);
                Assert.True(GameController.isMissionComplete);
                break;
            case SceneNames.MissionFailedMenu:
                // Failure is forced through the flag, without playing a loss, and the five steps
                // let the game react to it.
                GameController.isGameOver = true;
                mission.Step(5);
                break;
            default:
                mission.Controller.PauseToggle();
                mission.Step();
                break;
        }
        // Callers look the panel up again with a null-forgiving operator and rely on this check.
        Assert.NotNull(World.Find(panel));
    }

    private void Resize(int width, int height)
    {
        // The size has to be in place before the input moves on and the frames run, or the
        // rectangles read afterwards would still belong to the previous screen.
        mission.Input.ScreenWidth = width;
        mission.Input.ScreenHeight = height;
        mission.Input.Next();
        mission.Step(2);
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void The_banners_never_cover_the_panel_and_the_panel_stays_whole_and_readable(string name)
    {
        Open(name);
        Assert.True(mission.RectangleShown, "the panel brings up the rectangle");
        var panel = World.Find(name)!.Transform;
        foreach (var (width, height) in Screens)
        {
            Resize(width, height);
            var drawn = mission.Runtime.Get<CanvasSystem>().CollectDrawList().Where(item => item.Graphic.Transform.IsChildOf(panel)).ToList();
            // The panel's extent is the union of what it really draws, not its own transform.
            // Aggregate throws on an empty list, so a panel that draws nothing fails too.
            var bounds = drawn.Select(item => item.Rect).Aggregate(Union);
            var banners = mission.Ads.VisibleBanners.Select(b => b.ScreenRectangle(width, height)).ToList();
            // These two checks require a banner in the bottom left corner and one at the top edge.
            // Without them the loop below would pass with no banners at all.
            Assert.Contains(banners, b => b.X == 0f && b.Bottom == height);
            Assert.Contains(banners, b => b.Y == 0f);
            foreach (var banner in banners)
            {
                // The comparisons are strict, so touching is allowed: a banner ending at 300 and a
                // panel starting at 300 do not overlap.
                Assert.False(bounds.X < banner.Right && banner.X < bounds.XMax && bounds.Y < banner.Bottom && banner.Y < bounds.YMax, $"a banner at {banner} covers the panel at {bounds} on {width} x {height}");
            }
            Assert.True(bounds.X >= 0f && bounds.Y >= 0f && bounds.XMax <= width && bounds.YMax <= height, $"the panel at {bounds} leaves the {width} x {height} screen");
            var shrink = panel.LocalScale.X;
            Assert.True(shrink >= LeastShrink, $"the panel shrinks to {shrink} on {width} x {height}");
            // Font size times vertical pixel scale gives the height on the screen: size 20 at
            // scale 0.6 is 12 px, just enough. Empty texts are left out because nobody reads them.
            // The limit below does not apply to 854 x 480 and 800 x 600.
            var smallest = drawn.Where(item => item.Graphic is CanvasText { Text.Length: > 0 }).Min(item => ((CanvasText)item.Graphic).FontSize * item.PixelScale.Y);
            Assert.True(height < 720 || smallest >= ReadableText, $"text of {smallest} px on {width} x {height}");
        }
    }

    [Fact]
    public void With_the_rectangle_hidden_the_pause_panel_is_back_in_the_middle()
    {
        Open(SceneNames.PauseMenu);
        var card = World.Find(SceneNames.PauseMenu)!.GetComponent<RectTransform>()!;
        // Proves that the card was displaced to begin with, so the centre found later is a real
        // return.
        Assert.True(card.ScreenRect.X > 450f, "moved right of the rectangle");
        mission.Controller.ResumeAdClosed();
        mission.Step();
        Assert.False(mission.RectangleShown);
        // No Resize here: 640 is half of a 1280 wide screen, so the test depends on the fixture
        // starting at that width. Precision 0 compares whole pixels.
        Assert.Equal(640f, card.ScreenRect.Center.X, 0);
        Assert.Equal(Vector3.One, card.LocalScale);
    }

    [Fact]
    public void The_zoom_slider_stands_on_the_zoom_lessons_strip_clear_of_the_aim_area_the_move_stick_and_the_help_box()
    {
        var slider = mission.Rig.ZoomSlider;
        var knob = slider.HandleRect!;
        var label = World.Find(SceneNames.ZoomValueText)!.GetComponent<RectTransform>()!;
        // Fixed in pixels, from 20 to 320 across and 20 to 190 down, whatever the screen size,
        // unlike the strip, which grows with the screen.
        var helpBox = new Rect(20f, 20f, 300f, 170f);
        foreach (var (width, height) in Screens.Where(s => s.Height >= 720))
        {
            Resize(width, height);
            // On 1280 x 720 the strip runs from 0 to 89.6 across and from 144 to 576 down.
            var strip = new Rect(0f, 0.2f * height, 0.07f * width, 0.6f * height);
            // The knob reaches furthest at the two ends of the slider's range, so steps between
            // them need no check.
            foreach (var value in new[] { 0f, 12f })
            {
                slider.SetValueWithoutNotify(value);
                var reach = new[] { knob.ScreenRect, slider.GetComponent<RectTransform>()!.ScreenRect }.Aggregate(Union);
                Assert.True(Inside(reach, strip), $"the slider at {reach} leaves the zoom strip {strip} on {width} x {height}");
                Assert.False(Overlap(reach, mission.Parts.Input.touchAim.AreaTouch), $"the slider at {reach} lies in the aim area on {width} x {height}");
                Assert.False(Overlap(reach, mission.Parts.Input.touchMove.AreaTouch), $"the slider at {reach} lies on the move stick on {width} x {height}");
            }
            Assert.False(Overlap(label.ScreenRect, helpBox), $"the help box covers the zoom label on {width} x {height}");
        }
    }

    /// <summary>
    /// Shared edges count as inside.
    /// </summary>
    private static bool Inside(Rect a, Rect b) => a.X >= b.X && a.Y >= b.Y && a.XMax <= b.XMax && a.YMax <= b.YMax;

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// Rect takes a corner and a size, hence the subtractions: 10 x 10 boxes at (0, 0) and (20, 5)
    /// give a width of 30 and a height of 15.
    /// </summary>
    private static Rect Union(Rect a, Rect b) =>
        new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.XMax, b.XMax) - MathF.Min(a.X, b.X), MathF.Max(a.YMax, b.YMax) - MathF.Min(a.Y, b.Y));
}
