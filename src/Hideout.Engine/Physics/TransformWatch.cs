using Hideout.Engine.Core;

namespace Hideout.Engine.Physics;

/// <summary>
/// Which index entries depend on which transforms: a lone collider on its own transform, a group on
/// its root and every transform down to its parts. Those transforms are watched, so the index hears
/// of their moves alone and a moving object without a collider costs it nothing.
/// </summary>
internal sealed class TransformWatch
{
    private readonly List<List<WatchedEntry>> spare = new();

    public void Add(Transform transform, WatchedEntry entry)
    {
        if (transform.Watcher is not List<WatchedEntry> list)
        {
            list = spare.Count > 0 ? spare[^1] : new List<WatchedEntry>(1);
            if (spare.Count > 0)
            {
                spare.RemoveAt(spare.Count - 1);
            }
            transform.Watcher = list;
        }
        list.Add(entry);
    }

    public void Remove(Transform transform, WatchedEntry entry)
    {
        if (transform.Watcher is not List<WatchedEntry> list || !list.Remove(entry) || list.Count > 0)
        {
            return;
        }
        transform.Watcher = null;
        spare.Add(list);
    }

    /// <summary>The entries that depend on a transform that moved (none when it is no longer watched).</summary>
    public static List<WatchedEntry>? Of(Transform transform) => transform.Watcher as List<WatchedEntry>;
}
