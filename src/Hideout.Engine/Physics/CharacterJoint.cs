using System.Numerics;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Physics.Shapes;

namespace Hideout.Engine.Physics;

/// <summary>
/// Ties a bone's body to its parent's body at an anchor, like a shoulder or a knee: the twist axis
/// may swing inside a cone and turn about itself between two limits, measured from the pose the
/// rig had when the joint came alive (its template pose, before the game posed it).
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
        set => axis = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : Vector3.UnitX;
    }

    /// <summary>Largest angle in degrees between the twist axis and its rest direction in the parent.</summary>
    public float SwingLimit
    {
        get => swingLimit;
        set
        {
            swingLimit = Math.Clamp(value, 0f, 180f);
            SwingRadians = swingLimit * GameMath.Deg2Rad;
            SwingCosine = MathF.Cos(SwingRadians);
        }
    }

    /// <summary>Cosine of the swing limit, so the solver needs no arc cosine while within it.</summary>
    internal float SwingCosine { get; private set; } = MathF.Cos(45f * GameMath.Deg2Rad);

    /// <summary>The limits in radians, as the solver uses them.</summary>
    internal float SwingRadians { get; private set; } = 45f * GameMath.Deg2Rad;

    internal float LowTwistRadians { get; private set; } = -30f * GameMath.Deg2Rad;

    internal float HighTwistRadians { get; private set; } = 30f * GameMath.Deg2Rad;

    public float LowTwistLimit
    {
        get => lowTwistLimit;
        set
        {
            lowTwistLimit = Math.Clamp(value, -180f, 0f);
            LowTwistRadians = lowTwistLimit * GameMath.Deg2Rad;
            LowTwistCosine = MathF.Cos(LowTwistRadians);
        }
    }

    public float HighTwistLimit
    {
        get => highTwistLimit;
        set
        {
            highTwistLimit = Math.Clamp(value, 0f, 180f);
            HighTwistRadians = highTwistLimit * GameMath.Deg2Rad;
            HighTwistCosine = MathF.Cos(HighTwistRadians);
        }
    }

    /// <summary>Cosines of the twist limits, so the solver needs no arc tangent while within them.</summary>
    internal float LowTwistCosine { get; private set; } = MathF.Cos(-30f * GameMath.Deg2Rad);

    internal float HighTwistCosine { get; private set; } = MathF.Cos(30f * GameMath.Deg2Rad);

    internal Rigidbody? Body { get; private set; }

    internal Rigidbody? Parent { get; private set; }

    /// <summary>Anchor in the parent body's frame, measured at rest.</summary>
    internal Vector3 ParentAnchor { get; private set; }

    internal Vector3 ChildAnchor { get; private set; }

    internal Vector3 ParentAxis { get; private set; }

    internal Vector3 ParentReference { get; private set; }

    internal Vector3 ChildReference { get; private set; }

    /// <summary>How far outside its limits the joint is now, in degrees (0 when within): swing and twist.</summary>
    public (float Swing, float Twist) Excess()
    {
        if (Body is null || Parent is null)
        {
            return (0f, 0f);
        }
        var (swing, twist) = Angles(Body.Rotation, Parent.Rotation);
        var swingExcess = MathF.Max(0f, swing - swingLimit);
        var twistExcess = twist < lowTwistLimit ? lowTwistLimit - twist : twist > highTwistLimit ? twist - highTwistLimit : 0f;
        return (swingExcess, twistExcess);
    }

    /// <summary>Distance in metres between the two sides of the anchor.</summary>
    public float Separation() =>
        Body is null || Parent is null ? 0f :
        Vector3.Distance(Body.Position + Vector3.Transform(ChildAnchor, Body.Rotation), Parent.Position + Vector3.Transform(ParentAnchor, Parent.Rotation));

    /// <summary>Swing and twist in degrees of a child rotation against a parent rotation.</summary>
    internal (float Swing, float Twist) Angles(Quaternion child, Quaternion parent)
    {
        var a1 = Vector3.Transform(ParentAxis, parent);
        var a2 = Vector3.Transform(axis, child);
        var swing = MathF.Acos(Math.Clamp(Vector3.Dot(a1, a2), -1f, 1f)) * GameMath.Rad2Deg;
        return (swing, TwistAngle(child, parent) * GameMath.Rad2Deg);
    }

    /// <summary>Signed twist in radians about the mean of the two axes.</summary>
    internal float TwistAngle(Quaternion child, Quaternion parent) =>
        TwistAngle(Vector3.Transform(ParentAxis, parent), Vector3.Transform(axis, child), child, parent);

    /// <summary>Signed twist in radians, given the two twist axes already in world space.</summary>
    internal float TwistAngle(Vector3 parentAxis, Vector3 childAxis, Quaternion child, Quaternion parent)
    {
        TwistParts(parentAxis, childAxis, child, parent, out var sine, out var cosine, out _);
        return MathF.Atan2(sine, cosine);
    }

    /// <summary>
    /// Whether the twist lies within its limits, told from its sine and cosine parts; when it does
    /// not, the twist in radians and the axis it turns about. The mean of the two axes is left
    /// unnormalised and the test compares squares, so a joint within its limits takes no root.
    /// </summary>
    internal bool TwistWithin(Vector3 parentAxis, Vector3 childAxis, Quaternion child, Quaternion parent, out float twist, out Vector3 about)
    {
        twist = 0f;
        about = Vector3.Zero;
        var mean = parentAxis + childAxis;
        var meanSquared = mean.LengthSquared();
        if (!(meanSquared > 1e-18f))
        {
            return true;
        }
        var inverse = 1f / meanSquared;
        var b1 = Geometry.Rotate(ParentReference, parent);
        var b2 = Geometry.Rotate(ChildReference, child);
        b1 -= mean * (Vector3.Dot(mean, b1) * inverse);
        b2 -= mean * (Vector3.Dot(mean, b2) * inverse);
        // The sine times the mean's length: the same sign, and its square over the mean's square.
        var sine = Vector3.Dot(Vector3.Cross(b1, b2), mean);
        var cosine = Vector3.Dot(b1, b2);
        // The limits straddle zero, so the sign of the sine tells which one can be passed; within
        // it means cosine ≥ limit × √(sine² + cosine²), here squared and scaled by the mean's square.
        var limit = sine >= 0f ? HighTwistCosine : LowTwistCosine;
        var cosineSquared = cosine * cosine * meanSquared;
        var bound = limit * limit * ((sine * sine) + cosineSquared);
        if (limit >= 0f ? cosine >= 0f && cosineSquared >= bound : cosine >= 0f || cosineSquared <= bound)
        {
            return true;
        }
        var length = MathF.Sqrt(meanSquared);
        about = mean / length;
        twist = MathF.Atan2(sine / length, cosine);
        return false;
    }

    private void TwistParts(Vector3 parentAxis, Vector3 childAxis, Quaternion child, Quaternion parent, out float sine, out float cosine, out Vector3 n)
    {
        sine = 0f;
        cosine = 0f;
        n = GameMath.NormalizeSafe(parentAxis + childAxis);
        if (n == Vector3.Zero)
        {
            return;
        }
        var b1 = Geometry.Rotate(ParentReference, parent);
        var b2 = Geometry.Rotate(ChildReference, child);
        b1 -= n * Vector3.Dot(n, b1);
        b2 -= n * Vector3.Dot(n, b2);
        sine = Vector3.Dot(Vector3.Cross(b1, b2), n);
        cosine = Vector3.Dot(b1, b2);
    }

    protected override void OnEnable()
    {
        Body = GetComponent<Rigidbody>();
        Parent = connectedBody ?? Transform.Parent?.SceneObject.GetComponentInParent<Rigidbody>();
        if (Body is null || Parent is null || Parent == Body)
        {
            Runtime.Log.Warning($"{this}: a joint needs a body on its object and one above it; it does nothing");
            Body = null;
            return;
        }
        MeasureRest();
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
        SwingLimit = other.swingLimit;
        LowTwistLimit = other.lowTwistLimit;
        HighTwistLimit = other.highTwistLimit;
    }

    private void MeasureRest()
    {
        var child = Body!.Transform;
        var parent = Parent!.Transform;
        var parentInverse = Quaternion.Conjugate(parent.Rotation);
        ChildAnchor = Vector3.Transform(child.TransformPoint(anchor) - child.Position, Quaternion.Conjugate(child.Rotation));
        ParentAnchor = Vector3.Transform(child.TransformPoint(anchor) - parent.Position, parentInverse);
        var reference = MathF.Abs(axis.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitX));
        ChildReference = reference;
        ParentAxis = Vector3.Normalize(Vector3.Transform(Vector3.Transform(axis, child.Rotation), parentInverse));
        ParentReference = Vector3.Normalize(Vector3.Transform(Vector3.Transform(reference, child.Rotation), parentInverse));
    }
}
