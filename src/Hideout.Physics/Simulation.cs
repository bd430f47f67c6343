using System.Numerics;
using Hideout.Physics.Collision;
using Hideout.Physics.Dynamics;
using Hideout.Physics.Queries;

namespace Hideout.Physics;

/// <summary>
/// A physics world: the bodies and joints it moves, and the helper threads its steps share.
/// Nothing here is thread-safe: one thread owns a world.
/// </summary>
public sealed class Simulation : IDisposable
{
    /// <summary>The helper threads this world's steps share, started when a step first asks for them.</summary>
    public StepDispatcher Dispatcher { get; } = new();

    /// <summary>Lets the helper threads finish; later steps run on the stepping thread alone.</summary>
    public void Dispose() => Dispatcher.Dispose();

    #region Bodies, joints and the step

    private readonly List<Body> bodies = new();
    private readonly HashSet<Body> bodySet = new();
    private readonly List<SwingTwistJoint> joints = new();
    private readonly IslandFinder islands = new();
    private readonly List<Body> lost = new();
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

    /// <summary>The bodies the last step moved (awake and dynamic), parents and children in no set order.</summary>
    public IReadOnlyList<Body> Moving => Solver.Moving;

    /// <summary>The kinematic bodies the last step swept.</summary>
    public IReadOnlyList<Body> Kinematic => Solver.Kinematic;

    /// <summary>Bodies whose numbers ran off to infinity in the last step; the caller puts them back where they belong.</summary>
    public IReadOnlyList<Body> Lost => lost;

    /// <summary>The last step's pairs of collidables that may touch, with where they touched and how hard.</summary>
    public IReadOnlyList<BodyPair> Pairs => Solver.Pairs;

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
    /// in the world and the body's pose; the body's mass is measured anew before the next step.
    /// </summary>
    public void Attach(Collidable collidable, Body body, in Matrix4x4 localToWorld, Quaternion rotation, Vector3 bodyPosition, Quaternion bodyRotation)
    {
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
    /// bodies still for long enough put to sleep. The query finds the collidables standing alone
    /// near each moving body.
    /// </summary>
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
