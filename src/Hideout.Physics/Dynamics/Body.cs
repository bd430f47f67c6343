using System.Numerics;
using Hideout.Physics.Collision;
using Hideout.Physics.Shapes;

namespace Hideout.Physics.Dynamics;

/// <summary>
/// A rigid body of the simulation: its mass and inertia, its pose and velocities, the forces
/// gathered for the next step, and its sleep. A dynamic body moves under gravity, forces and
/// contacts; a kinematic one sweeps from where it was to where it is asked to be during a step,
/// pushing dynamic bodies aside, and is never pushed itself.
/// </summary>
public sealed class Body
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private bool freezeRotation;

    internal Vector3 VelocityRaw;
    internal Vector3 AngularVelocityRaw;
    internal Vector3 PositionRaw;
    internal Quaternion RotationRaw = Quaternion.Identity;
    internal Vector3 PreviousPosition;
    internal Quaternion PreviousRotation = Quaternion.Identity;
    internal Vector3 IntegratedPosition;
    internal Quaternion IntegratedRotation = Quaternion.Identity;
    internal Vector3 ForceSum;
    internal Vector3 TorqueSum;
    internal Vector3 StepStartPosition;
    internal Quaternion StepStartRotation = Quaternion.Identity;
    internal Vector3 StepEndPosition;
    internal Quaternion StepEndRotation = Quaternion.Identity;
    internal float InverseMass;
    internal Vector3 InverseInertia;
    internal float SleepTimer;

    /// <summary>How far the body's shape reaches from its origin; spin times this is its fastest point.</summary>
    internal float Reach = 0.5f;

    /// <summary>The joint island the body belongs to, numbered by the simulation.</summary>
    internal int Island;

    /// <summary>Place among the bodies the solver moves or sweeps while it forms groups; -1 otherwise.</summary>
    internal int SolveIndex = -1;

    /// <summary>True while the body is being moved by the current step (awake and dynamic).</summary>
    internal bool InSolve;

    /// <summary>The body's box widened by how far it may travel this step, for finding what it may meet.</summary>
    internal Bounds Swept;

    /// <summary>True once a sweep is laid out for the coming step.</summary>
    private bool sweepLaid;

    /// <summary>Rows of the world inverse inertia (a symmetric 3 × 3) for the current substep, measured once from its rotation.</summary>
    private Vector3 inertiaRowX;
    private Vector3 inertiaRowY;
    private Vector3 inertiaRowZ;

    /// <summary>The collidables the body carries, attached by the simulation.</summary>
    internal readonly List<Collidable> CollidableList = new();

    /// <summary>Whatever the caller hangs on the body to find its own object again.</summary>
    public object? Owner { get; set; }

    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(1e-4f, value);
            MassChanged = true;
        }
    }

    /// <summary>Linear damping per second: each step the velocity is divided by (1 + drag × step).</summary>
    public float Drag
    {
        get => drag;
        set => drag = MathF.Max(0f, value);
    }

    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = MathF.Max(0f, value);
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            WakeUp();
        }
    }

    /// <summary>A kinematic body moves only where it is put (<see cref="MovePosition"/>) but pushes dynamic bodies.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            MassChanged = true;
            WakeUp();
        }
    }

    public bool IsDynamic => !isKinematic;

    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            MassChanged = true;
            if (value)
            {
                AngularVelocityRaw = Vector3.Zero;
            }
        }
    }

    /// <summary>The body's origin in the world as the simulation holds it; setting it moves the body without waking it.</summary>
    public Vector3 Position
    {
        get => PositionRaw;
        set => PositionRaw = value;
    }

    public Quaternion Rotation
    {
        get => RotationRaw;
        set => RotationRaw = value;
    }

    public Vector3 Velocity
    {
        get => VelocityRaw;
        set
        {
            VelocityRaw = value;
            WakeUp();
        }
    }

    /// <summary>Radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => AngularVelocityRaw;
        set
        {
            AngularVelocityRaw = freezeRotation ? Vector3.Zero : value;
            WakeUp();
        }
    }

    public bool IsSleeping { get; private set; }

    /// <summary>Where <see cref="MovePosition"/> asked the body to be by the end of the next step.</summary>
    public Vector3? MoveTarget { get; private set; }

    public Quaternion? RotateTarget { get; private set; }

    /// <summary>The collidables the body carries, in the order the simulation attached them; the first one's shape gives the inertia.</summary>
    public IReadOnlyList<Collidable> Collidables => CollidableList;

    /// <summary>Mass, kinematic state or shapes changed since the mass and inertia were last measured.</summary>
    public bool MassChanged { get; internal set; } = true;

    /// <summary>Takes another body's settings and velocities, as a copy of its object starts out.</summary>
    public void CopySettings(Body other)
    {
        mass = other.mass;
        drag = other.drag;
        angularDrag = other.angularDrag;
        useGravity = other.useGravity;
        isKinematic = other.isKinematic;
        freezeRotation = other.freezeRotation;
        VelocityRaw = other.VelocityRaw;
        AngularVelocityRaw = other.AngularVelocityRaw;
    }

    /// <summary>Adds a force (over one physics step), an acceleration, an impulse or a velocity change.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force))
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                ForceSum += force;
                break;
            case ForceMode.Acceleration:
                ForceSum += force * mass;
                break;
            case ForceMode.Impulse:
                VelocityRaw += force / mass;
                break;
            case ForceMode.VelocityChange:
                VelocityRaw += force;
                break;
        }
        WakeUp();
    }

    /// <summary>Adds a torque in one of the force modes; an impulse needs the inertia measured first.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || freezeRotation || !IsFinite(torque))
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                TorqueSum += torque;
                break;
            case ForceMode.Acceleration:
                TorqueSum += torque * mass;
                break;
            case ForceMode.Impulse:
                AngularVelocityRaw += ApplyInverseInertia(RotationRaw, torque);
                break;
            case ForceMode.VelocityChange:
                AngularVelocityRaw += torque;
                break;
        }
        WakeUp();
    }

    /// <summary>Moves the body to a position during the next step (a kinematic body sweeps there, pushing what it meets).</summary>
    public void MovePosition(Vector3 position)
    {
        MoveTarget = position;
        WakeUp();
    }

    public void MoveRotation(Quaternion rotation)
    {
        RotateTarget = Quaternion.Normalize(rotation);
        WakeUp();
    }

    /// <summary>Forgets the targets once a step has taken them.</summary>
    public void ClearTargets()
    {
        MoveTarget = null;
        RotateTarget = null;
    }

    public void WakeUp()
    {
        IsSleeping = false;
        SleepTimer = 0f;
    }

    public void Sleep()
    {
        IsSleeping = true;
        VelocityRaw = Vector3.Zero;
        AngularVelocityRaw = Vector3.Zero;
    }

    /// <summary>Puts the body at a pose at rest, without waking it: what is done with a body whose numbers ran off.</summary>
    public void Stop(Vector3 position, Quaternion rotation)
    {
        PositionRaw = position;
        RotationRaw = rotation;
        VelocityRaw = Vector3.Zero;
        AngularVelocityRaw = Vector3.Zero;
    }

    /// <summary>
    /// Lays out a kinematic body's sweep for the next step, from one pose to the other, and gives
    /// it the velocities of that motion so what it pushes and what touches it feel it. A kinematic
    /// body given no sweep before a step stands still through it.
    /// </summary>
    public void SweepBetween(Vector3 start, Quaternion startRotation, Vector3 end, Quaternion endRotation, float dt)
    {
        StepStartPosition = start;
        StepStartRotation = startRotation;
        StepEndPosition = end;
        StepEndRotation = endRotation;
        VelocityRaw = (end - start) / dt;
        AngularVelocityRaw = AngularVelocityBetween(startRotation, endRotation, dt);
        sweepLaid = true;
    }

    /// <summary>A step takes the sweep laid out for it; a kinematic body given none stands still where it is.</summary>
    internal void TakeSweep(float dt)
    {
        if (!sweepLaid)
        {
            SweepBetween(PositionRaw, RotationRaw, PositionRaw, RotationRaw, dt);
        }
        sweepLaid = false;
    }

    /// <summary>
    /// Measures inverse mass and inertia: the inertia of the first collidable's shape at the given
    /// scale (a box, sphere or capsule; another shape by its box), a half-metre sphere's without
    /// one; and the reach, how far the collidables extend from the given origin.
    /// </summary>
    public void MeasureMass(Vector3 origin, Vector3 scale)
    {
        MassChanged = false;
        if (isKinematic)
        {
            InverseMass = 0f;
            InverseInertia = Vector3.Zero;
            return;
        }
        Reach = 0f;
        foreach (var collidable in CollidableList)
        {
            var bounds = collidable.Bounds;
            Reach = MathF.Max(Reach, Vector3.Distance(bounds.Center, origin) + bounds.Extents.Length());
        }
        InverseMass = 1f / mass;
        if (freezeRotation)
        {
            InverseInertia = Vector3.Zero;
            return;
        }
        var inertia = CollidableList.Count > 0 ? Inertia(CollidableList[0].Shape, scale) : new Vector3(0.4f * mass * 0.25f);
        InverseInertia = new Vector3(1f / MathF.Max(inertia.X, 1e-7f), 1f / MathF.Max(inertia.Y, 1e-7f), 1f / MathF.Max(inertia.Z, 1e-7f));
    }

    /// <summary>Measures mass and inertia if nobody did since they changed: about the body's own origin, its shapes at their own size.</summary>
    internal void EnsureMass()
    {
        if (MassChanged)
        {
            MeasureMass(PositionRaw, Vector3.One);
        }
    }

    /// <summary>The spin that turns one orientation into the other over the time given.</summary>
    public static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = to * Quaternion.Conjugate(from);
        var omega = new Vector3(delta.X, delta.Y, delta.Z) * (2f / dt);
        return delta.W < 0f ? -omega : omega;
    }

    /// <summary>World inverse inertia times a vector: R · D · Rᵀ · v.</summary>
    internal Vector3 ApplyInverseInertia(Quaternion rotation, Vector3 v)
    {
        if (InverseInertia == Vector3.Zero)
        {
            return Vector3.Zero;
        }
        var local = Vector3.Transform(v, Quaternion.Conjugate(rotation));
        return Vector3.Transform(local * InverseInertia, rotation);
    }

    /// <summary>Rᵀ·diag(I⁻¹)·R as a sum of the rotation's rows' outer products, without 4 × 4 products.</summary>
    internal void MeasureInertia()
    {
        var r = Matrix4x4.CreateFromQuaternion(RotationRaw);
        var x = new Vector3(r.M11, r.M12, r.M13) * InverseInertia.X;
        var y = new Vector3(r.M21, r.M22, r.M23) * InverseInertia.Y;
        var z = new Vector3(r.M31, r.M32, r.M33) * InverseInertia.Z;
        inertiaRowX = (x * r.M11) + (y * r.M21) + (z * r.M31);
        inertiaRowY = (x * r.M12) + (y * r.M22) + (z * r.M32);
        inertiaRowZ = (x * r.M13) + (y * r.M23) + (z * r.M33);
    }

    /// <summary>Inverse inertia of this substep times a vector.</summary>
    internal Vector3 InverseInertiaTimes(Vector3 v) => (inertiaRowX * v.X) + (inertiaRowY * v.Y) + (inertiaRowZ * v.Z);

    private Vector3 Inertia(Shape shape, Vector3 scale)
    {
        switch (shape)
        {
            case BoxShape box:
                var s = box.Size * scale;
                return mass / 12f * new Vector3((s.Y * s.Y) + (s.Z * s.Z), (s.X * s.X) + (s.Z * s.Z), (s.X * s.X) + (s.Y * s.Y));
            case SphereShape sphere:
                var r = sphere.Radius * Geometry.MaxAbs(scale);
                return new Vector3(0.4f * mass * r * r);
            case CapsuleShape capsule:
                var radius = capsule.Radius * Geometry.MaxAbs(scale);
                var height = MathF.Max(capsule.Height * Geometry.MaxAbs(scale), 2f * radius);
                var across = mass * ((3f * radius * radius) + (height * height)) / 12f;
                var along = 0.5f * mass * radius * radius;
                return capsule.Direction switch
                {
                    CapsuleDirection.X => new Vector3(along, across, across),
                    CapsuleDirection.Z => new Vector3(across, across, along),
                    _ => new Vector3(across, along, across),
                };
            default:
                var extents = shape.WorldBounds.Extents;
                return mass / 3f * new Vector3((extents.Y * extents.Y) + (extents.Z * extents.Z), (extents.X * extents.X) + (extents.Z * extents.Z), (extents.X * extents.X) + (extents.Y * extents.Y));
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
