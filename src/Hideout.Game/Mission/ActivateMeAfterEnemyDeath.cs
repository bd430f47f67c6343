using Hideout.Engine.Core;
using Hideout.Game.Actors;

namespace Hideout.Game.Mission;

/// <summary>A soldier who waits until another one is dead, then comes into play.</summary>
internal sealed class ActivateMeAfterEnemyDeath : Behaviour
{
    public SceneObject? deathAwaitedEnemy;

    protected override void FrameStep()
    {
        if (deathAwaitedEnemy is { IsDestroyed: false })
        {
            return;
        }
        if (GetComponent<EnemypetrolAI>() is { } brain)
        {
            brain.Enabled = true;
        }
        World.Destroy(this, 1f);
    }
}
