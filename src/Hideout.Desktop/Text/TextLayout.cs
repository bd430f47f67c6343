using System.Numerics;
using Hideout.Engine.Gui;

namespace Hideout.Desktop.Text;

/// <summary>
/// Places text in a rectangle: explicit line breaks, word wrapping at the rectangle's width when
/// asked, and the nine anchors of GUI styles and canvas texts. Measuring is passed in, so the layout
/// itself needs no window.
/// </summary>
internal static class TextLayout
{
    /// <summary>The lines of the text, wrapped to the width where wrapping is on.</summary>
    public static List<string> Lines(string text, float maxWidth, bool wrap, Func<string, float> width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (!wrap || width(paragraph) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            var current = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && width(candidate) > maxWidth)
                {
                    lines.Add(current);
                    current = word;
                }
                else
                {
                    current = candidate;
                }
            }
            lines.Add(current);
        }
        return lines;
    }

    /// <summary>Top-left corner of a line of the given width, in a block of lines, anchored in the rectangle.</summary>
    public static Vector2 LinePosition(Rect rect, TextAnchor anchor, float lineWidth, int lineIndex, int lineCount, float lineHeight)
    {
        var column = (int)anchor % 3;
        var row = (int)anchor / 3;
        var blockHeight = lineCount * lineHeight;
        var x = column switch
        {
            0 => rect.X,
            1 => rect.X + (rect.Width - lineWidth) * 0.5f,
            _ => rect.XMax - lineWidth,
        };
        var top = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) * 0.5f,
            _ => rect.YMax - blockHeight,
        };
        return new Vector2(x, top + lineIndex * lineHeight);
    }
}
