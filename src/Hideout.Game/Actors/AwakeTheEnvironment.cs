using Hideout.Engine.Core;

namespace Hideout.Game.Actors;

/// <summary>Switches an environment object (a floodlight, a generator) on when the scene loads.</summary>
public class AwakeTheEnvironment : Behaviour
{
    public SceneObject? env;

    protected override void OnCreate() => env?.SetActive(true);
}
