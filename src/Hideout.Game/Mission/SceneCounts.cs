using Hideout.Engine.Core;

namespace Hideout.Game.Mission;

/// <summary>Counts of the running scene's active objects, walked without allocating, for rules that ask every frame; and a search that finds hidden objects too.</summary>
internal static class SceneCounts
{
    /// <summary>The active objects with that tag, in the running scene and among those kept across loads.</summary>
    public static int WithTag(string tag)
    {
        var scenes = Runtime.Current.Scenes;
        return Count(scenes.Active.Roots, tag) + Count(scenes.Persistent.Roots, tag);
    }

    /// <summary>The first object of that name in the running scene, active or not: for pieces that start hidden, such as hints.</summary>
    public static SceneObject? FindEvenInactive(string name)
    {
        foreach (var root in Runtime.Current.Scenes.Active.Roots)
        {
            if (root.Name == name)
            {
                return root;
            }
            if (root.Transform.FindDeep(name) is { } found)
            {
                return found.SceneObject;
            }
        }
        return null;
    }

    private static int Count(List<SceneObject> roots, string tag)
    {
        var count = 0;
        for (var i = 0; i < roots.Count; i++)
        {
            count += Count(roots[i].Transform, tag);
        }
        return count;
    }

    private static int Count(Transform transform, string tag)
    {
        var obj = transform.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return 0;
        }
        var count = obj.CompareTag(tag) ? 1 : 0;
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            count += Count(children[i], tag);
        }
        return count;
    }
}
