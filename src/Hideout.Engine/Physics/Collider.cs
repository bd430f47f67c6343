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
        // Stored only on a change: a ray passing thousands of colliders then reads them and writes none.
        var layer = SceneObject.Layer & 31;
        if (collidable.Layer != layer)
        {
            collidable.Layer = layer;
        }
    }

    /// <summary>Refreshes the world shape if the transform moved since the last look.</summary>
    internal void EnsureCurrent()
    {
        var transform = Transform;
        // Reading the position brings the placement, and so the version, up to date without
        // copying the whole matrix on the common path where nothing moved.
        _ = transform.Position;
        var version = transform.Version;
        // A shape its body posed during a step stands ahead of the transform until the pose is written.
        if (version == shapeVersion && !Collidable.PosedByBody)
        {
            return;
        }
        shapeVersion = version;
        Collidable.PosedByBody = false;
        Shape.Pose(transform.LocalToWorld, transform.Rotation);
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
        Collidable.PosedByBody = false;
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
