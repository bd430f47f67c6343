using Hideout.Engine.Core;
using Hideout.Game.Actors;

namespace Hideout.Game.Mission;

/// <summary>
/// Replacements: when the first (or second) soldier of one list is dead, the soldier at the same
/// place of the other list comes into play. Only the first two pairs are watched; a list shorter
/// than that leaves the missing pairs unwatched.
/// </summary>
internal sealed class NewEnemyActivator : Behaviour
{
    public const int Pairs = 2;

    public bool activationAfterDeath;
    public List<SceneObject> enemyToBeReplaced = [];
    public List<SceneObject> replaceWithEnemy = [];

    protected override void FrameStep()
    {
        if (!activationAfterDeath)
        {
            return;
        }
        var pairs = Math.Min(Pairs, Math.Min(enemyToBeReplaced.Count, replaceWithEnemy.Count));
        for (var i = 0; i < pairs; i++)
        {
            var fallen = enemyToBeReplaced[i];
            var next = replaceWithEnemy[i];
            if ((fallen is null || fallen.IsDestroyed) && next is { IsDestroyed: false } && next.GetComponent<EnemypetrolAI>() is { } brain)
            {
                brain.Enabled = true;
            }
        }
    }
}
