/*
 * Holds the palette that the rifle builders pass in with each solid, so changing a value here
 * repaints each piece that uses it on each rifle sharing the finish.
 */
using Hideout.Engine.Rendering;

namespace Hideout.Game.Content.Rifles;

/// <summary>The finishes the rifles are painted in.</summary>
internal static class RifleColors
{
    public static readonly Color BluedSteel = new(0.16f, 0.17f, 0.2f);
    public static readonly Color Parkerized = new(0.24f, 0.25f, 0.24f);
    public static readonly Color Gunmetal = new(0.34f, 0.35f, 0.37f);
    public static readonly Color BrightSteel = new(0.58f, 0.6f, 0.62f);
    public static readonly Color Polymer = new(0.09f, 0.09f, 0.1f);
    /// <summary>
    /// Darker than Polymer (0.05 against 0.09), which keeps a butt pad visible against a black
    /// stock, as on Warden.
    /// </summary>
    public static readonly Color Rubber = new(0.05f, 0.05f, 0.05f);
    public static readonly Color Walnut = new(0.42f, 0.24f, 0.12f);
    public static readonly Color Laminate = new(0.4f, 0.38f, 0.32f);
    public static readonly Color OliveDrab = new(0.3f, 0.34f, 0.2f);
    public static readonly Color Tan = new(0.64f, 0.55f, 0.4f);
    public static readonly Color Lens = new(0.16f, 0.3f, 0.42f);
    public static readonly Color Brass = new(0.72f, 0.56f, 0.24f);
}
