/*
 * Asks the world's index for colliders touching a box, narrows them by layer mask and optional
 * filter, and appends their collidables to the caller's list.
 */
using Hideout.Physics.Collision;
using Hideout.Physics.Queries;
using Hideout.Physics.Shapes;

namespace Hideout.Engine.Physics;

/// <summary>The collider index answering the simulation's overlap query, colliders handed over as their collidables.</summary>
internal sealed class IndexOverlapQuery : Hideout.Physics.Queries.IOverlapQuery
{
    private readonly PhysicsWorld world;
    private readonly List<Collider> found = new();

    public IndexOverlapQuery(PhysicsWorld world) => this.world = world;

    public void Overlapping(in Bounds box, int layerMask, List<Collidable> results, IQueryFilter? filter = null)
    {
        // The index only adds to the list, so leftovers from the previous call would be reported
        // again.
        found.Clear();
        // Any filter limits the search to colliders on no rigid body, before it is asked.
        world.Index.Overlapping(box, found, withoutBodies: filter is not null);
        foreach (var collider in found)
        {
            var collidable = collider.Collidable;
            if (collidable.InMask(layerMask) && (filter is null || filter.Accepts(collidable)))
            {
                results.Add(collidable);
            }
        }
    }
}
