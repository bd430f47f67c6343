using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Services.Ads;

namespace Hideout.Game.Content.Mission;

/// <summary>
/// Keeps a canvas's panels clear of the banners on the screen: the medium rectangle that the
/// mission's panels bring up at the bottom left, and the top banner. A panel that no banner touches
/// stays where it was laid out. One that a banner would cover moves into the part of the screen the
/// banners leave, to the middle of it along the way it had to move, and shrinks only as far as it
/// must to fit there. The panels are laid out again whenever the screen's size or the banners
/// shown change.
/// </summary>
public sealed class BannerClearance : Behaviour
{
    /// <summary>Gap kept between a panel and a banner or the screen's edge, in canvas units.</summary>
    public const float Margin = 14f;

    /// <summary>
    /// Smallest scale a panel takes to stay clear; on a screen where the banners leave less room
    /// the panel keeps its own place and size, since a panel too small to read is worse than one
    /// a banner overlaps.
    /// </summary>
    public const float LeastFit = 0.5f;

    /// <summary>The panels kept clear, each a direct child of a root canvas.</summary>
    public List<RectTransform> panels = [];

    /// <summary>Where each panel was laid out, before any move.</summary>
    private Vector2[] laidOut = [];

    private int width;
    private int height;
    private IReadOnlyList<BannerFrame>? banners;

    private AdService Ads => Runtime.Get<AdService>();

    protected override void OnEnable() => Layout();

    protected override void FrameStep()
    {
        if (Screen.Width != width || Screen.Height != height || !ReferenceEquals(Ads.VisibleBanners, banners))
        {
            Layout();
        }
    }

    /// <summary>Places every panel for the screen and the banners as they are now.</summary>
    public void Layout()
    {
        width = Screen.Width;
        height = Screen.Height;
        banners = Ads.VisibleBanners;
        if (laidOut.Length != panels.Count)
        {
            laidOut = panels.Select(panel => panel.AnchoredPosition).ToArray();
        }
        for (var i = 0; i < panels.Count; i++)
        {
            Place(panels[i], laidOut[i]);
        }
    }

    private void Place(RectTransform panel, Vector2 position)
    {
        panel.LocalScale = Vector3.One;
        panel.AnchoredPosition = position;
        var bounds = Bounds(panel.Transform);
        if (!Covered(bounds))
        {
            return;
        }
        var unit = panel.Canvas?.ScaleOn(width, height) ?? 1f;
        var free = FreeArea(bounds, Margin * unit);
        var fit = MathF.Min(1f, Fit(bounds, free));
        if (fit < LeastFit)
        {
            return;
        }
        var frame = panel.ScreenRect;
        var pivot = new Vector2(frame.X + (panel.Pivot.X * frame.Width), frame.YMax - (panel.Pivot.Y * frame.Height));
        var shrunk = new Rect(pivot.X + ((bounds.X - pivot.X) * fit), pivot.Y + ((bounds.Y - pivot.Y) * fit), bounds.Width * fit, bounds.Height * fit);
        var dx = Shift(shrunk.X, shrunk.Width, free.X, free.Width);
        var dy = Shift(shrunk.Y, shrunk.Height, free.Y, free.Height);
        panel.LocalScale = new Vector3(fit, fit, 1f);
        panel.AnchoredPosition = position + (new Vector2(dx, -dy) / unit);
    }

    /// <summary>Whether a banner lies over that rectangle of the screen.</summary>
    private bool Covered(Rect bounds)
    {
        foreach (var banner in banners!)
        {
            if (Overlap(bounds, BannerRect(banner, 0f)))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The screen inside the margin, cut past each banner on the side that leaves the most room
    /// for a panel of that size: right or left of it, or below or above it.
    /// </summary>
    private Rect FreeArea(Rect bounds, float margin)
    {
        var free = new Rect(margin, margin, width - (2f * margin), height - (2f * margin));
        foreach (var banner in banners!)
        {
            var b = BannerRect(banner, margin);
            if (!Overlap(free, b))
            {
                continue;
            }
            Span<Rect> cuts =
            [
                MinMax(MathF.Max(free.X, b.XMax), free.Y, free.XMax, free.YMax),
                MinMax(free.X, free.Y, MathF.Min(free.XMax, b.X), free.YMax),
                MinMax(free.X, MathF.Max(free.Y, b.YMax), free.XMax, free.YMax),
                MinMax(free.X, free.Y, free.XMax, MathF.Min(free.YMax, b.Y)),
            ];
            var best = cuts[0];
            for (var i = 1; i < cuts.Length; i++)
            {
                if (Better(cuts[i], best, bounds))
                {
                    best = cuts[i];
                }
            }
            free = best;
        }
        return free;
    }

    private static bool Better(Rect cut, Rect best, Rect bounds)
    {
        var fit = MathF.Min(1f, Fit(bounds, cut));
        var bestFit = MathF.Min(1f, Fit(bounds, best));
        return fit > bestFit || (fit == bestFit && Area(cut) > Area(best));
    }

    private static Rect MinMax(float x0, float y0, float x1, float y1) => new(x0, y0, x1 - x0, y1 - y0);

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static float Area(Rect r) => MathF.Max(0f, r.Width) * MathF.Max(0f, r.Height);

    /// <summary>How far the panel may be scaled and still fit in the area; 0 when no room is left.</summary>
    private static float Fit(Rect bounds, Rect area) =>
        area.Width <= 0f || area.Height <= 0f ? 0f : MathF.Min(area.Width / bounds.Width, area.Height / bounds.Height);

    /// <summary>No move when the span is already inside the free span; otherwise to its middle.</summary>
    private static float Shift(float start, float size, float freeStart, float freeSize) =>
        start >= freeStart && start + size <= freeStart + freeSize ? 0f : freeStart + ((freeSize - size) * 0.5f) - start;

    private Rect BannerRect(BannerFrame banner, float margin)
    {
        var r = banner.ScreenRectangle(width, height);
        return new Rect(r.X - margin, r.Y - margin, r.Width + (2f * margin), r.Height + (2f * margin));
    }

    /// <summary>The screen rectangle of everything the panel draws: its card, its shadow, the badge above and the links below.</summary>
    private static Rect Bounds(Transform panel)
    {
        var bounds = panel.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        Grow(panel, ref bounds);
        return bounds;
    }

    private static void Grow(Transform parent, ref Rect bounds)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.SceneObject.GetComponent<CanvasGraphic>() is not null && child.SceneObject.GetComponent<RectTransform>() is { } rect)
            {
                var r = rect.ScreenRect;
                bounds = MinMax(MathF.Min(bounds.X, r.X), MathF.Min(bounds.Y, r.Y), MathF.Max(bounds.XMax, r.XMax), MathF.Max(bounds.YMax, r.YMax));
            }
            Grow(child, ref bounds);
        }
    }
}
