using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Rendering;

namespace Hideout.Game.Content.Textures;

/// <summary>
/// The mission interface's images, painted in code at the size they are shown (canvas units at
/// 1280 × 720 times <see cref="Detail"/>, so they stay sharp on larger windows): rounded cards with
/// a soft shadow and a lit edge, buttons in their normal, pressed and disabled looks, the health
/// gauge, the blood overlays and the icons on the panels. Each is painted once per run and kept
/// among the built-in resources under a name that carries its size.
/// </summary>
internal static class PanelTextures
{
    /// <summary>Texture pixels per canvas unit.</summary>
    public const float Detail = 1.5f;

    public static readonly Vector4 CardTop = new(0.12f, 0.15f, 0.14f, 0.96f);
    public static readonly Vector4 CardBottom = new(0.06f, 0.08f, 0.08f, 0.96f);
    public static readonly Vector4 Edge = new(0.55f, 0.62f, 0.5f, 0.55f);
    public static readonly Vector4 Olive = new(0.42f, 0.52f, 0.24f, 1f);
    public static readonly Vector4 Sand = new(0.85f, 0.72f, 0.42f, 1f);
    public static readonly Vector4 Danger = new(0.72f, 0.16f, 0.12f, 1f);
    public static readonly Vector4 Slate = new(0.26f, 0.3f, 0.32f, 1f);

    /// <summary>How a button looks.</summary>
    public enum ButtonState
    {
        Normal,
        Hover,
        Pressed,
        Disabled,
    }

    /// <summary>A card: rounded, shaded darker toward the bottom, a thin lit edge and a soft shadow.</summary>
    public static Texture Card(int width, int height, float radius) =>
        Cached($"Card{width}x{height}r{radius}", () => PaintCard(width, height, radius, CardTop, CardBottom, Edge, shadow: true));

    /// <summary>A flat inset: a darker rounded well for rows and tracks.</summary>
    public static Texture Inset(int width, int height, float radius) =>
        Cached($"Inset{width}x{height}r{radius}", () => PaintCard(width, height, radius, new Vector4(0f, 0f, 0f, 0.38f), new Vector4(0f, 0f, 0f, 0.3f), new Vector4(1f, 1f, 1f, 0.08f), shadow: false));

    /// <summary>A pill button of a colour in one of its looks: lit from above, darker and lower when pressed, grey when off.</summary>
    public static Texture Button(int width, int height, Vector4 colour, ButtonState state) =>
        Cached($"Button{width}x{height}{colour}{state}", () => PaintButton(width, height, colour, state));

    /// <summary>A round button of a colour in one of its looks, for icons.</summary>
    public static Texture RoundButton(int size, Vector4 colour, ButtonState state) =>
        Cached($"Round{size}{colour}{state}", () => PaintButton(size, size, colour, state));

    /// <summary>The health gauge's track: a tall rounded well with tick marks every tenth.</summary>
    public static Texture GaugeTrack(int width, int height) => Cached($"GaugeTrack{width}x{height}", () =>
    {
        var image = Sized(width, height, out var w, out var h, out var s);
        PaintRounded(image, 0f, 0f, w, h, w * 0.5f, new Vector4(0f, 0f, 0f, 0.55f), new Vector4(0f, 0f, 0f, 0.45f));
        PaintOutline(image, w, h, w * 0.5f, 1.5f * s, new Vector4(1f, 1f, 1f, 0.25f));
        for (var i = 1; i < 10; i++)
        {
            var y = h * i / 10f;
            image.Paint(PixelImage.Line(new Vector2(w * 0.15f, y), new Vector2(w * 0.32f, y), s), new Vector4(1f, 1f, 1f, 0.25f));
        }
        return image;
    });

    /// <summary>The gauge's fill: a rounded bar, white so the health colour can tint it, with a lit stripe.</summary>
    public static Texture GaugeFill(int width, int height) => Cached($"GaugeFill{width}x{height}", () =>
    {
        var image = Sized(width, height, out var w, out var h, out _);
        PaintRounded(image, 0f, 0f, w, h, w * 0.5f, new Vector4(1f, 1f, 1f, 1f), new Vector4(0.78f, 0.78f, 0.78f, 1f));
        image.Paint(PixelImage.Line(new Vector2(w * 0.33f, w * 0.5f), new Vector2(w * 0.33f, h - (w * 0.5f)), w * 0.16f), new Vector4(1f, 1f, 1f, 0.35f));
        return image;
    });

