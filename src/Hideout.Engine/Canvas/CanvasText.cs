using Hideout.Engine.Gui;

namespace Hideout.Engine.Canvas;

/// <summary>A text on a canvas.</summary>
public sealed class CanvasText : CanvasGraphic
{
    public CanvasText()
    {
        RaycastTarget = false;
    }

    public string Text = string.Empty;

    /// <summary>Text size in canvas units.</summary>
    public int FontSize = 14;

    public TextAnchor Alignment = TextAnchor.UpperLeft;

    public bool Bold;
}
