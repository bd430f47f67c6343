using System.Numerics;
using Hideout.Physics.Collision;
using Hideout.Physics.Shapes;

namespace Hideout.Physics.Queries;

/// <summary>
/// One ray query as the index walks it: a unit direction with its reciprocal, the length, and
/// what the caller lets it return.
/// </summary>
internal readonly struct RayQuery
{
    public readonly Vector3 Origin;
    public readonly Vector3 Direction;
    public readonly Vector3 Inverse;
    public readonly float MaxDistance;
    public readonly int LayerMask;
    public readonly IQueryFilter? Filter;

    public RayQuery(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, IQueryFilter? filter)
    {
        Origin = origin;
        Direction = direction;
        Inverse = RayIntersections.Reciprocal(direction);
        MaxDistance = maxDistance;
        LayerMask = layerMask;
        Filter = filter;
    }

    /// <summary>Whether the query may return a collidable whose layer is current.</summary>
    public bool Takes(Collidable collidable) => collidable.InMask(LayerMask) && (Filter is null || Filter.Accepts(collidable));

    /// <summary>Whether the query may return a ground, whose layer is brought up to date first.</summary>
    public bool TakesGround(Collidable terrain)
    {
        terrain.Refresh();
        return Takes(terrain);
    }

    public RayHit HitAt(float distance, Vector3 normal, Collidable collidable) => new()
    {
        Distance = distance,
        Point = Origin + (Direction * distance),
        Normal = normal,
        Collidable = collidable,
    };
}
