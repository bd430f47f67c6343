namespace Hideout.Game.Mission;

/// <summary>A won attempt's figures and the mission's bests after it.</summary>
internal sealed record MissionResult(
    int Mission,
    int Shots,
    int Hits,
    int HeadShots,
    int LongestMetres,
    int Seconds,
    int Accuracy,
    Best BestTime,
    Best BestLongest,
    Best BestHeadShots,
    Best BestAccuracy);
