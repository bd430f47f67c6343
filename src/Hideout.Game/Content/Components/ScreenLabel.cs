using Hideout.Engine.Core;
using Hideout.Engine.Gui;

namespace Hideout.Game.Content.Components;

/// <summary>An immediate-mode GUI label at a fixed place on the screen.</summary>
public sealed class ScreenLabel : Behaviour
{
    public string text = string.Empty;

    /// <summary>GUI pixels, origin at the top left.</summary>
    public Rect area = new(16f, 16f, 420f, 28f);

    public int fontSize = 18;

    private GuiStyle? style;

    protected override void OnGui()
    {
        style ??= new GuiStyle("ScreenLabel") { FontSize = fontSize };
        Gui.Label(area, text, style);
    }
}
