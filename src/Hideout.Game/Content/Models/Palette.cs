/*
 * Holds the shared colours that the model builders paint with, and the means to vary them. The
 * fields are filled once, through Rgb, when the class is first used, and are read-only after that.
 * Builders pass a field straight to a shape, or through Shade first, which scales red, green and
 * blue, holds each within 0 to 1 and leaves alpha alone. A bright colour therefore loses its tint
 * when lightened: Snow at factor 1.1 has all three channels above 1 and comes out pure white.
 */
using Hideout.Engine.Rendering;

namespace Hideout.Game.Content.Models;

/// <summary>The colours the props are painted in .</summary>
public static class Palette
{
    public static readonly Color Bark = Rgb(0.33f, 0.24f, 0.16f);
    public static readonly Color PineNeedles = Rgb(0.13f, 0.29f, 0.15f);
    public static readonly Color PineNeedlesLight = Rgb(0.18f, 0.36f, 0.18f);
    public static readonly Color Leaves = Rgb(0.25f, 0.42f, 0.17f);
    public static readonly Color LeavesDark = Rgb(0.19f, 0.34f, 0.13f);
    public static readonly Color Granite = Rgb(0.47f, 0.46f, 0.44f);
    public static readonly Color RedRock = Rgb(0.56f, 0.30f, 0.20f);
    public static readonly Color Canvas = Rgb(0.40f, 0.42f, 0.27f);
    public static readonly Color CanvasDark = Rgb(0.31f, 0.33f, 0.21f);
    public static readonly Color Timber = Rgb(0.52f, 0.38f, 0.23f);
    public static readonly Color TimberDark = Rgb(0.38f, 0.27f, 0.16f);
    /// <summary>
    /// Sandbags lays this and BurlapDark in turn, so the two must stay far enough apart to tell
    /// neighbouring bags from each other.
    /// </summary>
    public static readonly Color Burlap = Rgb(0.62f, 0.55f, 0.38f);
    public static readonly Color BurlapDark = Rgb(0.53f, 0.47f, 0.32f);
    public static readonly Color OliveDrab = Rgb(0.30f, 0.33f, 0.18f);
    public static readonly Color OliveDark = Rgb(0.22f, 0.24f, 0.13f);
    public static readonly Color Steel = Rgb(0.55f, 0.57f, 0.58f);
    public static readonly Color SteelDark = Rgb(0.30f, 0.31f, 0.32f);
    public static readonly Color Rust = Rgb(0.48f, 0.26f, 0.14f);
    public static readonly Color BarrelBlue = Rgb(0.16f, 0.26f, 0.42f);
    public static readonly Color Rubber = Rgb(0.08f, 0.08f, 0.08f);
    public static readonly Color Glass = Rgb(0.35f, 0.45f, 0.50f);
    public static readonly Color Concrete = Rgb(0.62f, 0.61f, 0.58f);
    public static readonly Color Snow = Rgb(0.92f, 0.94f, 0.97f);
    public static readonly Color Dirt = Rgb(0.45f, 0.37f, 0.26f);
    public static readonly Color Yellow = Rgb(0.78f, 0.64f, 0.16f);

    /// <summary>
    /// Does no clamping, unlike Shade, so callers keep the channels between 0 and 1 themselves.
    /// </summary>
    public static Color Rgb(float r, float g, float b) => new(r, g, b);

    /// <summary>A colour made lighter or darker by a factor, for variety between copies of a prop.</summary>
    public static Color Shade(Color colour, float factor) =>
        new(Math.Clamp(colour.R * factor, 0f, 1f), Math.Clamp(colour.G * factor, 0f, 1f), Math.Clamp(colour.B * factor, 0f, 1f), colour.A);
}
