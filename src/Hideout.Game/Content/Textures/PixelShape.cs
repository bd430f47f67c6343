namespace Hideout.Game.Content.Textures;

/// <summary>
/// A shape to paint: its signed distance in pixels (negative inside) and the box it lies in, so
/// painting visits only the pixels near it.
/// </summary>
public readonly record struct PixelShape(Func<Vector2, float> Distance, Vector2 Min, Vector2 Max);
