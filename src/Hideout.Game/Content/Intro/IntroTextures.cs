using Hideout.Engine.Mathematics;
using Hideout.Game.Content.Textures;

namespace Hideout.Game.Content.Intro;

/// <summary>
/// The intros' images, painted in code: the view through a pair of binoculars, the rounded card the
/// briefing is typed on, and the pill of the skip button.
/// </summary>
internal static class IntroTextures
{
    /// <summary>
    /// Black everywhere but two overlapping round fields of view whose rims fall off softly, with a
    /// fine range scale across the middle, as a pair of binoculars shows it. 16:9, for a full screen.
    /// </summary>
    public static PixelImage BinocularOverlay(int width = 960, int height = 540)
    {
        var radius = height * 0.47f;
        var left = new Vector2((width * 0.5f) - (radius * 0.62f), height * 0.5f);
        var right = new Vector2((width * 0.5f) + (radius * 0.62f), height * 0.5f);
        var soft = height * 0.06f;
        var image = new PixelImage(width, height).Shade((u, v) =>
        {
            var p = new Vector2(u * width, v * height);
            var inside = radius - MathF.Min(Vector2.Distance(p, left), Vector2.Distance(p, right));
            var clear = GameMath.SmoothStep(0f, 1f, inside / soft);
            return new Vector4(0.01f, 0.015f, 0.01f, 1f - (0.92f * clear));
        });
        var c = image.Centre;
        var ink = new Vector4(0.02f, 0.05f, 0.03f, 0.75f);
        var stroke = Math.Max(1.2f, height / 420f);
        var reach = radius * 0.9f;
        image.Paint(PixelImage.Line(new Vector2(c.X - reach, c.Y), new Vector2(c.X + reach, c.Y), stroke), ink);
        for (var mark = -8; mark <= 8; mark++)
        {
            var x = c.X + (mark * reach / 8f);
            var tall = mark % 4 == 0 ? height * 0.03f : height * 0.014f;
            image.Paint(PixelImage.Line(new Vector2(x, c.Y - tall), new Vector2(x, c.Y), stroke), ink);
        }
        for (var mark = 1; mark <= 4; mark++)
        {
            var y = c.Y + (mark * height * 0.035f);
            var half = height * (mark % 2 == 0 ? 0.018f : 0.01f);
            image.Paint(PixelImage.Line(new Vector2(c.X - half, y), new Vector2(c.X + half, y), stroke), ink);
        }
        image.Paint(PixelImage.Line(new Vector2(c.X, c.Y), new Vector2(c.X, c.Y + (height * 0.14f)), stroke), ink);
        return image;
    }

    /// <summary>A card with rounded corners: a fill inside a thin rim.</summary>
    public static PixelImage Card(int width, int height, float radius, Vector4 fill, Vector4 rim)
    {
        var image = new PixelImage(width, height);
        var box = PixelImage.RoundedBox(new Vector2(0.5f), new Vector2(width - 0.5f, height - 0.5f), radius);
        image.Paint(box, rim);
        image.Paint(PixelImage.RoundedBox(new Vector2(2f), new Vector2(width - 2f, height - 2f), MathF.Max(0f, radius - 1.5f)), fill);
        return image;
    }
}
