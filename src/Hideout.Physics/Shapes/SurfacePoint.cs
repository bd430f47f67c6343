using System.Numerics;

namespace Hideout.Physics.Shapes;

/// <summary>
/// The nearest point of a shape's surface to a probe sphere: the normal points out of the
/// shape toward the probe; a negative separation is how deep the probe sits inside.
/// </summary>
public struct SurfacePoint
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Separation;
}
