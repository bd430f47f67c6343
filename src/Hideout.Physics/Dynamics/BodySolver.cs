using System.Numerics;
using System.Runtime.InteropServices;
using Hideout.Physics.Collision;
using Hideout.Physics.Queries;
using Hideout.Physics.Shapes;

namespace Hideout.Physics.Dynamics;

/// <summary>
/// Advances the bodies by one physics step with extended position-based dynamics: a few substeps,
/// each predicting poses, projecting joints and contacts onto them, deriving velocities and then
/// applying restitution and friction to those velocities. Stable for stacked limbs and resting
/// shells alike; bodies that stay still for half a second fall asleep and cost nothing.
/// </summary>
internal sealed class BodySolver : IStepWork
{
    public const float TouchMargin = 0.005f;
    private const float BroadMargin = 0.05f;
    internal const float SleepSpeed = 0.1f;
    private const float TimeToSleep = 0.5f;

    /// <summary>Below this many moving bodies a step is too small to share out between threads.</summary>
    private const int ParallelBodies = 32;

    /// <summary>
    /// Beyond this many threads a mission's step has too few groups left per thread to gain, and
    /// more helpers only compete with the rest of the game for the cores.
    /// </summary>
    private const int MostThreads = 8;

    /// <summary>The index's answer narrowed to collidables on no body: those on bodies meet in the sweep instead.</summary>
    private static readonly IQueryFilter StaticOnly = new WithoutBodies();

    private readonly List<Body> moving = new();
    private readonly List<Body> sweep = new();
    private readonly List<Body> kinematic = new();
    private readonly List<BodyPair> pairs = new();
    private readonly List<BodyPair> pairSlots = new();
    private readonly List<Collidable> overlaps = new();
    private readonly List<Body> solved = new();
    private readonly List<SolverGroup> groups = new();
    private readonly List<SolverGroup> groupSlots = new();
    private readonly ManualResetEventSlim groupsDone = new(false);
    private Bounds[] neighbourBounds = new Bounds[64];
    private float[] sweepKeys = new float[64];
    private int sweepEpoch = -1;
    private bool anySleeping;
    private int[] roots = new int[64];
    private int[] groupOf = new int[64];
    /// <summary>
    /// The groups on offer: their count in the high half, the next one to take in the low half, so
    /// a number drawn always belongs to the offer it was drawn from (0 while none is open).
    /// </summary>
    private long offer;
    private bool helped;
    private int groupsLeft;
    private float stepTime;
    private Vector3 stepGravity;
    private Exception? groupError;
    private float[] islandSpeed = new float[64];
    private float[] islandMass = new float[64];
    private bool[] islandAwake = new bool[64];

    public BodySolver(StepDispatcher helpers) => Helpers = helpers;

    public IReadOnlyList<BodyPair> Pairs => pairs;

    public int MovingCount => moving.Count;

    /// <summary>The bodies the last step moved (awake and dynamic).</summary>
    public IReadOnlyList<Body> Moving => moving;

    /// <summary>The kinematic bodies of the last step.</summary>
    public IReadOnlyList<Body> Kinematic => kinematic;

    /// <summary>The last step's groups, whose lost bodies the caller puts back.</summary>
    public IReadOnlyList<SolverGroup> Groups => groups;

    /// <summary>Threads that may solve groups at once, the calling one included; 1 keeps the step on the caller.</summary>
    public int Threads { get; set; } = Math.Min(Environment.ProcessorCount, MostThreads);

    /// <summary>The simulation's helper threads, which share a big step's groups.</summary>
    public StepDispatcher Helpers { get; }

    public void Step(float dt, IReadOnlyList<Body> bodies, int epoch, IReadOnlyList<SwingTwistJoint> joints, int islands, Vector3 gravity, IOverlapQuery index)
    {
        Prepare(dt, bodies, epoch, islands);
        // Helpers take a while to wake; called now, they are up by the time the groups are formed.
        helped = moving.Count >= ParallelBodies && Threads > 1 && Helpers.TryBegin(this, Threads - 1);
        try
        {
            FindPairs(dt, index);
            FormGroups(joints);
            Array.Clear(islandSpeed, 0, islands);
            Array.Clear(islandMass, 0, islands);
            SolveGroups(dt, gravity);
        }
        finally
        {
            if (helped)
            {
                helped = false;
                Helpers.End();
            }
        }
        Finish();
    }

