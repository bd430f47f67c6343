using Hideout.Engine.Core;
using Hideout.Engine.Physics;

namespace Hideout.Game.Mission;

/// <summary>A trigger that brings two more soldiers into the scene when anything enters it.</summary>
internal sealed class FirstSet : Behaviour, ITriggerListener
{
    public SceneObject? enemy1;
    public SceneObject? enemy2;

    public void OnTriggerEntry(Collider other)
    {
        enemy1?.SetActive(true);
        enemy2?.SetActive(true);
    }
}
