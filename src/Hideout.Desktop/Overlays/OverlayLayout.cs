using Hideout.Engine.Gui;

namespace Hideout.Desktop.Overlays;

/// <summary>Where the host's own overlays sit on a screen of a given size (GUI pixels, origin top left).</summary>
internal static class OverlayLayout
{
    /// <summary>Pixels per layout unit: layouts are made for a 720-pixel-high screen.</summary>
    public static float Scale(int height) => Math.Max(height, 240) / 720f;

    /// <summary>A toast's box, centred near the bottom, fitted around its text.</summary>
    public static Rect Toast(int width, int height, float textWidth, float textHeight)
    {
        var s = Scale(height);
        var w = Math.Min(textWidth + (48f * s), width * 0.9f);
        var h = textHeight + (24f * s);
        return new Rect((width - w) * 0.5f, height - h - (64f * s), w, h);
    }

    /// <summary>The share dialog's panel in the middle of the screen.</summary>
    public static Rect SharePanel(int width, int height)
    {
        var s = Scale(height);
        var w = Math.Min(560f * s, width * 0.9f);
        var h = 300f * s;
        return new Rect((width - w) * 0.5f, (height - h) * 0.5f, w, h);
    }

    public static Rect ShareCopyButton(Rect panel, float scale) =>
        new(panel.X + (24f * scale), panel.YMax - (76f * scale), (panel.Width * 0.5f) - (36f * scale), 52f * scale);

    public static Rect ShareCancelButton(Rect panel, float scale) =>
        new(panel.Center.X + (12f * scale), panel.YMax - (76f * scale), (panel.Width * 0.5f) - (36f * scale), 52f * scale);

    /// <summary>A full-screen ad's card.</summary>
    public static Rect AdCard(int width, int height)
    {
        var w = width * 0.7f;
        var h = height * 0.72f;
        return new Rect((width - w) * 0.5f, (height - h) * 0.5f, w, h);
    }

    /// <summary>The card's close (or skip) control at its top right corner.</summary>
    public static Rect AdClose(Rect card, float scale) => new(card.XMax - (56f * scale), card.Y + (12f * scale), 44f * scale, 44f * scale);
}
