using Hideout.Physics.Collision;
using Hideout.Physics.Queries;

namespace Hideout.Engine.Physics;

/// <summary>Accepts the collidables of colliders on no rigid body: what a step looks for around its moving bodies.</summary>
internal sealed class StaticColliderFilter : IQueryFilter
{
    public bool Accepts(Collidable collidable) => ((Collider)collidable.Owner!).AttachedRigidbody is null;
}
