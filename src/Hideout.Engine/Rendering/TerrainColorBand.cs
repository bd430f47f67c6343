namespace Hideout.Engine.Rendering;

/// <summary>The terrain's colour at a world height; between bands the colours blend.</summary>
public readonly record struct TerrainColorBand(float Height, Color Color);
