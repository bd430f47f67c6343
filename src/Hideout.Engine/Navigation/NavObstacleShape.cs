namespace Hideout.Engine;

/// <summary>The footprint a navigation obstacle blocks on the ground.</summary>
public enum NavObstacleShape
{
    /// <summary>A rectangle: the obstacle's size along its own x and z, turned with its yaw.</summary>
    Box,

    /// <summary>A disc of the obstacle's radius.</summary>
    Circle,
}
