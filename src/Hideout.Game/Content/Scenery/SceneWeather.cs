using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Rendering;

namespace Hideout.Game.Content.Scenery;

/// <summary>
/// A scene's light and air: the sky's gradient, the ambient light, a linear fog that hides the far
/// rim, and a sun at a pitch and heading (degrees) that casts shadows unless told otherwise.
/// </summary>
internal sealed record SceneWeather(
    Color SkyTop,
    Color SkyHorizon,
    Color GroundColour,
    Color Ambient,
    Color Fog,
    float FogStart,
    float FogEnd,
    float SunPitch,
    float SunHeading,
    Color SunColour,
    float SunIntensity,
    bool SunShadows = true)
{
    public const string SunName = "Sun";

    /// <summary>Sets the scene's render settings and puts up its sun.</summary>
    public Light Apply()
    {
        var settings = RenderSettings.Current;
        settings.SkyTopColor = SkyTop;
        settings.SkyHorizonColor = SkyHorizon;
        settings.GroundColor = GroundColour;
        settings.AmbientLight = Ambient;
        settings.Fog = true;
        settings.FogMode = FogMode.Linear;
        settings.FogColor = Fog;
        settings.FogStart = FogStart;
        settings.FogEnd = FogEnd;
        var sun = new SceneObject(SunName);
        sun.Transform.Rotation = GameMath.Euler(SunPitch, SunHeading, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = SunColour;
        light.Intensity = SunIntensity;
        light.Shadows = SunShadows;
        settings.Sun = light;
        return light;
    }
}
