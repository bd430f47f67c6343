namespace Hideout.Engine;

/// <summary>
/// Copies listeners onto an instantiated control: a listener bound to a component or object inside
/// the copied tree is bound to its copy, as the scene's own bindings would be.
/// </summary>
internal static class CanvasEventCopy
{
    public static TDelegate[] Remap<TDelegate>(TDelegate[] listeners, InstanceMap map) where TDelegate : Delegate
    {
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
        return copies;
    }
}
