using System.Numerics;
using Hideout.Physics.Contacts;
using Hideout.Physics.Shapes;

namespace Hideout.Physics.Dynamics;

/// <summary>
/// Bodies that touch or are tied only to each other during one step (a ragdoll and what it lands
/// on, a crate, a shell), with their joints and pairs. Nothing outside the group moves what it
/// reads, so groups go through their substeps each on their own, on any thread, with the same
/// result: within a group every joint and contact is solved in the world's order.
/// </summary>
internal sealed class SolverGroup
{
    public const int Substeps = 4;
    private const int PositionIterations = 2;
    private const int VelocityIterations = 2;
    private const float RestitutionThreshold = 0.5f;
    private const float MaxCorrectionSpeed = 20f;

    /// <summary>Rolling resistance as a share of the normal load, so round things roll out instead of forever.</summary>
    private const float RollingResistance = 0.1f;

    private readonly List<RawContact> raw = new();
    private ContactConstraint[] contacts = new ContactConstraint[64];
    private int contactCount;

    /// <summary>The group's awake dynamic bodies.</summary>
    public List<Body> Moving { get; } = new();

    /// <summary>The kinematic bodies the group touches (or a lone one), swept along their step.</summary>
    public List<Body> Kinematic { get; } = new();

    public List<SwingTwistJoint> Joints { get; } = new();

    public List<BodyPair> Pairs { get; } = new();

    /// <summary>Bodies whose numbers ran off to infinity this step, for the world to stop and report.</summary>
    public List<Body> Lost { get; } = new();

    public void Clear()
    {
        Moving.Clear();
        Kinematic.Clear();
        Joints.Clear();
        Pairs.Clear();
    }

    /// <summary>
    /// All substeps of one step for this group, then the settling: damping and the sleep clocks.
    /// A joint island lies wholly in one group, so its sums in the shared arrays are this group's.
    /// </summary>
    public void Solve(float dt, Vector3 gravity, float[] islandSpeed, float[] islandMass)
    {
        var h = dt / Substeps;
        for (var s = 0; s < Substeps; s++)
        {
            Integrate(h, gravity, (s + 1f) / Substeps);
            SolvePositions(h);
            DeriveVelocities(h);
            for (var iteration = 0; iteration < VelocityIterations; iteration++)
            {
                SolveContactVelocities(h, gravity, iteration == 0);
            }
        }
        Settle(dt, islandSpeed, islandMass);
    }

    private void Settle(float dt, float[] islandSpeed, float[] islandMass)
    {
        Lost.Clear();
        foreach (var body in Moving)
        {
            body.VelocityRaw /= 1f + (body.Drag * dt);
            body.AngularVelocityRaw /= 1f + (body.AngularDrag * dt);
            islandMass[body.Island] += body.Mass;
            if (!IsFinite(body.PositionRaw) || !IsFinite(body.VelocityRaw) || !IsFinite(body.AngularVelocityRaw) || !float.IsFinite(body.RotationRaw.W))
            {
                // Stopped by the world afterwards, it counts as still.
                Lost.Add(body);
                continue;
            }
            // The fastest point of the body, weighed by mass over its island.
            var speed = body.VelocityRaw.Length() + (body.AngularVelocityRaw.Length() * body.Reach);
            islandSpeed[body.Island] += speed * body.Mass;
        }
        foreach (var body in Moving)
        {
            var still = islandSpeed[body.Island] < BodySolver.SleepSpeed * islandMass[body.Island];
            body.SleepTimer = still ? body.SleepTimer + dt : 0f;
        }
    }

    private void Integrate(float h, Vector3 gravity, float fraction)
    {
        foreach (var body in Moving)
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
        foreach (var body in Kinematic)
        {
            body.PreviousPosition = body.PositionRaw;
            body.PreviousRotation = body.RotationRaw;
            body.PositionRaw = Vector3.Lerp(body.StepStartPosition, body.StepEndPosition, fraction);
            body.RotationRaw = Quaternion.Slerp(body.StepStartRotation, body.StepEndRotation, fraction);
            Pose(body);
        }
    }

    private static void Pose(Body body)
    {
        foreach (var collidable in body.CollidableList)
        {
            collidable.PoseFromBody(body.PositionRaw, body.RotationRaw);
        }
    }

