namespace Hideout.Game;

/// <summary>
/// The mission controller's shared state: the flags every part of a mission reads to know whether
/// the attempt is running, paused, won or lost.
/// </summary>
public sealed class GameController : Behaviour
{
    /// <summary>The attempt is lost.</summary>
    public static bool isGameOver;

    /// <summary>The attempt is won.</summary>
    public static bool isMissionComplete;

    /// <summary>The game is paused (by the player or by the revive offer).</summary>
    public static bool isPause;

    /// <summary>The loss came from a target escaping rather than the player dying.</summary>
    public static bool isMissionFailedUnKilled;
}
