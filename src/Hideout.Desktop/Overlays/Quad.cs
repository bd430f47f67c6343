/*
 * Draws a texture into a rectangle by comparing the two aspect ratios and then adjusting one side
 * of the copy. Cropping shrinks the source region, fitting shrinks the target, and any other mode
 * leaves both whole, which stretches the picture.
 */
using System.Numerics;
using Hideout.Engine.Gui;
using Raylib_cs;

namespace Hideout.Desktop.Overlays;

/// <summary>Screen-space rectangles and textures in GUI pixels (origin top left, y down).</summary>
internal static class Quad
{
    public static Rectangle ToRaylib(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>Draws a texture into a rectangle, stretched, cropped to cover, or fitted inside.</summary>
    public static void Texture(Texture2D texture, Rect rect, ScaleMode mode, Color tint)
    {
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        var target = ToRaylib(rect);
        // The lower limits on both heights keep the divisions finite for an empty texture or a
        // flat rectangle.
        var textureAspect = texture.Width / (float)Math.Max(texture.Height, 1);
        var rectAspect = rect.Width / Math.Max(rect.Height, 0.0001f);
        switch (mode)
        {
            case ScaleMode.ScaleAndCrop when textureAspect > rectAspect:
                {
                    // Too wide, so the sides go: a 200 by 100 texture in a square uses w = 100,
                    // starting at x = 50.
                    var w = texture.Height * rectAspect;
                    source = new Rectangle((texture.Width - w) * 0.5f, 0, w, texture.Height);
                    break;
                }
            case ScaleMode.ScaleAndCrop:
                {
                    var h = texture.Width / rectAspect;
                    source = new Rectangle(0, (texture.Height - h) * 0.5f, texture.Width, h);
                    break;
                }
            case ScaleMode.ScaleToFit when textureAspect > rectAspect:
                {
                    // Full width, centred vertically: 200 by 100 in a 100 by 100 target gives h =
                    // 50, 25 pixels down.
                    var h = rect.Width / textureAspect;
                    target = new Rectangle(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
                    break;
                }
            case ScaleMode.ScaleToFit:
                {
                    var w = rect.Height * textureAspect;
                    target = new Rectangle(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
                    break;
                }
        }
        Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, tint);
    }
}
