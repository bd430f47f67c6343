using Hideout.Engine.Core;
using Hideout.Physics;

namespace Hideout.Engine.Physics;

/// <summary>
/// Keeps the simulation's ray index current with the scene: every enabled collider goes in, lone
/// colliders on their own and the colliders below a group root under the group's box. Before a
/// query or a step it catches up with the watched transforms that moved (which the transforms
/// themselves list), telling the simulation which shapes moved and which groups' boxes changed.
/// </summary>
internal sealed class ColliderIndex
{
    private readonly Runtime runtime;
    private readonly Simulation simulation;
    private readonly Dictionary<ColliderGroup, WatchedEntry> groups = new();
    private readonly List<WatchedEntry> staleGroups = new();
    private readonly TransformWatch watch = new();
    private int round;

    public ColliderIndex(Runtime runtime, Simulation simulation)
    {
        this.runtime = runtime;
        this.simulation = simulation;
    }

    public void Add(Collider collider)
    {
        if (collider.IsTerrain)
        {
            simulation.Add(collider.Collidable);
            return;
        }
        var group = collider.SceneObject.GetComponentInParent<ColliderGroup>();
        if (group is not null && group.IsActiveAndEnabled)
        {
            var entry = GroupEntry(group);
            collider.Entry = entry;
            entry.Parts.Add(collider);
            entry.PartsChanged();
            entry.Measure();
            simulation.Add(collider.Collidable, entry.Collidables);
            return;
        }
        collider.Entry = new WatchedEntry(collider, watch);
        simulation.Add(collider.Collidable);
    }

    public void Remove(Collider collider)
    {
        var entry = collider.Entry;
        collider.Entry = null;
        simulation.Remove(collider.Collidable);
        if (entry is null)
        {
            return;
        }
        if (entry.Group is not null)
        {
            entry.Parts.Remove(collider);
            MarkStale(entry);
            return;
        }
        entry.Release();
    }

    /// <summary>A group root came alive: colliders already below it move into its entry.</summary>
    public void GroupEnabled(ColliderGroup group, List<Collider> scratch)
    {
        scratch.Clear();
        group.SceneObject.GetComponentsInChildren(scratch);
        foreach (var collider in scratch)
        {
            if (collider.Entry is not null && collider.SceneObject.GetComponentInParent<ColliderGroup>() == group)
            {
                Remove(collider);
                Add(collider);
            }
        }
        GroupEntry(group);
    }

    /// <summary>A group root went away while its colliders stay: they become lone entries.</summary>
    public void GroupDisabled(ColliderGroup group)
    {
        if (!groups.Remove(group, out var entry))
        {
            return;
        }
        staleGroups.Remove(entry);
        simulation.Remove(entry.Collidables);
        entry.Release();
        foreach (var part in entry.Parts.ToArray())
        {
            part.Entry = null;
            if (part.IsActiveAndEnabled)
            {
                Add(part);
            }
        }
    }

    /// <summary>A collider's settings changed: its shape and its group's box are looked at anew.</summary>
    public void Changed(Collider collider)
    {
        simulation.Changed(collider.Collidable);
        if (collider.Entry is { Group: not null } entry)
        {
            MarkStale(entry);
        }
    }

    /// <summary>Tells the simulation what moved since the last look: each entry that depends on a moved transform once, and the groups whose parts changed.</summary>
    public void CatchUp()
    {
        var moved = runtime.WatchedMoves;
        if (moved.Count > 0)
        {
            CatchUp(moved);
        }
        if (staleGroups.Count > 0)
        {
            foreach (var entry in staleGroups)
            {
                entry.Moved(simulation);
            }
            staleGroups.Clear();
        }
    }

    private void CatchUp(List<Transform> moved)
    {
        var current = ++round;
        // Measuring reads world placements but never changes one, so the list holds still.
        for (var i = 0; i < moved.Count; i++)
        {
            var transform = moved[i];
            transform.MoveQueued = false;
            if (TransformWatch.Of(transform) is not { } watchers)
            {
                continue;
            }
            for (var w = 0; w < watchers.Count; w++)
            {
                var entry = watchers[w];
                if (entry.Round != current)
                {
                    entry.Round = current;
                    entry.Moved(simulation);
                }
            }
        }
        moved.Clear();
    }

    private void MarkStale(WatchedEntry entry)
    {
        entry.PartsChanged();
        if (!staleGroups.Contains(entry))
        {
            staleGroups.Add(entry);
        }
    }

    private WatchedEntry GroupEntry(ColliderGroup group)
    {
        if (groups.TryGetValue(group, out var entry))
        {
            return entry;
        }
        entry = new WatchedEntry(group, watch);
        groups.Add(group, entry);
        entry.Measure();
        simulation.Add(entry.Collidables);
        return entry;
    }
}
