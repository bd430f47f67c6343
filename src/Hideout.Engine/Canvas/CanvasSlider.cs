using System.Numerics;
using Hideout.Engine.Core;
using Hideout.Engine.Gui;

namespace Hideout.Engine.Canvas;

/// <summary>
/// A slider: a value held in [min, max] (rounded when whole numbers are asked for), set by pressing
/// and dragging along its rectangle. The value-changed listeners run only when the value changes.
/// The fill and handle rectangles, when set, are anchored to show the value.
/// </summary>
public sealed class CanvasSlider : CanvasSelectable
{
    private float minValue;
    private float maxValue = 1f;
    private bool wholeNumbers;
    private float value;

    public SliderDirection Direction = SliderDirection.LeftToRight;

    /// <summary>The bar that grows with the value, anchored from the start edge to the value.</summary>
    public RectTransform? FillRect;

    /// <summary>The knob, anchored at the value.</summary>
    public RectTransform? HandleRect;

    public CanvasValueEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Reclamp();
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Reclamp();
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Reclamp();
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 at the minimum.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the value without calling the listeners (for a screen that shows a stored setting).</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    internal override void PointerDown(Vector2 point, Rect rect) => PointerDrag(point, rect);

    internal override void PointerDrag(Vector2 point, Rect rect)
    {
        var t = Direction switch
        {
            SliderDirection.LeftToRight => Fraction(point.X - rect.X, rect.Width),
            SliderDirection.RightToLeft => Fraction(rect.XMax - point.X, rect.Width),
            SliderDirection.BottomToTop => Fraction(rect.YMax - point.Y, rect.Height),
            _ => Fraction(point.Y - rect.Y, rect.Height),
        };
        NormalizedValue = t;
    }

    protected override void OnEnable() => PlaceFillAndHandle();

    protected override void CopyFrom(Component source, InstanceMap map)
    {
        base.CopyFrom(source, map);
        var slider = (CanvasSlider)source;
        minValue = slider.minValue;
        maxValue = slider.maxValue;
        wholeNumbers = slider.wholeNumbers;
        value = slider.value;
        OnValueChanged.CopyFrom(slider.OnValueChanged, map);
    }

    /// <summary>An anchor at a fraction along the slider's direction and a fraction across it.</summary>
    private static Vector2 Anchor(float along, float across, bool vertical) => vertical ? new Vector2(across, along) : new Vector2(along, across);

    private static float Fraction(float along, float length) => length <= 0f ? 0f : Math.Clamp(along / length, 0f, 1f);

    /// <summary>Holds the value in a changed range or rounding, telling the listeners when that moves it.</summary>
    private void Reclamp() => Set(value, notify: true);

    private void Set(float input, bool notify)
    {
        var low = Math.Min(minValue, maxValue);
        var high = Math.Max(minValue, maxValue);
        var next = float.IsNaN(input) ? low : Math.Clamp(input, low, high);
        if (wholeNumbers)
        {
            next = Math.Clamp(MathF.Round(next), MathF.Ceiling(low), MathF.Floor(high));
        }
        if (next == value)
        {
            return;
        }
        value = next;
        PlaceFillAndHandle();
        if (notify)
        {
            OnValueChanged.Invoke(next);
        }
    }

    private void PlaceFillAndHandle()
    {
        var t = Math.Clamp(NormalizedValue, 0f, 1f);
        var vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var start = reversed ? 1f - t : 0f;
        var end = reversed ? 1f : t;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = Anchor(start, 0f, vertical);
            FillRect.AnchorMax = Anchor(end, 1f, vertical);
        }
        if (HandleRect is not null)
        {
            var at = reversed ? 1f - t : t;
            HandleRect.AnchorMin = Anchor(at, 0f, vertical);
            HandleRect.AnchorMax = Anchor(at, 1f, vertical);
        }
    }
}
