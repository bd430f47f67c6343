using Hideout.Engine.Core;
using Hideout.Physics.Shapes;

namespace Hideout.Engine.Physics;

/// <summary>
/// A capsule of a total height (caps included) and radius along a local axis: limbs, trunks,
/// spent shells.
/// </summary>
public sealed class CapsuleCollider : RoundCollider
{
    private readonly CapsuleShape capsule;

    public CapsuleCollider()
        : this(new CapsuleShape())
    {
    }

    private CapsuleCollider(CapsuleShape capsule)
        : base(capsule) => this.capsule = capsule;

    /// <summary>End to end, caps included; never less than twice the radius in effect.</summary>
    public float Height
    {
        get => capsule.Height;
        set
        {
            capsule.Height = value;
            ShapeChanged();
        }
    }

    public CapsuleDirection Direction
    {
        get => capsule.Direction;
        set
        {
            capsule.Direction = value;
            ShapeChanged();
        }
    }

    protected override void CopyFrom(Component source, InstanceMap map)
    {
        base.CopyFrom(source, map);
        var other = ((CapsuleCollider)source).capsule;
        capsule.Height = other.Height;
        capsule.Direction = other.Direction;
    }
}
