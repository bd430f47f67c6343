/*
 * Checks how an attempt is weighed against the stored bests and how its result is put into words.
 * The first test seeds Prefs, fills in the attempt's figures and calls Record, then compares the
 * returned result with what Prefs holds afterwards. The second builds a result by hand and only
 * formats it.
 */
using Hideout.Engine.Services;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;

namespace Hideout.Game.Tests.Mission;

public sealed class StatisticsTests : IDisposable
{
    private readonly MissionFixture mission = new(mission: 4);

    public void Dispose() => mission.Dispose();

    /// <summary>
    /// Against 280 m and 2 head shots on record, 300 m is new while an equal 2 is not, and 3 head
    /// shots are new while 250 m is not.
    /// </summary>
    [Theory]
    [InlineData(300, 2, true, false)]
    [InlineData(100, 1, false, false)]
    [InlineData(250, 3, false, true)]
    public void Bests_are_kept_per_mission_under_their_own_keys_and_only_a_better_figure_replaces_one(int metres, int heads, bool newLongest, bool newHeads)
    {
        Prefs.SetInt(ProgressKeys.BestTime(4), 60);
        Prefs.SetInt(ProgressKeys.BestLongestHit(4), 280);
        Prefs.SetInt(ProgressKeys.BestHeadShots(4), 2);
        var attempt = mission.Controller.GetComponent<AttemptStatistics>()!;
        attempt.shots = 10;
        attempt.hits = 5;
        attempt.headShots = heads;
        attempt.longestHit = metres;
        var result = MissionRecords.Record(4, attempt);
        // The attempt has lasted a moment, so it is always faster than the minute on record.
        Assert.Equal((true, newLongest, newHeads), (result.BestTime.IsNew, result.BestLongest.IsNew, result.BestHeadShots.IsNew));
        Assert.Equal(result.Seconds, Prefs.GetInt(ProgressKeys.BestTime(4)));
        Assert.Equal(Math.Max(280, metres), Prefs.GetInt(ProgressKeys.BestLongestHit(4)));
        Assert.Equal(Math.Max(2, heads), Prefs.GetInt(ProgressKeys.BestHeadShots(4)));
        // Recording mission 4 must leave its neighbour's key unwritten.
        Assert.False(Prefs.HasKey(ProgressKeys.BestTime(5)));
        Assert.Equal(50, result.Accuracy);
    }

    [Fact]
    public void The_statistics_line_reads_as_a_player_would_say_it()
    {
        var result = new MissionResult(3, 3, 2, 1, 412, 65, 67, new Best(65, true), new Best(412, true), new Best(1, false), new Best(67, true));
        // 65 seconds read as 1:05, and a single head shot takes the singular.
        Assert.Equal("3 shots · 2 hits (67 %) · 1 head shot · longest 412 m · 1:05", CompletionPanel.Line(result));
        Assert.Equal("Best: 1:05 · 412 m · 1 head shot · 67 %", CompletionPanel.BestLine(result));
    }
}
