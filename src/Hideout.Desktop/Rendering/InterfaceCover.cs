using Hideout.Engine.Canvas;

namespace Hideout.Desktop.Rendering;

/// <summary>
/// The part of the screen the interface leaves the world to show. Solid, fully opaque canvas
/// rectangles laid along the screen's edges (the black bars beside the scope's picture) hide
/// whatever the world draws under them, so the world need be drawn only in what they leave; on
/// software GL every pixel not shaded is time saved, and the picture is the same.
/// </summary>
internal static class InterfaceCover
{
    /// <summary>
    /// The smallest area of whole pixels outside the edge bars among the canvas items; the whole
    /// screen when there are none. A pixel a bar covers only in part stays inside.
    /// </summary>
    public static ScreenArea Uncovered(IReadOnlyList<CanvasDrawItem> items, int width, int height)
    {
        float left = 0f, right = width, top = 0f, bottom = height;
        var narrowed = true;
        while (narrowed && left < right && top < bottom)
        {
            narrowed = false;
            for (var i = 0; i < items.Count; i++)
            {
                if (items[i].Graphic is not CanvasImage image || !IsSolid(image))
                {
                    continue;
                }
                var r = items[i].Rect;
                if (r.Y <= top && r.YMax >= bottom)
                {
                    narrowed |= Narrow(ref left, r.X <= left && r.XMax > left, r.XMax);
                    narrowed |= Narrow(ref right, r.XMax >= right && r.X < right, r.X);
                }
                if (r.X <= left && r.XMax >= right)
                {
                    narrowed |= Narrow(ref top, r.Y <= top && r.YMax > top, r.YMax);
                    narrowed |= Narrow(ref bottom, r.YMax >= bottom && r.Y < bottom, r.Y);
                }
            }
        }
        var x0 = (int)MathF.Floor(left);
        var y0 = (int)MathF.Floor(top);
        var x1 = (int)MathF.Ceiling(right);
        var y1 = (int)MathF.Ceiling(bottom);
        return new ScreenArea(x0, y0, Math.Max(x1 - x0, 0), Math.Max(y1 - y0, 0));
    }

    /// <summary>A plain rectangle of one opaque colour, drawn whole.</summary>
    private static bool IsSolid(CanvasImage image) =>
        image.Texture is null && image.Color.A >= 1f && (image.Type == ImageType.Simple || image.FillAmount >= 1f);

    private static bool Narrow(ref float edge, bool covers, float to)
    {
        if (!covers)
        {
            return false;
        }
        edge = to;
        return true;
    }
}
