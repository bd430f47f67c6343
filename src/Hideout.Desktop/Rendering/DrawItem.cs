using System.Numerics;

namespace Hideout.Desktop;

/// <summary>One mesh renderer to draw in a camera pass: what to draw, how it looks, where, and how far from the eye.</summary>
public struct DrawItem
{
    public Mesh Mesh;
    public EngineColor Color;
    public Texture? Texture;
    public MaterialShading Shading;

    /// <summary>The model matrix in raylib's frame (mirrored, transposed).</summary>
    public Matrix4x4 Model;

    /// <summary>A negative scale turns the faces over once more.</summary>
    public bool TurnedOver;
    public float Distance;

    /// <summary>Keeps renderers that can share one instanced draw next to each other after sorting.</summary>
    public readonly int GroupHash => HashCode.Combine(
        System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Mesh),
        Texture is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Texture),
        Color,
        Shading,
        TurnedOver);

    public readonly bool SharesDrawWith(in DrawItem other) =>
        ReferenceEquals(Mesh, other.Mesh) && ReferenceEquals(Texture, other.Texture) && Color == other.Color
        && Shading == other.Shading && TurnedOver == other.TurnedOver;
}
