using Hideout.Engine.Core;
using Hideout.Engine.Rendering;

namespace Hideout.Engine.Canvas;

/// <summary>Something a canvas draws in its element's rectangle: a text or an image.</summary>
public abstract class CanvasGraphic : Behaviour
{
    /// <summary>Colour (RGBA, 0..1).</summary>
    public Color Color = Color.White;

    /// <summary>Whether the pointer stops at this graphic (a panel behind buttons blocks the view under it).</summary>
    public bool RaycastTarget = true;

    public RectTransform? RectTransform => GetComponent<RectTransform>();
}
