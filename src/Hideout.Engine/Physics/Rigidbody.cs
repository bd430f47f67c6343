using System.Numerics;
using Hideout.Engine.Core;
using Hideout.Physics.Dynamics;
using Hideout.Physics.Shapes;

namespace Hideout.Engine.Physics;

/// <summary>
/// Makes its object move under gravity, forces and contacts (or, kinematic, under the game's
/// control while still pushing others). Colliders on the object and below it that have no nearer
/// body are its shape. The body's origin is its transform's position; the world writes the
/// result back to the transform after every physics step.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private bool freezeRotation;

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

    /// <summary>A kinematic body moves only where the game puts it (<see cref="MovePosition"/>) but pushes dynamic bodies.</summary>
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

    public Vector3 Position => IsSimulated ? PositionRaw : Transform.Position;

    public Quaternion Rotation => IsSimulated ? RotationRaw : Transform.Rotation;

    public bool IsSleeping { get; internal set; }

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
    internal Vector3? MoveTarget;
    internal Quaternion? RotateTarget;
    internal Vector3 StepStartPosition;
    internal Quaternion StepStartRotation = Quaternion.Identity;
    internal Vector3 StepEndPosition;
    internal Quaternion StepEndRotation = Quaternion.Identity;
    internal float InverseMass;
    internal Vector3 InverseInertia;
    internal float SleepTimer;

    /// <summary>How far the body's shape reaches from its origin; spin times this is its fastest point.</summary>
    internal float Reach = 0.5f;
    internal int WrittenVersion = int.MinValue;
    internal int Depth;
    internal int Island;

    /// <summary>Place among the bodies the solver moves or sweeps while it forms groups; -1 otherwise.</summary>
    internal int SolveIndex = -1;
    internal bool MassChanged = true;
    internal bool IsSimulated;
    internal bool InSolve;
    internal Bounds Swept;
    internal List<Collider> Colliders { get; } = new();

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

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || freezeRotation || !IsFinite(torque))
        {
            return;
        }
        EnsureMass();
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

    /// <summary>Moves the body to a position during the next physics step (kinematic bodies sweep there, pushing what they meet).</summary>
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

    internal bool IsDynamic => !isKinematic;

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

    /// <summary>Rows of the world inverse inertia (a symmetric 3 × 3) for the current substep, measured once from its rotation.</summary>
    private Vector3 inertiaRowX;
    private Vector3 inertiaRowY;
    private Vector3 inertiaRowZ;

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

    /// <summary>Mass and inertia from the body's first collider (a box, sphere or capsule); a half-metre sphere without one.</summary>
    internal void EnsureMass()
    {
        if (!MassChanged)
        {
            return;
        }
        MassChanged = false;
        if (isKinematic)
        {
            InverseMass = 0f;
            InverseInertia = Vector3.Zero;
            return;
        }
        Reach = 0f;
        foreach (var collider in Colliders)
        {
            var bounds = collider.Bounds;
            Reach = MathF.Max(Reach, Vector3.Distance(bounds.Center, Transform.Position) + bounds.Extents.Length());
        }
        InverseMass = 1f / mass;
        if (freezeRotation)
        {
            InverseInertia = Vector3.Zero;
            return;
        }
        var inertia = Colliders.Count > 0 ? Inertia(Colliders[0]) : new Vector3(0.4f * mass * 0.25f);
        InverseInertia = new Vector3(1f / MathF.Max(inertia.X, 1e-7f), 1f / MathF.Max(inertia.Y, 1e-7f), 1f / MathF.Max(inertia.Z, 1e-7f));
    }

    protected override void OnEnable() => Runtime.Get<PhysicsWorld>().Add(this);

    protected override void OnDisable() => Runtime.Find<PhysicsWorld>()?.Remove(this);

    protected override void CopyFrom(Component source, InstanceMap map)
    {
        base.CopyFrom(source, map);
        var other = (Rigidbody)source;
        mass = other.mass;
        drag = other.drag;
        angularDrag = other.angularDrag;
        useGravity = other.useGravity;
        isKinematic = other.isKinematic;
        freezeRotation = other.freezeRotation;
        VelocityRaw = other.VelocityRaw;
        AngularVelocityRaw = other.AngularVelocityRaw;
    }

    private Vector3 Inertia(Collider collider)
    {
        var scale = Geometry.ScaleOf(collider.Transform.LocalToWorld);
        switch (collider)
        {
            case BoxCollider box:
                var s = box.Size * scale;
                return mass / 12f * new Vector3((s.Y * s.Y) + (s.Z * s.Z), (s.X * s.X) + (s.Z * s.Z), (s.X * s.X) + (s.Y * s.Y));
            case SphereCollider sphere:
                var r = sphere.Radius * Geometry.MaxAbs(scale);
                return new Vector3(0.4f * mass * r * r);
            case CapsuleCollider capsule:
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
                var extents = collider.Bounds.Extents;
                return mass / 3f * new Vector3((extents.Y * extents.Y) + (extents.Z * extents.Z), (extents.X * extents.X) + (extents.Z * extents.Z), (extents.X * extents.X) + (extents.Y * extents.Y));
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
