using System.Numerics;
using Hideout.Engine.Core;
using Hideout.Physics.Collision;
using Hideout.Physics.Shapes;

namespace Hideout.Engine.Physics;

/// <summary>
/// A shape that rays hit and bodies touch: the scene's component over the physics library's
/// collidable, which it poses from its transform (and, on a character, the animated bone it sits
/// on) when the library looks. It takes tag and layer from its object, and belongs to the nearest
/// rigid body up the hierarchy, if any. Disabled colliders and colliders on inactive objects are
/// out of the world: never hit, never touched.
/// </summary>
public abstract class Collider : Behaviour, ICollidableSource
{
    private int shapeVersion = int.MinValue;
    private int bodyEpoch = -1;
    private Rigidbody? attachedBody;

    private protected Collider(Shape shape) => Collidable = new Collidable(shape, this, this);

    /// <summary>A trigger is never touched by bodies; it reports colliders that start to overlap it.</summary>
    public bool IsTrigger
    {
        get => Collidable.IsTrigger;
        set
        {
            Collidable.IsTrigger = value;
            World?.ColliderChanged(this);
        }
    }

    /// <summary>Share of the approach speed given back on impact, 0..1 (the larger of the two sides counts).</summary>
    public float Bounciness
    {
        get => Collidable.Bounciness;
        set => Collidable.Bounciness = value;
    }

    /// <summary>Coulomb friction coefficient (the two sides are averaged).</summary>
    public float Friction
    {
        get => Collidable.Friction;
        set => Collidable.Friction = value;
    }

    /// <summary>The nearest rigid body on this object or above it.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            var epoch = World?.BodyEpoch ?? 0;
            if (epoch != bodyEpoch || World is null)
            {
                bodyEpoch = epoch;
                attachedBody = SceneObject.GetComponentInParent<Rigidbody>();
            }
            return attachedBody;
        }
    }

    /// <summary>The world box around the shape where it is now.</summary>
    public Bounds Bounds
    {
        get
        {
            EnsureCurrent();
            return WorldBounds;
        }
    }

    /// <summary>The library's handle for this collider's shape in the world; its owner is this collider.</summary>
    internal Collidable Collidable { get; }

    internal int Id => Collidable.Id;

    internal PhysicsWorld? World { get; set; }

    internal WatchedEntry? Entry { get; set; }

    /// <summary>The library's shape this collider poses where its transform (or its body) puts it.</summary>
    internal Shape Shape => Collidable.Shape;

    internal Bounds WorldBounds => Shape.WorldBounds;

    /// <summary>True for the ground, which the index and the solver handle apart.</summary>
    internal bool IsTerrain => Collidable.IsTerrain;

    /// <summary>Casts a ray against this collider alone: the library's exact test, the origin moved up to the shape first.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        var length = direction.Length();
        if (length < 1e-12f || !(maxDistance >= 0f) || !IsActiveAndEnabled || !Collidable.Raycast(origin, direction / length, maxDistance, out var rayHit))
        {
            return false;
        }
        hit = RaycastHit.From(rayHit);
        return true;
    }

    /// <summary>The library reads the shape or the layer: the shape follows the transform, the layer the object.</summary>
    void ICollidableSource.Refresh(Collidable collidable)
    {
        EnsureCurrent();
        collidable.Layer = SceneObject.Layer;
    }

    /// <summary>Refreshes the world shape if the transform moved since the last look.</summary>
    internal void EnsureCurrent()
    {
        var transform = Transform;
        // Reading the position brings the placement, and so the version, up to date without
        // copying the whole matrix on the common path where nothing moved.
        _ = transform.Position;
        var version = transform.Version;
        if (version == shapeVersion)
        {
            return;
        }
        shapeVersion = version;
        Shape.Pose(transform.LocalToWorld, transform.Rotation);
    }

    /// <summary>Where this collider sits in its body's frame; measured when the body takes it on.</summary>
    internal Matrix4x4 LocalToBody { get; private set; } = Matrix4x4.Identity;

    internal Quaternion RotationToBody { get; private set; } = Quaternion.Identity;

    internal void MeasureOffset(Rigidbody body)
    {
        var bodyTransform = body.Transform;
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(bodyTransform.Rotation) * Matrix4x4.CreateTranslation(bodyTransform.Position), out var fromWorld);
        LocalToBody = SceneObject.Transform.LocalToWorld * fromWorld;
        RotationToBody = Quaternion.Normalize(Quaternion.Conjugate(bodyTransform.Rotation) * SceneObject.Transform.Rotation);
        OnBodyFrame = IsIdentity(LocalToBody);
    }

    /// <summary>Places the shape where the body's pose puts it during a step, before the transform is written.</summary>
    internal void PoseFromBody(Vector3 position, Quaternion rotation)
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
        shapeVersion = int.MinValue;
    }

    /// <summary>
    /// The body's pose was written to the transforms: the shape posed from it already stands where
    /// the transform now puts it, so it is kept rather than rebuilt on the next look.
    /// </summary>
    internal void KeepPose()
    {
        var transform = SceneObject.Transform;
        _ = transform.LocalToWorld;
        shapeVersion = transform.Version;
    }

    /// <summary>True when the collider sits exactly in its body's frame (a bone's own collider): no offset to apply.</summary>
    internal bool OnBodyFrame { get; private set; }

    private static bool IsIdentity(in Matrix4x4 m)
    {
        var difference = m - Matrix4x4.Identity;
        return MathF.Abs(difference.M11) + MathF.Abs(difference.M12) + MathF.Abs(difference.M13) + MathF.Abs(difference.M21) + MathF.Abs(difference.M22) + MathF.Abs(difference.M23) +
            MathF.Abs(difference.M31) + MathF.Abs(difference.M32) + MathF.Abs(difference.M33) + MathF.Abs(difference.M41) + MathF.Abs(difference.M42) + MathF.Abs(difference.M43) < 1e-5f;
    }

    /// <summary>The surface point nearest to a probe sphere, if it lies within the margin; the shape is current.</summary>
    internal bool Probe(Vector3 center, float radius, float margin, out SurfacePoint surface) => Collidable.Probe(center, radius, margin, out surface);

    /// <summary>How far the shape reaches from its transform's origin, in local units.</summary>
    internal float LocalReach() => Shape.LocalReach();

    /// <summary>Settings changed: the shape must be recomputed and the index told.</summary>
    protected void ShapeChanged()
    {
        shapeVersion = int.MinValue;
        World?.ColliderChanged(this);
    }

    protected override void OnEnable() => Runtime.Get<PhysicsWorld>().Add(this);

    protected override void OnDisable() => World?.Remove(this);

    protected override void CopyFrom(Component source, InstanceMap map)
    {
        base.CopyFrom(source, map);
        var other = ((Collider)source).Collidable;
        Collidable.IsTrigger = other.IsTrigger;
        Collidable.Bounciness = other.Bounciness;
        Collidable.Friction = other.Friction;
    }
}
