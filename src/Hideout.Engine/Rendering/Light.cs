using Hideout.Engine.Core;

namespace Hideout.Engine.Rendering;

/// <summary>A light of the scene; it shines along its object's forward direction and from its position.</summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Distance in metres at which point and spot lights have faded out.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full opening angle of a spot light's cone, in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;

    public bool Shadows { get; set; }

    protected override void OnEnable() => Runtime.Get<RenderSystem>().Add(this);

    protected override void OnDisable() => Runtime.Get<RenderSystem>().Remove(this);

    protected override void CopyFrom(Component source, InstanceMap map)
    {
        base.CopyFrom(source, map);
        SettingsCopy.CopyDeclaredProperties(source, this, map);
    }
}
