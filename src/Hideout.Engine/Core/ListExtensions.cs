namespace Hideout.Engine.Core;

/// <summary>List helpers the engine's registries share.</summary>
internal static class ListExtensions
{
    /// <summary>Adds the item unless the list already holds it, so a component enabled twice is stepped once.</summary>
    public static void AddOnce<T>(this List<T> list, T item)
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}
