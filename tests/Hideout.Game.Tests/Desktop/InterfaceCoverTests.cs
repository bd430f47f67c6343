/*
 * Checks how solid bars at the screen's edges shrink the rectangle the world needs to be drawn in.
 * Each test builds real canvas images on one shared canvas, wraps them as draw items with a chosen
 * rectangle, and compares the area left over.
 */
using Hideout.Desktop.Rendering;
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Rendering;

namespace Hideout.Game.Tests.Desktop;

/// <summary>The part of a 1280 × 720 screen the world is drawn in, beside the interface's solid edge bars.</summary>
public sealed class InterfaceCoverTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>
    /// Created in a field initialiser, so a runtime exists by the time the constructor body makes
    /// the canvas's scene object.
    /// </summary>
    private readonly Runtime runtime = new(new RuntimeOptions { LogToStandardError = false });
    private readonly Canvas canvas;

    public InterfaceCoverTests()
    {
        canvas = new SceneObject("Canvas").AddComponent<Canvas>();
    }

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Without_bars_the_whole_screen_is_drawn()
    {
        // The image touches no edge of the screen, so what is left around it is no single smaller
        // rectangle.
        var shown = InterfaceCover.Uncovered([Item(new Rect(300f, 100f, 200f, 200f))], Width, Height);
        Assert.True(shown.Covers(Width, Height));
    }

    [Fact]
    public void Black_bars_beside_the_scope_leave_its_square_and_a_pixel_they_cover_in_part()
    {
        // The left bar ends at -3720 + 4000 = 280. The right one starts at 1000.5, so pixel 1000
        // is only half covered and stays: 1001 - 280 = 721 columns. The textured square between
        // them must take nothing away.
        var items = new[] { Item(new Rect(-3720f, 0f, 4000f, 720f)), Item(new Rect(1000.5f, 0f, 4000f, 720f)), Item(new Rect(280f, 0f, 720.5f, 720f), textured: true) };
        Assert.Equal(new ScreenArea(280, 0, 721, 720), InterfaceCover.Uncovered(items, Width, Height));
    }

    /// <summary>Bars that do not hide the world: see-through, textured, short of the screen's height, or partly filled.</summary>
    [Theory]
    [InlineData(0.99f, false, 720f, 1f)]
    [InlineData(1f, true, 720f, 1f)]
    [InlineData(1f, false, 700f, 1f)]
    [InlineData(1f, false, 720f, 0.5f)]
    public void Only_solid_whole_bars_across_the_screen_narrow_it(float alpha, bool textured, float barHeight, float fill)
    {
        // Each case breaks one condition only; with all of them met, this bar would take 280
        // columns off the left.
        var bar = Item(new Rect(0f, 0f, 280f, barHeight), textured, alpha, fill);
        Assert.True(InterfaceCover.Uncovered([bar], Width, Height).Covers(Width, Height));
    }

    [Fact]
    public void Bars_narrow_one_another_s_span_and_a_full_panel_leaves_nothing()
    {
        // The top bar spans the screen only once the side bars have narrowed it.
        var items = new[] { Item(new Rect(300f, 0f, 680f, 100f)), Item(new Rect(0f, 0f, 300f, 720f)), Item(new Rect(980f, 0f, 300f, 720f)) };
        // The top bar is listed first, so one pass in list order would miss it. After the side
        // bars leave 300 to 980 it spans the rest and takes 100 rows, leaving 620.
        Assert.Equal(new ScreenArea(300, 100, 680, 620), InterfaceCover.Uncovered(items, Width, Height));
        Assert.True(InterfaceCover.Uncovered([Item(new Rect(0f, 0f, Width, Height))], Width, Height).IsEmpty);
    }

    /// <summary>
    /// Gives each item its own child image, solid black unless told otherwise; the fill amount only
    /// counts once the type is set to filled.
    /// </summary>
    private CanvasDrawItem Item(Rect rect, bool textured = false, float alpha = 1f, float fill = 1f)
    {
        var image = canvas.SceneObject.CreateChild("Image").AddComponent<CanvasImage>();
        image.Color = new Color(0f, 0f, 0f, alpha);
        image.Texture = textured ? new Texture("Picture", 4, 4) : null;
        if (fill < 1f)
        {
            image.Type = ImageType.Filled;
            image.FillAmount = fill;
        }
        return new CanvasDrawItem(image, rect, canvas);
    }
}
