using Hideout.Engine.Core;
using Hideout.Engine.Rendering;

namespace Hideout.Engine.Canvas;

/// <summary>
/// An image on a canvas: a texture (or a flat rectangle where there is none) tinted by the colour.
/// A filled image shows the fraction of its fill amount, which is held in 0..1.
/// </summary>
public sealed class CanvasImage : CanvasGraphic
{
    private float fillAmount = 1f;

    /// <summary>The texture, or null for a flat rectangle of the colour.</summary>
    public Texture? Texture;

    public ImageType Type = ImageType.Simple;

    public FillMethod FillMethod = FillMethod.Horizontal;

    /// <summary>Edge or corner the fill starts from; see <see cref="FillMethod"/>.</summary>
    public int FillOrigin;

    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise = true;

    /// <summary>The fraction shown by a filled image; every value written is clamped into 0..1 (NaN reads as 0).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    protected override void CopyFrom(Component source, InstanceMap map)
    {
        base.CopyFrom(source, map);
        fillAmount = ((CanvasImage)source).fillAmount;
    }
}
