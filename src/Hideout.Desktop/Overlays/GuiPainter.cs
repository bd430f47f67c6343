/*
 * Walks the GUI commands by index and paints each in up to three layers: background, then texture,
 * then text. Later commands cover earlier ones, so the list's order is the stacking order.
 * Pictures are looked up through the texture cache, and rectangles go through Quad, which applies
 * the scale mode.
 */
using Hideout.Desktop.Rendering;
using Hideout.Desktop.Text;
using Hideout.Engine.Gui;
using Raylib_cs;

namespace Hideout.Desktop.Overlays;

/// <summary>
/// Draws the immediate-mode GUI's draw list (already back to front): textures by their scale mode,
/// backgrounds, and text with the style's size, weight, alignment and wrapping.
/// </summary>
internal sealed class GuiPainter
{
    private readonly TextDrawer text;
    private readonly TextureCache textures;
    private readonly DrawCounters counters;

    public GuiPainter(TextDrawer text, TextureCache textures, DrawCounters counters)
    {
        this.text = text;
        this.textures = textures;
        this.counters = counters;
    }

    public void Draw(IReadOnlyList<GuiDrawCommand> commands)
    {
        for (var i = 0; i < commands.Count; i++)
        {
            Draw(commands[i]);
        }
    }

    private void Draw(in GuiDrawCommand c)
    {
        var hasBackground = c.Kind is GuiDrawKind.Box or GuiDrawKind.Button or GuiDrawKind.TextArea;
        if (hasBackground)
        {
            // A background picture is stretched and tinted with Color; if it is null or does not
            // resolve, BackgroundColor fills the box instead, unless its alpha is zero.
            if (c.Background is not null && textures.Resolve(c.Background) is { } background)
            {
                Quad.Texture(background, c.Rect, ScaleMode.StretchToFill, Colors.ToRaylib(c.Color));
            }
            else if (c.BackgroundColor.A > 0f)
            {
                Raylib.DrawRectangleRec(Quad.ToRaylib(c.Rect), Colors.ToRaylib(c.BackgroundColor));
            }
            counters.Add(2, 0);
        }
        if (c.Texture is not null && textures.Resolve(c.Texture) is { } texture)
        {
            Quad.Texture(texture, c.Rect, c.ScaleMode, Colors.ToRaylib(c.Color));
            counters.Add(2, 0);
        }
        if (c.Text is { Length: > 0 } label)
        {
            // Text keeps 4 pixels from each edge of a background: a 100 by 30 button leaves 92 by
            // 22.
            var padded = hasBackground ? Inset(c.Rect, 4f) : c.Rect;
            text.Draw(label, padded, c.FontSize, c.Bold, c.Alignment, c.WordWrap || c.Kind == GuiDrawKind.TextArea, Colors.ToRaylib(c.TextColor));
        }
    }

    /// <summary>
    /// Sizes stop at zero, so a width of 6 inset by 4 gives 0, not -2.
    /// </summary>
    private static Rect Inset(Rect r, float by) => new(r.X + by, r.Y + by, Math.Max(0f, r.Width - 2 * by), Math.Max(0f, r.Height - 2 * by));
}
