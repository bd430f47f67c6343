using System.Numerics;
using Hideout.Desktop.Rendering;
using Hideout.Desktop.Text;
using Hideout.Engine.Canvas;
using Hideout.Engine.Gui;
using Raylib_cs;

namespace Hideout.Desktop.Overlays;

/// <summary>
/// Draws the canvases' graphics back to front: images (a texture or a flat rectangle, whole or
/// filled by their fill method) and texts sized by the canvas scale and the local scales above them.
/// </summary>
internal sealed class CanvasPainter
{
    private const int RadialSteps = 48;

    private readonly TextDrawer text;
    private readonly TextureCache textures;
    private readonly DrawCounters counters;

    public CanvasPainter(TextDrawer text, TextureCache textures, DrawCounters counters)
    {
        this.text = text;
        this.textures = textures;
        this.counters = counters;
    }

    public void Draw(IReadOnlyList<CanvasDrawItem> items)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            switch (item.Graphic)
            {
                case CanvasImage image:
                    DrawImage(image, item.Rect);
                    break;
                case CanvasText label:
                    text.Draw(label.Text, item.Rect, label.FontSize * item.PixelScale.Y, label.Bold, label.Alignment, true, Colors.ToRaylib(label.Color));
                    break;
            }
        }
    }

    private void DrawImage(CanvasImage image, Rect rect)
    {
        var tint = Colors.ToRaylib(image.Color);
        if (tint.A == 0 || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }
        var texture = image.Texture is null ? null : textures.Resolve(image.Texture);
        var whole = image.Type == ImageType.Simple || image.FillAmount >= 1f;
        if (!whole && image.FillAmount <= 0f)
        {
            return;
        }
        counters.Add(2, 0);
        if (!whole && image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(texture, rect, image.FillAmount, image.FillOrigin, image.FillClockwise, tint);
            return;
        }
        var (shown, u0, v0, u1, v1) = whole ? (rect, 0f, 0f, 1f, 1f) : Linear(rect, image.FillMethod, image.FillOrigin, image.FillAmount);
        if (texture is { } t)
        {
            var source = new Rectangle(u0 * t.Width, v0 * t.Height, (u1 - u0) * t.Width, (v1 - v0) * t.Height);
            Raylib.DrawTexturePro(t, source, Quad.ToRaylib(shown), Vector2.Zero, 0f, tint);
        }
        else
        {
            Raylib.DrawRectangleRec(Quad.ToRaylib(shown), tint);
        }
    }

    /// <summary>The shown part of a horizontally or vertically filled image, with its texture coordinates (top left origin).</summary>
    private static (Rect, float, float, float, float) Linear(Rect r, FillMethod method, int origin, float amount)
    {
        if (method == FillMethod.Horizontal)
        {
            var w = r.Width * amount;
            return origin == 1
                ? (new Rect(r.XMax - w, r.Y, w, r.Height), 1f - amount, 0f, 1f, 1f)
                : (new Rect(r.X, r.Y, w, r.Height), 0f, 0f, amount, 1f);
        }
        var h = r.Height * amount;
        return origin == 1
            ? (new Rect(r.X, r.Y, r.Width, h), 0f, 0f, 1f, amount)
            : (new Rect(r.X, r.YMax - h, r.Width, h), 0f, 1f - amount, 1f, 1f);
    }

    /// <summary>A sweep around the centre as a fan of triangles out to the rectangle's edge.</summary>
    private static void DrawRadial(Texture2D? texture, Rect r, float amount, int origin, bool clockwise, Color tint)
    {
        // Angles on screen, y down: the bottom is +90°; origins 0..3 are bottom, right, top, left.
        var start = origin switch { 1 => 0f, 2 => -90f, 3 => 180f, _ => 90f } * MathF.PI / 180f;
        var sweep = amount * MathF.Tau * (clockwise ? -1f : 1f);
        var centre = r.Center;
        // The fan turns either way with the fill direction, so neither face may be culled.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var steps = Math.Max(2, (int)(RadialSteps * amount));
        var previous = EdgePoint(r, start);
        for (var i = 1; i <= steps; i++)
        {
            var next = EdgePoint(r, start + sweep * i / steps);
            Vertex(r, centre);
            Vertex(r, previous);
            Vertex(r, next);
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static Vector2 EdgePoint(Rect r, float angle)
    {
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var half = r.Size * 0.5f;
        var reach = MathF.Min(
            MathF.Abs(direction.X) > 1e-5f ? half.X / MathF.Abs(direction.X) : float.MaxValue,
            MathF.Abs(direction.Y) > 1e-5f ? half.Y / MathF.Abs(direction.Y) : float.MaxValue);
        return r.Center + direction * reach;
    }

    private static void Vertex(Rect r, Vector2 p)
    {
        Rlgl.TexCoord2f((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
