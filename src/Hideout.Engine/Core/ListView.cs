using System.Collections;

namespace Hideout.Engine.Core;

/// <summary>
/// A read-only view of a list that the engine owns. A foreach over it takes the list's own struct
/// enumerator, where one over an <see cref="IReadOnlyList{T}"/> would box a new enumerator on
/// every walk: game code walks children, components and touches every frame without allocating.
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> list;

    public ListView(List<T> list) => this.list = list;

    public int Count => list.Count;

    public T this[int index] => list[index];

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
