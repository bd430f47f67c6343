/*
 * Keeps centre and radius in the shape object that a derived collider passes in, and reports every
 * change made through the setters with ShapeChanged.
 */
using System.Numerics;
using Hideout.Engine.Core;
using Hideout.Physics.Shapes;

namespace Hideout.Engine.Physics;

/// <summary>What the sphere and the capsule colliders share: a radius about a local centre.</summary>
public abstract class RoundCollider : Collider
{
    private readonly RoundShape round;

    private protected RoundCollider(RoundShape round)
        : base(round) => this.round = round;

    public Vector3 Center
    {
        get => round.Center;
        set
        {
            round.Center = value;
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => round.Radius;
        set
        {
            round.Radius = value;
            ShapeChanged();
        }
    }

    protected override void CopyFrom(Component source, InstanceMap map)
    {
        base.CopyFrom(source, map);
        var other = ((RoundCollider)source).round;
        // Copies values into this collider's own shape, since sharing the source's shape object
        // would make later edits to one collider alter both.
        round.Center = other.Center;
        round.Radius = other.Radius;
    }
}
