using Hideout.Engine.Physics;
using Hideout.Physics.Collision;
using Hideout.Physics.Queries;
using Hideout.Physics.Shapes;

namespace Hideout.Bench;

/// <summary>Collidables near a body found by looking at every collider: what the index saves the solver.</summary>
internal sealed class BruteOverlap : Hideout.Physics.Queries.IOverlapQuery
{
    private readonly PhysicsWorld world;

    public BruteOverlap(PhysicsWorld world) => this.world = world;

    public void Overlapping(in Bounds box, int layerMask, List<Collidable> results, IQueryFilter? filter = null)
    {
        foreach (var collider in world.Colliders)
        {
            var collidable = collider.Collidable;
            if (collidable.InMask(layerMask) && (filter is null || filter.Accepts(collidable)) && collider.Bounds.Intersects(box))
            {
                results.Add(collidable);
            }
        }
    }
}
