using Hideout.Engine.Rendering;

namespace Hideout.Engine.Gui;

/// <summary>
/// The styles of the GUI controls, plus custom styles the game adds. The default skin draws plain
/// panels without textures, so the host needs nothing else to show it.
/// </summary>
public sealed class GuiSkin
{
    public GuiSkin()
    {
        Label = new GuiStyle("label") { WordWrap = true };
        Box = new GuiStyle("box") { Alignment = TextAnchor.UpperCenter };
        Box.Normal.BackgroundColor = new Color(0f, 0f, 0f, 0.5f);
        Button = new GuiStyle("button") { Alignment = TextAnchor.MiddleCenter };
        Button.Normal.BackgroundColor = new Color(0.25f, 0.25f, 0.25f, 0.85f);
        Button.Hover.BackgroundColor = new Color(0.35f, 0.35f, 0.35f, 0.9f);
        Button.Active.BackgroundColor = new Color(0.15f, 0.15f, 0.15f, 0.95f);
        TextArea = new GuiStyle("textarea") { WordWrap = true };
        TextArea.Normal.BackgroundColor = new Color(0.1f, 0.1f, 0.1f, 0.8f);
    }

    public GuiStyle Label { get; set; }

    public GuiStyle Box { get; set; }

    public GuiStyle Button { get; set; }

    public GuiStyle TextArea { get; set; }

    /// <summary>Styles of the game's own, reached by index or by name.</summary>
    public GuiStyle[] CustomStyles { get; set; } = [];

    /// <summary>The style of that name among the standard and custom styles, or null.</summary>
    public GuiStyle? FindStyle(string name)
    {
        foreach (var style in (ReadOnlySpan<GuiStyle>)[Label, Box, Button, TextArea])
        {
            if (string.Equals(style.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return style;
            }
        }
        foreach (var style in CustomStyles)
        {
            if (string.Equals(style.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return style;
            }
        }
        return null;
    }
}
