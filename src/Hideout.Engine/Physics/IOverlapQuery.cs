using Hideout.Physics.Shapes;

namespace Hideout.Engine.Physics;

/// <summary>Where the body solver finds the colliders near a moving body: the ray index, or anything that answers the same.</summary>
internal interface IOverlapQuery
{
    /// <summary>Adds the colliders whose world boxes touch a box, each once; with withoutBodies, only those on no rigid body.</summary>
    void Overlapping(in Bounds box, List<Collider> results, bool withoutBodies = false);
}
