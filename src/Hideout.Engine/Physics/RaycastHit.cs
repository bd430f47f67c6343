using System.Numerics;
using Hideout.Engine.Core;
using Hideout.Physics.Queries;

namespace Hideout.Engine.Physics;

/// <summary>
/// One hit of a ray cast: where the ray entered a collider, the outward surface normal there, the
/// distance from the ray's origin, and the collider with its transform, object, tag, name and body.
/// </summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;

    public readonly Transform Transform => Collider.Transform;

    public readonly SceneObject SceneObject => Collider.SceneObject;

    public readonly string Tag => Collider.SceneObject.Tag;

    public readonly string Name => Collider.SceneObject.Name;

    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The engine's record of a library hit: the collidable's owner is its collider.</summary>
    internal static RaycastHit From(in RayHit hit) => new()
    {
        Point = hit.Point,
        Normal = hit.Normal,
        Distance = hit.Distance,
        Collider = (Collider)hit.Collidable.Owner!,
    };

    public override readonly string ToString() => $"{Collider?.Name} at {Distance:F3} {Point}";
}
