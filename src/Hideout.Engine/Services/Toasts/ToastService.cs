using Hideout.Engine.Core;

namespace Hideout.Engine.Services.Toasts;

/// <summary>
/// Short messages shown one after another at the bottom centre of the screen. Any thread may
/// queue one; the queue advances on the runtime's real clock at the start of each frame, so a
/// paused game still shows and retires its toasts.
/// </summary>
public sealed class ToastService : EngineSystem
{
    public const float ShortSeconds = 2f;
    public const float LongSeconds = 3.5f;

    private readonly object gate = new();
    private readonly Queue<(string Text, float Duration)> waiting = new();
    private string? currentText;
    private float currentDuration;
    private float remaining;

    /// <summary>The toast on screen this frame, or null when none is up.</summary>
    public ToastView? Current
    {
        get
        {
            lock (gate)
            {
                return currentText is null ? null : new ToastView(currentText, currentDuration, remaining);
            }
        }
    }

    /// <summary>Toasts queued behind the current one.</summary>
    public int Waiting
    {
        get
        {
            lock (gate)
            {
                return waiting.Count;
            }
        }
    }

    public static float SecondsOf(ToastLength length) => length == ToastLength.Short ? ShortSeconds : LongSeconds;

    /// <summary>Queues a toast; it appears at the start of a frame once those before it are gone.</summary>
    public void Show(string text, ToastLength length = ToastLength.Long)
    {
        ArgumentNullException.ThrowIfNull(text);
        lock (gate)
        {
            waiting.Enqueue((text, SecondsOf(length)));
        }
    }

    public override void BeginFrame()
    {
        var elapsed = Runtime.Clock.UnscaledDeltaTime;
        lock (gate)
        {
            if (currentText is not null)
            {
                remaining -= elapsed;
                // A tenth of a millisecond absorbs the rounding of many frame times added up.
                if (remaining > 1e-4f)
                {
                    return;
                }
                currentText = null;
            }
            // Each toast gets its whole duration from the frame it appears in, so a long frame
            // never swallows one unseen.
            if (waiting.TryDequeue(out var next))
            {
                currentText = next.Text;
                currentDuration = next.Duration;
                remaining = next.Duration;
            }
        }
    }
}
