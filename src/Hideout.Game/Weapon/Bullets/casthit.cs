namespace Hideout.Game.Weapon.Bullets;

/// <summary>One candidate hit of a bullet's ray: where it sits in the ray's hits, how far from the muzzle, and what it hit.</summary>
internal readonly record struct casthit(int index, float distance, string name);
