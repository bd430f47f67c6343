/*
 * Copies the latest mission result into the panel's labels and stars. Both enabling the panel and
 * each late step lead to Refresh, which reads MissionRecords.Last and returns early unless it
 * holds a result not yet shown. The static line builders turn a result into text without touching
 * the panel, and Refresh uses BestLine for the bests label. Labels and stars left unassigned are
 * skipped.
 */
using System.Globalization;
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Game.Foundation;

namespace Hideout.Game.Mission;

/// <summary>
/// The completion panel's figures: the reward, the attempt's shots, hits, head shots, longest hit
/// and time, and the mission's bests with a star beside each one this attempt set.
/// </summary>
internal sealed class CompletionPanel : Behaviour
{
    public CanvasText? rewardText;
    public CanvasText? shotsText;
    public CanvasText? hitsText;
    public CanvasText? headShotsText;
    public CanvasText? longestText;
    public CanvasText? timeText;
    public CanvasText? bestText;
    public SceneObject? bestTimeStar;
    public SceneObject? bestLongestStar;
    public SceneObject? bestHeadsStar;

    /// <summary>
    /// The result now on the labels, compared by reference: a new object redraws the panel even
    /// with equal figures, while changing the same object in place would not.
    /// </summary>
    private MissionResult? shown;

    /// <summary>The statistics line as the panel shows it: "3 shots · 2 hits (67 %) · 1 head shot · longest 412 m · 1:05".</summary>
    public static string Line(MissionResult result) =>
        Plural(result.Shots, "shot") + " · " + Plural(result.Hits, "hit") + " (" + Number(result.Accuracy) + " %) · " +
        Plural(result.HeadShots, "head shot") + " · longest " + Number(result.LongestMetres) + " m · " + MissionRecords.Clock(result.Seconds);

    /// <summary>The mission's bests after the attempt.</summary>
    public static string BestLine(MissionResult result) =>
        "Best: " + MissionRecords.Clock(result.BestTime.Value) + " · " + Number(result.BestLongest.Value) + " m · " +
        Plural(result.BestHeadShots.Value, "head shot") + " · " + Number(result.BestAccuracy.Value) + " %";

    protected override void OnEnable() => Refresh();

    /// <summary>
    /// Polling picks up a result that is stored only after the panel was enabled.
    /// </summary>
    protected override void LateStep() => Refresh();

    private void Refresh()
    {
        var result = MissionRecords.Last;
        if (result is null || ReferenceEquals(result, shown))
        {
            return;
        }
        shown = result;
        Set(rewardText, "+" + Number(result.Mission * Progress.MissionPayoutPerLevel) + " cash");
        Set(shotsText, Number(result.Shots));
        Set(hitsText, Number(result.Hits) + "  (" + Number(result.Accuracy) + " %)");
        Set(headShotsText, Number(result.HeadShots));
        Set(longestText, Number(result.LongestMetres) + " m");
        Set(timeText, MissionRecords.Clock(result.Seconds));
        Set(bestText, BestLine(result));
        // Set either way, so a star lit by an earlier result goes out when the new one sets no
        // best.
        bestTimeStar?.SetActive(result.BestTime.IsNew);
        bestLongestStar?.SetActive(result.BestLongest.IsNew);
        bestHeadsStar?.SetActive(result.BestHeadShots.IsNew);
    }

    private static void Set(CanvasText? text, string value)
    {
        if (text is not null)
        {
            text.Text = value;
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Only exactly 1 stays singular: "0 hits", "1 hit", "2 hits".
    /// </summary>
    private static string Plural(int count, string noun) => Number(count) + " " + noun + (count == 1 ? "" : "s");
}
