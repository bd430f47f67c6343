using System.Numerics;
using Hideout.Physics.Dynamics;

namespace Hideout.Physics.Contacts;

/// <summary>A contact being solved in one substep; anchors live in the bodies' frames so they follow corrections.</summary>
internal struct ContactConstraint
{
    public Body A;
    public Body? B;
    public Vector3 Normal;
    public Vector3 AnchorA;
    public Vector3 AnchorB;
    public float NormalLambda;
    public float ApproachSpeed;
    public float Friction;
    public float Bounciness;
}