    /// <summary>Contacts met in this substep, then joints and contacts projected together, several times over.</summary>
    private void SolvePositions(float h)
    {
        GenerateContacts();
        for (var iteration = 0; iteration < PositionIterations; iteration++)
        {
            for (var j = 0; j < Joints.Count; j++)
            {
                SolveJoint(Joints[j]);
            }
            for (var i = 0; i < contactCount; i++)
            {
                SolveContactPosition(ref contacts[i], h);
            }
        }
    }

    private static void SolveJoint(SwingTwistJoint joint)
    {
        var a = joint.Child;
        var b = joint.Parent;
        if (!a.InSolve && !b.InSolve)
        {
            return;
        }
        var rA = Geometry.Rotate(joint.ChildAnchor, a.RotationRaw);
        var rB = Geometry.Rotate(joint.ParentAnchor, b.RotationRaw);
        var gap = b.PositionRaw + rB - (a.PositionRaw + rA);
        var distance = gap.Length();
        if (distance > 1e-6f)
        {
            Positional(a, rA, b, rB, gap / distance, distance);
        }
        var a1 = Geometry.Rotate(joint.ParentAxis, b.RotationRaw);
        var a2 = Geometry.Rotate(joint.Axis, a.RotationRaw);
        var cosine = Vector3.Dot(a1, a2);
        if (cosine < joint.SwingCosine)
        {
            var swing = MathF.Acos(Math.Clamp(cosine, -1f, 1f));
            var axis = Vector3.Cross(a2, a1);
            var length = axis.Length();
            if (length > 1e-6f)
            {
                Angular(a, b, axis / length * (swing - joint.SwingRadians));
            }
        }
        if (!joint.TwistWithin(a1, a2, a.RotationRaw, b.RotationRaw, out var twist, out var n))
        {
            Angular(a, b, n * (Math.Clamp(twist, joint.LowTwistRadians, joint.HighTwistRadians) - twist));
        }
    }

