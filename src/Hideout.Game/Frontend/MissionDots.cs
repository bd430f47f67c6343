using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Rendering;

namespace Hideout.Game.Frontend;

/// <summary>The row of fifteen dots under mission selection's picture: the current mission's dot is large and amber, locked ones dim.</summary>
internal sealed class MissionDots : Behaviour
{
    public CanvasImage?[] dots = [];
    public Color current = new(0.96f, 0.66f, 0.2f, 1f);
    public Color open = new(0.93f, 0.94f, 0.9f, 0.85f);
    public Color locked = new(0.93f, 0.94f, 0.9f, 0.25f);

    protected override void FrameStep()
    {
        for (var i = 0; i < dots.Length; i++)
        {
            if (dots[i] is not { } dot)
            {
                continue;
            }
            var mission = i + 1;
            dot.Color = mission == SelectionLevel.imageCount ? current : MissionCatalogue.IsPlayable(mission) ? open : locked;
            var size = mission == SelectionLevel.imageCount ? 1.5f : 1f;
            dot.Transform.LocalScale = new Vector3(size, size, 1f);
        }
    }
}
