namespace Hideout.Game.Mission;

/// <summary>Why an attempt was lost, as the failure panel tells the player.</summary>
public enum FailureReason
{
    /// <summary>The attempt has not been lost.</summary>
    None,

    /// <summary>The player's health ran out.</summary>
    Killed,

    /// <summary>A target reached the point it was heading for.</summary>
    TargetEscaped,

    /// <summary>A convoy drove out of reach.</summary>
    ConvoyEscaped,

    /// <summary>The escape helicopter got away.</summary>
    HelicopterEscaped,

    /// <summary>A lookout raised the alarm before the player fired, and the camp overran the hide-out.</summary>
    AlarmRaised,
}
