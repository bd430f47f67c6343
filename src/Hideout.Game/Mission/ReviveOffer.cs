using Hideout.Engine.Canvas;
using Hideout.Engine.Core;

namespace Hideout.Game.Mission;

/// <summary>The revive panel's count of the revives still to be had in this attempt.</summary>
internal sealed class ReviveOffer : Behaviour
{
    public CanvasText? leftText;

    private readonly CountText count = new();

    protected override void OnEnable() => Refresh();

    protected override void LateStep() => Refresh();

    private void Refresh()
    {
        if (leftText is not null)
        {
            leftText.Text = count.For(GameController.revivecounter);
        }
    }
}
