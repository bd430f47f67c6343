using Hideout.Engine.Core;

namespace Hideout.Game.Actors;

/// <summary>Switches its environment objects on when the scene starts.</summary>
internal class On_Environment : Behaviour
{
    public SceneObject[]? Objectss;

    protected override void Start()
    {
        if (Objectss is null)
        {
            return;
        }
        foreach (var environment in Objectss)
        {
            environment?.SetActive(true);
        }
    }
}
