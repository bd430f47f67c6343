using System.Numerics;
using Hideout.Engine.Gui;

namespace Hideout.Engine.Canvas;

/// <summary>A graphic to draw this frame with its screen rectangle (GUI pixels, origin top left, y down).</summary>
public readonly record struct CanvasDrawItem(CanvasGraphic Graphic, Rect Rect, Canvas Canvas)
{
    /// <summary>
    /// Screen pixels per canvas unit at this element, with the canvas scale and every local scale
    /// above it: a text's font size times the vertical scale is its size in pixels.
    /// </summary>
    public Vector2 PixelScale { get; init; } = Vector2.One;
}
