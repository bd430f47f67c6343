using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Hideout.Engine.Core;

/// <summary>
/// The pairing of a source tree with its copy during instantiation. References that led inside the
/// source tree are pointed at the copies; references outside stay as they are.
/// </summary>
public sealed class InstanceMap
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> PublicFields = new();
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object source, object copy) => map[source] = copy;

    /// <summary>The copy of something inside the source tree, or the value itself.</summary>
    public object? Remap(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out var copy) ? copy : value;
            case Array array when !array.GetType().GetElementType()!.IsPrimitive:
                var newArray = (Array)array.Clone();
                for (var i = 0; i < newArray.Length; i++)
                {
                    newArray.SetValue(Remap(newArray.GetValue(i)), i);
                }
                return newArray;
            case Array array:
                return array.Clone();
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var newList = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    newList.Add(Remap(item));
                }
                return newList;
            default:
                return value;
        }
    }

    public T? Remap<T>(T? value) where T : class => (T?)Remap((object?)value);

    /// <summary>Copies every public instance field of the source component into the target, remapped.</summary>
    public void CopyPublicFields(Component source, Component target)
    {
        foreach (var field in PublicFields.GetOrAdd(source.GetType(), FieldsOf))
        {
            field.SetValue(target, Remap(field.GetValue(source)));
        }
    }

    private static FieldInfo[] FieldsOf(Type type) =>
        type.GetFields(BindingFlags.Instance | BindingFlags.Public).Where(f => !f.IsInitOnly).ToArray();
}
