namespace Hideout.Game.Content;

/// <summary>An immediate-mode GUI label at a fixed place on the screen.</summary>
public sealed class ScreenLabel : Behaviour
{
    public string Text = string.Empty;

    /// <summary>GUI pixels, origin at the top left.</summary>
    public Rect Area = new(16f, 16f, 420f, 28f);

    public int FontSize = 18;

    private GuiStyle? style;

    protected override void OnGui()
    {
        style ??= new GuiStyle("ScreenLabel") { FontSize = FontSize };
        Gui.Label(Area, Text, style);
    }
}
