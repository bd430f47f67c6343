namespace Hideout.Physics.Collision;

/// <summary>
/// Whoever keeps what a collidable depends on (a placement that moves, a layer that changes): asked
/// to bring the collidable up to date right before the library reads its shape or its layer, so a
/// shape nobody looks at is never posed.
/// </summary>
public interface ICollidableSource
{
    /// <summary>Poses the shape and sets the layer, if they changed since the last call.</summary>
    void Refresh(Collidable collidable);
}
