using System.Globalization;
using Hideout.Engine.Core;
using Hideout.Engine.Services;
using Hideout.Game.Foundation;

namespace Hideout.Game.Mission;

/// <summary>
/// A won attempt's payout and the player's bests per mission. The bests live under keys of their
/// own ("best" + mission + what), beside the mission keys the payout writes, which they never touch.
/// </summary>
internal static class MissionRecords
{
    /// <summary>The last won attempt as the completion panel shows it; null until one is won.</summary>
    public static MissionResult? Last { get; private set; }

    /// <summary>
    /// Pays the mission "LastLevel" and unlocks the next, after keeping the attempt's figures
    /// against the bests of the mission it was.
    /// </summary>
    public static void Complete()
    {
        var mission = Prefs.GetInt(ProgressKeys.LastLevel);
        var statistics = World.FindFirst<AttemptStatistics>(includeInactive: true);
        statistics?.Stop();
        Last = statistics is null ? null : Record(mission, statistics);
        Progress.CompleteMission();
    }

    /// <summary>Compares the attempt with the stored bests of that mission and stores the better ones.</summary>
    public static MissionResult Record(int mission, AttemptStatistics attempt)
    {
        var seconds = (int)MathF.Round(attempt.Seconds);
        var metres = (int)MathF.Round(attempt.longestHit);
        var time = Better(ProgressKeys.BestTime(mission), seconds, lowerWins: true);
        var longest = Better(ProgressKeys.BestLongestHit(mission), metres, lowerWins: false);
        var heads = Better(ProgressKeys.BestHeadShots(mission), attempt.headShots, lowerWins: false);
        var accuracy = Better(ProgressKeys.BestAccuracy(mission), attempt.Accuracy, lowerWins: false);
        return new MissionResult(mission, attempt.shots, attempt.hits, attempt.headShots, metres, seconds, attempt.Accuracy, time, longest, heads, accuracy);
    }

    /// <summary>Minutes and seconds, "1:05".</summary>
    public static string Clock(int seconds) =>
        (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    private static Best Better(string key, int value, bool lowerWins)
    {
        var had = Prefs.HasKey(key);
        var old = Prefs.GetInt(key);
        var improved = !had || (lowerWins ? value < old : value > old);
        if (improved)
        {
            Prefs.SetInt(key, value);
        }
        return new Best(improved ? value : old, improved);
    }
}
