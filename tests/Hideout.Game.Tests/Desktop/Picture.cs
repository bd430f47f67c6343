/*
 * Decodes a screenshot once into an array of colours and answers questions about areas of it.
 * World points are first turned into pixels through a camera, and means and counts all read the
 * array through one clipped walk over a rectangle.
 */
using Hideout.Engine.Gui;
using Hideout.Engine.Rendering;
using Raylib_cs;

namespace Hideout.Game.Tests.Desktop;

/// <summary>A PNG read into memory (no window needed to decode it).</summary>
internal sealed class Picture
{
    /// <summary>
    /// Row by row from the top, each channel from 0 to 255.
    /// </summary>
    private readonly Vector3[] pixels;

    private Picture(int width, int height, Vector3[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static Picture Load(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        // The image's pixels are in native memory that the garbage collector does not free, hence
        // the unload in the finally block.
        var image = Raylib.LoadImage(path);
        try
        {
            var pixels = new Vector3[image.Width * image.Height];
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    pixels[(y * image.Width) + x] = new Vector3(c.R, c.G, c.B);
                }
            }
            return new Picture(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Mean colour of the few pixels around where a camera sees a world point.</summary>
    public Vector3 Around(Camera camera, Vector3 world, int radius)
    {
        var screen = camera.WorldToScreenPoint(world);
        Assert.True(screen.Z > 0f, $"{world} is behind the camera");
        // The camera measures y from the bottom and the picture from the top, so y is flipped. A
        // radius of 1 gives a square of 3 by 3 pixels.
        return Mean(new Rect(screen.X - radius, Height - screen.Y - radius, (2 * radius) + 1, (2 * radius) + 1));
    }

    /// <summary>
    /// Dropping the low three bits leaves 32 steps a channel, so 200 and 207 count as one colour
    /// and slight shading does not swell the number.
    /// </summary>
    public int DistinctColours() => pixels.Select(p => ((int)p.X >> 3, (int)p.Y >> 3, (int)p.Z >> 3)).Distinct().Count();

    public Vector3 Mean(Rect area)
    {
        var sum = Vector3.Zero;
        var n = 0;
        foreach (var p in Within(area))
        {
            sum += p;
            n++;
        }
        // An area wholly outside the picture yields no pixels, and its mean would be a division by
        // zero.
        Assert.True(n > 0, $"{area} is outside the picture");
        return sum / n;
    }

    public int Count(Rect area, Func<Vector3, bool> match) => Within(area).Count(match);

    private IEnumerable<Vector3> Within(Rect area)
    {
        // Edges are cut to whole pixels and clipped to the picture, with the far edge left out.
        for (var y = Math.Max(0, (int)area.Y); y < Math.Min(Height, (int)area.YMax); y++)
        {
            for (var x = Math.Max(0, (int)area.X); x < Math.Min(Width, (int)area.XMax); x++)
            {
                yield return pixels[(y * Width) + x];
            }
        }
    }
}
