namespace Hideout.Engine.Rendering;

/// <summary>The terrain's colour at a world height; between bands the colours blend.</summary>
internal readonly record struct TerrainColorBand(float Height, Color Color);
