using Hideout.Physics.Collision;
using Hideout.Physics.Queries;

namespace Hideout.Physics.Dynamics;

/// <summary>Accepts the collidables that stand alone, on no body: a moving body's static neighbours.</summary>
internal sealed class WithoutBodies : IQueryFilter
{
    public bool Accepts(Collidable collidable) => collidable.Body is null;
}
