using System.Numerics;
using Hideout.Engine.Core;
using Hideout.Physics.Shapes;

namespace Hideout.Engine.Physics;

/// <summary>A sphere around a local centre; the largest scale axis scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    private readonly SphereShape sphere;

    public SphereCollider()
        : this(new SphereShape())
    {
    }

    private SphereCollider(SphereShape sphere)
        : base(sphere) => this.sphere = sphere;

    public Vector3 Center
    {
        get => sphere.Center;
        set
        {
            sphere.Center = value;
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => sphere.Radius;
        set
        {
            sphere.Radius = value;
            ShapeChanged();
        }
    }

    protected override void CopyFrom(Component source, InstanceMap map)
    {
        base.CopyFrom(source, map);
        var other = ((SphereCollider)source).sphere;
        sphere.Center = other.Center;
        sphere.Radius = other.Radius;
    }
}
