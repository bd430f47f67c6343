namespace Hideout.Game.Content.Rig;

/// <summary>What a soldier wears on his head.</summary>
public enum Headgear
{
    Helmet,
    Cap,
    Beret,
}
