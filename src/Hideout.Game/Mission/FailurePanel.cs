/*
 * Polls the recorded failure reason on enable and every late step, so a later change still reaches
 * the label.
 */
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;

namespace Hideout.Game.Mission;

/// <summary>The failure panel's line that says why the attempt was lost.</summary>
internal sealed class FailurePanel : Behaviour
{
    public CanvasText? reasonText;

    protected override void OnEnable() => Refresh();

    protected override void LateStep() => Refresh();

    private void Refresh()
    {
        if (reasonText is null)
        {
            return;
        }
        // With no reason recorded, None is described as Killed.
        var line = MissionOutcome.Describe(MissionOutcome.Reason == FailureReason.None ? FailureReason.Killed : MissionOutcome.Reason);
        // Compares instances, not characters; an equal but distinct string is assigned again.
        if (!ReferenceEquals(reasonText.Text, line))
        {
            reasonText.Text = line;
        }
    }
}
