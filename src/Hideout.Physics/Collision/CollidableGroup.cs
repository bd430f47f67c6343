using Hideout.Physics.Queries;
using Hideout.Physics.Shapes;

namespace Hideout.Physics.Collision;

/// <summary>
/// Collidables that enter the index under one box the caller keeps around them all (a rig's
/// bones under a box that follows its root), so many shapes that move together cost the index
/// one update. Queries test the parts themselves, where they stand at the moment of the query.
/// </summary>
public sealed class CollidableGroup
{
    private readonly List<Collidable> parts = new();

    /// <summary>The box the index files the group by, used as given: the caller pads it for small moves.</summary>
    public Bounds Bounds { get; set; }

    public IReadOnlyList<Collidable> Parts => parts;

    /// <summary>The simulation the group is in, if any.</summary>
    public Simulation? World { get; internal set; }

    internal IndexEntry? Entry { get; set; }

    internal List<Collidable> PartList => parts;
}
