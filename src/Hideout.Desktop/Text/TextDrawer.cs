using System.Numerics;

namespace Hideout.Desktop;

/// <summary>Draws anchored, optionally wrapped text into screen rectangles with the game's fonts.</summary>
public sealed class TextDrawer
{
    /// <summary>Size of text whose style leaves the size open.</summary>
    public const float DefaultSize = 16f;

    private readonly FontSet fonts;

    public TextDrawer(FontSet fonts) => this.fonts = fonts;

    public FontSet Fonts => fonts;

    public void Draw(string text, Rect rect, float size, bool bold, TextAnchor anchor, bool wrap, Color color)
    {
        if (string.IsNullOrEmpty(text) || color.A == 0)
        {
            return;
        }
        size = size > 0 ? size : DefaultSize;
        var lines = TextLayout.Lines(text, rect.Width, wrap, line => fonts.Measure(line, size, bold).X);
        var lineHeight = size * 1.15f;
        for (var i = 0; i < lines.Count; i++)
        {
            var width = fonts.Measure(lines[i], size, bold).X;
            var position = TextLayout.LinePosition(rect, anchor, width, i, lines.Count, lineHeight);
            fonts.Draw(lines[i], position + new Vector2(0f, (lineHeight - size) * 0.5f), size, bold, color);
        }
    }

    public Vector2 Measure(string text, float size, bool bold) => fonts.Measure(text, size > 0 ? size : DefaultSize, bold);
}
