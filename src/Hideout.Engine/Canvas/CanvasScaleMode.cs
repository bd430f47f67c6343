namespace Hideout.Engine.Canvas;

/// <summary>How a canvas maps its units to screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ScaleFactor"/> pixels, whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>Scaled from the reference resolution to the screen, matching width, height or between.</summary>
    ScaleWithScreenSize,
}