    /// <summary>A red vignette: clear in the middle, blood toward the edges. <paramref name="strength"/> sets how far in it reaches.</summary>
    public static Texture Vignette(string name, float strength) => Cached($"Vignette{name}", () =>
    {
        var image = new PixelImage(256, 144);
        return image.Shade((u, v) =>
        {
            var dx = (u - 0.5f) * 2f;
            var dy = (v - 0.5f) * 2f;
            var d = MathF.Sqrt((dx * dx * 0.8f) + (dy * dy));
            var a = GameMath.SmoothStep(1f - strength, 1.35f, d);
            var blotch = 0.85f + (0.15f * MathF.Sin((u * 37f) + (v * 23f)) * MathF.Cos((u * 13f) - (v * 41f)));
            return new Vector4(0.55f * blotch, 0.02f, 0.02f, Math.Clamp(a * blotch, 0f, 0.9f));
        });
    });

    /// <summary>A full-screen dim: darker toward the edges so the card in the middle stands out.</summary>
    public static Texture Dim() => Cached("Dim", () => new PixelImage(128, 72).Shade((u, v) =>
    {
        var dx = (u - 0.5f) * 2f;
        var dy = (v - 0.5f) * 2f;
        return new Vector4(0.01f, 0.02f, 0.02f, 0.5f + (0.25f * MathF.Min(1f, (dx * dx) + (dy * dy))));
    }));

    /// <summary>The pause sign: two upright bars.</summary>
    public static Texture PauseIcon(int size) => Icon("Pause", size, (image, c, s) =>
    {
        image.Paint(PixelImage.Line(c + new Vector2(-s * 0.14f, -s * 0.2f), c + new Vector2(-s * 0.14f, s * 0.2f), s * 0.13f), Vector4.One);
        image.Paint(PixelImage.Line(c + new Vector2(s * 0.14f, -s * 0.2f), c + new Vector2(s * 0.14f, s * 0.2f), s * 0.13f), Vector4.One);
    });

    /// <summary>A reticle: the enemies counter's sign.</summary>
    public static Texture TargetIcon(int size) => Icon("Target", size, (image, c, s) =>
    {
        var red = new Vector4(0.92f, 0.3f, 0.22f, 1f);
        image.Paint(PixelImage.Ring(c, s * 0.3f, s * 0.07f), red);
        image.Paint(PixelImage.Disc(c, s * 0.08f), red);
        foreach (var d in new[] { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY })
        {
            image.Paint(PixelImage.Line(c + (d * s * 0.18f), c + (d * s * 0.46f), s * 0.06f), red);
        }
    });

    /// <summary>A cross: the health gauge's sign.</summary>
    public static Texture HealthIcon(int size) => Icon("Health", size, (image, c, s) =>
    {
        var colour = new Vector4(0.95f, 0.95f, 0.92f, 1f);
        image.Paint(PixelImage.Line(c - new Vector2(0f, s * 0.3f), c + new Vector2(0f, s * 0.3f), s * 0.2f), colour);
        image.Paint(PixelImage.Line(c - new Vector2(s * 0.3f, 0f), c + new Vector2(s * 0.3f, 0f), s * 0.2f), colour);
    });

    /// <summary>A tick in a ring: the completion panel's badge.</summary>
    public static Texture SuccessBadge(int size) => Icon("Success", size, (image, c, s) =>
    {
        image.Paint(PixelImage.Disc(c, s * 0.46f), Olive);
        image.Paint(PixelImage.Ring(c, s * 0.4f, s * 0.04f), new Vector4(1f, 1f, 1f, 0.6f));
        image.Paint(PixelImage.Line(c + new Vector2(-s * 0.2f, 0f), c + new Vector2(-s * 0.05f, s * 0.16f), s * 0.09f), Vector4.One);
        image.Paint(PixelImage.Line(c + new Vector2(-s * 0.05f, s * 0.16f), c + new Vector2(s * 0.22f, -s * 0.16f), s * 0.09f), Vector4.One);
    });

    /// <summary>A cross in a ring: the failure panel's badge.</summary>
    public static Texture FailureBadge(int size) => Icon("Failure", size, (image, c, s) =>
    {
        image.Paint(PixelImage.Disc(c, s * 0.46f), Danger);
        image.Paint(PixelImage.Ring(c, s * 0.4f, s * 0.04f), new Vector4(1f, 1f, 1f, 0.6f));
        image.Paint(PixelImage.Line(c + new Vector2(-s * 0.16f, -s * 0.16f), c + new Vector2(s * 0.16f, s * 0.16f), s * 0.09f), Vector4.One);
        image.Paint(PixelImage.Line(c + new Vector2(s * 0.16f, -s * 0.16f), c + new Vector2(-s * 0.16f, s * 0.16f), s * 0.09f), Vector4.One);
    });

