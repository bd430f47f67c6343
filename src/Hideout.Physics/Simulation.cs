using System.Numerics;
using Hideout.Physics.Collision;
using Hideout.Physics.Dynamics;
using Hideout.Physics.Queries;
using Hideout.Physics.Shapes;

namespace Hideout.Physics;

/// <summary>
/// A physics world: the collidables placed in it with the ray index over them, the queries
/// against them, the bodies and joints it moves, and the helper threads its steps share.
/// Directions given to queries need not be unit length; distances are along the ray. Changes,
/// queries and steps come from the one thread that owns the world.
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

    #region Bodies, joints and the step

    private readonly List<Body> bodies = new();
    private readonly HashSet<Body> bodySet = new();
    private readonly List<SwingTwistJoint> joints = new();
    private readonly IslandFinder islands = new();
    private readonly List<Body> lost = new();
    private readonly TouchTracker touches = new();
    private BodySolver? solver;
    private int[] islandNumbers = [];
    private int islandCount;
    private int bodyEpoch;
    private bool islandsStale = true;

    /// <summary>How near two shapes come, in metres, before they count as touching.</summary>
    public const float TouchMargin = BodySolver.TouchMargin;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>
    /// Threads that may share a step, the calling one included (at least 1). Bodies that touch or
    /// are tied only to each other are solved together on one thread, so the result is the same
    /// whatever the number.
    /// </summary>
    public int Threads
    {
        get => Solver.Threads;
        set => Solver.Threads = Math.Max(1, value);
    }

    /// <summary>The bodies in the world, in the order they came.</summary>
    public IReadOnlyList<Body> Bodies => bodies;

    /// <summary>The bodies the last step moved (awake and dynamic).</summary>
    public IReadOnlyList<Body> Moving => Solver.Moving;

    /// <summary>The kinematic bodies the last step swept.</summary>
    public IReadOnlyList<Body> Kinematic => Solver.Kinematic;

    /// <summary>Bodies whose numbers ran off to infinity in the last step; the caller puts them back where they belong.</summary>
    public IReadOnlyList<Body> Lost => lost;

    /// <summary>
    /// The pairs of collidables that began touching in the last step, in the step's order, with
    /// where they touched and how hard. A pair that goes on touching, or lies still where it
    /// touched while its bodies sleep, is not reported again.
    /// </summary>
    public IReadOnlyList<BodyPair> BeganTouching => touches.Began;

    private BodySolver Solver => solver ??= new BodySolver(Dispatcher);

    /// <summary>Puts a body in the world; it carries no collidables until they are attached.</summary>
    public void Add(Body body)
    {
        if (!bodySet.Add(body))
        {
            return;
        }
        bodies.Add(body);
        BodiesChanged();
    }

    /// <summary>Takes a body out of the world with its collidables, which stand alone from then on.</summary>
    public void Remove(Body body)
    {
        if (!bodySet.Remove(body))
        {
            return;
        }
        bodies.Remove(body);
        // A joint may still name it until the joint goes too; it must not be moved any more.
        body.InSolve = false;
        Detach(body);
        BodiesChanged();
    }

    public bool Contains(Body body) => bodySet.Contains(body);

    /// <summary>Ties two bodies: they sleep and wake together and do not collide with each other.</summary>
    public void Add(SwingTwistJoint joint)
    {
        if (!joints.Contains(joint))
        {
            joints.Add(joint);
            islandsStale = true;
        }
    }

    public void Remove(SwingTwistJoint joint)
    {
        if (joints.Remove(joint))
        {
            islandsStale = true;
        }
    }

    /// <summary>
    /// Gives a collidable to a body, measuring where it sits on it from the collidable's placement
    /// in the world and the body's pose; the body's mass is measured anew before the next step. A
    /// collidable in no world yet is placed in this one, alone, so queries find it too.
    /// </summary>
    public void Attach(Collidable collidable, Body body, in Matrix4x4 localToWorld, Quaternion rotation, Vector3 bodyPosition, Quaternion bodyRotation)
    {
        if (collidable.World is null)
        {
            Add(collidable);
        }
        collidable.Body = body;
        body.CollidableList.Add(collidable);
        body.MassChanged = true;
        collidable.MeasureOffset(localToWorld, rotation, bodyPosition, bodyRotation);
    }

    /// <summary>Takes every collidable off its body, before the caller attaches them anew.</summary>
    public void DetachAll()
    {
        foreach (var body in bodies)
        {
            Detach(body);
        }
    }

    /// <summary>
    /// Advances the world by one step: the bodies are integrated, joints and contacts solved, and
    /// bodies still for long enough put to sleep, the collidables near each moving body found
    /// through the world's own index.
    /// </summary>
    public void Step(float dt) => Step(dt, this);

    /// <summary>One step with the collidables standing alone near each moving body found by the given query.</summary>
    public void Step(float dt, IOverlapQuery query)
    {
        if (islandsStale)
        {
            FindIslands();
        }
        Solver.Step(dt, bodies, bodyEpoch, joints, islandCount, Gravity, query);
        lost.Clear();
        var groups = Solver.Groups;
        for (var g = 0; g < groups.Count; g++)
        {
            lost.AddRange(groups[g].Lost);
        }
        touches.Update(Solver.Pairs, this);
        ReportMoves(Solver.Moving);
        ReportMoves(Solver.Kinematic);
    }

    /// <summary>
    /// Tells the index where the bodies' collidables went, for those with no source: a source
    /// keeps its own collidables' index entries current from the moves it watches.
    /// </summary>
    private void ReportMoves(IReadOnlyList<Body> moved)
    {
        for (var i = 0; i < moved.Count; i++)
        {
            var collidables = moved[i].CollidableList;
            for (var c = 0; c < collidables.Count; c++)
            {
                if (collidables[c].Source is null)
                {
                    Moved(collidables[c]);
                }
            }
        }
    }

    private void BodiesChanged()
    {
        bodyEpoch++;
        islandsStale = true;
    }

    private static void Detach(Body body)
    {
        foreach (var collidable in body.CollidableList)
        {
            collidable.Body = null;
        }
        body.CollidableList.Clear();
        body.MassChanged = true;
    }

    /// <summary>Bodies tied by joints form one island: they sleep and wake together and do not collide with each other.</summary>
    private void FindIslands()
    {
        islandsStale = false;
        islands.Reset(bodies.Count);
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].Island = i;
        }
        foreach (var joint in joints)
        {
            if (bodySet.Contains(joint.Child) && bodySet.Contains(joint.Parent))
            {
                islands.Join(joint.Child.Island, joint.Parent.Island);
            }
        }
        if (islandNumbers.Length < bodies.Count)
        {
            islandNumbers = new int[bodies.Count * 2];
        }
        islandCount = islands.Number(islandNumbers);
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].Island = islandNumbers[i];
        }
    }

    #endregion
}
