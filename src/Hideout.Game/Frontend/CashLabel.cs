using System.Globalization;
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Services;
using Hideout.Game.Foundation;

namespace Hideout.Game.Frontend;

/// <summary>Shows the player's cash in its text, kept up to date each frame.</summary>
internal sealed class CashLabel : Behaviour
{
    public CanvasText? text;
    private int shown = int.MinValue;

    protected override void FrameStep()
    {
        var cash = Prefs.GetInt(ProgressKeys.Cash);
        if (text is null || cash == shown)
        {
            return;
        }
        shown = cash;
        text.Text = cash.ToString("N0", CultureInfo.InvariantCulture);
    }
}
