namespace Hideout.Game;

/// <summary>
/// The action camera's shared flags: whether the next qualifying shot is followed because a camera
/// has just started, and whether the rifle's last shot was aimed at a head.
/// </summary>
public sealed class AS_ActionCamera : Behaviour
{
    /// <summary>True at start and whenever an action camera starts; the first qualifying shot consumes it.</summary>
    public static bool act_15 = true;

    /// <summary>Set by the rifle on every shot whose aim ray hits something: true for a head.</summary>
    public static bool act_head;
}
