namespace Hideout.Engine.Core;

/// <summary>
/// Runs the creation, enable, disable and destruction hooks in the order the game relies on, and
/// keeps a failing hook from taking the frame down with it.
/// </summary>
internal sealed class LifeCycle
{
    private readonly Runtime runtime;

    public LifeCycle(Runtime runtime) => this.runtime = runtime;

    /// <summary>The object became active in the hierarchy: create and enable its components.</summary>
    public void Activated(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            Awaken(components[i]);
        }
    }

    /// <summary>Creation (once) and enable hooks for a component on an object now active.</summary>
    public void Awaken(Component component)
    {
        if (component.Removed || !component.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        if (!component.WasCreated)
        {
            component.WasCreated = true;
            Call(component, static c => c.CallOnCreate());
        }
        if (component.IsEnabledSelf && !component.EnabledHookRan && component.SceneObject.ActiveInHierarchy)
        {
            component.EnabledHookRan = true;
            Call(component, static c => c.CallOnEnable());
        }
    }

    public void Deactivated(SceneObject obj)
    {
        runtime.Routines.StopAllOn(obj);
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            Disable(components[i]);
        }
    }

    public void EnabledChanged(Behaviour behaviour, bool enabled)
    {
        if (enabled)
        {
            Awaken(behaviour);
        }
        else
        {
            Disable(behaviour);
        }
    }

    private void Disable(Component component)
    {
        if (component.EnabledHookRan)
        {
            component.EnabledHookRan = false;
            Call(component, static c => c.CallOnDisable());
        }
    }

    /// <summary>Removes a component for good: disable, destroy hook, no more timed calls or routines.</summary>
    public void Remove(Component component)
    {
        if (component.Removed)
        {
            return;
        }
        Disable(component);
        if (component.WasCreated)
        {
            Call(component, static c => c.CallOnDestroy());
        }
        runtime.TimedCalls.CancelAll(component);
        runtime.Routines.StopAll(component);
        runtime.Registry.Unregister(component);
        component.Removed = true;
    }

    /// <summary>Removes an object and everything below it.</summary>
    public void Remove(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        foreach (var child in obj.Transform.Children.ToArray())
        {
            Remove(child.SceneObject);
        }
        foreach (var component in obj.Components)
        {
            Remove(component);
        }
        obj.IsDestroyed = true;
        obj.Transform.DetachFromParentOnRemoval();
        obj.Scene?.RemoveRoot(obj);
    }

    public void Call(Component component, Action<Component> hook)
    {
        try
        {
            hook(component);
        }
        catch (Exception error)
        {
            runtime.Log.Error($"{component}: {error.GetType().Name}: {error.Message}");
        }
    }
}
