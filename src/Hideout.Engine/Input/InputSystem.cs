using System.Numerics;
using Hideout.Engine.Core;

namespace Hideout.Engine.Input;

/// <summary>
/// Takes the frame's input from the source at the start of the frame and derives what game code
/// reads: touch phases, keys that went down or up, named buttons, the pointer and the screen size.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    private readonly InputFrame frame = new();
    private readonly bool[] held = new bool[InputFrame.KeyCount];
    private readonly bool[] wasHeld = new bool[InputFrame.KeyCount];
    private readonly bool[] down = new bool[InputFrame.KeyCount];
    private readonly bool[] up = new bool[InputFrame.KeyCount];
    private readonly Dictionary<string, List<Key>> buttons = new(StringComparer.Ordinal);
    private readonly HashSet<string> unknownButtonsReported = new(StringComparer.Ordinal);
    private List<Touch> touches = new();
    private List<Touch> previousTouches = new();

    public InputSystem()
    {
        BindButton(EngineNames.JumpButton, Key.Space);
    }

    /// <summary>Input systems run before every other system at the start of the frame.</summary>
    public override int Order => -1000;

    /// <summary>Where each frame's input comes from; with none the frame has no input.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>The runtime's screen width, which the source's reports keep up to date.</summary>
    public int ScreenWidth => Runtime.Screen.Width;

    public int ScreenHeight => Runtime.Screen.Height;

    /// <summary>This frame's touches: fingers still down keep their order, new ones follow.</summary>
    public ListView<Touch> Touches => new(touches);

    public int TouchCount => touches.Count;

    /// <summary>Pointer position, bottom-left origin: the mouse, else the first finger, else where it was last.</summary>
    public Vector2 PointerPosition { get; private set; }

    public float WheelDelta { get; private set; }

    public bool AnyKey { get; private set; }

    public bool AnyKeyDown { get; private set; }

    public Touch GetTouch(int index) => touches[index];

    public bool GetKey(Key key) => held[(int)key];

    public bool GetKeyDown(Key key) => down[(int)key];

    public bool GetKeyUp(Key key) => up[(int)key];

    /// <summary>Adds a key to a named button ("Jump" is the space bar).</summary>
    public void BindButton(string name, Key key)
    {
        if (!buttons.TryGetValue(name, out var keys))
        {
            keys = new List<Key>();
            buttons.Add(name, keys);
        }
        keys.AddOnce(key);
    }

    public bool GetButton(string name) => AnyOf(name, held);

    public bool GetButtonDown(string name) => AnyOf(name, down);

    public bool GetButtonUp(string name) => AnyOf(name, up);

    public override void BeginFrame()
    {
        frame.Clear();
        Source?.Fill(frame);
        if (frame.ScreenWidth > 0 && frame.ScreenHeight > 0)
        {
            Runtime.Screen.Resize(frame.ScreenWidth, frame.ScreenHeight);
        }
        DeriveTouches();
        DeriveKeys();
        WheelDelta = frame.WheelDelta;
        PointerPosition = frame.PointerPosition ?? FirstFingerDown() ?? PointerPosition;
    }

    private void DeriveTouches()
    {
        (previousTouches, touches) = (touches, previousTouches);
        touches.Clear();
        var fingers = frame.Fingers;
        foreach (var before in previousTouches)
        {
            if (!before.IsDown)
            {
                continue;
            }
            var index = IndexOf(fingers, before.FingerId);
            touches.Add(index < 0 ? Lifted(before, TouchPhase.Ended) : Continued(before, fingers[index]));
        }
        for (var i = 0; i < fingers.Count; i++)
        {
            var finger = fingers[i];
            if (!finger.Cancelled && !WasDown(finger.FingerId))
            {
                touches.Add(new Touch(finger.FingerId, finger.Position, Vector2.Zero, TouchPhase.Began));
            }
        }
    }

    private static Touch Continued(Touch before, RawFinger now)
    {
        if (now.Cancelled)
        {
            return Lifted(before, TouchPhase.Cancelled);
        }
        var delta = now.Position - before.Position;
        var phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        return new Touch(now.FingerId, now.Position, delta, phase);
    }

    private static Touch Lifted(Touch before, TouchPhase phase) => before with { DeltaPosition = Vector2.Zero, Phase = phase };

    private bool WasDown(int fingerId)
    {
        foreach (var before in previousTouches)
        {
            if (before.FingerId == fingerId && before.IsDown)
            {
                return true;
            }
        }
        return false;
    }

    private static int IndexOf(IReadOnlyList<RawFinger> fingers, int fingerId)
    {
        for (var i = 0; i < fingers.Count; i++)
        {
            if (fingers[i].FingerId == fingerId)
            {
                return i;
            }
        }
        return -1;
    }

    private void DeriveKeys()
    {
        AnyKey = false;
        AnyKeyDown = false;
        for (var i = 1; i < held.Length; i++)
        {
            var key = (Key)i;
            var tapped = frame.WasTapped(key);
            wasHeld[i] = held[i];
            held[i] = frame.IsHeld(key);
            // A tap shorter than a frame still goes down and comes up, in this same frame.
            down[i] = (held[i] && !wasHeld[i]) || (tapped && !wasHeld[i]);
            up[i] = (wasHeld[i] || tapped) && !held[i];
            AnyKey |= held[i];
            AnyKeyDown |= down[i];
        }
    }

    private Vector2? FirstFingerDown()
    {
        foreach (var touch in touches)
        {
            if (touch.IsDown)
            {
                return touch.Position;
            }
        }
        return null;
    }

    private bool AnyOf(string name, bool[] states)
    {
        if (!buttons.TryGetValue(name, out var keys))
        {
            if (unknownButtonsReported.Add(name))
            {
                Runtime.Log.Warning($"Input button \"{name}\" is not defined");
            }
            return false;
        }
        foreach (var key in keys)
        {
            if (states[(int)key])
            {
                return true;
            }
        }
        return false;
    }
}
