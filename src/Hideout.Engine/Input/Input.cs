/*
 * Forwards each static read to the current runtime's input system, which derives its values once
 * per frame in BeginFrame.
 */
using System.Numerics;
using Hideout.Engine.Core;

namespace Hideout.Engine.Input;

/// <summary>The running game's input of this frame, for game code.</summary>
public static class Input
{
    private static InputSystem Current => Runtime.Current.Get<InputSystem>();

    /// <summary>
    /// Includes fingers lifted or cancelled this frame, so it can be 1 with nothing on the screen.
    /// </summary>
    public static int TouchCount => Current.TouchCount;

    public static ListView<Touch> Touches => Current.Touches;

    public static Touch GetTouch(int index) => Current.GetTouch(index);

    public static bool GetKey(Key key) => Current.GetKey(key);

    public static bool GetKeyDown(Key key) => Current.GetKeyDown(key);

    /// <summary>
    /// A key tapped within one frame from rest gives true here and in GetKeyDown, while GetKey
    /// stays false.
    /// </summary>
    public static bool GetKeyUp(Key key) => Current.GetKeyUp(key);

    /// <summary>
    /// True if at least one bound key is held; an unbound name gives false and logs a warning once.
    /// </summary>
    public static bool GetButton(string name) => Current.GetButton(name);

    public static bool GetButtonDown(string name) => Current.GetButtonDown(name);

    public static bool GetButtonUp(string name) => Current.GetButtonUp(name);

    public static bool AnyKey => Current.AnyKey;

    public static bool AnyKeyDown => Current.AnyKeyDown;

    /// <summary>Pointer position in screen pixels, bottom-left origin, y up.</summary>
    public static Vector2 PointerPosition => Current.PointerPosition;

    public static float WheelDelta => Current.WheelDelta;
}
