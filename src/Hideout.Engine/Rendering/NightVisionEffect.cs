using Hideout.Engine.Core;

namespace Hideout.Engine.Rendering;

/// <summary>
/// A full-screen night-vision look for the camera on the same object: the host tints the
/// picture green, brightens it and adds grain while this is enabled.
/// </summary>
public sealed class NightVisionEffect : Behaviour
{
    public Color Tint { get; set; } = new(0.35f, 1f, 0.35f);

    /// <summary>How much the picture is brightened before tinting; 1 leaves it as it is.</summary>
    public float Brightness { get; set; } = 2f;

    /// <summary>Strength of the film grain, 0..1.</summary>
    public float Grain { get; set; } = 0.15f;

    protected override void CopyFrom(Component source, InstanceMap map)
    {
        base.CopyFrom(source, map);
        SettingsCopy.CopyDeclaredProperties(source, this, map);
    }
}