    private void Prepare(float dt, IReadOnlyList<Body> bodies, int epoch, int islands)
    {
        if (islandAwake.Length < islands)
        {
            islandAwake = new bool[islands * 2];
            islandSpeed = new float[islands * 2];
            islandMass = new float[islands * 2];
        }
        Array.Clear(islandAwake, 0, islands);
        moving.Clear();
        kinematic.Clear();
        // Every body is in the sweep; kept from the last step while the set stays, it is nearly in order already.
        var refill = epoch != sweepEpoch || sweep.Count != bodies.Count;
        if (refill)
        {
            sweep.Clear();
            sweepEpoch = epoch;
        }
        anySleeping = false;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            body.EnsureMass();
            if (body.IsDynamic && !body.IsSleeping)
            {
                islandAwake[body.Island] = true;
            }
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            body.InSolve = false;
            if (!body.IsDynamic)
            {
                body.TakeSweep(dt);
                kinematic.Add(body);
                if (refill)
                {
                    sweep.Add(body);
                }
                continue;
            }
            if (body.IsSleeping && islandAwake[body.Island])
            {
                body.WakeUp();
            }
            if (!body.IsSleeping)
            {
                body.InSolve = true;
                moving.Add(body);
                if (body.ForceSum != Vector3.Zero)
                {
                    body.VelocityRaw += body.ForceSum * (body.InverseMass * dt);
                }
                if (body.TorqueSum != Vector3.Zero)
                {
                    body.MeasureInertia();
                    body.AngularVelocityRaw += body.InverseInertiaTimes(body.TorqueSum) * dt;
                }
            }
            else
            {
                anySleeping = true;
            }
            body.ForceSum = Vector3.Zero;
            body.TorqueSum = Vector3.Zero;
            if (refill)
            {
                sweep.Add(body);
            }
        }
    }

    private void FindPairs(float dt, IOverlapQuery index)
    {
        pairs.Clear();
        for (var i = 0; i < sweep.Count; i++)
        {
            var body = sweep[i];
            var bounds = new Bounds(new Vector3(float.MaxValue), new Vector3(float.MinValue));
            foreach (var collidable in body.CollidableList)
            {
                if (!collidable.IsTrigger)
                {
                    bounds = bounds.Union(collidable.Bounds);
                }
            }
            var reach = body.InSolve ? (body.VelocityRaw.Length() * dt) + BroadMargin : BroadMargin;
            body.Swept = bounds.Expanded(reach);
        }
        WakeTouched();
        StaticPairs(index);
        BodyPairs();
    }

    /// <summary>
    /// Static neighbours, asked of the index once per island (a ragdoll's bones lie side by side in
    /// the moving list) with the union of their boxes, then sorted out per body by what the index
    /// would have given for the body's own box.
    /// </summary>
    private void StaticPairs(IOverlapQuery index)
    {
        var start = 0;
        while (start < moving.Count)
        {
            var island = moving[start].Island;
            var box = moving[start].Swept;
            var end = start + 1;
            for (; end < moving.Count && moving[end].Island == island; end++)
            {
                box = box.Union(moving[end].Swept);
            }
            if (box.Min.X <= box.Max.X)
            {
                Neighbours(box, index);
                for (var i = start; i < end; i++)
                {
                    StaticPairs(moving[i]);
                }
            }
            start = end;
        }
    }

    /// <summary>The solid collidables standing alone that the index finds in the box, with their boxes.</summary>
    private void Neighbours(in Bounds box, IOverlapQuery index)
    {
        overlaps.Clear();
        // Bodies meet whatever stands in their way, whatever its layer.
        index.Overlapping(box, Simulation.AllLayers, overlaps, StaticOnly);
        var kept = 0;
        for (var i = 0; i < overlaps.Count; i++)
        {
            var other = overlaps[i];
            if (other.IsTrigger || other.Body is not null)
            {
                continue;
            }
            if (kept == neighbourBounds.Length)
            {
                Array.Resize(ref neighbourBounds, kept * 2);
            }
            overlaps[kept] = other;
            neighbourBounds[kept++] = other.Bounds;
        }
        overlaps.RemoveRange(kept, overlaps.Count - kept);
    }

    private void StaticPairs(Body body)
    {
        if (body.Swept.Min.X > body.Swept.Max.X)
        {
            return;
        }
        var reach = body.Swept.Extents.Length();
        for (var n = 0; n < overlaps.Count; n++)
        {
            // What the index would have given for this body's own box.
            ref readonly var otherBounds = ref neighbourBounds[n];
            if (!otherBounds.Intersects(body.Swept))
            {
                continue;
            }
            foreach (var own in body.CollidableList)
            {
                if (!own.IsTrigger && own.Shape.WorldBounds.Expanded(reach).Intersects(otherBounds))
                {
                    AddPair(own, overlaps[n], body, null);
                }
            }
        }
    }

    /// <summary>
    /// Wakes sleeping bodies that a moving body reaches, before any pair is made, so a woken body
    /// gets its ground contacts in this very step; an island wakes whole.
    /// </summary>
    private void WakeTouched()
    {
        SortSweep();
        if (!anySleeping)
        {
            return;
        }
        var woke = true;
        for (var round = 0; woke && round < 8; round++)
        {
            woke = false;
            for (var i = 0; i < sweep.Count; i++)
            {
                var first = sweep[i];
                for (var j = i + 1; j < sweep.Count; j++)
                {
                    var second = sweep[j];
                    if (second.Swept.Min.X > first.Swept.Max.X)
                    {
                        break;
                    }
                    if (first.Island != second.Island && first.Swept.Intersects(second.Swept))
                    {
                        woke |= WakesOther(first, second) || WakesOther(second, first);
                    }
                }
            }
            if (woke)
            {
                WakeIslands();
            }
        }
    }

    /// <summary>
    /// Orders the sweep by where each box starts along x: an insertion sort, as bodies move little
    /// along x from one step to the next, and ties keep their order.
    /// </summary>
    private void SortSweep()
    {
        var count = sweep.Count;
        if (sweepKeys.Length < count)
        {
            sweepKeys = new float[count * 2];
        }
        var order = CollectionsMarshal.AsSpan(sweep);
        var keys = sweepKeys.AsSpan(0, count);
        for (var i = 0; i < count; i++)
        {
            keys[i] = order[i].Swept.Min.X;
        }
        for (var i = 1; i < count; i++)
        {
            var key = keys[i];
            if (keys[i - 1] <= key)
            {
                continue;
            }
            var body = order[i];
            var j = i - 1;
            for (; j >= 0 && keys[j] > key; j--)
            {
                keys[j + 1] = keys[j];
                order[j + 1] = order[j];
            }
            keys[j + 1] = key;
            order[j + 1] = body;
        }
    }

    private void WakeIslands()
    {
        Array.Clear(islandAwake, 0, islandAwake.Length);
        foreach (var body in moving)
        {
            islandAwake[body.Island] = true;
        }
        foreach (var body in sweep)
        {
            if (body.IsDynamic && !body.InSolve && islandAwake[body.Island])
            {
                Wake(body);
            }
        }
    }

    /// <summary>Sort and sweep along x over every body's box; pairs need one side moving and two different islands.</summary>
    private void BodyPairs()
    {
        for (var i = 0; i < sweep.Count; i++)
        {
            var first = sweep[i];
            for (var j = i + 1; j < sweep.Count; j++)
            {
                var second = sweep[j];
                if (second.Swept.Min.X > first.Swept.Max.X)
                {
                    break;
                }
                if ((!first.InSolve && !second.InSolve) || first.Island == second.Island || !first.Swept.Intersects(second.Swept))
                {
                    continue;
                }
                var (a, b) = first.InSolve ? (first, second) : (second, first);
                foreach (var ca in a.CollidableList)
                {
                    foreach (var cb in b.CollidableList)
                    {
                        if (!ca.IsTrigger && !cb.IsTrigger && ca.Shape.WorldBounds.Expanded(BroadMargin).Intersects(cb.Shape.WorldBounds))
                        {
                            AddPair(ca, cb, a, b);
                        }
                    }
                }
            }
        }
    }

    /// <summary>A moving body (a kinematic one, or a dynamic one faster than sleep speed) wakes a sleeping one it reaches.</summary>
    private bool WakesOther(Body mover, Body sleeper)
    {
        if (!sleeper.IsDynamic || sleeper.InSolve || !(mover.InSolve || !mover.IsDynamic))
        {
            return false;
        }
        var speed = mover.VelocityRaw.LengthSquared() + mover.AngularVelocityRaw.LengthSquared();
        if (speed < (mover.IsDynamic ? SleepSpeed * SleepSpeed : 1e-8f))
        {
            return false;
        }
        Wake(sleeper);
        return true;
    }

    private void Wake(Body body)
    {
        body.WakeUp();
        body.InSolve = true;
        moving.Add(body);
    }

    private void AddPair(Collidable a, Collidable b, Body bodyA, Body? bodyB)
    {
        // The n-th pair of a step reuses the n-th of the last: mostly the same two collidables, so its
        // point list already has the room it needs.
        if (pairSlots.Count == pairs.Count)
        {
            pairSlots.Add(new BodyPair());
        }
        var pair = pairSlots[pairs.Count];
        pair.A = a;
        pair.B = b;
        pair.BodyA = bodyA;
        pair.BodyB = bodyB;
        pair.Touched = false;
        pair.PointList.Clear();
        pairs.Add(pair);
    }

    /// <summary>
    /// Splits the solved bodies into groups that share no body: joints and pairs between two solved
    /// bodies join their groups. Bodies, joints and pairs keep the world's order inside a group.
    /// </summary>
    private void FormGroups(IReadOnlyList<SwingTwistJoint> joints)
    {
        foreach (var group in groups)
        {
            group.Clear();
        }
        groups.Clear();
        solved.Clear();
        solved.AddRange(moving);
        solved.AddRange(kinematic);
        if (roots.Length < solved.Count)
        {
            roots = new int[solved.Count * 2];
            groupOf = new int[solved.Count * 2];
        }
        for (var i = 0; i < solved.Count; i++)
        {
            solved[i].SolveIndex = i;
            roots[i] = i;
            groupOf[i] = -1;
        }
        // Indexed loops: the joints come as a read-only list, whose enumerator would be boxed.
        for (var j = 0; j < joints.Count; j++)
        {
            var joint = joints[j];
            if (Solved(joint.Child) && Solved(joint.Parent))
            {
                Join(joint.Child.SolveIndex, joint.Parent.SolveIndex);
            }
        }
        foreach (var pair in pairs)
        {
            if (Solved(pair.BodyB))
            {
                Join(pair.BodyA.SolveIndex, pair.BodyB!.SolveIndex);
            }
        }
        for (var i = 0; i < solved.Count; i++)
        {
            var body = solved[i];
            var group = GroupOf(i);
            (body.InSolve ? group.Moving : group.Kinematic).Add(body);
        }
        for (var j = 0; j < joints.Count; j++)
        {
            var joint = joints[j];
            if ((Solved(joint.Child) && joint.Child.InSolve) || (Solved(joint.Parent) && joint.Parent.InSolve))
            {
                GroupOf(Solved(joint.Child) ? joint.Child.SolveIndex : joint.Parent.SolveIndex).Joints.Add(joint);
            }
        }
        foreach (var pair in pairs)
        {
            GroupOf(pair.BodyA.SolveIndex).Pairs.Add(pair);
        }
        foreach (var body in solved)
        {
            body.SolveIndex = -1;
        }
    }

    /// <summary>A body this step moves or sweeps (awake dynamic or kinematic), still in the world.</summary>
    private static bool Solved(Body? body) => body is { SolveIndex: >= 0 };

    private SolverGroup GroupOf(int body)
    {
        var root = Root(body);
        if (groupOf[root] < 0)
        {
            // The n-th group of a step reuses the n-th of the last: mostly the same bodies, so its
            // contact storage already fits.
            groupOf[root] = groups.Count;
            if (groupSlots.Count == groups.Count)
            {
                groupSlots.Add(new SolverGroup());
            }
            groups.Add(groupSlots[groups.Count]);
        }
        return groups[groupOf[root]];
    }

    private void Join(int a, int b)
    {
        var ra = Root(a);
        var rb = Root(b);
        if (ra != rb)
        {
            // The lower index stays root, so group order follows body order whatever the join order.
            roots[Math.Max(ra, rb)] = Math.Min(ra, rb);
        }
    }

    private int Root(int i)
    {
        while (roots[i] != i)
        {
            roots[i] = roots[roots[i]];
            i = roots[i];
        }
        return i;
    }

    /// <summary>
    /// Runs every group through the step: on this thread alone when no helper was woken or there is
    /// only one group, otherwise offered to the helpers too, each thread taking whole groups until
    /// none is left.
    /// </summary>
    private void SolveGroups(float dt, Vector3 gravity)
    {
        stepTime = dt;
        stepGravity = gravity;
        if (!helped || groups.Count < 2)
        {
            foreach (var group in groups)
            {
                group.Solve(dt, gravity, islandSpeed, islandMass);
            }
            return;
        }
        WarmGrounds();
        groupsDone.Reset();
        groupsLeft = groups.Count;
        Interlocked.Exchange(ref offer, (long)groups.Count << 32);
        try
        {
            TakeWork();
            groupsDone.Wait();
        }
        finally
        {
            Interlocked.Exchange(ref offer, 0L);
        }
        if (groupError is { } error)
        {
            groupError = null;
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(error);
        }
    }

    /// <summary>
    /// Ground shapes build their height caches on first use after the field changes; that happens
    /// here, on one thread, before the groups read them from several.
    /// </summary>
    private void WarmGrounds()
    {
        HeightFieldShape? last = null;
        foreach (var pair in pairs)
        {
            if (pair.B.Shape is HeightFieldShape ground && ground != last)
            {
                ground.Clears(pair.A.Shape.WorldBounds, TouchMargin);
                last = ground;
            }
        }
    }

    /// <summary>True while groups on offer are still to be taken.</summary>
    public bool WorkOnOffer
    {
        get
        {
            var now = Volatile.Read(ref offer);
            return (int)(now >> 32) > (int)(now & uint.MaxValue);
        }
    }

    /// <summary>Solves groups not yet taken until none is left; the calling thread and the helpers alike.</summary>
    public void TakeWork()
    {
        while (true)
        {
            // The step cannot end before a group drawn from its offer is solved, so the group stays put.
            var drawn = Interlocked.Increment(ref offer);
            var i = (int)(drawn & uint.MaxValue) - 1;
            if (i >= (int)(drawn >> 32))
            {
                return;
            }
            try
            {
                groups[i].Solve(stepTime, stepGravity, islandSpeed, islandMass);
            }
            catch (Exception error)
            {
                Interlocked.CompareExchange(ref groupError, error, null);
            }
            if (Interlocked.Decrement(ref groupsLeft) == 0)
            {
                groupsDone.Set();
            }
        }
    }

    /// <summary>Bodies still for long enough fall asleep; the poses are then ready to be written back.</summary>
    private void Finish()
    {
        foreach (var body in moving)
        {
            if (body.SleepTimer >= TimeToSleep)
            {
                body.Sleep();
            }
        }
    }
}
