using Hideout.Engine.Rendering;

namespace Hideout.Game.Content.Textures;

/// <summary>
/// An RGBA image painted in code, top row first. Shapes are painted by their signed distance (in
/// pixels, negative inside), which gives smooth one-pixel edges at any size; each shape visits only
/// the pixels of its own box.
/// </summary>
public sealed class PixelImage
{
    private readonly Vector4[] pixels;

    public PixelImage(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        pixels = new Vector4[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public Vector4 this[int x, int y]
    {
        get => pixels[(y * Width) + x];
        set => pixels[(y * Width) + x] = value;
    }

    public Vector2 Centre => new(Width * 0.5f, Height * 0.5f);

    public PixelImage Fill(Vector4 colour)
    {
        Array.Fill(pixels, colour);
        return this;
    }

    /// <summary>Paints a colour over the pixels inside a shape, blended by how much of each pixel it covers.</summary>
    public PixelImage Paint(PixelShape shape, Vector4 colour)
    {
        ForEachCovered(shape, (index, coverage) => pixels[index] = Over(pixels[index], colour, coverage));
        return this;
    }

    /// <summary>Makes the inside of a shape transparent: a hole through what was painted.</summary>
    public PixelImage Cut(PixelShape shape)
    {
        ForEachCovered(shape, (index, coverage) => pixels[index].W *= 1f - coverage);
        return this;
    }

    /// <summary>Sets every pixel from a function of its position in 0..1 across and down.</summary>
    public PixelImage Shade(Func<float, float, Vector4> colourAt)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                pixels[(y * Width) + x] = colourAt((x + 0.5f) / Width, (y + 0.5f) / Height);
            }
        }
        return this;
    }

    /// <summary>The image as a texture of the rendering model.</summary>
    public Texture ToTexture(string name)
    {
        var texture = new Texture(name, Width, Height);
        ToRgba32().CopyTo(texture.Pixels, 0);
        texture.MarkChanged();
        return texture;
    }

    /// <summary>The image as bytes, four per pixel (red, green, blue, alpha), top row first.</summary>
    public byte[] ToRgba32()
    {
        var bytes = new byte[pixels.Length * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = Vector4.Clamp(pixels[i], Vector4.Zero, Vector4.One);
            bytes[(i * 4) + 0] = (byte)MathF.Round(p.X * 255f);
            bytes[(i * 4) + 1] = (byte)MathF.Round(p.Y * 255f);
            bytes[(i * 4) + 2] = (byte)MathF.Round(p.Z * 255f);
            bytes[(i * 4) + 3] = (byte)MathF.Round(p.W * 255f);
        }
        return bytes;
    }

    public static PixelShape Disc(Vector2 centre, float radius) =>
        new(p => Vector2.Distance(p, centre) - radius, centre - new Vector2(radius), centre + new Vector2(radius));

    public static PixelShape Ring(Vector2 centre, float radius, float thickness)
    {
        var outer = radius + (thickness * 0.5f);
        return new(p => MathF.Abs(Vector2.Distance(p, centre) - radius) - (thickness * 0.5f), centre - new Vector2(outer), centre + new Vector2(outer));
    }

    /// <summary>A rectangle between two corners with rounded corners of the given radius, by its signed distance.</summary>
    public static PixelShape RoundedBox(Vector2 min, Vector2 max, float radius)
    {
        var centre = (min + max) * 0.5f;
        var half = ((max - min) * 0.5f) - new Vector2(radius);
        return new PixelShape(
            p =>
            {
                var q = Vector2.Abs(p - centre) - half;
                return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
            },
            min,
            max);
    }

    /// <summary>A stroke of the given thickness from a to b with round ends.</summary>
    public static PixelShape Line(Vector2 a, Vector2 b, float thickness)
    {
        var half = new Vector2(thickness * 0.5f);
        return new(
            p =>
            {
                var ab = b - a;
                var t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
                return Vector2.Distance(p, a + (ab * t)) - (thickness * 0.5f);
            },
            Vector2.Min(a, b) - half,
            Vector2.Max(a, b) + half);
    }

    /// <summary>A convex polygon with its corners in either turning order.</summary>
    public static PixelShape ConvexPolygon(params Vector2[] corners)
    {
        var area = 0f;
        for (var i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            area += (a.X * b.Y) - (b.X * a.Y);
        }
        var outward = area > 0f ? 1f : -1f;
        return new(
            p =>
            {
                var distance = float.NegativeInfinity;
                for (var i = 0; i < corners.Length; i++)
                {
                    var a = corners[i];
                    var edge = corners[(i + 1) % corners.Length] - a;
                    var normal = Vector2.Normalize(new Vector2(edge.Y, -edge.X)) * outward;
                    distance = MathF.Max(distance, Vector2.Dot(p - a, normal));
                }
                return distance;
            },
            corners.Aggregate(Vector2.Min),
            corners.Aggregate(Vector2.Max));
    }

    /// <summary>Visits the pixels a shape covers at all, a pixel beyond its box on every side for the soft edge.</summary>
    private void ForEachCovered(PixelShape shape, Action<int, float> apply)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(shape.Min.X) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(shape.Min.Y) - 1);
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(shape.Max.X) + 1);
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(shape.Max.Y) + 1);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var coverage = Math.Clamp(0.5f - shape.Distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (coverage > 0f)
                {
                    apply((y * Width) + x, coverage);
                }
            }
        }
    }

    private static Vector4 Over(Vector4 below, Vector4 colour, float coverage)
    {
        var alpha = colour.W * coverage;
        var outAlpha = alpha + (below.W * (1f - alpha));
        if (outAlpha <= 0f)
        {
            return Vector4.Zero;
        }
        var rgb = ((new Vector3(colour.X, colour.Y, colour.Z) * alpha) + (new Vector3(below.X, below.Y, below.Z) * below.W * (1f - alpha))) / outAlpha;
        return new Vector4(rgb, outAlpha);
    }
}
