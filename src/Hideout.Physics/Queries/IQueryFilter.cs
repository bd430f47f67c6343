using Hideout.Physics.Collision;

namespace Hideout.Physics.Queries;

/// <summary>
/// Decides which collidables a query may return, beyond its layer mask. Callers keep one instance
/// and pass it to every query, so filtering allocates nothing.
/// </summary>
public interface IQueryFilter
{
    bool Accepts(Collidable collidable);
}
