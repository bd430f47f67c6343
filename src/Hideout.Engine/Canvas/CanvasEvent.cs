using Hideout.Engine.Core;

namespace Hideout.Engine.Canvas;

/// <summary>
/// A control's event with its listeners, called in the order they were added. A listener that
/// throws is logged and the others still run.
/// </summary>
public sealed class CanvasEvent
{
    private readonly CanvasListeners<Action> listeners = new();

    public int ListenerCount => listeners.All.Length;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in listeners.All)
        {
            try
            {
                listener();
            }
            catch (Exception error)
            {
                CanvasListeners<Action>.Report(listener, error);
            }
        }
    }

    /// <summary>Copies the listeners of a control that is being instantiated, pointed at the copies.</summary>
    internal void CopyFrom(CanvasEvent source, InstanceMap map) => listeners.CopyFrom(source.listeners, map);
}
