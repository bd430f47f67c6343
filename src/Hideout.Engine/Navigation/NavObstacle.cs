using System.Numerics;
using Hideout.Engine.Core;
using Hideout.Engine.Physics;
using Hideout.Physics.Shapes;

namespace Hideout.Engine.Navigation;

/// <summary>
/// Marks a scene object (a tent, a crate, a wall) as ground that agents walk around, with a box or
/// disc of its own or with the ground plan of the collider on it. Its footprint follows the
/// object's transform; moving, enabling or disabling it re-bakes the navigation grid.
/// </summary>
public sealed class NavObstacle : Behaviour
{
    public NavObstacleShape shape = NavObstacleShape.Box;

    /// <summary>Box size in the object's own units; only x and z count.</summary>
    public Vector3 size = Vector3.One;

    /// <summary>Centre of the footprint in the object's own units.</summary>
    public Vector3 center;

    /// <summary>Disc radius in the object's own units, for <see cref="NavObstacleShape.Circle"/>.</summary>
    public float radius = 0.5f;

    /// <summary>The footprint where the object stands now.</summary>
    public NavFootprint Footprint => shape switch
    {
        NavObstacleShape.Circle => CircleAt(center, radius),
        NavObstacleShape.Collider => ColliderFootprint(),
        _ => BoxAt(center, size),
    };

    /// <summary>The collider's ground plan: a box as it is, a sphere or upright capsule as a disc, a lying capsule as a box round it.</summary>
    private NavFootprint ColliderFootprint()
    {
        switch (GetComponent<Collider>())
        {
            case BoxCollider box:
                return BoxAt(box.Center, box.Size);
            case SphereCollider sphere:
                return CircleAt(sphere.Center, sphere.Radius);
            case CapsuleCollider { Direction: CapsuleDirection.Y } upright:
                return CircleAt(upright.Center, upright.Radius);
            case CapsuleCollider lying:
                var length = MathF.Max(lying.Height, 2f * lying.Radius);
                var width = 2f * lying.Radius;
                return BoxAt(lying.Center, lying.Direction == CapsuleDirection.X ? new Vector3(length, width, width) : new Vector3(width, width, length));
            default:
                return BoxAt(center, size);
        }
    }

    private NavFootprint CircleAt(Vector3 localCentre, float localRadius)
    {
        var transform = Transform;
        var world = transform.TransformPoint(localCentre);
        var scale = transform.LossyScale;
        var r = MathF.Abs(localRadius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        return new NavFootprint(NavObstacleShape.Circle, new Vector2(world.X, world.Z), Vector2.UnitX, Vector2.UnitY, Vector2.Zero, r);
    }

    private NavFootprint BoxAt(Vector3 localCentre, Vector3 localSize)
    {
        var transform = Transform;
        var world = transform.TransformPoint(localCentre);
        var scale = transform.LossyScale;
        var forward = transform.Forward;
        var heading = new Vector2(forward.X, forward.Z);
        heading = heading.LengthSquared() > 1e-8f ? Vector2.Normalize(heading) : Vector2.UnitY;
        // Right of a heading on the ground, in this left-handed frame: (z, -x).
        var right = new Vector2(heading.Y, -heading.X);
        var half = new Vector2(MathF.Abs(localSize.X * scale.X), MathF.Abs(localSize.Z * scale.Z)) * 0.5f;
        return new NavFootprint(NavObstacleShape.Box, new Vector2(world.X, world.Z), right, heading, half, 0f);
    }

    protected override void OnEnable() => Runtime.Get<NavigationSystem>().Add(this);

    protected override void OnDisable() => Runtime.Get<NavigationSystem>().Remove(this);
}
