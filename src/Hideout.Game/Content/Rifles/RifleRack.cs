using Hideout.Engine.Core;
using Hideout.Game.Weapon;

namespace Hideout.Game.Content.Rifles;

/// <summary>
/// The player's rifle as built: the weapon object "M24_Gun", its weapon component, and its eight
/// models in store order (the loader's set, <c>GunsCollectionsSet</c>).
/// </summary>
public sealed record RifleRack(SceneObject GunObject, Gun Gun, SceneObject[] Models);
