using Hideout.Engine.Core;

namespace Hideout.Engine.Physics;

/// <summary>
/// Marks a rig root (a soldier, a dog, a ragdoll): the colliders below it go into the ray index as
/// one entry whose bounds follow the root, so fifteen animated bones cost the index one update.
/// The bones are tested exactly, where they are at the moment of the query.
/// </summary>
public sealed class ColliderGroup : Component
{
    protected override void OnEnable() => Runtime.Get<PhysicsWorld>().GroupEnabled(this);

    protected override void OnDisable() => Runtime.Find<PhysicsWorld>()?.GroupDisabled(this);
}
