using System.Numerics;

namespace Hideout.Engine;

/// <summary>
/// Advances the bodies by one physics step with extended position-based dynamics: a few substeps,
/// each predicting poses, projecting joints and contacts onto them, deriving velocities and then
/// applying restitution and friction to those velocities. Stable for stacked limbs and resting
/// shells alike; bodies that stay still for half a second fall asleep and cost nothing.
/// </summary>
internal sealed class BodySolver
{
    public const int Substeps = 4;
    private const int PositionIterations = 2;
    private const int VelocityIterations = 2;
    public const float TouchMargin = 0.005f;
    private const float BroadMargin = 0.05f;
    private const float SleepSpeed = 0.1f;
    private const float TimeToSleep = 0.5f;
    private const float RestitutionThreshold = 0.5f;
    private const float MaxCorrectionSpeed = 20f;

    /// <summary>Rolling resistance as a share of the normal load, so round things roll out instead of forever.</summary>
    private const float RollingResistance = 0.1f;

    private static readonly Comparison<Rigidbody> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);
    private static readonly Comparison<Rigidbody> BySweepStart = static (a, b) => a.Swept.Min.X.CompareTo(b.Swept.Min.X);

    private readonly List<Rigidbody> moving = new();
    private readonly List<Rigidbody> sweep = new();
    private readonly List<Rigidbody> kinematic = new();
    private readonly List<BodyPair> pairs = new();
    private readonly List<BodyPair> pairPool = new();
    private readonly List<RawContact> raw = new();
    private readonly List<Collider> overlaps = new();
    private ContactConstraint[] contacts = new ContactConstraint[256];
    private int contactCount;
    private float[] islandSpeed = new float[64];
    private float[] islandMass = new float[64];
    private bool[] islandAwake = new bool[64];

    public IReadOnlyList<BodyPair> Pairs => pairs;

    public int MovingCount => moving.Count;

    public void Step(float dt, IReadOnlyList<Rigidbody> bodies, IReadOnlyList<CharacterJoint> joints, int islands, Vector3 gravity, IOverlapQuery index)
    {
        Prepare(dt, bodies, islands);
        FindPairs(dt, index);
        var h = dt / Substeps;
        for (var s = 0; s < Substeps; s++)
        {
            Integrate(h, gravity, (s + 1f) / Substeps);
            SolvePositions(h, joints);
            DeriveVelocities(h);
            for (var iteration = 0; iteration < VelocityIterations; iteration++)
            {
                SolveContactVelocities(h, gravity, iteration == 0);
            }
        }
        Finish(dt, islands);
    }

    private void Prepare(float dt, IReadOnlyList<Rigidbody> bodies, int islands)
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
        sweep.Clear();
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            body.EnsureMass();
            ReadPose(body, dt);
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
                kinematic.Add(body);
                sweep.Add(body);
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
                var inverseMass = body.InverseMass;
                body.VelocityRaw += body.ForceSum * (inverseMass * dt);
                body.MeasureInertia();
                body.AngularVelocityRaw += body.InverseInertiaTimes(body.TorqueSum) * dt;
            }
            body.ForceSum = Vector3.Zero;
            body.TorqueSum = Vector3.Zero;
            sweep.Add(body);
        }
    }

    /// <summary>Takes a pose the game set on the transform; kinematic bodies get the velocity of their motion.</summary>
    private static void ReadPose(Rigidbody body, float dt)
    {
        var transform = body.Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        var moved = !body.IsSimulated || transform.Version != body.WrittenVersion;
        if (body.IsDynamic)
        {
            if (moved)
            {
                body.PositionRaw = position;
                body.RotationRaw = rotation;
                body.WrittenVersion = transform.Version;
                body.IsSimulated = true;
                body.WakeUp();
            }
            if (body.MoveTarget is { } jump)
            {
                body.PositionRaw = jump;
                body.MoveTarget = null;
            }
            if (body.RotateTarget is { } turn)
            {
                body.RotationRaw = turn;
                body.RotateTarget = null;
            }
            return;
        }
        var start = body.IsSimulated ? body.PositionRaw : position;
        var startRotation = body.IsSimulated ? body.RotationRaw : rotation;
        body.IsSimulated = true;
        body.StepStartPosition = start;
        body.StepStartRotation = startRotation;
        body.StepEndPosition = body.MoveTarget ?? (moved ? position : start);
        body.StepEndRotation = body.RotateTarget ?? (moved ? rotation : startRotation);
        body.VelocityRaw = (body.StepEndPosition - start) / dt;
        body.AngularVelocityRaw = AngularVelocity(startRotation, body.StepEndRotation, dt);
        body.WrittenVersion = transform.Version;
    }

    private void FindPairs(float dt, IOverlapQuery index)
    {
        foreach (var pair in pairs)
        {
            pairPool.Add(pair);
        }
        pairs.Clear();
        for (var i = 0; i < sweep.Count; i++)
        {
            var body = sweep[i];
            var bounds = new Bounds(new Vector3(float.MaxValue), new Vector3(float.MinValue));
            foreach (var collider in body.Colliders)
            {
                if (!collider.IsTrigger)
                {
                    bounds = bounds.Union(collider.Bounds);
                }
            }
            var reach = body.InSolve ? (body.VelocityRaw.Length() * dt) + BroadMargin : BroadMargin;
            body.Swept = bounds.Expanded(reach);
        }
        WakeTouched();
        foreach (var body in moving)
        {
            StaticPairs(body, index);
        }
        BodyPairs();
    }

    private void StaticPairs(Rigidbody body, IOverlapQuery index)
    {
        if (body.Swept.Min.X > body.Swept.Max.X)
        {
            return;
        }
        overlaps.Clear();
        index.Overlapping(body.Swept, overlaps, withoutBodies: true);
        foreach (var other in overlaps)
        {
            if (other.IsTrigger || other.AttachedRigidbody is not null)
            {
                continue;
            }
            var otherBounds = other.Bounds;
            foreach (var own in body.Colliders)
            {
                if (!own.IsTrigger && own.Bounds.Expanded(body.Swept.Extents.Length()).Intersects(otherBounds))
                {
                    AddPair(own, other, body, null);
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
        sweep.Sort(BySweepStart);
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
                foreach (var ca in a.Colliders)
                {
                    foreach (var cb in b.Colliders)
                    {
                        if (!ca.IsTrigger && !cb.IsTrigger && ca.Bounds.Expanded(BroadMargin).Intersects(cb.Bounds))
                        {
                            AddPair(ca, cb, a, b);
                        }
                    }
                }
            }
        }
    }

    /// <summary>A moving body (a kinematic one, or a dynamic one faster than sleep speed) wakes a sleeping one it reaches.</summary>
    private bool WakesOther(Rigidbody mover, Rigidbody sleeper)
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

    private void Wake(Rigidbody body)
    {
        body.WakeUp();
        body.InSolve = true;
        moving.Add(body);
    }

    private void AddPair(Collider a, Collider b, Rigidbody bodyA, Rigidbody? bodyB)
    {
        BodyPair pair;
        if (pairPool.Count > 0)
        {
            pair = pairPool[^1];
            pairPool.RemoveAt(pairPool.Count - 1);
        }
        else
        {
            pair = new BodyPair();
        }
        pair.A = a;
        pair.B = b;
        pair.BodyA = bodyA;
        pair.BodyB = bodyB;
        pair.Touched = false;
        pair.Points.Clear();
        pairs.Add(pair);
    }

    private void Integrate(float h, Vector3 gravity, float fraction)
    {
        foreach (var body in moving)
        {
            body.PreviousPosition = body.PositionRaw;
            body.PreviousRotation = body.RotationRaw;
            if (body.UseGravity)
            {
                body.VelocityRaw += gravity * h;
            }
            body.PositionRaw += body.VelocityRaw * h;
            body.RotationRaw = Rotate(body.RotationRaw, body.AngularVelocityRaw * h);
            body.IntegratedPosition = body.PositionRaw;
            body.IntegratedRotation = body.RotationRaw;
            body.MeasureInertia();
            Pose(body);
        }
        foreach (var body in kinematic)
        {
            body.PreviousPosition = body.PositionRaw;
            body.PreviousRotation = body.RotationRaw;
            body.PositionRaw = Vector3.Lerp(body.StepStartPosition, body.StepEndPosition, fraction);
            body.RotationRaw = Quaternion.Slerp(body.StepStartRotation, body.StepEndRotation, fraction);
            Pose(body);
        }
    }

    private static void Pose(Rigidbody body) => Pose(body, body.PositionRaw, body.RotationRaw);

    private static void Pose(Rigidbody body, Vector3 position, Quaternion rotation)
    {
        foreach (var collider in body.Colliders)
        {
            collider.PoseFromBody(position, rotation);
        }
    }

    private void SolveJoint(CharacterJoint joint)
    {
        var a = joint.Body!;
        var b = joint.Parent!;
        if (!a.InSolve && !b.InSolve)
        {
            return;
        }
        var rA = Vector3.Transform(joint.ChildAnchor, a.RotationRaw);
        var rB = Vector3.Transform(joint.ParentAnchor, b.RotationRaw);
        var gap = b.PositionRaw + rB - (a.PositionRaw + rA);
        var distance = gap.Length();
        if (distance > 1e-6f)
        {
            Positional(a, rA, b, rB, gap / distance, distance);
        }
        var a1 = Vector3.Transform(joint.ParentAxis, b.RotationRaw);
        var a2 = Vector3.Transform(joint.Axis, a.RotationRaw);
        var cosine = Vector3.Dot(a1, a2);
        if (cosine < joint.SwingCosine)
        {
            var swing = MathF.Acos(Math.Clamp(cosine, -1f, 1f));
            var axis = Vector3.Cross(a2, a1);
            var length = axis.Length();
            if (length > 1e-6f)
            {
                Angular(a, b, axis / length * (swing - (joint.SwingLimit * GameMath.Deg2Rad)));
            }
        }
        if (!joint.TwistWithin(a1, a2, a.RotationRaw, b.RotationRaw, out var twist, out var n))
        {
            var low = joint.LowTwistLimit * GameMath.Deg2Rad;
            var high = joint.HighTwistLimit * GameMath.Deg2Rad;
            Angular(a, b, n * (Math.Clamp(twist, low, high) - twist));
        }
    }

    /// <summary>Contacts met in this substep, then joints and contacts projected together, several times over.</summary>
    private void SolvePositions(float h, IReadOnlyList<CharacterJoint> joints)
    {
        GenerateContacts();
        for (var iteration = 0; iteration < PositionIterations; iteration++)
        {
            for (var j = 0; j < joints.Count; j++)
            {
                SolveJoint(joints[j]);
            }
            for (var i = 0; i < contactCount; i++)
            {
                SolveContactPosition(ref contacts[i], h);
            }
        }
    }

    private void GenerateContacts()
    {
        contactCount = 0;
        for (var p = 0; p < pairs.Count; p++)
        {
            var pair = pairs[p];
            raw.Clear();
            if (ContactGenerator.Generate(pair.A, pair.B, TouchMargin, raw) == 0)
            {
                continue;
            }
            if (!pair.Touched)
            {
                Record(pair);
            }
            var friction = 0.5f * (pair.A.Friction + pair.B.Friction);
            var bounciness = MathF.Max(pair.A.Bounciness, pair.B.Bounciness);
            foreach (var c in raw)
            {
                if (c.Separation >= 0f)
                {
                    continue;
                }
                if (contactCount == contacts.Length)
                {
                    Array.Resize(ref contacts, contacts.Length * 2);
                }
                ref var constraint = ref contacts[contactCount++];
                var a = pair.BodyA;
                var b = pair.BodyB;
                constraint.A = a;
                constraint.B = b;
                constraint.Normal = c.Normal;
                constraint.AnchorA = Vector3.Transform(c.PointA - a.PositionRaw, Quaternion.Conjugate(a.RotationRaw));
                constraint.AnchorB = b is null ? c.PointB : Vector3.Transform(c.PointB - b.PositionRaw, Quaternion.Conjugate(b.RotationRaw));
                constraint.NormalLambda = 0f;
                constraint.Friction = friction;
                constraint.Bounciness = bounciness;
                constraint.ApproachSpeed = Vector3.Dot(RelativeVelocity(in constraint, out _, out _), c.Normal);
            }
        }
    }

    private void Record(BodyPair pair)
    {
        var touching = 0;
        foreach (var c in raw)
        {
            if (c.Separation <= TouchMargin)
            {
                touching++;
            }
        }
        if (touching == 0)
        {
            return;
        }
        pair.Touched = true;
        pair.Points.Clear();
        foreach (var c in raw)
        {
            if (c.Separation <= TouchMargin)
            {
                pair.Points.Add(new ContactPoint((c.PointA + c.PointB) * 0.5f, c.Normal, c.Separation));
            }
        }
        var first = raw[0];
        var rA = first.PointA - pair.BodyA.PositionRaw;
        var velocityA = pair.BodyA.VelocityRaw + Vector3.Cross(pair.BodyA.AngularVelocityRaw, rA);
        var velocityB = pair.BodyB is { } b ? b.VelocityRaw + Vector3.Cross(b.AngularVelocityRaw, first.PointB - b.PositionRaw) : Vector3.Zero;
        pair.ImpactVelocity = velocityA - velocityB;
    }

    private static void SolveContactPosition(ref ContactConstraint c, float h)
    {
        var a = c.A;
        var b = c.B;
        var rA = Vector3.Transform(c.AnchorA, a.RotationRaw);
        var pA = a.PositionRaw + rA;
        var rB = b is null ? Vector3.Zero : Vector3.Transform(c.AnchorB, b.RotationRaw);
        var pB = b is null ? c.AnchorB : b.PositionRaw + rB;
        var depth = Vector3.Dot(pB - pA, c.Normal);
        if (depth <= 0f)
        {
            return;
        }
        var lambda = Positional(a, rA, b, rB, c.Normal, MathF.Min(depth, MaxCorrectionSpeed * h));
        c.NormalLambda += lambda;
        if (b is { InSolve: true })
        {
            // Between two moving bodies the velocity pass's friction is enough; undoing both
            // sides' slides here feeds their rocking back into each other.
            return;
        }
        // Static friction: undo the sliding of this substep while the normal push can hold it.
        var previousA = a.PreviousPosition + Vector3.Transform(c.AnchorA, a.PreviousRotation);
        var previousB = b is null ? c.AnchorB : b.IsDynamic ? b.PositionRaw + Vector3.Transform(c.AnchorB, b.RotationRaw) : b.PreviousPosition + Vector3.Transform(c.AnchorB, b.PreviousRotation);
        rA = Vector3.Transform(c.AnchorA, a.RotationRaw);
        rB = b is null ? Vector3.Zero : Vector3.Transform(c.AnchorB, b.RotationRaw);
        var nowB = b is null ? c.AnchorB : b.PositionRaw + rB;
        var slide = a.PositionRaw + rA - previousA - (nowB - previousB);
        slide -= c.Normal * Vector3.Dot(slide, c.Normal);
        var length = slide.Length();
        if (length < 1e-7f)
        {
            return;
        }
        var direction = -slide / length;
        var w = Weight(a, rA, direction);
        if (w > 0f && length / w < c.Friction * c.NormalLambda)
        {
            Positional(a, rA, b, rB, direction, length);
        }
    }

    /// <summary>Moves A along n and B against it so the gap closes by the given amount; returns the multiplier.</summary>
    private static float Positional(Rigidbody a, Vector3 rA, Rigidbody? b, Vector3 rB, Vector3 n, float amount)
    {
        var moveA = a.InSolve;
        var moveB = b is { InSolve: true };
        var w = (moveA ? Weight(a, rA, n) : 0f) + (moveB ? Weight(b!, rB, n) : 0f);
        if (w <= 0f)
        {
            return 0f;
        }
        var lambda = amount / w;
        var impulse = n * lambda;
        if (moveA)
        {
            a.PositionRaw += impulse * a.InverseMass;
            a.RotationRaw = Rotate(a.RotationRaw, a.InverseInertiaTimes(Vector3.Cross(rA, impulse)));
        }
        if (moveB)
        {
            b!.PositionRaw -= impulse * b.InverseMass;
            b.RotationRaw = Rotate(b.RotationRaw, -b.InverseInertiaTimes(Vector3.Cross(rB, impulse)));
        }
        return lambda;
    }

    /// <summary>Turns A by the rotation vector relative to B, shared by their inertia.</summary>
    private static void Angular(Rigidbody a, Rigidbody b, Vector3 rotation)
    {
        var angle = rotation.Length();
        if (angle < 1e-7f)
        {
            return;
        }
        var n = rotation / angle;
        var wA = a.InSolve ? Vector3.Dot(n, a.InverseInertiaTimes(n)) : 0f;
        var wB = b.InSolve ? Vector3.Dot(n, b.InverseInertiaTimes(n)) : 0f;
        if (wA + wB <= 0f)
        {
            return;
        }
        var impulse = n * (angle / (wA + wB));
        if (a.InSolve)
        {
            a.RotationRaw = Rotate(a.RotationRaw, a.InverseInertiaTimes(impulse));
        }
        if (b.InSolve)
        {
            b.RotationRaw = Rotate(b.RotationRaw, -b.InverseInertiaTimes(impulse));
        }
    }

    private static float Weight(Rigidbody body, Vector3 r, Vector3 n)
    {
        var rn = Vector3.Cross(r, n);
        return body.InverseMass + Vector3.Dot(rn, body.InverseInertiaTimes(rn));
    }

    private void DeriveVelocities(float h)
    {
        foreach (var body in moving)
        {
            // A body no contact or joint moved keeps the velocity it was integrated with: far from
            // the origin a small substep's displacement is rounded, and deriving the velocity from
            // it would lose most of a bullet's gravity in slow motion.
            if (body.PositionRaw != body.IntegratedPosition)
            {
                body.VelocityRaw = (body.PositionRaw - body.PreviousPosition) / h;
            }
            if (body.RotationRaw != body.IntegratedRotation)
            {
                body.AngularVelocityRaw = AngularVelocity(body.PreviousRotation, body.RotationRaw, h);
            }
        }
    }

    private void SolveContactVelocities(float h, Vector3 gravity, bool first)
    {
        for (var i = 0; i < contactCount; i++)
        {
            ref var c = ref contacts[i];
            if (c.NormalLambda <= 0f)
            {
                continue;
            }
            if (first)
            {
                Roll(c.A, c.Normal, c.NormalLambda * c.A.InverseMass / h);
            }
            var relative = RelativeVelocity(in c, out var rA, out var rB);
            var vn = Vector3.Dot(relative, c.Normal);
            var tangent = relative - (c.Normal * vn);
            var change = Vector3.Zero;
            var slide = tangent.Length();
            if (slide > 1e-6f)
            {
                // Coulomb: the friction impulse is at most μ times the normal impulse of this substep.
                var along = tangent / slide;
                var give = (c.A.InSolve ? Weight(c.A, rA, along) : 0f) + (c.B is { InSolve: true } ? Weight(c.B, rB, along) : 0f);
                change -= along * MathF.Min(c.Friction * c.NormalLambda / h * give, slide);
            }
            var restitution = c.ApproachSpeed < -MathF.Max(RestitutionThreshold, 2f * gravity.Length() * h) ? c.Bounciness : 0f;
            change += c.Normal * (-vn + MathF.Max(-restitution * c.ApproachSpeed, 0f));
            var size = change.Length();
            if (size < 1e-7f)
            {
                continue;
            }
            var direction = change / size;
            var w = (c.A.InSolve ? Weight(c.A, rA, direction) : 0f) + (c.B is { InSolve: true } ? Weight(c.B, rB, direction) : 0f);
            if (w <= 0f)
            {
                continue;
            }
            var impulse = change / w;
            if (c.A.InSolve)
            {
                c.A.VelocityRaw += impulse * c.A.InverseMass;
                c.A.AngularVelocityRaw += c.A.InverseInertiaTimes(Vector3.Cross(rA, impulse));
            }
            if (c.B is { InSolve: true } b)
            {
                b.VelocityRaw -= impulse * b.InverseMass;
                b.AngularVelocityRaw -= b.InverseInertiaTimes(Vector3.Cross(rB, impulse));
            }
        }
    }

    /// <summary>Slows the body's motion along the surface by the rolling resistance of one contact's load, spin in proportion.</summary>
    private static void Roll(Rigidbody body, Vector3 normal, float load)
    {
        var along = body.VelocityRaw - (normal * Vector3.Dot(body.VelocityRaw, normal));
        var speed = along.Length();
        if (speed < 1e-6f)
        {
            return;
        }
        var loss = MathF.Min(RollingResistance * load, speed);
        body.VelocityRaw -= along * (loss / speed);
        body.AngularVelocityRaw *= 1f - (loss / speed);
    }

    private static Vector3 RelativeVelocity(in ContactConstraint c, out Vector3 rA, out Vector3 rB)
    {
        var a = c.A;
        rA = Vector3.Transform(c.AnchorA, a.RotationRaw);
        var velocity = a.VelocityRaw + Vector3.Cross(a.AngularVelocityRaw, rA);
        rB = Vector3.Zero;
        if (c.B is { } b)
        {
            rB = Vector3.Transform(c.AnchorB, b.RotationRaw);
            if (b.InSolve || !b.IsDynamic)
            {
                velocity -= b.VelocityRaw + Vector3.Cross(b.AngularVelocityRaw, rB);
            }
        }
        return velocity;
    }

    private void Finish(float dt, int islands)
    {
        Array.Clear(islandSpeed, 0, islands);
        Array.Clear(islandMass, 0, islands);
        foreach (var body in moving)
        {
            body.VelocityRaw /= 1f + (body.Drag * dt);
            body.AngularVelocityRaw /= 1f + (body.AngularDrag * dt);
            if (!IsFinite(body.PositionRaw) || !IsFinite(body.VelocityRaw) || !IsFinite(body.AngularVelocityRaw) || !float.IsFinite(body.RotationRaw.W))
            {
                body.Runtime.Log.Warning($"{body}: the simulation lost the body; it stops where it was");
                body.PositionRaw = body.Transform.Position;
                body.RotationRaw = body.Transform.Rotation;
                body.VelocityRaw = Vector3.Zero;
                body.AngularVelocityRaw = Vector3.Zero;
            }
            // The fastest point of the body, weighed by mass over its island.
            var speed = body.VelocityRaw.Length() + (body.AngularVelocityRaw.Length() * body.Reach);
            islandSpeed[body.Island] += speed * body.Mass;
            islandMass[body.Island] += body.Mass;
        }
        foreach (var body in moving)
        {
            var still = islandSpeed[body.Island] < SleepSpeed * islandMass[body.Island];
            body.SleepTimer = still ? body.SleepTimer + dt : 0f;
        }
        moving.Sort(ByDepth);
        foreach (var body in moving)
        {
            if (body.SleepTimer >= TimeToSleep)
            {
                body.Sleep();
            }
            body.Transform.SetPositionAndRotation(body.PositionRaw, body.RotationRaw);
        }
        foreach (var body in kinematic)
        {
            if (body.MoveTarget is not null || body.RotateTarget is not null)
            {
                body.Transform.SetPositionAndRotation(body.PositionRaw, body.RotationRaw);
                body.MoveTarget = null;
                body.RotateTarget = null;
            }
        }
        foreach (var body in moving)
        {
            _ = body.Transform.Position;
            body.WrittenVersion = body.Transform.Version;
        }
        foreach (var body in kinematic)
        {
            _ = body.Transform.Position;
            body.WrittenVersion = body.Transform.Version;
        }
    }

    private static Quaternion Rotate(Quaternion q, Vector3 rotation)
    {
        if (rotation == Vector3.Zero)
        {
            return q;
        }
        var spin = new Quaternion(rotation, 0f) * q;
        return Quaternion.Normalize(new Quaternion(q.X + (0.5f * spin.X), q.Y + (0.5f * spin.Y), q.Z + (0.5f * spin.Z), q.W + (0.5f * spin.W)));
    }

    private static Vector3 AngularVelocity(Quaternion from, Quaternion to, float dt)
    {
        var delta = to * Quaternion.Conjugate(from);
        var omega = new Vector3(delta.X, delta.Y, delta.Z) * (2f / dt);
        return delta.W < 0f ? -omega : omega;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
