namespace Hideout.Game.Mission;

/// <summary>
/// Why the current attempt was lost, kept apart from the game-over flag itself: whatever raises
/// that flag may also say why, and the first reason given stands. A lookout's alarm is remembered,
/// so a player overrun after it learns that the alarm lost him the mission.
/// </summary>
internal static class MissionOutcome
{
    /// <summary>The reason the attempt was lost; <see cref="FailureReason.None"/> while it is not.</summary>
    public static FailureReason Reason { get; private set; }

    /// <summary>True once a lookout raised the alarm in this attempt.</summary>
    public static bool AlarmRaisedByLookout { get; private set; }

    /// <summary>The failure panel's line for a reason.</summary>
    public static string Describe(FailureReason reason) => reason switch
    {
        FailureReason.Killed => "You were killed at the hide-out.",
        FailureReason.TargetEscaped => "The target reached his goal.",
        FailureReason.ConvoyEscaped => "The convoy got away.",
        FailureReason.HelicopterEscaped => "The helicopter escaped with the target.",
        FailureReason.AlarmRaised => "The lookout raised the alarm and the camp overran you.",
        _ => "",
    };

    /// <summary>Records why the attempt is being lost, unless a reason was already given.</summary>
    public static void Raise(FailureReason reason)
    {
        if (Reason != FailureReason.None)
        {
            return;
        }
        Reason = reason == FailureReason.Killed && AlarmRaisedByLookout ? FailureReason.AlarmRaised : reason;
    }

    /// <summary>Remembers that a lookout, not the player, raised the alarm.</summary>
    public static void LookoutRaisedAlarm() => AlarmRaisedByLookout = true;

    /// <summary>A loss taken back by a revive: the reason goes, the alarm stays remembered.</summary>
    public static void TakeBack() => Reason = FailureReason.None;

    /// <summary>A new attempt.</summary>
    public static void Clear()
    {
        Reason = FailureReason.None;
        AlarmRaisedByLookout = false;
    }
}
