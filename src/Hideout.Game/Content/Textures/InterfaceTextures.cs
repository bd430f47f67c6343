namespace Hideout.Game.Content.Textures;

/// <summary>The interface's images, painted in code: crosshair, scope overlay, touch controls, plain fills.</summary>
internal static class InterfaceTextures
{
    private static readonly Vector4 White = Vector4.One;
    private static readonly Vector4 Black = new(0f, 0f, 0f, 1f);

    /// <summary>A thin ring with four ticks pointing at a centre dot, white on clear.</summary>
    public static PixelImage Crosshair(int size = 64)
    {
        var image = new PixelImage(size, size);
        var c = image.Centre;
        var r = size * 0.3f;
        var stroke = Math.Max(1.5f, size / 32f);
        image.Paint(PixelImage.Ring(c, r, stroke), White);
        image.Paint(PixelImage.Disc(c, stroke * 0.9f), White);
        foreach (var direction in new[] { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY })
        {
            image.Paint(PixelImage.Line(c + (direction * r * 0.45f), c + (direction * r * 1.35f), stroke), White);
        }
        return image;
    }

    /// <summary>
    /// The view through the scope: black everywhere but a clear circle, across which run fine cross
    /// hairs that thicken into posts toward the rim, with a dot at each mil.
    /// </summary>
    public static PixelImage ScopeOverlay(int size = 512)
    {
        var image = new PixelImage(size, size).Fill(Black);
        var c = image.Centre;
        var r = size * 0.47f;
        image.Cut(PixelImage.Disc(c, r));
        image.Paint(PixelImage.Ring(c, r, size / 64f), new Vector4(0.05f, 0.05f, 0.05f, 1f));
        var fine = Math.Max(1.5f, size / 256f);
        var post = size / 60f;
        image.Paint(PixelImage.Line(new Vector2(c.X - r, c.Y), new Vector2(c.X + r, c.Y), fine), Black);
        image.Paint(PixelImage.Line(new Vector2(c.X, c.Y - r), new Vector2(c.X, c.Y + r), fine), Black);
        foreach (var direction in new[] { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY })
        {
            image.Paint(PixelImage.Line(c + (direction * r * 0.55f), c + (direction * r), post), Black);
            for (var mil = 1; mil <= 4; mil++)
            {
                image.Paint(PixelImage.Disc(c + (direction * r * 0.11f * mil), fine * 1.8f), Black);
            }
        }
        return image;
    }

    /// <summary>The ring in which the movement joystick's knob travels.</summary>
    public static PixelImage JoystickBase(int size = 128)
    {
        var image = new PixelImage(size, size);
        var c = image.Centre;
        image.Paint(PixelImage.Disc(c, size * 0.47f), new Vector4(0.1f, 0.1f, 0.1f, 0.35f));
        image.Paint(PixelImage.Ring(c, size * 0.45f, size / 32f), new Vector4(1f, 1f, 1f, 0.7f));
        return image;
    }

    /// <summary>The joystick's knob: a lit ball.</summary>
    public static PixelImage JoystickKnob(int size = 64)
    {
        var image = new PixelImage(size, size);
        var c = image.Centre;
        image.Paint(PixelImage.Disc(c, size * 0.45f), new Vector4(0.85f, 0.85f, 0.85f, 0.85f));
        image.Paint(PixelImage.Disc(c - new Vector2(size * 0.12f), size * 0.2f), new Vector4(1f, 1f, 1f, 0.5f));
        image.Paint(PixelImage.Ring(c, size * 0.45f, size / 24f), new Vector4(0.3f, 0.3f, 0.3f, 0.9f));
        return image;
    }

    /// <summary>The fire button: a red disc with a white ring and a cartridge standing in its middle.</summary>
    public static PixelImage FireButton(int size = 128)
    {
        var image = new PixelImage(size, size);
        var c = image.Centre;
        var s = size;
        image.Paint(PixelImage.Disc(c, s * 0.46f), new Vector4(0.75f, 0.1f, 0.08f, 0.85f));
        image.Paint(PixelImage.Ring(c, s * 0.42f, s / 28f), White);
        image.Paint(PixelImage.Line(c + new Vector2(0f, s * 0.06f), c + new Vector2(0f, s * 0.24f), s * 0.15f), White);
        image.Paint(
            PixelImage.ConvexPolygon(
                c + new Vector2(-s * 0.065f, s * 0.02f),
                c + new Vector2(-s * 0.055f, -s * 0.12f),
                c + new Vector2(0f, -s * 0.25f),
                c + new Vector2(s * 0.055f, -s * 0.12f),
                c + new Vector2(s * 0.065f, s * 0.02f)),
            White);
        image.Paint(PixelImage.Line(c + new Vector2(-s * 0.08f, s * 0.035f), c + new Vector2(s * 0.08f, s * 0.035f), s / 40f), new Vector4(0.75f, 0.1f, 0.08f, 1f));
        return image;
    }

    /// <summary>The scope button: a dark disc showing a small scope picture.</summary>
    public static PixelImage ScopeButton(int size = 128)
    {
        var image = new PixelImage(size, size);
        var c = image.Centre;
        var stroke = size / 32f;
        image.Paint(PixelImage.Disc(c, size * 0.46f), new Vector4(0.12f, 0.14f, 0.12f, 0.8f));
        image.Paint(PixelImage.Ring(c, size * 0.42f, stroke), White);
        image.Paint(PixelImage.Ring(c, size * 0.24f, stroke), White);
        image.Paint(PixelImage.Line(c - new Vector2(size * 0.3f, 0f), c + new Vector2(size * 0.3f, 0f), stroke * 0.6f), White);
        image.Paint(PixelImage.Line(c - new Vector2(0f, size * 0.3f), c + new Vector2(0f, size * 0.3f), stroke * 0.6f), White);
        return image;
    }

    /// <summary>Plain opaque white, to be tinted by whatever draws it.</summary>
    public static PixelImage Plain(int size = 4) => new PixelImage(size, size).Fill(White);

    /// <summary>A bar running from red on the left through yellow to green on the right, lighter along its top edge.</summary>
    public static PixelImage GradientBar(int width = 256, int height = 32) =>
        new PixelImage(width, height).Shade((u, v) =>
        {
            var colour = u < 0.5f
                ? Vector3.Lerp(new Vector3(0.85f, 0.12f, 0.08f), new Vector3(0.95f, 0.8f, 0.1f), u * 2f)
                : Vector3.Lerp(new Vector3(0.95f, 0.8f, 0.1f), new Vector3(0.2f, 0.75f, 0.2f), (u - 0.5f) * 2f);
            var light = 1.15f - (0.3f * v);
            return new Vector4(Vector3.Min(colour * light, Vector3.One), 1f);
        });
}
