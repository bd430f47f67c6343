using System.Numerics;

namespace Hideout.Engine.Physics;

/// <summary>A contact being solved in one substep; anchors live in the bodies' frames so they follow corrections.</summary>
internal struct ContactConstraint
{
    public Rigidbody A;
    public Rigidbody? B;
    public Vector3 Normal;
    public Vector3 AnchorA;
    public Vector3 AnchorB;
    public float NormalLambda;
    public float ApproachSpeed;
    public float Friction;
    public float Bounciness;
}
