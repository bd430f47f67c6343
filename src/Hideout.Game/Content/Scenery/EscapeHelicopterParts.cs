using Hideout.Engine.Core;
using Hideout.Game.Actors;

namespace Hideout.Game.Content.Scenery;

/// <summary>
/// The escape helicopter as the vehicle factory built it: the helicopter with its flight (off until
/// lift-off), the rotor carrier with its engine (off until boarding), the boarding point on the
/// ground, the hover point above the pad and the escape point with its collider.
/// </summary>
internal sealed record EscapeHelicopterParts(
    SceneObject Helicopter,
    FlyHeliAtPath Flight,
    StartHeli Engine,
    SoldierReachHeli Boarding,
    SceneObject HoverPoint,
    SceneObject EscapePoint);
