using Hideout.Engine.Core;

namespace Hideout.Game.Mission;

/// <summary>Removes a decoy from the scene as soon as this object is created.</summary>
internal sealed class deleteFakeEnemy : Behaviour
{
    public SceneObject? myFake;

    protected override void OnCreate() => World.Destroy(myFake);
}
