using System.Globalization;
using Hideout.Engine.Core;
using Hideout.Engine.Gui;

namespace Hideout.Game.Mission;

/// <summary>A counting label: the score climbs by one per frame up to its target and is shown as a number.</summary>
internal sealed class deleteme : Behaviour
{
    public int target;

    public int counter;

    public int score;

    private string shown = "0";

    protected override void Start() => target = 10;

    protected override void FrameStep()
    {
        if (counter < target)
        {
            counter++;
            score++;
            shown = score.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnGui() =>
        Gui.Label(new Rect(0.45f * Screen.Width, 0.24f * Screen.Height, 0.3f * Screen.Width, 0.3f * Screen.Height), shown);
}
