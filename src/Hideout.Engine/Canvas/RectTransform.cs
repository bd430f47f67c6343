using System.Numerics;
using Hideout.Engine.Core;
using Hideout.Engine.Gui;

namespace Hideout.Engine.Canvas;

/// <summary>
/// The placement of an interface element inside its parent's rectangle. Canvas units, y up:
/// anchors are fractions of the parent's rectangle (0, 0 its bottom left); the pivot is a fraction
/// of this rectangle; the anchored position moves the pivot from its anchor point; the size delta
/// is what the size adds to the anchors' span. The transform's local x and y scale scale the element
/// and its children about the pivot (the health bar is drawn with its vertical scale as the health).
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);

    public Vector2 AnchorMax = new(0.5f, 0.5f);

    public Vector2 Pivot = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition;

    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>The local scale of the transform; the element's scale about its pivot.</summary>
    public Vector3 LocalScale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <summary>Stretches over the whole parent rectangle, offset by nothing.</summary>
    public void StretchToParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>The canvas this element is laid out on, or null.</summary>
    public Canvas? Canvas => CanvasLayout.RootCanvasOf(Transform);

    /// <summary>The size in canvas units, before scale.</summary>
    public Vector2 Size => CanvasLayout.FrameOf(Transform, Screen.Width, Screen.Height).LocalSize;

    /// <summary>Where the element is on the screen now, in GUI pixels (origin top left, y down).</summary>
    public Rect ScreenRect => ScreenRectOn(Screen.Width, Screen.Height);

    public Rect ScreenRectOn(int screenWidth, int screenHeight) =>
        CanvasLayout.FrameOf(Transform, screenWidth, screenHeight).ToScreen(screenHeight);
}
