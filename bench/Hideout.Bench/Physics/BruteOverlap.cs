using Hideout.Engine.Physics;
using Hideout.Physics.Shapes;

namespace Hideout.Bench;

/// <summary>Colliders near a body found by looking at every one: what the index saves the solver.</summary>
internal sealed class BruteOverlap : IOverlapQuery
{
    private readonly PhysicsWorld world;

    public BruteOverlap(PhysicsWorld world) => this.world = world;

    public void Overlapping(in Bounds box, List<Collider> results, bool withoutBodies = false)
    {
        foreach (var collider in world.Colliders)
        {
            if ((!withoutBodies || collider.AttachedRigidbody is null) && collider.Bounds.Intersects(box))
            {
                results.Add(collider);
            }
        }
    }
}
