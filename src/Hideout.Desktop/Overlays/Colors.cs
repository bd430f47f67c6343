using System.Numerics;

namespace Hideout.Desktop.Overlays;

/// <summary>Colour conversions between the game's RGBA floats and raylib's bytes.</summary>
internal static class Colors
{
    public static Color ToRaylib(Vector4 rgba) => new(Byte(rgba.X), Byte(rgba.Y), Byte(rgba.Z), Byte(rgba.W));

    public static Vector3 Rgb(Vector4 rgba) => new(rgba.X, rgba.Y, rgba.Z);

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
