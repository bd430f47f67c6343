namespace Hideout.Engine;

/// <summary>A control's value-changed event, passing the new value to its listeners.</summary>
public sealed class CanvasValueEvent<T>
{
    private Action<T>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener) => listeners = [.. listeners, listener];

    public void RemoveListener(Action<T> listener)
    {
        var index = Array.IndexOf(listeners, listener);
        if (index >= 0)
        {
            listeners = [.. listeners[..index], .. listeners[(index + 1)..]];
        }
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T value)
    {
        foreach (var listener in listeners)
        {
            try
            {
                listener(value);
            }
            catch (Exception error)
            {
                Runtime.Current.Log.Error($"Canvas event listener {listener.Method.Name}: {error.GetType().Name}: {error.Message}");
            }
        }
    }

    internal void CopyFrom(CanvasValueEvent<T> source, InstanceMap map) => listeners = CanvasEventCopy.Remap(source.listeners, map);
}
