/*
 * Checks the helper that lets a test operate a canvas control by name. CanvasTestDriver finds the
 * object and sends a press or slide through the same pointer dispatch a finger uses, so covering
 * elements and disabled controls affect it. Press reports whether a click resulted, and SlideTo
 * returns the slider's resulting value. No input source is attached and no frame is stepped here;
 * the driver calls do that work themselves.
 */
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;

namespace Hideout.Engine.Tests.Canvas;

public sealed class CanvasTestDriverTests : IDisposable
{
    private readonly Runtime runtime = new(new RuntimeOptions { LogToStandardError = false });
    private readonly List<string> clicks = new();
    private readonly SceneObject canvas;

    public CanvasTestDriverTests()
    {
        canvas = CanvasFixture.MakeCanvas("Canvas").SceneObject;
    }

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Press_by_name_clicks_the_control_through_the_pointer_dispatch()
    {
        CanvasFixture.CountingButton(canvas, "PlayBtn", clicks, 300, 300);

        Assert.True(CanvasTestDriver.Press(runtime, "PlayBtn"));
        Assert.Equal(["PlayBtn"], clicks);
    }

    /// <summary>
    /// Loading covers the whole screen. It is a later sibling than PlayBtn and takes that press;
    /// Locked lies above it but is not interactable, so that press falls through to Loading. In
    /// both cases nothing clickable is reached, and false is returned instead of an exception.
    /// </summary>
    [Fact]
    public void Press_by_name_reaches_what_covers_the_control_as_a_finger_would()
    {
        CanvasFixture.CountingButton(canvas, "PlayBtn", clicks, 300, 300);
        CanvasFixture.Element(canvas, "Loading", 640, 360, 1280, 720).AddComponent<CanvasImage>();
        var locked = CanvasFixture.CountingButton(canvas, "Locked", clicks, 900, 300);
        locked.Interactable = false;

        Assert.False(CanvasTestDriver.Press(runtime, "PlayBtn"));
        Assert.False(CanvasTestDriver.Press(runtime, "Locked"));
        Assert.Empty(clicks);
    }

    [Fact]
    public void Pressing_a_label_inside_a_button_clicks_the_button()
    {
        var button = CanvasFixture.CountingButton(canvas, "Next", clicks, 300, 300);
        var label = CanvasFixture.Element(button.SceneObject, "NextLabel", 100, 40, 150, 40).AddComponent<CanvasText>();
        // Makes the label itself a press target, so the hit lands on the text and has to be passed
        // up to the button that contains it.
        label.RaycastTarget = true;

        Assert.True(CanvasTestDriver.Press(runtime, "NextLabel"));
        Assert.Equal(["Next"], clicks);
    }

    [Fact]
    public void Press_by_name_fails_clearly_for_a_missing_or_empty_control()
    {
        // A width of 0 leaves no point to press. The message must differ from the one for an
        // unknown name, so that a failing test shows which mistake was made.
        CanvasFixture.Element(canvas, "Flat", 300, 300, 0, 50);
        Assert.Contains("Nowhere", Assert.Throws<InvalidOperationException>(() => CanvasTestDriver.Press(runtime, "Nowhere")).Message);
        Assert.Contains("no area", Assert.Throws<InvalidOperationException>(() => CanvasTestDriver.Press(runtime, "Flat")).Message);
    }

    [Fact]
    public void Slide_to_sets_a_slider_from_its_start_to_its_far_edge()
    {
        var obj = CanvasFixture.Element(canvas, "Volume", 300, 200, 400, 40);
        obj.AddComponent<CanvasImage>();
        var slider = obj.AddComponent<CanvasSlider>();
        slider.Direction = SliderDirection.BottomToTop;
        // The element was made 400 wide and 40 high. Swapping the sides gives the vertical slider
        // a track from y 0 to 400 around its centre at 200.
        obj.GetComponent<RectTransform>()!.SizeDelta = new Vector2(40, 400);

        // The middle goes through pixel positions and is compared to four decimals. The ends must
        // be exact, which also requires a press right on the edge to reach the slider.
        Assert.Equal(0.5f, CanvasTestDriver.SlideTo(runtime, "Volume", 0.5f), 4);
        Assert.Equal(1f, CanvasTestDriver.SlideTo(runtime, "Volume", 1f));
        Assert.Equal(0f, CanvasTestDriver.SlideTo(runtime, "Volume", 0f));
    }

    [Fact]
    public void An_instantiated_button_calls_the_copy_of_the_handler_it_was_bound_to()
    {
        var template = SceneObject.CreateTemplate("Row");
        var rect = template.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(300, 300);
        rect.SizeDelta = new Vector2(200, 80);
        template.AddComponent<CanvasImage>();
        var handler = template.AddComponent<ClickCounter>();
        // The listener is bound to the template's own ClickCounter. Instantiating must rebind it
        // to the counter on the copy, otherwise the click would be counted on the template.
        template.AddComponent<CanvasButton>().OnClick.AddListener(handler.Clicked);

        var copy = World.Instantiate(template);
        // Not keeping the world placement leaves the anchored position as it was set, so the row
        // ends up centred at 300, 300 on the canvas. The copy keeps the name Row, and templates
        // are not found by name, so Press can only mean the copy.
        copy.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);

        Assert.True(CanvasTestDriver.Press(runtime, "Row"));
        Assert.Equal((0, 1), (handler.Count, copy.GetComponent<ClickCounter>()!.Count));
    }

    public sealed class ClickCounter : Component
    {
        public int Count;

        public void Clicked() => Count++;
    }
}
