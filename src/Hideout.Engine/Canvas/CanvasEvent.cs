namespace Hideout.Engine;

/// <summary>
/// A control's event with its listeners, called in the order they were added. A listener that
/// throws is logged and the others still run.
/// </summary>
public sealed class CanvasEvent
{
    private Action[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener) => listeners = [.. listeners, listener];

    public void RemoveListener(Action listener)
    {
        var index = Array.IndexOf(listeners, listener);
        if (index >= 0)
        {
            listeners = [.. listeners[..index], .. listeners[(index + 1)..]];
        }
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke()
    {
        // Listeners added or removed while it runs take effect from the next call.
        foreach (var listener in listeners)
        {
            try
            {
                listener();
            }
            catch (Exception error)
            {
                Runtime.Current.Log.Error($"Canvas event listener {listener.Method.Name}: {error.GetType().Name}: {error.Message}");
            }
        }
    }

    /// <summary>Copies the listeners of a control that is being instantiated, pointed at the copies.</summary>
    internal void CopyFrom(CanvasEvent source, InstanceMap map) => listeners = CanvasEventCopy.Remap(source.listeners, map);
}
