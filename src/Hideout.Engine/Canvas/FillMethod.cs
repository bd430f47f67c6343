namespace Hideout.Engine.Canvas;

/// <summary>Which way a filled image fills.</summary>
public enum FillMethod
{
    /// <summary>From the left edge (fill origin 0) or the right edge (1).</summary>
    Horizontal,

    /// <summary>From the bottom edge (fill origin 0) or the top edge (1).</summary>
    Vertical,

    /// <summary>A sweep around the centre, starting at the bottom (fill origin 0), right, top or left (1 to 3).</summary>
    Radial360,
}
