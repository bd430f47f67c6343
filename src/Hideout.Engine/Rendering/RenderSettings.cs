using Hideout.Engine.Core;

namespace Hideout.Engine.Rendering;

/// <summary>
/// How a scene looks as a whole: sky, ambient light, fog and the sun. Each scene has its own; a
/// scene builder sets <see cref="Current"/> while it builds.
/// </summary>
public sealed class RenderSettings
{
    /// <summary>Settings of the scene being built, or of the running scene.</summary>
    public static RenderSettings Current => Runtime.Current.Get<RenderSystem>().CurrentSettings;

    public Color SkyTopColor { get; set; } = new(0.32f, 0.5f, 0.78f);

    public Color SkyHorizonColor { get; set; } = new(0.72f, 0.8f, 0.88f);

    public Color GroundColor { get; set; } = new(0.35f, 0.33f, 0.3f);

    public Color AmbientLight { get; set; } = new(0.35f, 0.37f, 0.42f);

    public bool Fog { get; set; }

    public FogMode FogMode { get; set; } = FogMode.Exponential;

    public Color FogColor { get; set; } = new(0.6f, 0.66f, 0.72f);

    public float FogDensity { get; set; } = 0.01f;

    public float FogStart { get; set; }

    public float FogEnd { get; set; } = 300f;

    /// <summary>The directional light that stands for the sun, drawn in the sky and casting the shadows.</summary>
    public Light? Sun { get; set; }
}
