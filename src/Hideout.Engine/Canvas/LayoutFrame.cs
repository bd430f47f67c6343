using System.Numerics;
using Hideout.Engine.Gui;

namespace Hideout.Engine.Canvas;

/// <summary>
/// An element's local frame on the screen: its origin (the pivot) and scale in screen pixels with
/// y up, and its rectangle in local units around that origin.
/// </summary>
internal readonly record struct LayoutFrame(Vector2 Origin, Vector2 Scale, Vector2 LocalMin, Vector2 LocalSize)
{
    /// <summary>The rectangle in GUI pixels (origin top left, y down) on a screen of that height.</summary>
    public Rect ToScreen(int screenHeight)
    {
        var a = Origin + Scale * LocalMin;
        var b = Origin + Scale * (LocalMin + LocalSize);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Rect(min.X, screenHeight - max.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>The frame of a child placed by that rect transform; an object without one shares this frame.</summary>
    public LayoutFrame Child(RectTransform? rect)
    {
        if (rect is null)
        {
            return this;
        }
        var anchorMin = LocalMin + rect.AnchorMin * LocalSize;
        var anchorMax = LocalMin + rect.AnchorMax * LocalSize;
        var size = anchorMax - anchorMin + rect.SizeDelta;
        var pivot = anchorMin + (anchorMax - anchorMin) * rect.Pivot + rect.AnchoredPosition;
        var scale = rect.Transform.LocalScale;
        return new LayoutFrame(Origin + Scale * pivot, Scale * new Vector2(scale.X, scale.Y), -rect.Pivot * size, size);
    }
}
