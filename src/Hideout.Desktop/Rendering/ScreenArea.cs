namespace Hideout.Desktop.Rendering;

/// <summary>A rectangle of whole screen pixels (origin top left, y down).</summary>
internal readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public static ScreenArea Whole(int width, int height) => new(0, 0, width, height);

    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>Whether this is all of a screen of that size.</summary>
    public bool Covers(int width, int height) => X <= 0 && Y <= 0 && X + Width >= width && Y + Height >= height;
}
