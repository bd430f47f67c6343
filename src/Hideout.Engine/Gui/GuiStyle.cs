namespace Hideout.Engine.Gui;

/// <summary>How a GUI control draws its text and background.</summary>
public sealed class GuiStyle
{
    public GuiStyle(string name = "")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Text size in pixels.</summary>
    public int FontSize { get; set; } = 14;

    public bool Bold { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public bool WordWrap { get; set; }

    public GuiStyleState Normal { get; set; } = new();

    /// <summary>While the pointer is over the control.</summary>
    public GuiStyleState Hover { get; set; } = new();

    /// <summary>While the control is pressed.</summary>
    public GuiStyleState Active { get; set; } = new();

    /// <summary>A copy with its own states, so changing it leaves this one alone.</summary>
    public GuiStyle Clone() => new(Name)
    {
        FontSize = FontSize,
        Bold = Bold,
        Alignment = Alignment,
        WordWrap = WordWrap,
        Normal = Normal.Clone(),
        Hover = Hover.Clone(),
        Active = Active.Clone(),
    };

    internal GuiStyleState StateFor(GuiControlState state) => state switch
    {
        GuiControlState.Hover => Hover,
        GuiControlState.Active => Active,
        _ => Normal,
    };
}
