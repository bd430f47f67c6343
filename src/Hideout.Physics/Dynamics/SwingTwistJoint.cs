using System.Numerics;
using Hideout.Physics.Shapes;

namespace Hideout.Physics.Dynamics;

/// <summary>
/// Ties a child body to its parent at an anchor, like a shoulder or a knee: the child's twist
/// axis may swing inside a cone about its rest direction in the parent and turn about itself
/// between two limits. Anchors, axes and the twist reference are measured once at rest
/// (<see cref="Rest"/>), in each body's own frame.
/// </summary>
public sealed class SwingTwistJoint
{
    private const float Deg2Rad = MathF.PI / 180f;
    private const float Rad2Deg = 180f / MathF.PI;
    private Vector3 axis = Vector3.UnitX;
    private float swingLimit = 45f;
    private float lowTwistLimit = -30f;
    private float highTwistLimit = 30f;

    public SwingTwistJoint(Body child, Body parent)
    {
        Child = child;
        Parent = parent;
    }

    public Body Child { get; }

    public Body Parent { get; }

    /// <summary>Twist axis in the child's frame (along the bone).</summary>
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
            SwingRadians = swingLimit * Deg2Rad;
            SwingCosine = MathF.Cos(SwingRadians);
        }
    }

    public float LowTwistLimit
    {
        get => lowTwistLimit;
        set
        {
            lowTwistLimit = Math.Clamp(value, -180f, 0f);
            LowTwistRadians = lowTwistLimit * Deg2Rad;
            LowTwistCosine = MathF.Cos(LowTwistRadians);
        }
    }

    public float HighTwistLimit
    {
        get => highTwistLimit;
        set
        {
            highTwistLimit = Math.Clamp(value, 0f, 180f);
            HighTwistRadians = highTwistLimit * Deg2Rad;
            HighTwistCosine = MathF.Cos(HighTwistRadians);
        }
    }

    /// <summary>Anchor in the parent body's frame, measured at rest.</summary>
    public Vector3 ParentAnchor { get; private set; }

    /// <summary>Anchor in the child body's frame, measured at rest.</summary>
    public Vector3 ChildAnchor { get; private set; }

    /// <summary>Cosine of the swing limit, so the solver needs no arc cosine while within it.</summary>
    internal float SwingCosine { get; private set; } = MathF.Cos(45f * Deg2Rad);

    /// <summary>The limits in radians, as the solver uses them.</summary>
    internal float SwingRadians { get; private set; } = 45f * Deg2Rad;

    internal float LowTwistRadians { get; private set; } = -30f * Deg2Rad;

    internal float HighTwistRadians { get; private set; } = 30f * Deg2Rad;

    /// <summary>Cosines of the twist limits, so the solver needs no arc tangent while within them.</summary>
    internal float LowTwistCosine { get; private set; } = MathF.Cos(-30f * Deg2Rad);

    internal float HighTwistCosine { get; private set; } = MathF.Cos(30f * Deg2Rad);

    internal Vector3 ParentAxis { get; private set; }

    internal Vector3 ParentReference { get; private set; }

    internal Vector3 ChildReference { get; private set; }

    /// <summary>
    /// Measures the rest pose: the anchor (a world point) in both bodies' frames, the twist axis's
    /// rest direction in the parent, and a reference across the axis in each frame for the twist.
    /// </summary>
    public void Rest(Vector3 anchor, Vector3 childPosition, Quaternion childRotation, Vector3 parentPosition, Quaternion parentRotation)
    {
        var parentInverse = Quaternion.Conjugate(parentRotation);
        ChildAnchor = Vector3.Transform(anchor - childPosition, Quaternion.Conjugate(childRotation));
        ParentAnchor = Vector3.Transform(anchor - parentPosition, parentInverse);
        var reference = MathF.Abs(axis.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitX));
        ChildReference = reference;
        ParentAxis = Vector3.Normalize(Vector3.Transform(Vector3.Transform(axis, childRotation), parentInverse));
        ParentReference = Vector3.Normalize(Vector3.Transform(Vector3.Transform(reference, childRotation), parentInverse));
    }

    /// <summary>How far outside its limits the joint is at the bodies' poses, in degrees (0 when within): swing and twist.</summary>
    public (float Swing, float Twist) Excess() => Excess(Child.Rotation, Parent.Rotation);

    /// <summary>How far outside its limits the joint is at the given rotations, in degrees.</summary>
    public (float Swing, float Twist) Excess(Quaternion child, Quaternion parent)
    {
        var (swing, twist) = Angles(child, parent);
        var swingExcess = MathF.Max(0f, swing - swingLimit);
        var twistExcess = twist < lowTwistLimit ? lowTwistLimit - twist : twist > highTwistLimit ? twist - highTwistLimit : 0f;
        return (swingExcess, twistExcess);
    }

    /// <summary>Distance in metres between the two sides of the anchor at the bodies' poses.</summary>
    public float Separation() => Separation(Child.Position, Child.Rotation, Parent.Position, Parent.Rotation);

    public float Separation(Vector3 childPosition, Quaternion childRotation, Vector3 parentPosition, Quaternion parentRotation) =>
        Vector3.Distance(childPosition + Vector3.Transform(ChildAnchor, childRotation), parentPosition + Vector3.Transform(ParentAnchor, parentRotation));

    /// <summary>Swing and twist in degrees of a child rotation against a parent rotation.</summary>
    public (float Swing, float Twist) Angles(Quaternion child, Quaternion parent)
    {
        var a1 = Vector3.Transform(ParentAxis, parent);
        var a2 = Vector3.Transform(axis, child);
        var swing = MathF.Acos(Math.Clamp(Vector3.Dot(a1, a2), -1f, 1f)) * Rad2Deg;
        return (swing, TwistAngle(a1, a2, child, parent) * Rad2Deg);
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

    /// <summary>Signed twist in radians about the mean of the two axes, given in world space.</summary>
    private float TwistAngle(Vector3 parentAxis, Vector3 childAxis, Quaternion child, Quaternion parent)
    {
        var n = Geometry.NormalizeSafe(parentAxis + childAxis);
        if (n == Vector3.Zero)
        {
            return 0f;
        }
        var b1 = Geometry.Rotate(ParentReference, parent);
        var b2 = Geometry.Rotate(ChildReference, child);
        b1 -= n * Vector3.Dot(n, b1);
        b2 -= n * Vector3.Dot(n, b2);
        return MathF.Atan2(Vector3.Dot(Vector3.Cross(b1, b2), n), Vector3.Dot(b1, b2));
    }
}
