using System.Numerics;
using Hideout.Engine.Core;
using Hideout.Physics;
using Hideout.Physics.Collision;
using Hideout.Physics.Shapes;

namespace Hideout.Engine.Physics;

/// <summary>
/// What the engine watches for one entry of the simulation's index: a lone collider's transform,
/// or a group's root and every transform down to its parts. A group's box is a sphere around its
/// root that no bone can leave: each bone is at most the sum of the bone lengths above it from
/// the root, whatever the animation turns, so re-measuring the lengths (local positions, no
/// matrices) keeps it exact.
/// </summary>
internal sealed class WatchedEntry
{
    /// <summary>How far a group's box is padded beyond the reach of its bones.</summary>
    public const float Margin = 0.05f;

    private readonly TransformWatch watch;
    private Transform? watched;
    private Transform[] nodes = [];
    private int[] parents = [];
    private float[] reach = [];
    private float[] scale = [];
    private int[] partNodes = [];
    private float[] partReach = [];
    private bool chainsStale = true;

    public WatchedEntry(Collider single, TransformWatch watch)
    {
        Single = single;
        this.watch = watch;
        watched = single.Transform;
        watch.Add(watched, this);
    }

    public WatchedEntry(ColliderGroup group, TransformWatch watch)
    {
        Group = group;
        this.watch = watch;
    }

    public Collider? Single { get; }

    public ColliderGroup? Group { get; }

    /// <summary>The library's group the parts enter the index under, with the box measured here.</summary>
    public CollidableGroup Collidables { get; } = new();

    public List<Collider> Parts { get; } = new();

    /// <summary>The catch-up round that last looked at this entry, so a group whose bones all moved is measured once.</summary>
    public int Round;

    public void PartsChanged() => chainsStale = true;

    /// <summary>Something it watches moved: the simulation is told, after a group's box is measured anew.</summary>
    public void Moved(Simulation simulation)
    {
        if (Single is not null)
        {
            simulation.Moved(Single.Collidable);
        }
        else if (Measure())
        {
            simulation.Moved(Collidables);
        }
    }

    /// <summary>The entry leaves the index: its transforms are no longer watched for it.</summary>
    public void Release()
    {
        if (watched is not null)
        {
            watch.Remove(watched, this);
            watched = null;
        }
        foreach (var node in nodes)
        {
            watch.Remove(node, this);
        }
        nodes = [];
        chainsStale = true;
    }

    /// <summary>Measures a group's box where its bones are now; true when it changed.</summary>
    public bool Measure()
    {
        if (chainsStale)
        {
            BuildChains();
        }
        var root = Group!.Transform;
        var matrix = root.LocalToWorld;
        reach[0] = 0f;
        scale[0] = Geometry.MaxAbs(Geometry.ScaleOf(matrix));
        for (var i = 1; i < nodes.Length; i++)
        {
            var parent = parents[i];
            var node = nodes[i];
            reach[i] = reach[parent] + (node.LocalPosition.Length() * scale[parent]);
            scale[i] = scale[parent] * Geometry.MaxAbs(node.LocalScale);
        }
        var radius = 0f;
        for (var i = 0; i < partNodes.Length; i++)
        {
            var node = partNodes[i];
            radius = MathF.Max(radius, reach[node] + (partReach[i] * scale[node]));
        }
        var box = Bounds.FromCenter(matrix.Translation, new Vector3(radius + Margin));
        var before = Collidables.Bounds;
        if (box.Min == before.Min && box.Max == before.Max)
        {
            return false;
        }
        Collidables.Bounds = box;
        return true;
    }

    /// <summary>Lists the transforms from the root to every part, parents first, each once.</summary>
    private void BuildChains()
    {
        chainsStale = false;
        var root = Group!.Transform;
        var list = new List<Transform> { root };
        var parentList = new List<int> { -1 };
        var index = new Dictionary<Transform, int> { [root] = 0 };
        var parts = new int[Parts.Count];
        var partRadius = new float[Parts.Count];
        for (var p = 0; p < Parts.Count; p++)
        {
            parts[p] = NodeOf(Parts[p].Transform, root, list, parentList, index);
            partRadius[p] = Parts[p].LocalReach();
        }
        foreach (var node in nodes)
        {
            watch.Remove(node, this);
        }
        nodes = list.ToArray();
        foreach (var node in nodes)
        {
            watch.Add(node, this);
        }
        parents = parentList.ToArray();
        reach = new float[nodes.Length];
        scale = new float[nodes.Length];
        partNodes = parts;
        partReach = partRadius;
    }

    private static int NodeOf(Transform transform, Transform root, List<Transform> list, List<int> parents, Dictionary<Transform, int> index)
    {
        if (index.TryGetValue(transform, out var known))
        {
            return known;
        }
        var parent = transform == root || transform.Parent is null ? 0 : NodeOf(transform.Parent, root, list, parents, index);
        list.Add(transform);
        parents.Add(parent);
        index[transform] = list.Count - 1;
        return list.Count - 1;
    }
}
