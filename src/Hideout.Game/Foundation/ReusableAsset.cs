using Hideout.Engine.Core;

namespace Hideout.Game.Foundation;

/// <summary>Keeps its object across scene loads from the moment it is created; every copy a reloaded scene brings survives too.</summary>
internal sealed class ReusableAsset : Behaviour
{
    protected override void OnCreate() => World.KeepAcrossLoads(SceneObject);
}
