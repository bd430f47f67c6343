namespace Hideout.Engine.Rendering;

/// <summary>How the host shades a material.</summary>
public enum MaterialShading
{
    /// <summary>Lit by the scene's lights and ambient light, opaque.</summary>
    Lit,

    /// <summary>Its colour and texture as they are, opaque.</summary>
    Unlit,

    /// <summary>Unlit and blended by alpha, drawn after the opaque geometry, far to near.</summary>
    Transparent,
}
