namespace Hideout.Engine;

/// <summary>A graphic to draw this frame with its screen rectangle (GUI pixels, origin top left, y down).</summary>
public readonly record struct CanvasDrawItem(CanvasGraphic Graphic, Rect Rect, Canvas Canvas);
