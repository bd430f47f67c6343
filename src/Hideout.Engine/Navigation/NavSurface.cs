using Hideout.Engine.Core;
using Hideout.Physics.Shapes;

namespace Hideout.Engine.Navigation;

/// <summary>
/// The ground a scene's agents walk on: the terrain and the settings its navigation grid is baked
/// with. A scene puts one on its terrain object; the navigation system bakes the grid from it (and
/// from the scene's <see cref="NavObstacle"/>s) before the first path is planned, and again when
/// the terrain, these settings or an obstacle change.
/// </summary>
public sealed class NavSurface : Behaviour
{
    public HeightField? terrain;

    /// <summary>Edge of a grid cell in metres; a third to a half of the agent radius keeps paths close to walls.</summary>
    public float cellSize = 0.5f;

    /// <summary>Steepest walkable ground, degrees from horizontal.</summary>
    public float maxSlope = 40f;

    /// <summary>How far agents keep from blocked ground and obstacles, metres.</summary>
    public float agentRadius = 0.4f;

    protected override void OnEnable() => Runtime.Get<NavigationSystem>().Add(this);

    protected override void OnDisable() => Runtime.Get<NavigationSystem>().Remove(this);
}
