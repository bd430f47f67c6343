using System.Numerics;
using Hideout.Engine.Core;

namespace Hideout.Engine.Canvas;

/// <summary>
/// A screen-space overlay of interface elements: the objects below it with rect transforms are
/// laid out on the screen and drawn above the 3D view, canvases of higher sort order on top.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Canvases of higher order are drawn above and take the pointer first.</summary>
    public int SortOrder;

    public CanvasScaleMode ScaleMode = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The screen size the layout was made for.</summary>
    public Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>0 scales by the width ratio, 1 by the height ratio, between blends them.</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>Pixels per canvas unit in constant-pixel-size mode.</summary>
    public float ScaleFactor = 1f;

    /// <summary>Pixels per canvas unit on a screen of that size.</summary>
    public float ScaleOn(int screenWidth, int screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f)
        {
            return ScaleFactor > 0f ? ScaleFactor : 1f;
        }
        // Blending in log space keeps the scale symmetric: twice as wide and half as tall gives 1 at 0.5.
        var byWidth = MathF.Log2(screenWidth / ReferenceResolution.X);
        var byHeight = MathF.Log2(screenHeight / ReferenceResolution.Y);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, byWidth + (byHeight - byWidth) * match);
    }

    /// <summary>True when no canvas sits above this one; nested canvases are laid out as elements of it.</summary>
    public bool IsRootCanvas => SceneObject.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null;

    protected override void OnEnable() => Runtime.Get<CanvasSystem>().Add(this);

    protected override void OnDisable() => Runtime.Get<CanvasSystem>().Remove(this);
}
