using System.Numerics;
using Hideout.Engine.Core;

namespace Hideout.Engine.Canvas;

/// <summary>Computes where interface elements are on the screen.</summary>
internal static class CanvasLayout
{
    /// <summary>The frame of a root canvas: the whole screen in canvas units.</summary>
    public static LayoutFrame RootFrame(Canvas canvas, int screenWidth, int screenHeight)
    {
        var scale = canvas.ScaleOn(screenWidth, screenHeight);
        return new LayoutFrame(Vector2.Zero, new Vector2(scale), Vector2.Zero, new Vector2(screenWidth, screenHeight) / scale);
    }

    /// <summary>The frame of any transform, by walking up to its root canvas (or the screen).</summary>
    public static LayoutFrame FrameOf(Transform transform, int screenWidth, int screenHeight)
    {
        var canvas = transform.SceneObject.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRootCanvas)
        {
            return RootFrame(canvas, screenWidth, screenHeight);
        }
        var parent = transform.Parent;
        var parentFrame = parent is null
            ? new LayoutFrame(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(screenWidth, screenHeight))
            : FrameOf(parent, screenWidth, screenHeight);
        return parentFrame.Child(transform.SceneObject.GetComponent<RectTransform>());
    }

    public static Canvas? RootCanvasOf(Transform transform)
    {
        Canvas? found = null;
        for (var t = transform; t is not null; t = t.Parent)
        {
            found = t.SceneObject.GetComponent<Canvas>() ?? found;
        }
        return found;
    }
}
