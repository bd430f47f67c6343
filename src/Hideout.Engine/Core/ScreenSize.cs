namespace Hideout.Engine.Core;

/// <summary>
/// The size in pixels of the view the game is drawn into. The desktop host sets it when the window
/// opens or is resized; headless runs keep the size their options gave.
/// </summary>
public sealed class ScreenSize
{
    internal ScreenSize(int width, int height) => Resize(width, height);

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Rises whenever the size changes, so canvases and cameras can notice.</summary>
    public int Version { get; private set; }

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"screen size must be positive, got {width} x {height}");
        }
        if (width == Width && height == Height)
        {
            return;
        }
        Width = width;
        Height = height;
        Version++;
    }
}
