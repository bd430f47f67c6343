using Hideout.Engine.Core;

namespace Hideout.Engine.Canvas;

/// <summary>
/// The listeners of a canvas event, in the order they were added. The array is replaced on every
/// change, so a call in progress walks the list it started with and listeners added or removed
/// meanwhile take effect from the next call.
/// </summary>
internal sealed class CanvasListeners<TDelegate>
    where TDelegate : Delegate
{
    public TDelegate[] All { get; private set; } = [];

    public void Add(TDelegate listener) => All = [.. All, listener];

    public void Remove(TDelegate listener)
    {
        var index = Array.IndexOf(All, listener);
        if (index >= 0)
        {
            All = [.. All[..index], .. All[(index + 1)..]];
        }
    }

    public void Clear() => All = [];

    /// <summary>A listener that throws is logged, and the others still run.</summary>
    public static void Report(TDelegate listener, Exception error) =>
        Runtime.Current.Log.Error($"Canvas event listener {listener.Method.Name}: {error.GetType().Name}: {error.Message}");

    /// <summary>
    /// Copies the listeners of a control that is being instantiated: a listener bound to a component
    /// or object inside the copied tree is bound to its copy, as the scene's own bindings would be.
    /// </summary>
    public void CopyFrom(CanvasListeners<TDelegate> source, InstanceMap map)
    {
        var listeners = source.All;
        var copies = new TDelegate[listeners.Length];
        for (var i = 0; i < listeners.Length; i++)
        {
            var listener = listeners[i];
            var target = listener.Target;
            var mapped = map.Remap(target);
            copies[i] = target is null || ReferenceEquals(mapped, target)
                ? listener
                : (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), mapped, listener.Method);
        }
        All = copies;
    }
}
