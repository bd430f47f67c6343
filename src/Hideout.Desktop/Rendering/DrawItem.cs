using System.Numerics;
using System.Runtime.CompilerServices;
using Hideout.Engine.Rendering;

namespace Hideout.Desktop.Rendering;

/// <summary>One mesh renderer to draw in a camera pass: what to draw, how it looks, where, and how far from the eye.</summary>
public struct DrawItem
{
    public MeshRenderer Renderer;
    public Mesh Mesh;
    public EngineColor Color;
    public Texture? Texture;
    public MaterialShading Shading;

    /// <summary>The local lights of the pass that reach the renderer's box (bit i for light i); none in the shadow pass.</summary>
    public uint Lights;

    /// <summary>The model matrix in raylib's frame (mirrored, transposed).</summary>
    public Matrix4x4 Model;

    /// <summary>A negative scale turns the faces over once more.</summary>
    public bool TurnedOver;

    /// <summary>A small mesh, joined with others of the same look into one draw; bigger ones are drawn per mesh.</summary>
    public bool Batched;
    public float Distance;

    /// <summary>
    /// Keeps renderers that can share one draw next to each other after sorting: joined ones by look
    /// and the lights that reach them, the others by mesh as well (an instanced draw). A draw is lit
    /// by its renderers' lights only, so a lamp does not cost every pixel of a look spread over the scene.
    /// </summary>
    public readonly int GroupHash => Batched
        ? HashCode.Combine(TextureHash, Color, Shading, Lights)
        : HashCode.Combine(RuntimeHelpers.GetHashCode(Mesh), TextureHash, Color, Shading, TurnedOver, Lights);

    public readonly bool SharesDrawWith(in DrawItem other) =>
        Batched == other.Batched && ReferenceEquals(Texture, other.Texture) && Color == other.Color && Shading == other.Shading && Lights == other.Lights
        && (Batched || (ReferenceEquals(Mesh, other.Mesh) && TurnedOver == other.TurnedOver));

    private readonly int TextureHash => Texture is null ? 0 : RuntimeHelpers.GetHashCode(Texture);
}
