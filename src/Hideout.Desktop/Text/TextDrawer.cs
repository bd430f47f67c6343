using System.Numerics;
using Hideout.Engine.Gui;

namespace Hideout.Desktop.Text;

/// <summary>
/// Draws anchored, optionally wrapped text into screen rectangles with the game's fonts. Laid-out
/// lines are kept between frames, since the same texts are drawn at the same places frame after frame.
/// </summary>
internal sealed class TextDrawer
{
    /// <summary>Size of text whose style leaves the size open.</summary>
    public const float DefaultSize = 16f;

    private const int MaxKeptLayouts = 512;

    private readonly FontSet fonts;
    private readonly Dictionary<(string Text, float Width, float Size, bool Bold, bool Wrap), Line[]> layouts = new();

    public TextDrawer(FontSet fonts) => this.fonts = fonts;

    public void Draw(string text, Rect rect, float size, bool bold, TextAnchor anchor, bool wrap, Color color)
    {
        if (string.IsNullOrEmpty(text) || color.A == 0)
        {
            return;
        }
        size = size > 0 ? size : DefaultSize;
        var lines = Layout(text, wrap ? rect.Width : 0f, size, bold, wrap);
        var lineHeight = size * 1.15f;
        for (var i = 0; i < lines.Length; i++)
        {
            var position = TextLayout.LinePosition(rect, anchor, lines[i].Width, i, lines.Length, lineHeight);
            fonts.Draw(lines[i].Text, position + new Vector2(0f, (lineHeight - size) * 0.5f), size, bold, color);
        }
    }

    public Vector2 Measure(string text, float size, bool bold) => fonts.Measure(text, size > 0 ? size : DefaultSize, bold);

    private Line[] Layout(string text, float width, float size, bool bold, bool wrap)
    {
        var key = (text, width, size, bold, wrap);
        if (layouts.TryGetValue(key, out var lines))
        {
            return lines;
        }
        if (layouts.Count >= MaxKeptLayouts)
        {
            layouts.Clear();
        }
        lines = TextLayout.Lines(text, width, wrap, line => fonts.Measure(line, size, bold).X)
            .Select(line => new Line(line, fonts.Measure(line, size, bold).X))
            .ToArray();
        layouts.Add(key, lines);
        return lines;
    }

    private readonly record struct Line(string Text, float Width);
}
