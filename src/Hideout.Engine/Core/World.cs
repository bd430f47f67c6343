using System.Numerics;

namespace Hideout.Engine;

/// <summary>Finding, instantiating and destroying scene objects of the running game.</summary>
public static class World
{
    private static Runtime Current => Runtime.Current;

    /// <summary>The first active object of that name in the running scenes, depth first. Allocates nothing, as game code asks every frame.</summary>
    public static SceneObject? Find(string name)
    {
        var scenes = Current.Scenes;
        return FindByName(scenes.Active.Roots, name) ?? FindByName(scenes.Persistent.Roots, name);
    }

    public static SceneObject? FindWithTag(string tag) => FindFirst(o => o.CompareTag(tag));

    public static List<SceneObject> FindAllWithTag(string tag)
    {
        var found = new List<SceneObject>();
        Visit(o =>
        {
            if (o.CompareTag(tag))
            {
                found.Add(o);
            }
            return false;
        });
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

    public static void FindAll<T>(List<T> results, bool includeInactive = false) where T : class =>
        Current.Registry.Collect(results, includeInactive);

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

    private static SceneObject? FindByName(IReadOnlyList<SceneObject> objects, string name)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            if (FindByName(objects[i], name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static SceneObject? FindByName(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }
        if (string.Equals(obj.Name, name, StringComparison.Ordinal))
        {
            return obj;
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (FindByName(children[i].SceneObject, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static SceneObject? FindFirst(Func<SceneObject, bool> match)
    {
        SceneObject? found = null;
        Visit(o =>
        {
            if (match(o))
            {
                found = o;
                return true;
            }
            return false;
        });
        return found;
    }

    /// <summary>Walks active objects of the running scene and the kept set until the visitor says stop.</summary>
    private static void Visit(Func<SceneObject, bool> visitor)
    {
        var scenes = Current.Scenes;
        foreach (var scene in new[] { scenes.Active, scenes.Persistent })
        {
            foreach (var root in scene.Roots)
            {
                if (VisitTree(root, visitor))
                {
                    return;
                }
            }
        }
    }

    private static bool VisitTree(SceneObject obj, Func<SceneObject, bool> visitor)
    {
        if (!obj.ActiveInHierarchy)
        {
            return false;
        }
        if (visitor(obj))
        {
            return true;
        }
        foreach (var child in obj.Transform.Children)
        {
            if (VisitTree(child.SceneObject, visitor))
            {
                return true;
            }
        }
        return false;
    }
}
