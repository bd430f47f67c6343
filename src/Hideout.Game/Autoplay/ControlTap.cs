using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Input;

namespace Hideout.Game.Autoplay;

/// <summary>
/// The scripted player's tap on a canvas control: a finger on the middle of the named control, as a
/// player taps a button.
/// </summary>
public static class ControlTap
{
    /// <summary>Taps the named control if it is shown; false when no such control is on screen.</summary>
    public static bool TapControl(this ScriptedInputSource fingers, string name, int fingerId)
    {
        if (World.Find(name) is not { ActiveInHierarchy: true } control || control.GetComponent<RectTransform>() is not { } rect)
        {
            return false;
        }
        fingers.Tap(fingerId, FromGui(rect.ScreenRect.Center));
        return true;
    }

    /// <summary>A point in GUI pixels (y down from the top) as a finger's screen point (y up).</summary>
    public static Vector2 FromGui(Vector2 gui) => new(gui.X, Screen.Height - gui.Y);
}