    /// <summary>A heart with a pulse line: the revive offer's badge.</summary>
    public static Texture ReviveBadge(int size) => Icon("Revive", size, (image, c, s) =>
    {
        var red = new Vector4(0.85f, 0.18f, 0.16f, 1f);
        image.Paint(PixelImage.Disc(c + new Vector2(-s * 0.14f, -s * 0.08f), s * 0.19f), red);
        image.Paint(PixelImage.Disc(c + new Vector2(s * 0.14f, -s * 0.08f), s * 0.19f), red);
        image.Paint(PixelImage.ConvexPolygon(c + new Vector2(-s * 0.32f, -s * 0.02f), c + new Vector2(s * 0.32f, -s * 0.02f), c + new Vector2(0f, s * 0.36f)), red);
        var line = new Vector4(1f, 1f, 1f, 0.95f);
        var points = new[] { new Vector2(-0.4f, 0.02f), new Vector2(-0.12f, 0.02f), new Vector2(-0.04f, -0.16f), new Vector2(0.05f, 0.18f), new Vector2(0.12f, 0.02f), new Vector2(0.4f, 0.02f) };
        for (var i = 0; i + 1 < points.Length; i++)
        {
            image.Paint(PixelImage.Line(c + (points[i] * s), c + (points[i + 1] * s), s * 0.045f), line);
        }
    });

    /// <summary>A play triangle, for the video button.</summary>
    public static Texture PlayIcon(int size) => Icon("Play", size, (image, c, s) =>
        image.Paint(PixelImage.ConvexPolygon(c + new Vector2(-s * 0.2f, -s * 0.26f), c + new Vector2(s * 0.28f, 0f), c + new Vector2(-s * 0.2f, s * 0.26f)), Vector4.One));

    /// <summary>A five-pointed star, marking a new best.</summary>
    public static Texture StarIcon(int size) => Icon("Star", size, (image, c, s) =>
    {
        var gold = new Vector4(1f, 0.8f, 0.25f, 1f);
        for (var i = 0; i < 5; i++)
        {
            var a = (-90f + (i * 72f)) * GameMath.Deg2Rad;
            var left = (-90f + (i * 72f) - 36f) * GameMath.Deg2Rad;
            var right = (-90f + (i * 72f) + 36f) * GameMath.Deg2Rad;
            image.Paint(PixelImage.ConvexPolygon(c + (Direction(a) * s * 0.46f), c + (Direction(right) * s * 0.19f), c, c + (Direction(left) * s * 0.19f)), gold);
        }
    });

    /// <summary>The rounded-box distance: negative inside a box of half size <paramref name="half"/> with corners of <paramref name="radius"/>.</summary>
    public static float RoundedBoxDistance(Vector2 point, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(point - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static Vector2 Direction(float radians) => new(MathF.Cos(radians), MathF.Sin(radians));

    private static Texture Cached(string name, Func<PixelImage> paint)
    {
        var registry = Runtime.Current.Get<RenderSystem>().Resources;
        if (!registry.Contains(name))
        {
            registry.Register(name, () => paint().ToTexture(name));
        }
        return registry.Load<Texture>(name)!;
    }

    private static Texture Icon(string kind, int size, Action<PixelImage, Vector2, float> paint) => Cached($"Icon{kind}{size}", () =>
    {
        var pixels = Math.Max(8, (int)MathF.Round(size * Detail));
        var image = new PixelImage(pixels, pixels);
        paint(image, image.Centre, pixels);
        return image;
    });

    private static PixelImage Sized(int width, int height, out float w, out float h, out float s)
    {
        var image = new PixelImage(Math.Max(4, (int)MathF.Round(width * Detail)), Math.Max(4, (int)MathF.Round(height * Detail)));
        w = image.Width;
        h = image.Height;
        s = Detail;
        return image;
    }

    private static PixelImage PaintCard(int width, int height, float radius, Vector4 top, Vector4 bottom, Vector4 edge, bool shadow)
    {
        var image = Sized(width, height, out var w, out var h, out var s);
        var r = radius * s;
        var margin = shadow ? 10f * s : 0f;
        if (shadow)
        {
            var centre = new Vector2(w * 0.5f, (h * 0.5f) + (3f * s));
            var half = new Vector2((w * 0.5f) - margin, (h * 0.5f) - margin);
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var d = RoundedBoxDistance(new Vector2(x + 0.5f, y + 0.5f), centre, half, r);
                    var a = 0.45f * (1f - GameMath.SmoothStep(-2f * s, margin, d));
                    image[x, y] = new Vector4(0f, 0f, 0f, a);
                }
            }
        }
        PaintRounded(image, margin, margin, w - margin, h - margin, r, top, bottom);
        PaintOutline(image, w, h, r, 1.5f * s, edge, margin);
        // A faint sheen along the top edge.
        image.Paint(PixelImage.Line(new Vector2(margin + r, margin + (2.5f * s)), new Vector2(w - margin - r, margin + (2.5f * s)), s), new Vector4(1f, 1f, 1f, 0.12f));
        return image;
    }

