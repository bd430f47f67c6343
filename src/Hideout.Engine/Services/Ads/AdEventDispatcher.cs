using System.Collections.Concurrent;
using Hideout.Engine.Core;

namespace Hideout.Engine.Services.Ads;

/// <summary>
/// Raises the primary SDK's events, in order, either at once or on a worker thread outside the
/// frame. The worker makes the runtime current for each batch, so handlers that use the static
/// facades reach the game that owns the ads, and hands the pool thread back with the runtime it
/// had (none, as a rule), so later work on that thread does not reach this game by accident.
/// </summary>
internal sealed class AdEventDispatcher(Runtime runtime)
{
    private readonly ConcurrentQueue<Action> queue = new();
    private int draining;

    public AdEventDispatch Mode { get; set; } = AdEventDispatch.Worker;

    public void Raise(Action call)
    {
        if (Mode == AdEventDispatch.Inline)
        {
            Invoke(call);
            return;
        }
        queue.Enqueue(call);
        if (Interlocked.CompareExchange(ref draining, 1, 0) == 0)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static dispatcher => dispatcher.Drain(), this, preferLocal: false);
        }
    }

    private void Drain()
    {
        var previous = Runtime.SwapCurrent(runtime);
        try
        {
            DrainQueue();
        }
        finally
        {
            Runtime.SwapCurrent(previous);
        }
    }

    private void DrainQueue()
    {
        while (true)
        {
            while (queue.TryDequeue(out var call))
            {
                Invoke(call);
            }
            Volatile.Write(ref draining, 0);
            // An event queued between the last dequeue and the release needs a drainer: take the
            // role back unless another thread already did.
            if (queue.IsEmpty || Interlocked.CompareExchange(ref draining, 1, 0) != 0)
            {
                return;
            }
        }
    }

    /// <summary>Calls one handler here and now, logging what it throws.</summary>
    public void Invoke(Action call)
    {
        try
        {
            call();
        }
        catch (Exception error)
        {
            // A faulty handler must not take the SDK's thread, or the frame, down with it.
            runtime.Log.Error($"ad event handler failed: {error.GetType().Name}: {error.Message}");
        }
    }
}
