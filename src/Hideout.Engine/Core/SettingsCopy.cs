using System.Collections.Concurrent;
using System.Reflection;

namespace Hideout.Engine.Core;

/// <summary>
/// Copies the public read-write properties that a component type declares itself, remapping
/// references into the copied tree, so that the engine's components keep their settings in
/// properties and still instantiate like the game's field-based ones.
/// </summary>
internal static class SettingsCopy
{
    private static readonly ConcurrentDictionary<Type, PropertyInfo[]> Properties = new();

    public static void CopyDeclaredProperties(Component source, Component target, InstanceMap map)
    {
        foreach (var property in Properties.GetOrAdd(source.GetType(), PropertiesOf))
        {
            property.SetValue(target, map.Remap(property.GetValue(source)));
        }
    }

    private static PropertyInfo[] PropertiesOf(Type type) =>
        type.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)
            .Where(p => p.CanRead && p.CanWrite && p.GetSetMethod() is not null && p.GetIndexParameters().Length == 0)
            .ToArray();
}