    private void GenerateContacts()
    {
        contactCount = 0;
        for (var p = 0; p < Pairs.Count; p++)
        {
            var pair = Pairs[p];
            raw.Clear();
            if (ContactGenerator.Generate(pair.A.Shape, pair.B.Shape, BodySolver.TouchMargin, raw) == 0)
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
                constraint.AnchorA = Geometry.Rotate(c.PointA - a.PositionRaw, Quaternion.Conjugate(a.RotationRaw));
                constraint.AnchorB = b is null ? c.PointB : Geometry.Rotate(c.PointB - b.PositionRaw, Quaternion.Conjugate(b.RotationRaw));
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
            if (c.Separation <= BodySolver.TouchMargin)
            {
                touching++;
            }
        }
        if (touching == 0)
        {
            return;
        }
        pair.Touched = true;
        pair.PointList.Clear();
        foreach (var c in raw)
        {
            if (c.Separation <= BodySolver.TouchMargin)
            {
                pair.PointList.Add(new ContactPoint((c.PointA + c.PointB) * 0.5f, c.Normal, c.Separation));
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
        var rA = Geometry.Rotate(c.AnchorA, a.RotationRaw);
        var pA = a.PositionRaw + rA;
        var rB = b is null ? Vector3.Zero : Geometry.Rotate(c.AnchorB, b.RotationRaw);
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
        var previousA = a.PreviousPosition + Geometry.Rotate(c.AnchorA, a.PreviousRotation);
        var previousB = b is null ? c.AnchorB : b.IsDynamic ? b.PositionRaw + Geometry.Rotate(c.AnchorB, b.RotationRaw) : b.PreviousPosition + Geometry.Rotate(c.AnchorB, b.PreviousRotation);
        rA = Geometry.Rotate(c.AnchorA, a.RotationRaw);
        rB = b is null ? Vector3.Zero : Geometry.Rotate(c.AnchorB, b.RotationRaw);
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
    private static float Positional(Body a, Vector3 rA, Body? b, Vector3 rB, Vector3 n, float amount)
    {
        var moveA = a.InSolve;
        var moveB = b is { InSolve: true };
        // The turn per unit multiplier serves for the weight and for the correction alike.
        var turnA = Vector3.Zero;
        var turnB = Vector3.Zero;
        var w = 0f;
        if (moveA)
        {
            var rn = Vector3.Cross(rA, n);
            turnA = a.InverseInertiaTimes(rn);
            w += a.InverseMass + Vector3.Dot(rn, turnA);
        }
        if (moveB)
        {
            var rn = Vector3.Cross(rB, n);
            turnB = b!.InverseInertiaTimes(rn);
            w += b.InverseMass + Vector3.Dot(rn, turnB);
        }
        if (w <= 0f)
        {
            return 0f;
        }
        var lambda = amount / w;
        if (moveA)
        {
            a.PositionRaw += n * (lambda * a.InverseMass);
            a.RotationRaw = Rotate(a.RotationRaw, turnA * lambda);
        }
        if (moveB)
        {
            b!.PositionRaw -= n * (lambda * b.InverseMass);
            b.RotationRaw = Rotate(b.RotationRaw, turnB * -lambda);
        }
        return lambda;
    }

    /// <summary>Turns A by the rotation vector relative to B, shared by their inertia.</summary>
    private static void Angular(Body a, Body b, Vector3 rotation)
    {
        var angle = rotation.Length();
        if (angle < 1e-7f)
        {
            return;
        }
        var n = rotation / angle;
        var turnA = a.InSolve ? a.InverseInertiaTimes(n) : Vector3.Zero;
        var turnB = b.InSolve ? b.InverseInertiaTimes(n) : Vector3.Zero;
        var w = Vector3.Dot(n, turnA) + Vector3.Dot(n, turnB);
        if (w <= 0f)
        {
            return;
        }
        var lambda = angle / w;
        if (a.InSolve)
        {
            a.RotationRaw = Rotate(a.RotationRaw, turnA * lambda);
        }
        if (b.InSolve)
        {
            b.RotationRaw = Rotate(b.RotationRaw, turnB * -lambda);
        }
    }

    private static float Weight(Body body, Vector3 r, Vector3 n)
    {
        var rn = Vector3.Cross(r, n);
        return body.InverseMass + Vector3.Dot(rn, body.InverseInertiaTimes(rn));
    }

    private void DeriveVelocities(float h)
    {
        foreach (var body in Moving)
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
                body.AngularVelocityRaw = Body.AngularVelocityBetween(body.PreviousRotation, body.RotationRaw, h);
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
            var moveB = c.B is { InSolve: true };
            var turnA = Vector3.Zero;
            var turnB = Vector3.Zero;
            var w = 0f;
            if (c.A.InSolve)
            {
                var rn = Vector3.Cross(rA, direction);
                turnA = c.A.InverseInertiaTimes(rn);
                w += c.A.InverseMass + Vector3.Dot(rn, turnA);
            }
            if (moveB)
            {
                var rn = Vector3.Cross(rB, direction);
                turnB = c.B!.InverseInertiaTimes(rn);
                w += c.B.InverseMass + Vector3.Dot(rn, turnB);
            }
            if (w <= 0f)
            {
                continue;
            }
            var lambda = size / w;
            if (c.A.InSolve)
            {
                c.A.VelocityRaw += direction * (lambda * c.A.InverseMass);
                c.A.AngularVelocityRaw += turnA * lambda;
            }
            if (moveB)
            {
                c.B!.VelocityRaw -= direction * (lambda * c.B.InverseMass);
                c.B.AngularVelocityRaw -= turnB * lambda;
            }
        }
    }

    /// <summary>Slows the body's motion along the surface by the rolling resistance of one contact's load, spin in proportion.</summary>
    private static void Roll(Body body, Vector3 normal, float load)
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
        rA = Geometry.Rotate(c.AnchorA, a.RotationRaw);
        var velocity = a.VelocityRaw + Vector3.Cross(a.AngularVelocityRaw, rA);
        rB = Vector3.Zero;
        if (c.B is { } b)
        {
            rB = Geometry.Rotate(c.AnchorB, b.RotationRaw);
            if (b.InSolve || !b.IsDynamic)
            {
                velocity -= b.VelocityRaw + Vector3.Cross(b.AngularVelocityRaw, rB);
            }
        }
        return velocity;
    }

    private static Quaternion Rotate(Quaternion q, Vector3 rotation)
    {
        if (rotation == Vector3.Zero)
        {
            return q;
        }
        // q + ½ (rotation, 0) · q, with the product of a pure quaternion written out.
        var u = new Vector3(q.X, q.Y, q.Z);
        var spin = 0.5f * ((q.W * rotation) + Vector3.Cross(rotation, u));
        var w = -0.5f * Vector3.Dot(rotation, u);
        return Quaternion.Normalize(new Quaternion(u + spin, q.W + w));
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
