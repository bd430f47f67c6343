/*
 * Indexes components so that frame steps and type queries need no search. Register files a
 * component under its concrete type and in a list for each hook its type overrides. Unregister
 * only flags it: queries skip flagged components, and Compact later drops them from the lists.
 * Collect, First and Count share a cache that maps a requested type to the registered concrete
 * types that satisfy it.
 */
namespace Hideout.Engine.Core;

/// <summary>
/// Every component of the running scenes, by hook and by type, so that a frame touches only the
/// components that do something in it and a lookup by type never walks the scene graph.
/// </summary>
internal sealed class ComponentRegistry
{
    private readonly Dictionary<Type, List<Component>> byType = new();
    /// <summary>
    /// Requested type (class or interface) to the keys of byType assignable to it. An entry holds
    /// only while byType gains no new key.
    /// </summary>
    private readonly Dictionary<Type, Type[]> assignableCache = new();
    private bool needsCompaction;

    public List<Component> FrameSteppers { get; } = new();

    public List<Component> PhysicsSteppers { get; } = new();

    public List<Component> LateSteppers { get; } = new();

    public List<Component> GuiPainters { get; } = new();

    public List<Component> AwaitingStart { get; } = new();

    public void Register(Component component)
    {
        var type = component.GetType();
        var hooks = HookTable.For(type);
        component.Hooks = hooks;
        if (hooks.FrameStep)
        {
            FrameSteppers.Add(component);
        }
        if (hooks.PhysicsStep)
        {
            PhysicsSteppers.Add(component);
        }
        if (hooks.LateStep)
        {
            LateSteppers.Add(component);
        }
        if (hooks.OnGui)
        {
            GuiPainters.Add(component);
        }
        // Added whatever hooks the type overrides, unlike the lists above.
        AwaitingStart.Add(component);
        if (!byType.TryGetValue(type, out var list))
        {
            list = new List<Component>();
            byType.Add(type, list);
            // Cached answers may lack the new type: a lookup of Behaviour made before the first
            // CanvasToggle was registered would go on missing toggles.
            assignableCache.Clear();
        }
        list.Add(component);
    }

    /// <summary>Marks a removed component; the lists are compacted once, at the end of the frame.</summary>
    public void Unregister(Component component)
    {
        // The component stays in its lists for now, since taking it out could break a loop that is
        // walking one of them.
        component.Removed = true;
        needsCompaction = true;
    }

    public void Compact()
    {
        if (!needsCompaction)
        {
            return;
        }
        needsCompaction = false;
        FrameSteppers.RemoveAll(IsGone);
        PhysicsSteppers.RemoveAll(IsGone);
        LateSteppers.RemoveAll(IsGone);
        GuiPainters.RemoveAll(IsGone);
        AwaitingStart.RemoveAll(IsGone);
        // Emptied lists keep their keys, so the cached type arrays stay valid and byType[type]
        // still finds an entry.
        foreach (var list in byType.Values)
        {
            list.RemoveAll(IsGone);
        }
    }

    public void Clear()
    {
        FrameSteppers.Clear();
        PhysicsSteppers.Clear();
        LateSteppers.Clear();
        GuiPainters.Clear();
        AwaitingStart.Clear();
        byType.Clear();
        assignableCache.Clear();
    }

    /// <summary>Visits the components of type T (or derived), in registration order.</summary>
    public void Collect<T>(List<T> results, bool includeInactive) where T : class
    {
        // Results are appended to what the list already holds, grouped by concrete type;
        // registration order holds within each group.
        foreach (var type in TypesAssignableTo(typeof(T)))
        {
            foreach (var component in byType[type])
            {
                if (!component.Removed && (includeInactive || component.IsActiveAndEnabled))
                {
                    results.Add((T)(object)component);
                }
            }
        }
    }

    public T? First<T>(bool includeInactive) where T : class
    {
        foreach (var type in TypesAssignableTo(typeof(T)))
        {
            foreach (var component in byType[type])
            {
                if (!component.Removed && (includeInactive || component.IsActiveAndEnabled))
                {
                    return (T)(object)component;
                }
            }
        }
        return null;
    }

    public int Count<T>() where T : class
    {
        var count = 0;
        foreach (var type in TypesAssignableTo(typeof(T)))
        {
            foreach (var component in byType[type])
            {
                // IsActiveAndEnabled is false for a removed component, so no separate check is
                // needed.
                if (component.IsActiveAndEnabled)
                {
                    count++;
                }
            }
        }
        return count;
    }

    private Type[] TypesAssignableTo(Type wanted)
    {
        if (!assignableCache.TryGetValue(wanted, out var types))
        {
            // An empty result is cached too, so asking again for a type with no components does
            // not scan the keys.
            types = byType.Keys.Where(wanted.IsAssignableFrom).ToArray();
            assignableCache.Add(wanted, types);
        }
        return types;
    }

    private static bool IsGone(Component component) => component.Removed;
}
