using System.Numerics;
using Hideout.Engine.Core;
using Hideout.Physics.Dynamics;

namespace Hideout.Engine.Physics;

/// <summary>
/// Ties a bone's body to its parent's body at an anchor, like a shoulder or a knee: the twist axis
/// may swing inside a cone and turn about itself between two limits, measured from the pose the
/// rig had when the joint came alive (its template pose, before the game posed it). The
/// simulation's <see cref="SwingTwistJoint"/> holds the math; this component finds the two bodies
/// in the scene and measures the rest pose from their transforms.
/// </summary>
public sealed class CharacterJoint : Behaviour
{
    private Rigidbody? connectedBody;
    private Vector3 anchor;
    private Vector3 axis = Vector3.UnitX;
    private float swingLimit = 45f;
    private float lowTwistLimit = -30f;
    private float highTwistLimit = 30f;

    /// <summary>The parent's body; by default the nearest body above this object's parent.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set => connectedBody = value;
    }

    /// <summary>Joint point in this object's space.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set => anchor = value;
    }

    /// <summary>Twist axis in this object's space (along the bone).</summary>
    public Vector3 Axis
    {
        get => axis;
        set
        {
            axis = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : Vector3.UnitX;
            Joint?.Axis = axis;
        }
    }

    /// <summary>Largest angle in degrees between the twist axis and its rest direction in the parent.</summary>
    public float SwingLimit
    {
        get => swingLimit;
        set
        {
            swingLimit = Math.Clamp(value, 0f, 180f);
            Joint?.SwingLimit = swingLimit;
        }
    }

    public float LowTwistLimit
    {
        get => lowTwistLimit;
        set
        {
            lowTwistLimit = Math.Clamp(value, -180f, 0f);
            Joint?.LowTwistLimit = lowTwistLimit;
        }
    }

    public float HighTwistLimit
    {
        get => highTwistLimit;
        set
        {
            highTwistLimit = Math.Clamp(value, 0f, 180f);
            Joint?.HighTwistLimit = highTwistLimit;
        }
    }

    /// <summary>The simulation's joint, made when the component comes alive between two bodies.</summary>
    internal SwingTwistJoint? Joint { get; private set; }

    internal Rigidbody? Body { get; private set; }

    internal Rigidbody? Parent { get; private set; }

    /// <summary>How far outside its limits the joint is now, in degrees (0 when within): swing and twist.</summary>
    public (float Swing, float Twist) Excess() =>
        Joint is null || Body is null || Parent is null ? (0f, 0f) : Joint.Excess(Body.Rotation, Parent.Rotation);

    /// <summary>Distance in metres between the two sides of the anchor.</summary>
    public float Separation() =>
        Joint is null || Body is null || Parent is null ? 0f : Joint.Separation(Body.Position, Body.Rotation, Parent.Position, Parent.Rotation);

    protected override void OnEnable()
    {
        Body = GetComponent<Rigidbody>();
        Parent = connectedBody ?? Transform.Parent?.SceneObject.GetComponentInParent<Rigidbody>();
        if (Body is null || Parent is null || Parent == Body)
        {
            Runtime.Log.Warning($"{this}: a joint needs a body on its object and one above it; it does nothing");
            Body = null;
            Joint = null;
            return;
        }
        Joint = new SwingTwistJoint(Body.Body, Parent.Body)
        {
            Axis = axis,
            SwingLimit = swingLimit,
            LowTwistLimit = lowTwistLimit,
            HighTwistLimit = highTwistLimit,
        };
        var child = Body.Transform;
        var parent = Parent.Transform;
        Joint.Rest(child.TransformPoint(anchor), child.Position, child.Rotation, parent.Position, parent.Rotation);
        Runtime.Get<PhysicsWorld>().Add(this);
    }

    protected override void OnDisable() => Runtime.Find<PhysicsWorld>()?.Remove(this);

    protected override void CopyFrom(Component source, InstanceMap map)
    {
        base.CopyFrom(source, map);
        var other = (CharacterJoint)source;
        connectedBody = map.Remap(other.connectedBody);
        anchor = other.anchor;
        axis = other.axis;
        swingLimit = other.swingLimit;
        lowTwistLimit = other.lowTwistLimit;
        highTwistLimit = other.highTwistLimit;
    }
}
