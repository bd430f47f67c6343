using Hideout.Engine.Core;
using Hideout.Engine.Services;
using Hideout.Game.Foundation;

namespace Hideout.Game.Mission;

/// <summary>
/// The extra soldiers of the later missions that replay an earlier mission's scene: from mission 8
/// on, every object of the list comes into the scene at the start.
/// </summary>
internal sealed class ActivateMoreEnemies : Behaviour
{
    /// <summary>The first mission that fields the extra soldiers.</summary>
    public const int FirstReusingMission = 8;

    public List<SceneObject> EnemiesList = [];

    protected override void Start()
    {
        if (Prefs.GetInt(ProgressKeys.LastLevel) < FirstReusingMission)
        {
            return;
        }
        foreach (var enemy in EnemiesList)
        {
            if (!enemy.IsDestroyed)
            {
                enemy.SetActive(true);
            }
        }
    }
}
