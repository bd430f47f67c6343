namespace Hideout.Engine.Rendering;

public enum LightType
{
    /// <summary>Parallel rays along the light's forward direction, like the sun.</summary>
    Directional,

    /// <summary>Light from a point in every direction, fading out at its range.</summary>
    Point,

    /// <summary>A cone along the light's forward direction, of its spot angle, fading out at its range.</summary>
    Spot,
}
