using System.Numerics;
using Hideout.Engine.Core;
using Hideout.Physics.Contacts;

namespace Hideout.Engine.Physics;

/// <summary>
/// What a contact begin reports to one side: the other collider, the points and how hard they met.
/// The physics keeps a pool of these and fills them anew in later steps, so a step allocates
/// nothing: read it during the call, and copy what you want to keep.
/// </summary>
public sealed class Contact
{
    private readonly List<ContactPoint> points = new(4);

    internal Contact()
    {
    }

    /// <summary>The receiver's own collider that was touched.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The collider it touched.</summary>
    public Collider Other { get; private set; } = null!;

    public ListView<ContactPoint> Points => new(points);

    /// <summary>Velocity of the receiver's side relative to the other at the first point, at the moment of impact.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Fills the record for one side; the points' normals are turned to face the receiver when it is B.</summary>
    internal void Set(Collider collider, Collider other, IReadOnlyList<ContactPoint> touched, Vector3 relativeVelocity, bool flip)
    {
        Collider = collider;
        Other = other;
        RelativeVelocity = relativeVelocity;
        points.Clear();
        for (var i = 0; i < touched.Count; i++)
        {
            var point = touched[i];
            points.Add(flip ? point with { Normal = -point.Normal } : point);
        }
    }
}
