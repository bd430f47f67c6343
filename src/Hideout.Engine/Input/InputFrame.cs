using System.Numerics;
using Hideout.Engine.Core;

namespace Hideout.Engine.Input;

/// <summary>
/// The raw input of one frame, as an input source reports it: the fingers on the screen, the keys
/// held or tapped, the pointer, the wheel and the screen size. The input system reuses one frame
/// object, clearing it before each fill.
/// </summary>
public sealed class InputFrame
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly List<RawFinger> fingers = new();
    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] tapped = new bool[KeyCount];

    /// <summary>Screen width in pixels; 0 keeps the size of the previous frame.</summary>
    public int ScreenWidth { get; set; }

    /// <summary>Screen height in pixels; 0 keeps the size of the previous frame.</summary>
    public int ScreenHeight { get; set; }

    /// <summary>The fingers on the screen (or cancelled) this frame, in the source's order.</summary>
    public ListView<RawFinger> Fingers => new(fingers);

    /// <summary>Where the mouse pointer is (bottom-left origin, y up); null where there is none.</summary>
    public Vector2? PointerPosition { get; set; }

    /// <summary>Wheel movement this frame, positive away from the player.</summary>
    public float WheelDelta { get; set; }

    /// <summary>A finger is on the screen at that position this frame. A repeated id is ignored.</summary>
    public void AddFinger(int fingerId, Vector2 position)
    {
        if (IndexOf(fingerId) < 0)
        {
            fingers.Add(new RawFinger(fingerId, position));
        }
    }

    /// <summary>The system took that finger away this frame (for instance the pointer left the window).</summary>
    public void CancelFinger(int fingerId)
    {
        var index = IndexOf(fingerId);
        if (index >= 0)
        {
            fingers[index] = fingers[index] with { Cancelled = true };
        }
        else
        {
            fingers.Add(new RawFinger(fingerId, default, Cancelled: true));
        }
    }

    /// <summary>The key is held down at this frame.</summary>
    public void SetKey(Key key, bool isHeld = true) => held[(int)key] = isHeld;

    /// <summary>The key went down and up again within this frame, too fast for a held state.</summary>
    public void TapKey(Key key) => tapped[(int)key] = true;

    public bool IsHeld(Key key) => held[(int)key];

    public bool WasTapped(Key key) => tapped[(int)key];

    public void Clear()
    {
        fingers.Clear();
        Array.Clear(held);
        Array.Clear(tapped);
        ScreenWidth = 0;
        ScreenHeight = 0;
        PointerPosition = null;
        WheelDelta = 0f;
    }

    private int IndexOf(int fingerId)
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
}
