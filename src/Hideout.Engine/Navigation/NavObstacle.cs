using System.Numerics;

namespace Hideout.Engine;

/// <summary>
/// Marks a scene object (a tent, a crate, a wall) as ground that agents walk around. Its footprint
/// follows the object's transform; moving, enabling or disabling it re-bakes the navigation grid.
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
    public NavFootprint Footprint
    {
        get
        {
            var transform = Transform;
            var world = transform.TransformPoint(center);
            var scale = transform.LossyScale;
            var centre = new Vector2(world.X, world.Z);
            if (shape == NavObstacleShape.Circle)
            {
                var r = MathF.Abs(radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
                return new NavFootprint(NavObstacleShape.Circle, centre, Vector2.UnitX, Vector2.UnitY, Vector2.Zero, r);
            }
            var forward = transform.Forward;
            var heading = new Vector2(forward.X, forward.Z);
            heading = heading.LengthSquared() > 1e-8f ? Vector2.Normalize(heading) : Vector2.UnitY;
            // Right of a heading on the ground, in this left-handed frame: (z, -x).
            var right = new Vector2(heading.Y, -heading.X);
            var half = new Vector2(MathF.Abs(size.X * scale.X), MathF.Abs(size.Z * scale.Z)) * 0.5f;
            return new NavFootprint(NavObstacleShape.Box, centre, right, heading, half, 0f);
        }
    }

    protected override void OnEnable() => Runtime.Get<NavigationSystem>().Add(this);

    protected override void OnDisable() => Runtime.Get<NavigationSystem>().Remove(this);
}
