using System.Numerics;

namespace Hideout.Engine;

/// <summary>What a contact begin reports to one side: the other collider, the points and how hard they met.</summary>
public sealed class Contact
{
    internal Contact(Collider collider, Collider other, ContactPoint[] points, Vector3 relativeVelocity)
    {
        Collider = collider;
        Other = other;
        Points = points;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The receiver's own collider that was touched.</summary>
    public Collider Collider { get; }

    /// <summary>The collider it touched.</summary>
    public Collider Other { get; }

    public Rigidbody? OtherRigidbody => Other.AttachedRigidbody;

    public IReadOnlyList<ContactPoint> Points { get; }

    /// <summary>Velocity of the receiver's side relative to the other at the first point, at the moment of impact.</summary>
    public Vector3 RelativeVelocity { get; }
}