    private static PixelImage PaintButton(int width, int height, Vector4 colour, ButtonState state)
    {
        var image = Sized(width, height, out var w, out var h, out var s);
        var shadowDepth = state == ButtonState.Pressed ? 1f * s : 4f * s;
        var body = state switch
        {
            ButtonState.Pressed => new Vector4(new Vector3(colour.X, colour.Y, colour.Z) * 0.72f, 1f),
            ButtonState.Hover => new Vector4(Vector3.Min((new Vector3(colour.X, colour.Y, colour.Z) * 1.18f) + new Vector3(0.04f), Vector3.One), 1f),
            ButtonState.Disabled => new Vector4(0.3f, 0.31f, 0.31f, 0.75f),
            _ => colour,
        };
        var lit = new Vector4(Vector3.Min(new Vector3(body.X, body.Y, body.Z) * 1.25f + new Vector3(0.05f), Vector3.One), body.W);
        // The body keeps its height; pressed, it sinks onto its shadow.
        var offset = state == ButtonState.Pressed ? 3f * s : 0f;
        var r = MathF.Min(h - (4f * s), w) * 0.5f;
        PaintRounded(image, 0f, 4f * s, w, h, r, new Vector4(0f, 0f, 0f, 0.45f), new Vector4(0f, 0f, 0f, 0.45f));
        PaintRounded(image, 0f, offset, w, h - shadowDepth, r, lit, body);
        var border = state == ButtonState.Disabled ? new Vector4(1f, 1f, 1f, 0.12f) : new Vector4(1f, 1f, 1f, 0.35f);
        var half = new Vector2(w * 0.5f, (h - shadowDepth - offset) * 0.5f);
        var centre = new Vector2(w * 0.5f, offset + half.Y);
        image.Paint(new PixelShape(p => MathF.Abs(RoundedBoxDistance(p, centre, half - new Vector2(s), r - s)) - (0.75f * s), Vector2.Zero, new Vector2(w, h)), border);
        return image;
    }

    /// <summary>A rounded box from (x0, y0) to (x1, y1) shaded from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    private static void PaintRounded(PixelImage image, float x0, float y0, float x1, float y1, float radius, Vector4 top, Vector4 bottom)
    {
        var centre = new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
        var half = new Vector2((x1 - x0) * 0.5f, (y1 - y0) * 0.5f);
        var r = MathF.Min(radius, MathF.Min(half.X, half.Y));
        for (var y = (int)MathF.Floor(y0); y < Math.Min(image.Height, (int)MathF.Ceiling(y1)); y++)
        {
            var t = GameMath.InverseLerp(y0, y1, y + 0.5f);
            var colour = Vector4.Lerp(top, bottom, t);
            for (var x = (int)MathF.Floor(x0); x < Math.Min(image.Width, (int)MathF.Ceiling(x1)); x++)
            {
                var coverage = Math.Clamp(0.5f - RoundedBoxDistance(new Vector2(x + 0.5f, y + 0.5f), centre, half, r), 0f, 1f);
                if (coverage <= 0f)
                {
                    continue;
                }
                image[x, y] = Over(image[x, y], colour, coverage);
            }
        }
    }

    private static void PaintOutline(PixelImage image, float w, float h, float radius, float thickness, Vector4 colour, float margin = 0f)
    {
        var half = new Vector2((w * 0.5f) - margin, (h * 0.5f) - margin);
        var centre = new Vector2(w * 0.5f, h * 0.5f);
        var inset = thickness * 0.5f;
        image.Paint(new PixelShape(p => MathF.Abs(RoundedBoxDistance(p, centre, half - new Vector2(inset), MathF.Max(0f, radius - inset))) - inset, Vector2.Zero, new Vector2(w, h)), colour);
    }

    private static Vector4 Over(Vector4 under, Vector4 over, float coverage)
    {
        var a = over.W * coverage;
        var outA = a + (under.W * (1f - a));
        if (outA <= 0f)
        {
            return Vector4.Zero;
        }
        var rgb = ((new Vector3(over.X, over.Y, over.Z) * a) + (new Vector3(under.X, under.Y, under.Z) * under.W * (1f - a))) / outA;
        return new Vector4(rgb, outA);
    }
}
