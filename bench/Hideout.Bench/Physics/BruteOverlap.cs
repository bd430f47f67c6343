using Hideout.Engine.Physics;
using Hideout.Physics.Collision;
using Hideout.Physics.Queries;
using Hideout.Physics.Shapes;

namespace Hideout.Bench;

/// <summary>Colliders near a body found by looking at every one: what the index saves the solver.</summary>
internal sealed class BruteOverlap : IOverlapQuery
{
    private readonly PhysicsWorld world;

    public BruteOverlap(PhysicsWorld world) => this.world = world;

    public void Overlapping(in Bounds box, int layerMask, List<Collidable> results, IQueryFilter? filter = null)
    {
        foreach (var collider in world.Colliders)
        {
            var collidable = collider.Collidable;
            if ((filter is null || filter.Accepts(collidable)) && collidable.Bounds.Intersects(box) && collidable.InMask(layerMask))
            {
                results.Add(collidable);
            }
        }
    }
}
