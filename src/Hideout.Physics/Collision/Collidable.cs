using System.Numerics;
using Hideout.Physics.Dynamics;
using Hideout.Physics.Queries;
using Hideout.Physics.Shapes;

namespace Hideout.Physics.Collision;

/// <summary>
/// A shape placed in the world, standing alone or carried by a body: what rays hit and bodies
/// touch. It carries the settings contacts and queries read (layer, trigger, friction,
/// bounciness) and an owner the caller hangs on it to find its own object again from a hit.
/// </summary>
public sealed class Collidable
{
    private static int nextId;
    private float bounciness;
    private float friction = 0.6f;
    private int layer;

    public Collidable(Shape shape, object? owner = null, ICollidableSource? source = null)
    {
        Shape = shape;
        Owner = owner;
        Source = source;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>Unique among all collidables of the process, rising in the order they were made.</summary>
    public int Id { get; }

    /// <summary>The library's shape, posed where the collidable stands.</summary>
    public Shape Shape { get; }

    /// <summary>What the caller hangs on the collidable (the engine puts its collider there).</summary>
    public object? Owner { get; }

    /// <summary>Asked to pose the shape and set the layer before they are read; none when the caller keeps them current itself.</summary>
    public ICollidableSource? Source { get; }

    /// <summary>Layer 0–31 that queries' layer masks select by.</summary>
    public int Layer
    {
        get => layer;
        set => layer = value & 31;
    }

    /// <summary>A trigger is never touched by bodies; it reports what starts to overlap it.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Share of the approach speed given back on impact, 0..1 (the larger of the two sides counts).</summary>
    public float Bounciness
    {
        get => bounciness;
        set => bounciness = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Coulomb friction coefficient (the two sides are averaged).</summary>
    public float Friction
    {
        get => friction;
        set => friction = MathF.Max(0f, value);
    }

    /// <summary>The simulation the collidable is in, if any.</summary>
    public Simulation? World { get; internal set; }

    /// <summary>The group it entered the index under, if any.</summary>
    public CollidableGroup? Group { get; internal set; }

    /// <summary>Its own entry in the index while it stands alone there.</summary>
    internal IndexEntry? Entry { get; set; }

    /// <summary>True for the ground, which the index and the solver handle apart.</summary>
    public bool IsTerrain => Shape is HeightFieldShape;

    /// <summary>The world box around the shape where it stands now.</summary>
    public Bounds Bounds
    {
        get
        {
            Refresh();
            return Shape.WorldBounds;
        }
    }

    /// <summary>Brings the shape and the layer up to date through the source, if there is one.</summary>
    public void Refresh() => Source?.Refresh(this);

    /// <summary>True when the layer is one the mask selects.</summary>
    public bool InMask(int layerMask) => (layerMask & (1 << layer)) != 0;

    /// <summary>Exact test with a unit direction, the origin moved up to the shape first so long rays keep their precision.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit)
    {
        Refresh();
        return RaycastPosed(origin, direction, maxDistance, out hit);
    }

    /// <summary>The exact test against the shape as it stands, for a caller that refreshed it already.</summary>
    internal bool RaycastPosed(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit)
    {
        hit = default;
        var shape = Shape;
        var shift = RayIntersections.Reorigin(origin, direction, shape.SphereCenter, shape.SphereRadius);
        if (shift > maxDistance)
        {
            return false;
        }
        if (!shape.Raycast(origin + (direction * shift), direction, maxDistance - shift, out var t, out var normal))
        {
            return false;
        }
        hit.Distance = t + shift;
        hit.Point = origin + (direction * hit.Distance);
        hit.Normal = normal;
        hit.Collidable = this;
        return true;
    }

    /// <summary>Whether a ray comes within the sphere around the shape where it stands now, before the limit.</summary>
    public bool NearRay(Vector3 origin, Vector3 direction, float limit)
    {
        Refresh();
        return RayIntersections.NearSphere(origin, direction, limit, Shape.SphereCenter, Shape.SphereRadius);
    }

    /// <summary>
    /// The surface point nearest to a probe sphere, if it lies within the margin, against the shape
    /// as last posed: during a step a body poses it ahead of its placement, which a refresh would undo.
    /// </summary>
    public bool Probe(Vector3 center, float radius, float margin, out SurfacePoint surface) => Shape.Probe(center, radius, margin, out surface);

    #region The body it rides on

    /// <summary>The body the collidable rides on, as the simulation attached it; none when it stands alone.</summary>
    public Body? Body { get; internal set; }

    /// <summary>Where the collidable sits in its body's frame; measured when the body takes it on.</summary>
    public Matrix4x4 LocalToBody { get; private set; } = Matrix4x4.Identity;

    public Quaternion RotationToBody { get; private set; } = Quaternion.Identity;

    /// <summary>True when the collidable sits exactly in its body's frame (a bone's own collider): no offset to apply.</summary>
    public bool OnBodyFrame { get; private set; }

    /// <summary>
    /// True once a step posed the shape from its body, ahead of the placement the caller knows;
    /// the caller clears it when it poses the shape itself or takes the body's pose as its own.
    /// </summary>
    public bool PosedByBody { get; set; }

    /// <summary>Measures where the collidable sits on a body, from the two placements in the world.</summary>
    public void MeasureOffset(in Matrix4x4 localToWorld, Quaternion rotation, Vector3 bodyPosition, Quaternion bodyRotation)
    {
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(bodyRotation) * Matrix4x4.CreateTranslation(bodyPosition), out var fromWorld);
        LocalToBody = localToWorld * fromWorld;
        RotationToBody = Quaternion.Normalize(Quaternion.Conjugate(bodyRotation) * rotation);
        OnBodyFrame = IsIdentity(LocalToBody);
    }

    /// <summary>Places the shape where the body's pose puts it during a step.</summary>
    public void PoseFromBody(Vector3 position, Quaternion rotation)
    {
        var body = Matrix4x4.CreateFromQuaternion(rotation);
        body.Translation = position;
        if (OnBodyFrame)
        {
            Shape.Pose(body, rotation);
        }
        else
        {
            Shape.Pose(LocalToBody * body, Quaternion.Normalize(rotation * RotationToBody));
        }
        PosedByBody = true;
    }

    private static bool IsIdentity(in Matrix4x4 m)
    {
        var difference = m - Matrix4x4.Identity;
        return MathF.Abs(difference.M11) + MathF.Abs(difference.M12) + MathF.Abs(difference.M13) + MathF.Abs(difference.M21) + MathF.Abs(difference.M22) + MathF.Abs(difference.M23) +
            MathF.Abs(difference.M31) + MathF.Abs(difference.M32) + MathF.Abs(difference.M33) + MathF.Abs(difference.M41) + MathF.Abs(difference.M42) + MathF.Abs(difference.M43) < 1e-5f;
    }

    #endregion

    public override string ToString() => Owner?.ToString() ?? $"{Shape.GetType().Name} {Id}";
}
