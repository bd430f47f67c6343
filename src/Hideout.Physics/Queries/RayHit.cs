using System.Numerics;
using Hideout.Physics.Collision;

namespace Hideout.Physics.Queries;

/// <summary>
/// One hit of a ray: where it entered a collidable, the outward surface normal there, the distance
/// from the ray's origin, and the collidable hit.
/// </summary>
public struct RayHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collidable Collidable;
}
