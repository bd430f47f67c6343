using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Rendering;
using Hideout.Engine.Time;

namespace Hideout.Game.Frontend;

/// <summary>Each time its object is switched on, its image fades in over a moment of real time.</summary>
internal sealed class FadeIn : Behaviour
{
    public CanvasImage? image;
    public float seconds = 0.3f;
    public float alpha = 1f;
    private float elapsed;

    protected override void OnEnable()
    {
        elapsed = 0f;
        Show(0f);
    }

    protected override void FrameStep()
    {
        if (elapsed >= seconds)
        {
            return;
        }
        elapsed += Clock.UnscaledDeltaTime;
        Show(Math.Clamp(elapsed / seconds, 0f, 1f));
    }

    private void Show(float t)
    {
        if (image is not null)
        {
            var c = image.Color;
            image.Color = new Color(c.R, c.G, c.B, alpha * t);
        }
    }
}
