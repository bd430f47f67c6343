namespace Hideout.Engine;

/// <summary>Two colliders that may touch during this step: A on a moving body, B on another body or static.</summary>
internal sealed class BodyPair
{
    public Collider A = null!;
    public Collider B = null!;
    public Rigidbody BodyA = null!;
    public Rigidbody? BodyB;
    public bool Touched;
    public ContactPoint[]? FirstPoints;
    public System.Numerics.Vector3 ImpactVelocity;
}
