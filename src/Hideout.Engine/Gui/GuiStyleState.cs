using Hideout.Engine.Rendering;

namespace Hideout.Engine.Gui;

/// <summary>
/// How a control looks in one state (normal, hover, active): a background texture, or where there
/// is none a flat background colour, and the text colour.
/// </summary>
public sealed class GuiStyleState
{
    /// <summary>Background texture, stretched over the control; null for none.</summary>
    public Texture? Background { get; set; }

    /// <summary>Flat fill drawn where there is no background texture (RGBA, 0..1); transparent for none.</summary>
    public Color BackgroundColor { get; set; }

    public Color TextColor { get; set; } = Color.White;

    public GuiStyleState Clone() => (GuiStyleState)MemberwiseClone();
}
