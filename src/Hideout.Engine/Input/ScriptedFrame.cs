using System.Numerics;

namespace Hideout.Engine.Input;

/// <summary>One frame of scripted input: fingers (bottom-left origin), keys, pointer and wheel.</summary>
public sealed class ScriptedFrame
{
    private readonly List<RawFinger> fingers = new();
    private readonly List<Key> heldKeys = new();
    private readonly List<Key> tappedKeys = new();
    private Vector2? pointer;
    private float wheel;

    /// <summary>A finger rests or moves at that position in this frame.</summary>
    public ScriptedFrame Finger(int fingerId, float x, float y)
    {
        fingers.Add(new RawFinger(fingerId, new Vector2(x, y)));
        return this;
    }

    /// <summary>The system cancels that finger in this frame.</summary>
    public ScriptedFrame Cancel(int fingerId)
    {
        fingers.Add(new RawFinger(fingerId, default, Cancelled: true));
        return this;
    }

    /// <summary>Keys held down in this frame.</summary>
    public ScriptedFrame Hold(params Key[] keys)
    {
        heldKeys.AddRange(keys);
        return this;
    }

    /// <summary>Keys that go down and up within this frame.</summary>
    public ScriptedFrame Tap(params Key[] keys)
    {
        tappedKeys.AddRange(keys);
        return this;
    }

    public ScriptedFrame Pointer(float x, float y)
    {
        pointer = new Vector2(x, y);
        return this;
    }

    public ScriptedFrame Wheel(float delta)
    {
        wheel = delta;
        return this;
    }

    internal void WriteTo(InputFrame frame)
    {
        foreach (var finger in fingers)
        {
            if (finger.Cancelled)
            {
                frame.CancelFinger(finger.FingerId);
            }
            else
            {
                frame.AddFinger(finger.FingerId, finger.Position);
            }
        }
        foreach (var key in heldKeys)
        {
            frame.SetKey(key);
        }
        foreach (var key in tappedKeys)
        {
            frame.TapKey(key);
        }
        frame.PointerPosition = pointer;
        frame.WheelDelta = wheel;
    }
}
