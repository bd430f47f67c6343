using Hideout.Engine.Mathematics;
using Hideout.Game.Content.Textures;

namespace Hideout.Game.Content.Tutorial;

/// <summary>
/// The tutorial's images, painted in code: a gloved hand pointing up with its fingertip at the top
/// of the picture, with or without the rings of a tap, and the dark veil laid over the game
/// while a lesson is up.
/// </summary>
internal static class TutorialTextures
{
    private static readonly Vector4 Glove = new(0.97f, 0.96f, 0.93f, 1f);
    private static readonly Vector4 Outline = new(0.08f, 0.08f, 0.08f, 0.95f);
    private static readonly Vector4 Cuff = new(0.3f, 0.36f, 0.22f, 1f);
    private static readonly Vector4 Crease = new(0.62f, 0.6f, 0.56f, 1f);
    private static readonly Vector4 Tap = new(1f, 0.82f, 0.3f, 0.9f);

    /// <summary>
    /// The pointing hand, 0.85 as wide as it is tall; <paramref name="tapRings"/> adds two rings
    /// round the fingertip, <paramref name="mirrored"/> puts the thumb on the right.
    /// </summary>
    public static PixelImage PointingHand(bool tapRings, bool mirrored = false, int height = 160)
    {
        var width = (int)MathF.Round(height * 0.85f);
        var image = new PixelImage(width, height);
        var s = height / 150f;
        var side = mirrored ? -1f : 1f;
        var mid = width * 0.5f;
        Vector2 P(float x, float y) => new(mid + (side * (x - 64f) * s), y * s);
        var tip = P(64f, 24f);
        if (tapRings)
        {
            image.Paint(PixelImage.Ring(tip, 17f * s, 3.2f * s), Tap);
            image.Paint(PixelImage.Ring(tip, 27f * s, 2.2f * s), Tap with { W = 0.5f });
        }
        var parts = new[]
        {
            PixelImage.Line(P(64f, 36f), P(64f, 78f), 22f * s),
            PixelImage.RoundedBox(Min(P(36f, 66f), P(100f, 128f)), Max(P(36f, 66f), P(100f, 128f)), 18f * s),
            PixelImage.Line(P(82f, 76f), P(94f, 80f), 19f * s),
            PixelImage.Line(P(82f, 94f), P(96f, 97f), 19f * s),
            PixelImage.Line(P(80f, 111f), P(93f, 113f), 18f * s),
            PixelImage.Line(P(44f, 100f), P(26f, 80f), 19f * s),
        };
        var cuff = PixelImage.RoundedBox(Min(P(42f, 120f), P(96f, 148f)), Max(P(42f, 120f), P(96f, 148f)), 5f * s);
        image.Paint(Grown(cuff, 3f * s), Outline);
        foreach (var part in parts)
        {
            image.Paint(Grown(part, 3f * s), Outline);
        }
        image.Paint(cuff, Cuff);
        foreach (var part in parts)
        {
            image.Paint(part, Glove);
        }
        image.Paint(PixelImage.Line(P(74f, 86f), P(92f, 88f), 1.6f * s), Crease);
        image.Paint(PixelImage.Line(P(74f, 104f), P(92f, 105f), 1.6f * s), Crease);
        image.Paint(PixelImage.Line(P(56f, 40f), P(56f, 62f), 2.5f * s), new Vector4(1f, 1f, 1f, 0.6f));
        return image;
    }

    /// <summary>A dark veil, lighter in the middle, that makes the game step back behind a lesson.</summary>
    public static PixelImage Veil(int width = 320, int height = 180) =>
        new PixelImage(width, height).Shade((u, v) =>
        {
            var d = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f)) * 1.4f;
            return new Vector4(0.02f, 0.03f, 0.04f, 0.38f + (0.3f * GameMath.SmoothStep(0f, 1f, d)));
        });

    private static PixelShape Grown(PixelShape shape, float by) =>
        new(p => shape.Distance(p) - by, shape.Min - new Vector2(by), shape.Max + new Vector2(by));

    private static Vector2 Min(Vector2 a, Vector2 b) => Vector2.Min(a, b);

    private static Vector2 Max(Vector2 a, Vector2 b) => Vector2.Max(a, b);
}
