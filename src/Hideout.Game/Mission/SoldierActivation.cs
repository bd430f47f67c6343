using Hideout.Engine.Core;
using Hideout.Game.Foundation;

namespace Hideout.Game.Mission;

/// <summary>
/// A wave: once few enough soldiers are left, the next group comes into play and the next wave's
/// instantiator is switched on. "First 3 Instantiater" fires at 6 or fewer "Enemy" colliders,
/// "second 3 Instantiater" at 4 or fewer soldiers' roots.
/// </summary>
internal sealed class SoldierActivation : Behaviour
{
    public const int FirstWaveColliders = 6;
    public const int SecondWaveRoots = 4;

    public List<SceneObject> enemiesFirstActivation = [];
    public SceneObject? nextInstantiator;

    protected override void FrameStep()
    {
        var first = Name == SceneNames.FirstInstantiater && SceneCounts.WithTag(SceneNames.EnemyTag) <= FirstWaveColliders;
        var second = Name == SceneNames.SecondInstantiater && SceneCounts.WithTag(SceneNames.EnemyRootTag) <= SecondWaveRoots;
        if (!first && !second)
        {
            return;
        }
        foreach (var enemy in enemiesFirstActivation)
        {
            if (enemy is { IsDestroyed: false })
            {
                enemy.SetActive(true);
            }
        }
        nextInstantiator?.SetActive(true);
        World.Destroy(SceneObject);
    }
}
