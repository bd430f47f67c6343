using System.Numerics;

namespace Hideout.Physics.Shapes;

/// <summary>
/// A shape where it stands in the world: posed from a placement, then tested by rays and probed
/// by spheres. Directions are unit length; a ray starting inside reports no hit on it.
/// </summary>
public abstract class Shape
{
    /// <summary>The world box around the shape as last posed.</summary>
    public Bounds WorldBounds { get; protected set; }

    /// <summary>Centre of a sphere around the shape, for moving long rays' origins close.</summary>
    public Vector3 SphereCenter { get; protected set; }

    public float SphereRadius { get; protected set; }

    /// <summary>Places the shape by its local-to-world matrix and world rotation.</summary>
    public abstract void Pose(in Matrix4x4 localToWorld, Quaternion rotation);

    /// <summary>A ray from outside with a unit direction, against the shape as posed.</summary>
    public abstract bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal);

    /// <summary>The surface point nearest to a probe sphere, if it lies within the margin.</summary>
    public abstract bool Probe(Vector3 center, float radius, float margin, out SurfacePoint surface);

    /// <summary>How far the shape reaches from its placement's origin, in local units.</summary>
    public abstract float LocalReach();
}
