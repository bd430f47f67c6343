/*
 * Exposes a box shape's centre and size as a collider; each setter writes to the shape, then calls
 * ShapeChanged so the next look poses it again.
 */
using System.Numerics;
using Hideout.Engine.Core;
using Hideout.Physics.Shapes;

namespace Hideout.Engine.Physics;

/// <summary>A box of a local size around a local centre, turned with its transform.</summary>
public sealed class BoxCollider : Collider
{
    private readonly BoxShape box;

    public BoxCollider()
        : this(new BoxShape())
    {
    }

    /// <summary>
    /// Base and field must hold the same instance, or edits here would miss the posed shape.
    /// </summary>
    private BoxCollider(BoxShape box)
        : base(box) => this.box = box;

    public Vector3 Center
    {
        get => box.Center;
        set
        {
            box.Center = value;
            ShapeChanged();
        }
    }

    public Vector3 Size
    {
        get => box.Size;
        set
        {
            box.Size = value;
            ShapeChanged();
        }
    }

    protected override void CopyFrom(Component source, InstanceMap map)
    {
        base.CopyFrom(source, map);
        var other = ((BoxCollider)source).box;
        // Values are copied, not the shape reference, so later edits to either collider stay
        // separate.
        box.Center = other.Center;
        box.Size = other.Size;
    }
}
