using System.Diagnostics.CodeAnalysis;

namespace Hideout.Engine.Core;

/// <summary>Tests for references that may be missing or point at something already removed.</summary>
public static class ObjectExtensions
{
    /// <summary>True if the reference is set and its object has not been removed.</summary>
    public static bool Alive([NotNullWhen(true)] this SceneObject? obj) => obj is { IsDestroyed: false };

    public static bool Alive([NotNullWhen(true)] this Component? component) => component is { IsDestroyed: false } && !component.SceneObject.IsDestroyed;

    public static bool Alive([NotNullWhen(true)] this Transform? transform) => transform is not null && !transform.SceneObject.IsDestroyed;
}
