using System.Numerics;
using Hideout.Engine.Core;
using Hideout.Engine.Gui;

namespace Hideout.Engine.Canvas;

/// <summary>
/// Presses canvas controls for tests and the scripted player, through the same pointer dispatch a
/// finger goes through: whatever covers the control takes the press, as it would for a player.
/// </summary>
public static class CanvasTestDriver
{
    /// <summary>The pointer id the driver uses, apart from any finger.</summary>
    public const int DriverPointer = -1;

    /// <summary>
    /// Presses and releases the centre of the active object of that name. Returns true when that
    /// click reached a control on the object (or the control the object is part of).
    /// </summary>
    public static bool Press(Runtime runtime, string objectName)
    {
        var obj = FindElement(runtime, objectName, out var rect);
        var clicked = PressAt(runtime, rect.Center);
        return clicked is not null && (clicked.SceneObject == obj || obj.Transform.IsChildOf(clicked.Transform));
    }

    /// <summary>Presses and releases a point (GUI pixels); returns the control clicked, if any.</summary>
    public static CanvasSelectable? PressAt(Runtime runtime, Vector2 point)
    {
        var canvases = runtime.Get<CanvasSystem>();
        runtime.MakeCurrent();
        canvases.PointerDown(DriverPointer, point);
        return canvases.PointerUp(DriverPointer, point);
    }

    /// <summary>
    /// Presses the slider of that name at a fraction of its length (0 at its start edge) and lets
    /// go. Returns the slider's value afterwards.
    /// </summary>
    public static float SlideTo(Runtime runtime, string objectName, float fraction)
    {
        var obj = FindElement(runtime, objectName, out var rect);
        var slider = obj.GetComponent<CanvasSlider>() ?? throw new InvalidOperationException($"\"{objectName}\" has no slider");
        var t = Math.Clamp(fraction, 0f, 1f);
        var centre = rect.Center;
        var point = slider.Direction switch
        {
            SliderDirection.LeftToRight => new Vector2(rect.X + t * rect.Width, centre.Y),
            SliderDirection.RightToLeft => new Vector2(rect.XMax - t * rect.Width, centre.Y),
            SliderDirection.BottomToTop => new Vector2(centre.X, rect.YMax - t * rect.Height),
            _ => new Vector2(centre.X, rect.Y + t * rect.Height),
        };
        // The far edge lies just outside the rectangle: press a hair inside, then drag onto the edge.
        var inside = Vector2.Clamp(point, rect.Position, rect.Position + rect.Size - new Vector2(0.001f));
        var canvases = runtime.Get<CanvasSystem>();
        runtime.MakeCurrent();
        canvases.PointerDown(DriverPointer, inside);
        canvases.PointerMove(DriverPointer, point);
        canvases.PointerUp(DriverPointer, point);
        return slider.Value;
    }

    private static SceneObject FindElement(Runtime runtime, string objectName, out Rect rect)
    {
        runtime.MakeCurrent();
        var obj = World.Find(objectName) ?? throw new InvalidOperationException($"No active object named \"{objectName}\"");
        rect = runtime.Get<CanvasSystem>().RectOf(obj.Transform);
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            throw new InvalidOperationException($"\"{objectName}\" has no area on the screen to press");
        }
        return obj;
    }
}
