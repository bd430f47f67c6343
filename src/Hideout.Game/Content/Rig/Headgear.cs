namespace Hideout.Game.Content;

/// <summary>What a soldier wears on his head.</summary>
public enum Headgear
{
    Helmet,
    Cap,
    Beret,
}
