using Hideout.Engine.Core;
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
    /// True when no probe of a shape inside the box can come within the margin of the ground (see
    /// <see cref="HeightFieldShape.Clears"/>).
    /// </summary>
    internal bool Clears(in Bounds box, float margin) => ground.Clears(box, margin);

    protected override void CopyFrom(Component source, InstanceMap map)
    {
        base.CopyFrom(source, map);
        Field = ((TerrainCollider)source).Field;
    }
}
