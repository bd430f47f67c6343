namespace Hideout.Game.Content;

/// <summary>The player's rifle as built: the weapon object and its eight models, in store order (the set the loadout switches between).</summary>
public sealed record RifleRack(SceneObject Gun, SceneObject[] Models);
