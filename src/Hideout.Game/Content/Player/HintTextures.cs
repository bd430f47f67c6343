using Hideout.Engine.Mathematics;
using Hideout.Game.Content.Textures;

namespace Hideout.Game.Content.Player;

/// <summary>The hide-out's hint images, painted in code: an arrow pointing to a side and the soft glow behind it.</summary>
internal static class HintTextures
{
    /// <summary>A white chevron arrow on clear, pointing right, or left when <paramref name="left"/> is set.</summary>
    public static PixelImage Arrow(bool left, int size = 64)
    {
        var image = new PixelImage(size, size);
        var c = image.Centre;
        var side = left ? -1f : 1f;
        var stroke = size / 10f;
        var tip = c + new Vector2(side * size * 0.3f, 0f);
        image.Paint(PixelImage.Line(c - new Vector2(side * size * 0.32f, 0f), tip, stroke), Vector4.One);
        image.Paint(PixelImage.Line(tip, tip + new Vector2(-side * size * 0.22f, -size * 0.22f), stroke), Vector4.One);
        image.Paint(PixelImage.Line(tip, tip + new Vector2(-side * size * 0.22f, size * 0.22f), stroke), Vector4.One);
        return image;
    }

    /// <summary>A round warm glow fading from the centre to nothing at the rim.</summary>
    public static PixelImage Glow(int size = 64) =>
        new PixelImage(size, size).Shade((u, v) =>
        {
            var distance = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f)) * 2f;
            var fade = GameMath.Clamp01(1f - distance);
            return new Vector4(1f, 0.85f, 0.4f, 0.6f * fade * fade);
        });
}
