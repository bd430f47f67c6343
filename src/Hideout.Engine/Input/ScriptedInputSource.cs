using System.Numerics;
using Hideout.Engine.Core;

namespace Hideout.Engine.Input;

/// <summary>
/// Input for tests and the scripted player: a queue of frames, one taken per runtime frame. When
/// the queue is empty a frame has no fingers and no keys.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly Queue<ScriptedFrame> frames = new();

    /// <summary>Screen width to report; 0 leaves the runtime's size as it is.</summary>
    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    /// <summary>Makes this the runtime's input source and returns it.</summary>
    public ScriptedInputSource AttachTo(Runtime runtime)
    {
        runtime.Get<InputSystem>().Source = this;
        return this;
    }

    /// <summary>Queues the next frame and returns it for filling in.</summary>
    public ScriptedFrame Next()
    {
        var frame = new ScriptedFrame();
        frames.Enqueue(frame);
        return frame;
    }

    /// <summary>
    /// Queues a tap as a finger makes one: down at the point (screen pixels, y up) for two frames,
    /// so a control sees it pressed, then lifted.
    /// </summary>
    public void Tap(int fingerId, Vector2 point)
    {
        Next().Finger(fingerId, point.X, point.Y);
        Next().Finger(fingerId, point.X, point.Y);
        Next();
    }

    /// <summary>Drops the frames not yet played.</summary>
    public void Clear() => frames.Clear();

    /// <summary>Queues a frame with nothing pressed.</summary>
    public void Idle() => Next();

    public void Fill(InputFrame frame)
    {
        frame.ScreenWidth = ScreenWidth;
        frame.ScreenHeight = ScreenHeight;
        if (frames.TryDequeue(out var scripted))
        {
            scripted.WriteTo(frame);
        }
    }
}
