using Hideout.Engine.Core;

namespace Hideout.Game.Actors;

/// <summary>Switches an environment object (a floodlight, a generator) on when the scene loads.</summary>
internal class AwakeTheEnvironment : Behaviour
{
    public SceneObject? env;

    protected override void OnCreate() => env?.SetActive(true);
}
