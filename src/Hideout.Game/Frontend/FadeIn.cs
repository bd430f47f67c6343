using Hideout.Engine.Canvas;
using Hideout.Engine.Rendering;

namespace Hideout.Game.Frontend;

/// <summary>Each time its object is switched on, its image fades in over a moment of real time.</summary>
internal sealed class FadeIn() : RealTimeTween(0.3f)
{
    public CanvasImage? image;
    public float alpha = 1f;

    protected override void Apply(float t)
    {
        if (image is not null)
        {
            var c = image.Color;
            image.Color = new Color(c.R, c.G, c.B, alpha * t);
        }
    }
}
