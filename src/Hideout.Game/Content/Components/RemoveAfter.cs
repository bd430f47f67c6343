using Hideout.Engine.Core;

namespace Hideout.Game.Content.Components;

/// <summary>Removes its object a set number of game seconds after it starts: a spent effect clears itself away.</summary>
internal sealed class RemoveAfter : Behaviour
{
    public float seconds = 3f;

    protected override void Start() => World.Destroy(SceneObject, seconds);
}
