using System.Numerics;
using Raylib_cs;

namespace Hideout.Desktop.Rendering;

/// <summary>
/// The one place where the game's left-handed world (x right, y up, z forward) becomes raylib's
/// right-handed one: z is mirrored, and because a mirror turns every triangle over, the winding of
/// uploaded triangles is reversed here too. Matrices are also transposed here, since raylib reads
/// System.Numerics matrices the other way round.
/// </summary>
public static class RaylibSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 world) => new(world.X, world.Y, -world.Z);

    public static Vector3 Direction(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>A world matrix of an object, ready for raylib's draw calls (mirrored and transposed).</summary>
    public static Matrix4x4 Model(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * Mirror);

    /// <summary>
    /// The mirror flips faces, so a matrix that mirrors once more (a negative scale) shows the other
    /// side; the renderer culls the other face for those.
    /// </summary>
    public static bool TurnsFacesOver(in Matrix4x4 localToWorld) => localToWorld.GetDeterminant() < 0f;

    /// <summary>Triangle indices in the world's winding, rewritten for raylib's.</summary>
    public static void ReverseWinding(Span<ushort> indices)
    {
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        }
    }

    public static Camera3D Camera(Vector3 position, Quaternion rotation, float verticalFieldOfView)
    {
        var eye = Point(position);
        return new Camera3D
        {
            Position = eye,
            Target = eye + Direction(Vector3.Transform(Vector3.UnitZ, rotation)),
            Up = Direction(Vector3.Transform(Vector3.UnitY, rotation)),
            FovY = verticalFieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }
}
