using System.Drawing;

namespace Hideout.Engine.Services.Ads;

/// <summary>A banner that is loaded and shown, as the host draws it.</summary>
/// <param name="Position">Where it sits on the screen.</param>
/// <param name="Size">Its size in density-independent pixels.</param>
/// <param name="AdUnit">The ad unit it was loaded for.</param>
/// <param name="Title">The house ad's headline.</param>
public readonly record struct BannerFrame(AdPosition Position, AdSize Size, string AdUnit, string Title)
{
    /// <summary>Screen height, in pixels, at which one density-independent pixel is one pixel.</summary>
    public const float ReferenceHeight = 480f;

    /// <summary>
    /// The banner's rectangle on a screen of that size, top-left origin and y down, scaled with
    /// the screen height as a phone's density would.
    /// </summary>
    public RectangleF ScreenRectangle(float screenWidth, float screenHeight)
    {
        var scale = screenHeight / ReferenceHeight;
        var width = Size.Width * scale;
        var height = Size.Height * scale;
        var x = Position switch
        {
            AdPosition.TopLeft or AdPosition.BottomLeft => 0f,
            AdPosition.TopRight or AdPosition.BottomRight => screenWidth - width,
            _ => (screenWidth - width) / 2f,
        };
        var y = Position switch
        {
            AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight => 0f,
            AdPosition.Center => (screenHeight - height) / 2f,
            _ => screenHeight - height,
        };
        return new RectangleF(x, y, width, height);
    }
}
