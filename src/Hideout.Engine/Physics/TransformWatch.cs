namespace Hideout.Engine;

/// <summary>
/// Which index entries depend on which transforms: a lone collider on its own transform, a group on
/// its root and every transform down to its parts. Those transforms are watched, so the index hears
/// of their moves alone and a moving object without a collider costs it nothing.
/// </summary>
internal sealed class TransformWatch
{
    private readonly Dictionary<Transform, List<IndexEntry>> watchers = new();
    private readonly List<List<IndexEntry>> spare = new();

    public void Add(Transform transform, IndexEntry entry)
    {
        if (!watchers.TryGetValue(transform, out var list))
        {
            list = spare.Count > 0 ? spare[^1] : new List<IndexEntry>(1);
            if (spare.Count > 0)
            {
                spare.RemoveAt(spare.Count - 1);
            }
            watchers.Add(transform, list);
            transform.Watched = true;
        }
        list.Add(entry);
    }

    public void Remove(Transform transform, IndexEntry entry)
    {
        if (!watchers.TryGetValue(transform, out var list) || !list.Remove(entry) || list.Count > 0)
        {
            return;
        }
        watchers.Remove(transform);
        spare.Add(list);
        transform.Watched = false;
    }

    /// <summary>The entries that depend on a transform that moved (none when it is no longer watched).</summary>
    public List<IndexEntry>? Of(Transform transform) => watchers.GetValueOrDefault(transform);
}
