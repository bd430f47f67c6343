using System.Numerics;
using Hideout.Physics.Collision;
using Hideout.Physics.Contacts;

namespace Hideout.Physics.Dynamics;

/// <summary>
/// Two collidables that may touch during a step: A on a moving body, B on another body or
/// standing alone. Pairs are pooled by the step and filled anew in later steps, so a step
/// allocates nothing: read one during the step's report, and copy what you want to keep.
/// </summary>
public sealed class BodyPair
{
    private readonly List<ContactPoint> points = new(4);

    public Collidable A { get; internal set; } = null!;

    public Collidable B { get; internal set; } = null!;

    public Body BodyA { get; internal set; } = null!;

    /// <summary>B's body; none when B stands alone.</summary>
    public Body? BodyB { get; internal set; }

    /// <summary>True once the two came within touching distance this step.</summary>
    public bool Touched { get; internal set; }

    /// <summary>Where they first touched this step.</summary>
    public IReadOnlyList<ContactPoint> Points => points;

    /// <summary>Velocity of A's side relative to B's at the first point, at the moment they touched.</summary>
    public Vector3 ImpactVelocity { get; internal set; }

    internal List<ContactPoint> PointList => points;
}
