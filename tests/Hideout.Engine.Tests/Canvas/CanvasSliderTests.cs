/*
 * Checks how a slider limits its value, when it raises OnValueChanged, and how it follows a finger
 * and places its fill and handle. The constructor builds one slider that the tests share in shape
 * but not in state, since xUnit creates a new instance of the class for each test. Events are
 * collected in changes, so an expected list shows both the values and the absence of repeated
 * notifications. Finger tests queue input frames first and then step the runtime once per frame.
 */
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Input;

namespace Hideout.Engine.Tests.Canvas;

public sealed class CanvasSliderTests : IDisposable
{
    private readonly Runtime runtime = new(new RuntimeOptions { LogToStandardError = false });
    private readonly ScriptedInputSource source = new() { ScreenWidth = 1280, ScreenHeight = 720 };
    private readonly CanvasSlider slider;
    private readonly List<float> changes = new();

    public CanvasSliderTests()
    {
        source.AttachTo(runtime);
        var canvas = CanvasFixture.MakeCanvas("Canvas").SceneObject;
        // Spans x 100..500 at y 200 (canvas units, y up).
        var obj = CanvasFixture.Element(canvas, "ZoomSlider", 300, 200, 400, 40);
        obj.AddComponent<CanvasImage>();
        slider = obj.AddComponent<CanvasSlider>();
        slider.OnValueChanged.AddListener(changes.Add);
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Values are compared after clamping to 0..12: 5 fires once, 40 becomes 12 and fires, 13 also
    /// becomes 12 and stays silent, and -3 becomes 0 and fires.
    /// </summary>
    [Fact]
    public void The_value_is_clamped_and_the_event_fires_on_change_only()
    {
        slider.MaxValue = 12;
        slider.Value = 5;
        slider.Value = 5;
        slider.Value = 40;
        slider.Value = 13;
        slider.Value = -3;

        Assert.Equal([5f, 12f, 0f], changes);
    }

    [Fact]
    public void Whole_numbers_round_the_value_and_narrowing_the_range_pulls_it_in()
    {
        slider.MaxValue = 12;
        slider.WholeNumbers = true;
        slider.Value = 7.4f;
        slider.Value = 6.6f;
        // 7.4 and 6.6 both round to 7, so they raised a single event. Lowering the maximum to 4
        // moves the value itself, and that counts as a change with its own event.
        slider.MaxValue = 4;

        Assert.Equal([7f, 4f], changes);
        Assert.Equal(4f, slider.Value);
    }

    [Fact]
    public void Setting_without_notify_changes_the_value_silently()
    {
        slider.SetValueWithoutNotify(0.75f);
        Assert.Equal(0.75f, slider.Value);
        Assert.Empty(changes);
    }

    [Fact]
    public void A_finger_pressing_and_dragging_along_the_slider_sets_the_value_from_its_position()
    {
        slider.MaxValue = 12;
        slider.WholeNumbers = true;
        // The slider is 400 wide from x 100: x 200 gives 0.25 * 12 = 3 and x 400 gives 0.75 * 12 =
        // 9. x 900 lies outside it, but the drag continues and clamps to 12.
        source.Next().Finger(0, 200, 200);
        source.Next().Finger(0, 200, 210);
        source.Next().Finger(0, 400, 210);
        source.Next().Finger(0, 900, 210);
        source.Idle();
        for (var frame = 0; frame < 5; frame++)
        {
            runtime.Step(1f / 60f);
        }

        // A quarter, unchanged by the vertical move, three quarters, then past the end.
        Assert.Equal([3f, 9f, 12f], changes);
    }

    [Fact]
    public void The_fill_and_handle_are_anchored_at_the_value()
    {
        var fill = slider.SceneObject.CreateChild("Fill").AddComponent<RectTransform>();
        var handle = slider.SceneObject.CreateChild("Handle").AddComponent<RectTransform>();
        slider.FillRect = fill;
        slider.HandleRect = handle;

        slider.Value = 0.25f;

        // The fill's anchors span from the start to the value, so it stretches. The handle's two
        // anchors share the same x, so it moves along without being stretched.
        Assert.Equal((Vector2.Zero, new Vector2(0.25f, 1)), (fill.AnchorMin, fill.AnchorMax));
        Assert.Equal((new Vector2(0.25f, 0), new Vector2(0.25f, 1)), (handle.AnchorMin, handle.AnchorMax));
    }

    [Fact]
    public void A_non_interactable_slider_ignores_the_finger()
    {
        // With the default range, x 200 would set 0.25, so an empty list means the touch was
        // refused rather than that it changed nothing.
        slider.Interactable = false;
        source.Next().Finger(0, 200, 200);
        source.Idle();
        runtime.Step(1f / 60f);
        runtime.Step(1f / 60f);
        Assert.Empty(changes);
    }
}
