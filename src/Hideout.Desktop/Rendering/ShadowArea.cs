using System.Numerics;
using Hideout.Engine.Rendering;

namespace Hideout.Desktop.Rendering;

/// <summary>
/// The ground the sun's shadow map covers: a square in front of the viewer, over the near ground at
/// normal sight and farther out (and wider) when a scope narrows the view, seen along the sun.
/// </summary>
internal readonly record struct ShadowArea(Vector3 Centre, float Size, Vector3 SunDirection)
{
    public static ShadowArea Over(Camera view, Vector3 sunDirection)
    {
        var tanHalf = MathF.Tan(view.FieldOfView * 0.5f * MathF.PI / 180f);
        var reach = Math.Clamp(120f * 0.5774f / tanHalf, 120f, 300f);
        return new ShadowArea(view.Transform.Position + FlatForward(view) * reach * 0.6f, reach * 1.3f, sunDirection);
    }

    /// <summary>Whether another area has moved, grown or shrunk by more than that fraction of this one's size, or the sun has turned.</summary>
    public bool DriftedFrom(ShadowArea other, float fraction) =>
        Vector3.Distance(Centre, other.Centre) > Size * fraction
        || MathF.Abs(Size - other.Size) > Size * fraction
        || Vector3.Dot(SunDirection, other.SunDirection) < 0.9999f;

    private static Vector3 FlatForward(Camera camera)
    {
        var forward = camera.Transform.Forward with { Y = 0f };
        return forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
    }
}
