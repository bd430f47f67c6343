namespace Hideout.Game;

/// <summary>
/// The brain of an ordinary enemy soldier. Every active and enabled one is a living enemy: the
/// mission counts them for its enemies counter and wins when none is left, and the bullet camera's
/// last-soldier rule reads the same count.
/// </summary>
public class EnemypetrolAI : Behaviour
{
}
