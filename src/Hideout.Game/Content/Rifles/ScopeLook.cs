using Hideout.Engine.Rendering;

namespace Hideout.Game.Content.Rifles;

/// <summary>Proportions of a telescopic sight, in metres, and the height of its rings (<see cref="MountDrop"/>) down to the rail.</summary>
internal readonly record struct ScopeLook(float TubeLength, float TubeRadius, float ObjectiveRadius, float ObjectiveLength, float TurretSize, float MountDrop, Color Color);
