using System.Numerics;
using Hideout.Engine.Core;
using Hideout.Physics.Queries;
using Hideout.Physics.Shapes;

namespace Hideout.Engine.Physics;

/// <summary>
/// The ground: the triangles of a <see cref="HeightField"/> (the same ones its height samples use),
/// solid below the surface. The height field carries its own world placement; the transform is not used.
/// Rays walk the cells in order down a pyramid of highest points, stepping over every square of
/// cells they pass above.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private readonly HeightFieldShape ground;

    public TerrainCollider()
        : this(new HeightFieldShape())
    {
    }

    private TerrainCollider(HeightFieldShape ground)
        : base(ground) => this.ground = ground;

    public HeightField? Field
    {
        get => ground.Field;
        set
        {
            ground.Field = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// The index's ray test: like <see cref="Collider.RaycastWorld"/>, with the reciprocal the index
    /// already has and without looking at the transform, which the ground does not follow.
    /// </summary>
    internal bool RaycastGround(Vector3 origin, Vector3 direction, Vector3 inverse, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!ground.RaycastGround(origin, direction, inverse, maxDistance, out var distance, out var normal))
        {
            return false;
        }
        hit.Distance = distance;
        hit.Point = origin + (direction * distance);
        hit.Normal = normal;
        hit.Collider = this;
        return true;
    }

    /// <summary>The ray against a cell the index's walk came to, as a hit record.</summary>
    internal bool CellHit(int x, int z, Vector3 origin, Vector3 direction, float enter, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!ground.CellHit(x, z, origin, direction, enter, maxDistance, out var distance, out var normal))
        {
            return false;
        }
        hit.Distance = distance;
        hit.Point = origin + (direction * distance);
        hit.Normal = normal;
        hit.Collider = this;
        return true;
    }

    /// <summary>
    /// True when no probe of a shape inside the box can come within the margin of the ground (see
    /// <see cref="HeightFieldShape.Clears"/>).
    /// </summary>
    internal bool Clears(in Bounds box, float margin) => ground.Clears(box, margin);

    internal bool StartWalk(Vector3 origin, Vector3 direction, Vector3 inverse, float maxDistance, ColumnGrid<IndexEntry> columns, out PyramidWalk walk, out float from, out float to) =>
        ground.StartWalk(origin, direction, inverse, maxDistance, columns, out walk, out from, out to);

    protected override void CopyFrom(Component source, InstanceMap map)
    {
        base.CopyFrom(source, map);
        Field = ((TerrainCollider)source).Field;
    }
}
