using Hideout.Physics.Collision;

namespace Hideout.Engine.Physics;

/// <summary>
/// What the library asks to bring a collider's collidable up to date. One sealed type for every
/// kind of collider, so the library's call stays a single, inlinable target on its hot paths.
/// </summary>
internal sealed class ColliderSource(Collider collider) : ICollidableSource
{
    public void Refresh(Collidable collidable) => collider.Refresh();
}
