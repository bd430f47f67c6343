/*
 * Builds a copy of an object tree in two passes that share one InstanceMap. CopyTree creates the
 * objects and blank components and records each source with its copy; CopyComponents then
 * transfers settings, looking references up in that map. Instantiate finally attaches, places and
 * assigns the copy to a scene, and hands it to the runtime only if that scene is live.
 */
using System.Numerics;

namespace Hideout.Engine.Core;

/// <summary>
/// Copies a template (or a live object) into the scene: every component is a new instance, so its
/// constructor sets the defaults, and then takes the source's settings.
/// </summary>
internal static class Instantiator
{
    public static SceneObject Instantiate(Runtime runtime, SceneObject original, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        var map = new InstanceMap();
        var copy = CopyTree(runtime, original, map);
        // Needs the finished map: a root component's reference to a grandchild, copied before the
        // grandchild was mapped, would keep pointing at the source.
        CopyComponents(original, map);
        if (parent is not null)
        {
            copy.Transform.AttachRaw(parent);
        }
        // Set once the parent is attached. Without a position or rotation, the copy keeps the
        // source's local one.
        if (position is { } p)
        {
            copy.Transform.Position = p;
        }
        if (rotation is { } r)
        {
            copy.Transform.Rotation = r;
        }
        var scene = parent?.SceneObject.Scene ?? runtime.Scenes.TargetScene;
        SetScene(copy, scene);
        if (parent is null)
        {
            scene.AddRoot(copy);
        }
        copy.RecomputeActiveRaw();
        if (scene.IsLive)
        {
            runtime.GoLive(copy);
        }
        return copy;
    }

    private static SceneObject CopyTree(Runtime runtime, SceneObject source, InstanceMap map)
    {
        var copy = SceneObject.CreateTemplate(source.Name);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.SetActiveRaw(source.ActiveSelf);
        var st = source.Transform;
        copy.Transform.LocalPosition = st.LocalPosition;
        copy.Transform.LocalRotation = st.LocalRotation;
        copy.Transform.LocalScale = st.LocalScale;
        map.Add(source, copy);
        map.Add(st, copy.Transform);
        foreach (var component in source.Components)
        {
            if (component.Removed)
            {
                continue;
            }
            // The component type needs a public parameterless constructor, or this throws.
            var fresh = (Component)Activator.CreateInstance(component.GetType())!;
            fresh.SceneObject = copy;
            map.Add(component, fresh);
        }
        foreach (var child in st.Children)
        {
            var childCopy = CopyTree(runtime, child.SceneObject, map);
            childCopy.Transform.AttachRaw(copy.Transform);
        }
        return copy;
    }

    private static void CopyComponents(SceneObject source, InstanceMap map)
    {
        var copy = (SceneObject)map.Remap((object)source)!;
        foreach (var component in source.Components)
        {
            // Must skip the same components as CopyTree: Remap returns an unmapped component
            // itself, so the source's own would be attached to the copy.
            if (component.Removed)
            {
                continue;
            }
            var fresh = (Component)map.Remap((object)component)!;
            if (fresh is Behaviour behaviour && component is Behaviour original)
            {
                // The flag is private to Behaviour, so copying public fields does not carry it
                // over.
                behaviour.SetEnabledRaw(original.Enabled);
            }
            fresh.CallCopyFrom(component, map);
            copy.Attach(fresh);
        }
        foreach (var child in source.Transform.Children)
        {
            CopyComponents(child.SceneObject, map);
        }
    }

    private static void SetScene(SceneObject obj, Scene scene)
    {
        obj.Scene = scene;
        foreach (var child in obj.Transform.Children)
        {
            SetScene(child.SceneObject, scene);
        }
    }
}
