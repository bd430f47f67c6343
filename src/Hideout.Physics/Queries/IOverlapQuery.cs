using Hideout.Physics.Collision;
using Hideout.Physics.Shapes;

namespace Hideout.Physics.Queries;

/// <summary>Where a step finds the collidables near a moving body: the simulation's index, or anything that answers the same.</summary>
public interface IOverlapQuery
{
    /// <summary>Adds the collidables in the layer mask that the filter accepts and whose world boxes touch a box, each once.</summary>
    void Overlapping(in Bounds box, int layerMask, List<Collidable> results, IQueryFilter? filter = null);
}
