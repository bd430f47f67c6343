namespace Hideout.Engine.Rendering;

/// <summary>
/// An RGBA picture made in code. Pixels are 4 bytes each (red, green, blue, alpha), row by row
/// from the top row down, as the host uploads them. Every change raises <see cref="Version"/> so
/// the host knows to upload it again.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"texture '{name}' must have a positive size, got {width} x {height}");
        }
        Name = name;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel bytes; call <see cref="MarkChanged"/> after writing them directly.</summary>
    public byte[] Pixels { get; }

    public int Version { get; private set; }

    /// <summary>Pixel (x, y) with y counted from the top row.</summary>
    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        Write(Index(x, y), color);
        Version++;
    }

    public void Fill(Color color)
    {
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            Write(i, color);
        }
        Version++;
    }

    /// <summary>Sets every pixel from a function of (x, y), y counted from the top row.</summary>
    public void Paint(Func<int, int, Color> colorAt)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                Write(((y * Width) + x) * 4, colorAt(x, y));
            }
        }
        Version++;
    }

    public void MarkChanged() => Version++;

    public override string ToString() => $"{Name} ({Width} x {Height})";

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside texture '{Name}' of {Width} x {Height}");
        }
        return ((y * Width) + x) * 4;
    }

    private void Write(int index, Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        Pixels[index] = r;
        Pixels[index + 1] = g;
        Pixels[index + 2] = b;
        Pixels[index + 3] = a;
    }
}
