using Hideout.Engine.Core;
using Hideout.Engine.Rendering;
using Hideout.Game.Content.Textures;

namespace Hideout.Game.Content.Frontend;

/// <summary>
/// The front end's interface images, painted in code and kept among the game's resources so each
/// is painted once per run: rounded cards at the size they are drawn, soft glows and icons.
/// </summary>
internal static class FrontendTextures
{
    private static readonly Vector4 White = Vector4.One;

    /// <summary>A white rounded rectangle of that pixel size, for a card or a button tinted by its image colour.</summary>
    public static Texture Rounded(int width, int height, float radius) =>
        Cached($"Rounded{width}x{height}r{radius:0}", () => RoundedImage(width, height, radius, 0f));

    /// <summary>The outline of a rounded rectangle, <paramref name="stroke"/> pixels wide.</summary>
    public static Texture Outline(int width, int height, float radius, float stroke) =>
        Cached($"Outline{width}x{height}r{radius:0}s{stroke:0}", () => RoundedImage(width, height, radius, stroke));

    /// <summary>A white disc fading to clear at its rim: glows and spot highlights.</summary>
    public static Texture Glow(int size = 128) => Cached($"Glow{size}", () =>
    {
        var image = new PixelImage(size, size);
        return image.Shade((u, v) =>
        {
            var d = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f)) * 2f;
            var a = Math.Clamp(1f - d, 0f, 1f);
            return new Vector4(1f, 1f, 1f, a * a);
        });
    });

    /// <summary>A vertical shade from clear at the top to white at the bottom, for the screen's darkened edges.</summary>
    public static Texture Fade(int height = 128) => Cached($"Fade{height}", () =>
        new PixelImage(4, height).Shade((_, v) => new Vector4(1f, 1f, 1f, v * v)));

    /// <summary>A padlock, white on clear.</summary>
    public static Texture Padlock(int size = 96) => Cached($"Padlock{size}", () =>
    {
        var image = new PixelImage(size, size);
        var s = size / 96f;
        image.Paint(PixelImage.Ring(new Vector2(48f, 38f) * s, 20f * s, 9f * s), White);
        image.Cut(PixelImage.RoundedBox(new Vector2(8f, 40f) * s, new Vector2(88f, 92f) * s, 0f));
        image.Paint(PixelImage.RoundedBox(new Vector2(18f, 40f) * s, new Vector2(78f, 90f) * s, 9f * s), White);
        image.Cut(PixelImage.Disc(new Vector2(48f, 60f) * s, 7f * s));
        image.Cut(PixelImage.Line(new Vector2(48f, 62f) * s, new Vector2(48f, 76f) * s, 6f * s));
        return image;
    });

    /// <summary>An arrow head pointing right, or left, white on clear.</summary>
    public static Texture Chevron(bool left, int size = 64) => Cached($"Chevron{(left ? "L" : "R")}{size}", () =>
    {
        var image = new PixelImage(size, size);
        var s = size / 64f;
        var stroke = 8f * s;
        var tip = left ? 22f : 42f;
        var tail = left ? 40f : 24f;
        image.Paint(PixelImage.Line(new Vector2(tail, 14f) * s, new Vector2(tip, 32f) * s, stroke), White);
        image.Paint(PixelImage.Line(new Vector2(tip, 32f) * s, new Vector2(tail, 50f) * s, stroke), White);
        return image;
    });

    /// <summary>A coin: a disc with an inner ring, white on clear, tinted gold where it is used.</summary>
    public static Texture Coin(int size = 64) => Cached($"Coin{size}", () =>
    {
        var image = new PixelImage(size, size);
        var c = image.Centre;
        image.Paint(PixelImage.Disc(c, size * 0.46f), White);
        image.Paint(PixelImage.Ring(c, size * 0.32f, size * 0.06f), new Vector4(0.75f, 0.75f, 0.75f, 1f));
        return image;
    });

    /// <summary>A play triangle, white on clear.</summary>
    public static Texture PlayIcon(int size = 64) => Cached($"PlayIcon{size}", () =>
    {
        var image = new PixelImage(size, size);
        var s = size / 64f;
        image.Paint(PixelImage.ConvexPolygon(new Vector2(20f, 12f) * s, new Vector2(52f, 32f) * s, new Vector2(20f, 52f) * s), White);
        return image;
    });

    private static PixelImage RoundedImage(int width, int height, float radius, float stroke)
    {
        var image = new PixelImage(width, height);
        var r = Math.Min(radius, Math.Min(width, height) * 0.5f);
        image.Paint(PixelImage.RoundedBox(Vector2.Zero, new Vector2(width, height), r), White);
        if (stroke > 0f)
        {
            image.Cut(PixelImage.RoundedBox(new Vector2(stroke), new Vector2(width - stroke, height - stroke), Math.Max(0f, r - stroke)));
        }
        return image;
    }

    private static Texture Cached(string name, Func<PixelImage> paint)
    {
        var registry = Runtime.Current.Get<RenderSystem>().Resources;
        if (!registry.Contains(name))
        {
            registry.Register(name, () => paint().ToTexture(name));
        }
        return registry.Load<Texture>(name)!;
    }
}
