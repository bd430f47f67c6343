using System.Numerics;

namespace Hideout.Engine.Core;

/// <summary>Finding, instantiating and destroying scene objects of the running game.</summary>
public static class World
{
    private static Runtime Current => Runtime.Current;

    /// <summary>The first active object of that name in the running scenes, depth first. Allocates nothing, as game code asks every frame.</summary>
    public static SceneObject? Find(string name) => First(static (o, n) => string.Equals(o.Name, n, StringComparison.Ordinal), name);

    /// <summary>The first active object with that tag, depth first, without allocating.</summary>
    public static SceneObject? FindWithTag(string tag) => First(static (o, t) => o.CompareTag(t), tag);

    public static List<SceneObject> FindAllWithTag(string tag)
    {
        var found = new List<SceneObject>();
        var scenes = Current.Scenes;
        Collect(scenes.Active.Roots, tag, found);
        Collect(scenes.Persistent.Roots, tag, found);
        return found;
    }

    /// <summary>The first component of that type on an active object (enabled, for behaviours).</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class => Current.Registry.First<T>(includeInactive);

    public static List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        Current.Registry.Collect(found, includeInactive);
        return found;
    }

    /// <summary>
    /// Fills the list with the components of that type, dropping what it held before, so a caller
    /// can keep one list in a field and call this every frame without it growing.
    /// </summary>
    public static void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        Current.Registry.Collect(results, includeInactive);
    }

    /// <summary>Counts the active and enabled components of that type without allocating.</summary>
    public static int Count<T>() where T : class => Current.Registry.Count<T>();

    public static SceneObject Instantiate(SceneObject original) =>
        Instantiator.Instantiate(Current, original, null, null, null);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation) =>
        Instantiator.Instantiate(Current, original, position, rotation, null);

    public static SceneObject Instantiate(SceneObject original, Transform parent) =>
        Instantiator.Instantiate(Current, original, null, null, parent);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform parent) =>
        Instantiator.Instantiate(Current, original, position, rotation, parent);

    /// <summary>Removes the object at the end of the frame in which the delay (game seconds) runs out.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj is not null)
        {
            obj.Runtime.QueueRemoval(obj, delay);
        }
    }

    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component is not null)
        {
            component.Runtime.QueueRemoval(component, delay);
        }
    }

    public static void KeepAcrossLoads(SceneObject obj) => obj.Runtime.Scenes.KeepAcrossLoads(obj);

    private static SceneObject? First(Func<SceneObject, string, bool> match, string key)
    {
        var scenes = Current.Scenes;
        return First(scenes.Active.Roots, match, key) ?? First(scenes.Persistent.Roots, match, key);
    }

    private static SceneObject? First(IReadOnlyList<SceneObject> objects, Func<SceneObject, string, bool> match, string key)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            if (First(objects[i], match, key) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static SceneObject? First(SceneObject obj, Func<SceneObject, string, bool> match, string key)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }
        if (match(obj, key))
        {
            return obj;
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (First(children[i].SceneObject, match, key) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static void Collect(IReadOnlyList<SceneObject> objects, string tag, List<SceneObject> found)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.ActiveInHierarchy)
            {
                continue;
            }
            if (obj.CompareTag(tag))
            {
                found.Add(obj);
            }
            var children = obj.Transform.Children;
            for (var c = 0; c < children.Count; c++)
            {
                Collect([children[c].SceneObject], tag, found);
            }
        }
    }
}
