using System.Numerics;

namespace Hideout.Physics.Shapes;

/// <summary>A shape made round by a radius about a local centre: the sphere and the capsule.</summary>
public abstract class RoundShape : Shape
{
    private float radius = 0.5f;

    public Vector3 Center { get; set; }

    public float Radius
    {
        get => radius;
        set => radius = MathF.Max(0f, value);
    }
}
