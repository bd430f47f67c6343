using Hideout.Engine.Core;

namespace Hideout.Game.Weapon.Hits;

/// <summary>Marks a ragdoll and the point on it that the action camera looks at.</summary>
public class AS_RagdollReplace : Behaviour
{
    /// <summary>The point the action camera looks at on this ragdoll; the ragdoll's root unless a scene sets it.</summary>
    public SceneObject? LootAtObject;

    protected override void Start()
    {
        LootAtObject ??= Transform.Root.SceneObject;
    }
}
