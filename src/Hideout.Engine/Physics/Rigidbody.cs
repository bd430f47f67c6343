using System.Numerics;
using Hideout.Engine.Core;
using Hideout.Physics.Dynamics;
using Hideout.Physics.Shapes;

namespace Hideout.Engine.Physics;

/// <summary>
/// Makes its object move under gravity, forces and contacts (or, kinematic, under the game's
/// control while still pushing others). Colliders on the object and below it that have no nearer
/// body are its shape. The body's origin is its transform's position; the world writes the
/// result back to the transform after every physics step. The simulation's <see cref="Body"/>
/// holds the state and the math; this component gives it a place in the scene.
/// </summary>
public sealed class Rigidbody : Component
{
    public Rigidbody() => Body = new Body { Owner = this };

    public float Mass
    {
        get => Body.Mass;
        set => Body.Mass = value;
    }

    /// <summary>Linear damping per second: each step the velocity is divided by (1 + drag × step).</summary>
    public float Drag
    {
        get => Body.Drag;
        set => Body.Drag = value;
    }

    public float AngularDrag
    {
        get => Body.AngularDrag;
        set => Body.AngularDrag = value;
    }

    public bool UseGravity
    {
        get => Body.UseGravity;
        set => Body.UseGravity = value;
    }

    /// <summary>A kinematic body moves only where the game puts it (<see cref="MovePosition"/>) but pushes dynamic bodies.</summary>
    public bool IsKinematic
    {
        get => Body.IsKinematic;
        set => Body.IsKinematic = value;
    }

    public bool FreezeRotation
    {
        get => Body.FreezeRotation;
        set => Body.FreezeRotation = value;
    }

    public Vector3 Velocity
    {
        get => Body.Velocity;
        set => Body.Velocity = value;
    }

    /// <summary>Radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body.AngularVelocity;
        set => Body.AngularVelocity = value;
    }

    public Vector3 Position => IsSimulated ? Body.Position : Transform.Position;

    public Quaternion Rotation => IsSimulated ? Body.Rotation : Transform.Rotation;

    public bool IsSleeping => Body.IsSleeping;

    /// <summary>The simulation's body this component places in the scene.</summary>
    internal Body Body { get; }

    /// <summary>The transform's version after the world last wrote the body's pose, to tell the game's own moves from those.</summary>
    internal int WrittenVersion = int.MinValue;

    /// <summary>How many transforms lie above the body's, so poses are written parents first.</summary>
    internal int Depth;

    /// <summary>True once the body has taken its pose from the transform in the world.</summary>
    internal bool IsSimulated;

    /// <summary>Adds a force (over one physics step), an acceleration, an impulse or a velocity change.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => Body.AddForce(force, mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Body.IsKinematic && !Body.FreezeRotation && float.IsFinite(torque.X) && float.IsFinite(torque.Y) && float.IsFinite(torque.Z))
        {
            EnsureMass();
        }
        Body.AddTorque(torque, mode);
    }

    /// <summary>Moves the body to a position during the next physics step (kinematic bodies sweep there, pushing what they meet).</summary>
    public void MovePosition(Vector3 position) => Body.MovePosition(position);

    public void MoveRotation(Quaternion rotation) => Body.MoveRotation(rotation);

    public void WakeUp() => Body.WakeUp();

    public void Sleep() => Body.Sleep();

    /// <summary>
    /// Measures mass and inertia when they changed: the reach of the body's colliders from its
    /// origin, the inertia from the first collider at its transform's scale.
    /// </summary>
    internal void EnsureMass()
    {
        if (!Body.MassChanged)
        {
            return;
        }
        var collidables = Body.Collidables;
        var scale = collidables.Count > 0 ? Geometry.ScaleOf(((Collider)collidables[0].Owner!).Transform.LocalToWorld) : Vector3.One;
        Body.MeasureMass(Transform.Position, scale);
    }

    protected override void OnEnable() => Runtime.Get<PhysicsWorld>().Add(this);

    protected override void OnDisable() => Runtime.Find<PhysicsWorld>()?.Remove(this);

    protected override void CopyFrom(Component source, InstanceMap map)
    {
        base.CopyFrom(source, map);
        Body.CopySettings(((Rigidbody)source).Body);
    }
}
