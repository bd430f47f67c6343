/*
 * Keeps a list of callbacks and calls them with the value given to Invoke. CanvasListeners holds
 * the list and is handed any exception a callback throws.
 */
using Hideout.Engine.Core;

namespace Hideout.Engine.Canvas;

/// <summary>A control's value-changed event, passing the new value to its listeners.</summary>
public sealed class CanvasValueEvent<T>
{
    private readonly CanvasListeners<Action<T>> listeners = new();

    public int ListenerCount => listeners.All.Length;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var listener in listeners.All)
        {
            // Caught inside the loop, so a listener that throws does not keep those after it from
            // being called.
            try
            {
                listener(value);
            }
            catch (Exception error)
            {
                CanvasListeners<Action<T>>.Report(listener, error);
            }
        }
    }

    internal void CopyFrom(CanvasValueEvent<T> source, InstanceMap map) => listeners.CopyFrom(source.listeners, map);
}
