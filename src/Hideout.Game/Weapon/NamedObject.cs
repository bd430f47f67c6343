using Hideout.Engine.Core;
using Hideout.Engine.Rendering;

namespace Hideout.Game.Weapon;

/// <summary>
/// A scene object looked up by name and kept while it stays in the scene, active and so named,
/// so a rule that asks for it every frame walks the scene only while it is missing.
/// </summary>
internal sealed class NamedObject(string name)
{
    private SceneObject? found;

    public string Name => name;

    /// <summary>The active object of that name, or null when the scene has none.</summary>
    public SceneObject? Get()
    {
        if (found is not { IsDestroyed: false, ActiveInHierarchy: true } || !string.Equals(found.Name, name, StringComparison.Ordinal))
        {
            found = World.Find(name);
        }
        return found;
    }

    /// <summary>The camera on the object of that name, or null.</summary>
    public Camera? Camera() => Get()?.GetComponent<Camera>();
}
