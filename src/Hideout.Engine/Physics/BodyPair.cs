using Hideout.Physics.Contacts;

namespace Hideout.Engine.Physics;

/// <summary>Two colliders that may touch during this step: A on a moving body, B on another body or static.</summary>
internal sealed class BodyPair
{
    public Collider A = null!;
    public Collider B = null!;
    public Rigidbody BodyA = null!;
    public Rigidbody? BodyB;
    public bool Touched;
    /// <summary>Where they first touched this step; kept in the pooled pair so nothing is allocated per step.</summary>
    public List<ContactPoint> Points { get; } = new(4);
    public System.Numerics.Vector3 ImpactVelocity;
}
