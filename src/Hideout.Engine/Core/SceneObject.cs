namespace Hideout.Engine.Core;

/// <summary>An entity of the scene graph: a name, tag, layer, active flag, transform and components.</summary>
public sealed class SceneObject
{
    public const string Untagged = EngineNames.Untagged;

    private readonly List<Component> components = new(4);
    private bool activeSelf = true;
    private bool activeInHierarchy = true;

    /// <summary>Creates an object in the scene being built or, outside a build, in the running scene.</summary>
    public SceneObject(string name)
        : this(name, Runtime.Current, template: false)
    {
    }

    private SceneObject(string name, Runtime runtime, bool template)
    {
        Name = name;
        Runtime = runtime;
        Transform = new Transform(this);
        if (!template)
        {
            Scene = runtime.Scenes.TargetScene;
            Scene.AddRoot(this);
        }
    }

    /// <summary>Makes an object that belongs to no scene: it runs no hooks and is never found, only instantiated.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, Runtime.Current, template: true);

    /// <summary>Creates a child in the same scene or template as this object, already parented, at the parent's origin.</summary>
    public SceneObject CreateChild(string name)
    {
        var child = new SceneObject(name, Runtime, template: true);
        child.Transform.AttachRaw(Transform);
        child.Scene = Scene;
        child.activeInHierarchy = activeInHierarchy && child.activeSelf;
        if (IsLive && child.activeInHierarchy)
        {
            Runtime.Life.Activated(child);
        }
        return child;
    }

    /// <summary>Sets the active flag without running hooks; for objects that are not live yet.</summary>
    internal void SetActiveRaw(bool value)
    {
        activeSelf = value;
        RecomputeActiveRaw();
    }

    internal void RecomputeActiveRaw()
    {
        var parent = Transform.Parent;
        activeInHierarchy = activeSelf && (parent is null || parent.SceneObject.activeInHierarchy);
        foreach (var child in Transform.Children)
        {
            child.SceneObject.RecomputeActiveRaw();
        }
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Layer 0–31; layer 2 is left out of ray casts by default.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public Runtime Runtime { get; }

    /// <summary>The scene the object belongs to; null for templates.</summary>
    public Scene? Scene { get; internal set; }

    public bool IsTemplate => Scene is null;

    public bool IsDestroyed { get; internal set; }

    internal bool DestroyQueued { get; set; }

    internal double DestroyDueTime { get; set; }

    /// <summary>True while hooks may run for this object: it is in the running scene, not a template, not removed.</summary>
    internal bool IsLive => Scene is { IsLive: true } && !IsDestroyed;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;

    public ListView<Component> Components => new(components);

    /// <summary>Activates or deactivates the object; hooks run before this returns. Setting the same state does nothing.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var now = activeSelf && (parent is null || parent.SceneObject.activeInHierarchy);
        if (now == activeInHierarchy)
        {
            return;
        }
        activeInHierarchy = now;
        if (IsLive)
        {
            if (now)
            {
                Runtime.Life.Activated(this);
            }
            else
            {
                Runtime.Life.Deactivated(this);
            }
        }
        foreach (var child in Transform.Children)
        {
            child.SceneObject.RefreshActiveInHierarchy();
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        return component;
    }

    internal void Attach(Component component)
    {
        component.SceneObject = this;
        components.Add(component);
        if (IsLive)
        {
            Runtime.Registry.Register(component);
            if (activeInHierarchy)
            {
                Runtime.Life.Awaken(component);
            }
        }
    }

    internal void DetachComponent(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.Removed)
            {
                return match;
            }
        }
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.Removed)
            {
                results.Add(match);
            }
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Calls the parameterless method of that name on every component; components without one are skipped.</summary>
    public void SendMessage(string methodName)
    {
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.Removed)
            {
                HookTable.For(component.GetType()).Method(methodName)?.Invoke(component);
            }
        }
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public override string ToString() => Name;
}
