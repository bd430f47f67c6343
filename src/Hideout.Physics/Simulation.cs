using System.Numerics;
using Hideout.Physics.Collision;
using Hideout.Physics.Dynamics;
using Hideout.Physics.Queries;
using Hideout.Physics.Shapes;

namespace Hideout.Physics;

/// <summary>
/// A physics world: the collidables placed in it with the ray index over them, the queries
/// against them, and the helper threads its steps share. Directions given to queries need not be
/// unit length; distances are along the ray. Changes and queries come from the one thread that
/// owns the world.
/// </summary>
public sealed class Simulation : IOverlapQuery, IDisposable
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    #region Collidables, groups and queries

    private readonly CollidableIndex index = new();
    private readonly List<Collidable> collidables = new();
    private readonly List<Collidable> overlapScratch = new();

    /// <summary>The helper threads this world's steps share, started when a step first asks for them.</summary>
    public StepDispatcher Dispatcher { get; } = new();

    /// <summary>Every collidable in the world, in the order they came.</summary>
    public IReadOnlyList<Collidable> Collidables => collidables;

    /// <summary>Places a collidable alone in the world; its box comes from its posed shape.</summary>
    public void Add(Collidable collidable)
    {
        if (Enter(collidable))
        {
            index.Add(collidable);
        }
    }

    /// <summary>Places a collidable in the world as a part of a group already added.</summary>
    public void Add(Collidable collidable, CollidableGroup group)
    {
        if (group.World != this)
        {
            throw new InvalidOperationException("The group is not in this simulation.");
        }
        if (collidable.IsTerrain)
        {
            throw new ArgumentException("A ground stands alone; it cannot be part of a group.", nameof(collidable));
        }
        if (Enter(collidable))
        {
            index.AddPart(collidable, group);
        }
    }

    /// <summary>Takes a collidable out of the world, alone or out of its group.</summary>
    public void Remove(Collidable collidable)
    {
        if (collidable.World != this)
        {
            return;
        }
        index.Remove(collidable);
        collidables.Remove(collidable);
        collidable.World = null;
    }

    /// <summary>Files a group in the index by the box the caller set; its parts come after.</summary>
    public void Add(CollidableGroup group)
    {
        if (group.World is not null)
        {
            return;
        }
        group.World = this;
        index.Add(group);
    }

    /// <summary>Takes a group and every part still in it out of the world.</summary>
    public void Remove(CollidableGroup group)
    {
        if (group.World != this)
        {
            return;
        }
        foreach (var part in group.Parts)
        {
            collidables.Remove(part);
            part.World = null;
        }
        index.Remove(group);
        group.World = null;
    }

    /// <summary>
    /// The caller re-posed a lone collidable's shape: the index files it where its box is now. A
    /// group's part needs no word: its group's box is the caller's to keep around it.
    /// </summary>
    public void Moved(Collidable collidable)
    {
        if (collidable.World == this)
        {
            index.Moved(collidable.Entry);
        }
    }

    /// <summary>The caller set a group's box anew: the index files the group by it.</summary>
    public void Moved(CollidableGroup group)
    {
        if (group.World == this)
        {
            index.Moved(group.Entry);
        }
    }

    /// <summary>A collidable's shape settings or a ground's field changed: the index looks at every entry before the next query.</summary>
    public void Changed(Collidable collidable)
    {
        if (collidable.World == this)
        {
            index.Changed();
        }
    }

    /// <summary>Brings the index up to date after changes of the set now, rather than at the next query.</summary>
    public void UpdateIndex() => index.Sync();

    /// <summary>The nearest hit along the ray within its length, in the layer mask, that the filter accepts.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RayHit hit, IQueryFilter? filter = null)
    {
        hit = default;
        return Valid(origin, ref direction, maxDistance) && index.Raycast(new RayQuery(origin, direction, maxDistance, layerMask, filter), out hit);
    }

    /// <summary>Adds every collidable the ray enters, each once and in no particular order; returns how many were added.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RayHit> results, IQueryFilter? filter = null) =>
        Valid(origin, ref direction, maxDistance) ? index.RaycastAll(new RayQuery(origin, direction, maxDistance, layerMask, filter), results) : 0;

    /// <summary>Adds the collidables in the layer mask that the filter accepts and whose world boxes touch a box (grounds included), each once.</summary>
    public void Overlapping(in Bounds box, int layerMask, List<Collidable> results, IQueryFilter? filter = null) =>
        index.Overlapping(box, layerMask, results, filter);

    /// <summary>Adds the collidables whose shapes a sphere overlaps (touching counts); returns how many were added.</summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collidable> results, IQueryFilter? filter = null)
    {
        overlapScratch.Clear();
        index.Overlapping(Bounds.FromCenter(center, new Vector3(radius)), layerMask, overlapScratch, filter);
        var before = results.Count;
        foreach (var collidable in overlapScratch)
        {
            if (collidable.Probe(center, radius, 0f, out var surface) && surface.Separation <= 0f)
            {
                results.Add(collidable);
            }
        }
        return results.Count - before;
    }

    /// <summary>Lets the helper threads finish; later steps run on the stepping thread alone.</summary>
    public void Dispose() => Dispatcher.Dispose();

    private static bool Valid(Vector3 origin, ref Vector3 direction, float maxDistance)
    {
        var length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance >= 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z))
        {
            return false;
        }
        direction /= length;
        return true;
    }

    private bool Enter(Collidable collidable)
    {
        if (collidable.World == this)
        {
            return false;
        }
        if (collidable.World is not null)
        {
            throw new InvalidOperationException("The collidable is in another simulation.");
        }
        collidable.World = this;
        collidables.Add(collidable);
        return true;
    }

    #endregion
}
