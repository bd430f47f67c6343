using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Hideout.Engine.Core;

/// <summary>
/// What the runtime knows about a component type: which hooks it overrides, and its
/// parameterless methods by name for timed calls and messages, compiled once.
/// </summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, Entry> Entries = new();

    public static Entry For(Type type) => Entries.GetOrAdd(type, t => new Entry(t));

    internal sealed class Entry
    {
        private readonly Type type;
        private readonly ConcurrentDictionary<string, Action<Component>?> methods = new(StringComparer.Ordinal);

        public Entry(Type type)
        {
            this.type = type;
            FrameStep = Overrides(type, "FrameStep");
            PhysicsStep = Overrides(type, "PhysicsStep");
            LateStep = Overrides(type, "LateStep");
            OnGui = Overrides(type, "OnGui");
        }

        public bool FrameStep { get; }

        public bool PhysicsStep { get; }

        public bool LateStep { get; }

        public bool OnGui { get; }

        /// <summary>The parameterless instance method of that name (any visibility, any base class), or null.</summary>
        /// <remarks>Looked up before it is added, since handing the compiler over as a delegate costs an allocation on every call, and timed calls ask every frame.</remarks>
        public Action<Component>? Method(string name) => methods.TryGetValue(name, out var method) ? method : methods.GetOrAdd(name, Compile);

        private Action<Component>? Compile(string name)
        {
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            {
                var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (method is null)
                {
                    continue;
                }
                var parameter = Expression.Parameter(typeof(Component), "c");
                var call = Expression.Call(Expression.Convert(parameter, t), method);
                return Expression.Lambda<Action<Component>>(call, parameter).Compile();
            }
            return null;
        }

        private static bool Overrides(Type type, string hook)
        {
            var method = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            return method is not null && method.DeclaringType != typeof(Component);
        }
    }
}
