namespace Hideout.Engine.Navigation;

/// <summary>The footprint a navigation obstacle blocks on the ground.</summary>
public enum NavObstacleShape
{
    /// <summary>A rectangle: the obstacle's size along its own x and z, turned with its yaw.</summary>
    Box,

    /// <summary>A disc of the obstacle's radius.</summary>
    Circle,

    /// <summary>
    /// The ground under the box, sphere or capsule collider on the obstacle's object: a collider
    /// marked as an obstacle. Without such a collider the obstacle's own box is used.
    /// </summary>
    Collider,
}
