/*
 * Checks how canvas elements turn into GUI-pixel rectangles, which graphics enter the draw list
 * and in what order, and how an image stores its fill amount. The layout tests build a small tree
 * with CanvasFixture, set anchors, pivot, size or scale, and compare ScreenRectOn with a rectangle
 * worked out by hand. That call is given the screen size, whereas CollectDrawList uses the size
 * held by the runtime. Canvas y grows upward and GUI y downward, so a GUI top is the screen height
 * minus the element's upper edge.
 */
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Gui;

namespace Hideout.Engine.Tests.Canvas;

public sealed class CanvasLayoutTests : IDisposable
{
    /// <summary>
    /// Constructing a Runtime also makes it current on this thread. The fixture and SceneObject
    /// calls below take no runtime argument and rely on that.
    /// </summary>
    private readonly Runtime runtime = new(new RuntimeOptions { LogToStandardError = false });

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Against the 1280 by 720 reference, a 2560 by 720 screen is twice as wide and equally high.
    /// Match 0 follows the width (2), match 1 follows the height (1), and 0.5 blends them
    /// geometrically: 2^0.5 * 1^0.5 = 1.4142, not the average 1.5.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(2560, 720, 0f, 2f)]
    [InlineData(2560, 720, 1f, 1f)]
    [InlineData(2560, 720, 0.5f, 1.41421354f)]
    public void A_canvas_scales_from_its_reference_resolution_matching_width_or_height(int width, int height, float match, float expected)
    {
        var canvas = CanvasFixture.MakeCanvas("Canvas");
        canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, canvas.ScaleOn(width, height), 4);
    }

    [Fact]
    public void Anchors_pivot_position_and_size_place_the_element_in_gui_pixels()
    {
        var canvas = CanvasFixture.MakeCanvas("Canvas");
        var rect = canvas.SceneObject.CreateChild("Panel").AddComponent<RectTransform>();
        rect.AnchoredPosition = new Vector2(10, 20);
        rect.SizeDelta = new Vector2(200, 100);

        // Centre of the screen moved 10 right and 20 up; GUI y grows downward.
        Assert.Equal(new Rect(640 + 10 - 100, 720 - (360 + 20 + 50), 200, 100), rect.ScreenRectOn(1280, 720));
        // Width and height both doubled, so the scale is 2 whatever the match setting, and
        // position and size double together.
        Assert.Equal(new Rect(2 * 550, 2 * 290, 400, 200), rect.ScreenRectOn(2560, 1440));
    }

    [Fact]
    public void Stretched_children_follow_their_parent_and_its_scale()
    {
        var canvas = CanvasFixture.MakeCanvas("Canvas");
        var panel = CanvasFixture.Element(canvas.SceneObject, "Panel", 100, 100, 200, 200);
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var fill = panel.CreateChild("Fill").AddComponent<RectTransform>();
        fill.StretchToParent();
        // On a stretched element SizeDelta is added to the parent's size: 200 - 20 = 180 units,
        // centred. The panel's scale of 0.5 makes that 90 on screen with a margin of 5, hence
        // 55..145.
        fill.SizeDelta = new Vector2(-20, -20);

        // The panel covers 50..150 in canvas units after scaling about its centre; the fill is 10 units in.
        Assert.Equal(new Rect(50, 720 - 150, 100, 100), panel.GetComponent<RectTransform>()!.ScreenRectOn(1280, 720));
        Assert.Equal(new Rect(55, 720 - 145, 90, 90), fill.ScreenRectOn(1280, 720));
    }

    [Fact]
    public void The_health_bar_shrinks_toward_its_pivot_with_its_vertical_scale()
    {
        var canvas = CanvasFixture.MakeCanvas("Canvas");
        var bar = canvas.SceneObject.CreateChild("HealthBar").AddComponent<RectTransform>();
        bar.AnchorMin = bar.AnchorMax = new Vector2(0, 1);
        bar.Pivot = new Vector2(0.5f, 0);
        // Measured from the top left anchor, this puts the pivot at x 40 and 300 below the top.
        // The pivot is the bottom centre, so the bar covers GUI x 30..50 and y 100..300.
        bar.AnchoredPosition = new Vector2(40, -300);
        bar.SizeDelta = new Vector2(20, 200);

        var full = bar.ScreenRectOn(1280, 720);
        // The height becomes 200 * 0.25 = 50 while the pivot stays at GUI y 300, so the top edge
        // moves from 100 to 250 and the bottom edge keeps its place.
        bar.LocalScale = new Vector3(1, 0.25f, 1);
        var quarter = bar.ScreenRectOn(1280, 720);

        Assert.Equal(new Rect(30, 100, 20, 200), full);
        Assert.Equal(new Rect(30, 250, 20, 50), quarter);
        Assert.Equal(full.YMax, quarter.YMax);
    }

    /// <summary>
    /// Top is created first but has the higher sort order, so T comes last. Within Bottom a parent
    /// precedes its child. B2 drops out through a disabled component and B3 through an inactive
    /// object, which are separate conditions.
    /// </summary>
    [Fact]
    public void The_draw_list_goes_back_to_front_by_sort_order_then_hierarchy_and_skips_what_is_hidden()
    {
        var top = CanvasFixture.MakeCanvas("Top", sortOrder: 5);
        var bottom = CanvasFixture.MakeCanvas("Bottom");
        CanvasFixture.Element(top.SceneObject, "T", 0, 0, 10, 10).AddComponent<CanvasText>();
        var panel = CanvasFixture.Element(bottom.SceneObject, "B1", 0, 0, 10, 10);
        panel.AddComponent<CanvasImage>();
        CanvasFixture.Element(panel, "B1a", 0, 0, 10, 10).AddComponent<CanvasImage>();
        CanvasFixture.Element(bottom.SceneObject, "B2", 0, 0, 10, 10).AddComponent<CanvasImage>().Enabled = false;
        var hidden = CanvasFixture.Element(bottom.SceneObject, "B3", 0, 0, 10, 10);
        hidden.AddComponent<CanvasImage>();
        hidden.SetActive(false);

        var items = runtime.Get<CanvasSystem>().CollectDrawList();

        Assert.Equal(["B1", "B1a", "T"], items.Select(item => item.Graphic.Name));
    }

    [Fact]
    public void A_drawn_text_knows_how_many_pixels_a_canvas_unit_is_at_its_place()
    {
        // The draw list is laid out for the runtime's screen, so the size must be set before
        // collecting. Twice the reference in both directions gives a canvas scale of 2.
        runtime.Screen.Resize(2560, 1440);
        var canvas = CanvasFixture.MakeCanvas("Canvas");
        var panel = CanvasFixture.Element(canvas.SceneObject, "Panel", 100, 100, 200, 200);
        panel.Transform.LocalScale = new Vector3(1f, 0.5f, 1f);
        CanvasFixture.Element(panel, "HealthText", 0, 0, 50, 20).AddComponent<CanvasText>();

        var item = Assert.Single(runtime.Get<CanvasSystem>().CollectDrawList());

        // Canvas scale 2 times the panel's (1, 0.5) gives (2, 1): the axes are kept apart, and the
        // scale of a parent counts too.
        Assert.Equal(new Vector2(2f, 1f), item.PixelScale);
    }

    /// <summary>
    /// Values outside the range go to the nearer bound. NaN has no nearer bound and passes through
    /// an ordinary clamp, so reading it back as 0 is a rule of its own.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void An_image_holds_its_fill_amount_in_zero_to_one(float written, float read)
    {
        var image = new SceneObject("green").AddComponent<CanvasImage>();
        image.FillAmount = written;
        Assert.Equal(read, image.FillAmount);
    }

    [Fact]
    public void An_instantiated_image_keeps_its_fill_amount()
    {
        var template = SceneObject.CreateTemplate("bar");
        template.AddComponent<CanvasImage>().FillAmount = 0.3f;
        var copy = World.Instantiate(template);
        Assert.Equal(0.3f, copy.GetComponent<CanvasImage>()!.FillAmount);
    }
}
