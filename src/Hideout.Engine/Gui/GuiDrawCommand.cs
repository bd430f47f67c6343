using Hideout.Engine.Rendering;

namespace Hideout.Engine.Gui;

/// <summary>
/// One thing the GUI drew in the repaint pass, with everything the host needs already resolved:
/// colours are multiplied by the GUI colour of the call, style values are copied at the call.
/// Rectangles are GUI pixels (origin top left, y down).
/// </summary>
public readonly struct GuiDrawCommand
{
    public GuiDrawKind Kind { get; init; }

    public Rect Rect { get; init; }

    /// <summary>The text shown, or null.</summary>
    public string? Text { get; init; }

    /// <summary>The texture shown, or null.</summary>
    public Texture? Texture { get; init; }

    public ScaleMode ScaleMode { get; init; }

    /// <summary>The GUI colour of the call (RGBA, 0..1): the tint of the texture.</summary>
    public Color Color { get; init; }

    /// <summary>GUI depth of the call; lower depths are drawn on top.</summary>
    public int Depth { get; init; }

    /// <summary>Position in the order of calls within the repaint pass.</summary>
    public int Order { get; init; }

    public GuiControlState State { get; init; }

    /// <summary>Background texture of the style state, or null.</summary>
    public Texture? Background { get; init; }

    /// <summary>Flat background fill where there is no background texture, tinted.</summary>
    public Color BackgroundColor { get; init; }

    /// <summary>Text colour of the style state, tinted.</summary>
    public Color TextColor { get; init; }

    public int FontSize { get; init; }

    public bool Bold { get; init; }

    public TextAnchor Alignment { get; init; }

    public bool WordWrap { get; init; }
}
