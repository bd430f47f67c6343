using Hideout.Engine.Core;

namespace Hideout.Game.Mission;

/// <summary>Detaches its object from its parent at the start, so it stays put when the parent moves or is destroyed.</summary>
internal sealed class ImpEnemyTasks : Behaviour
{
    protected override void Start() => Transform.SetParent(null);
}
