using System.Numerics;
using Hideout.Engine.Rendering;

namespace Hideout.Desktop.Rendering;

/// <summary>
/// The ground the sun's shadow map covers: a square in front of the viewer, over the near ground at
/// normal sight and farther out (and wider) when a scope narrows the view, seen along the sun; and
/// the view it was drawn for, whose casters are the only ones drawn into it.
/// </summary>
/// <remarks>
/// A map is kept for a few frames, so its casters are chosen for a view a little wider than the
/// camera's and a little larger around the eye: the map holds until the camera turns or moves by
/// more than that slack, and is drawn again at once when it does.
/// </remarks>
public readonly record struct ShadowArea(Vector3 Centre, float Size, Vector3 SunDirection, Vector3 Eye, Quaternion Rotation, float FieldOfView)
{
    /// <summary>How far the eye may move before the casters chosen around it may no longer do.</summary>
    public const float EyeSlack = 5f;

    /// <summary>The least widening of the casters' field of view, in degrees.</summary>
    private const float LeastWidening = 5f;

    public static ShadowArea Over(Camera view, Vector3 sunDirection)
    {
        var tanHalf = MathF.Tan(view.FieldOfView * 0.5f * MathF.PI / 180f);
        var reach = Math.Clamp(120f * 0.5774f / tanHalf, 120f, 300f);
        var transform = view.Transform;
        return new ShadowArea(transform.Position + FlatForward(view) * reach * 0.6f, reach * 1.3f, sunDirection, transform.Position, transform.Rotation, view.FieldOfView);
    }

    /// <summary>The vertical field of view the casters are chosen for: half as wide again, and at least a few degrees wider.</summary>
    public float CasterFieldOfView => FieldOfView + Widening;

    private float Widening => MathF.Max(FieldOfView * 0.5f, LeastWidening);

    /// <summary>The view the casters are chosen for, at the camera's aspect and clip planes.</summary>
    public ViewFrustum CasterView(float aspect, float near, float far) => new(Eye, Rotation, CasterFieldOfView, aspect, near, far);

    /// <summary>Whether a caster's box lies over the ground the map covers (or near enough to throw its shadow onto it).</summary>
    public bool Holds(in MeshBounds bounds)
    {
        var offset = bounds.Center - Centre;
        var reach = (Size * 0.75f) + bounds.Extents.Length();
        return MathF.Abs(offset.X) <= reach && MathF.Abs(offset.Z) <= reach;
    }

    /// <summary>
    /// Whether a caster or the shadow it throws may be in view: its box swept along the sun's rays
    /// down to the lowest ground, with the slack a map keeps for the eye's movement.
    /// </summary>
    public static bool ShadowMayBeSeen(in MeshBounds bounds, Vector3 sunRays, float floor, in ViewFrustum seen)
    {
        var drop = MathF.Max(bounds.Max.Y - floor, 0f) / MathF.Max(-sunRays.Y, 0.05f);
        return seen.SeesSweep(bounds.Center, bounds.Center + (sunRays * drop), bounds.Extents.Length() + EyeSlack);
    }

    /// <summary>
    /// Whether another area has moved, grown or shrunk by more than that fraction of this one's size,
    /// the sun has turned, or the view it is wanted for has left the slack this one's casters were chosen with.
    /// </summary>
    public bool DriftedFrom(ShadowArea other, float fraction, float aspect) =>
        Vector3.Distance(Centre, other.Centre) > Size * fraction
        || MathF.Abs(Size - other.Size) > Size * fraction
        || Vector3.Dot(SunDirection, other.SunDirection) < 0.9999f
        || Vector3.Distance(Eye, other.Eye) > EyeSlack
        || TurnDegrees(Rotation, other.Rotation) + (0.5f * MathF.Max(other.FieldOfView - FieldOfView, 0f)) > TurnAllowance(aspect);

    /// <summary>
    /// How far the view may turn before its edges leave the casters' wider view: the smaller of the
    /// added half-angles, up and down and (through the aspect) left and right.
    /// </summary>
    public float TurnAllowance(float aspect)
    {
        var half = FieldOfView * 0.5f * MathF.PI / 180f;
        var wideHalf = CasterFieldOfView * 0.5f * MathF.PI / 180f;
        var vertical = wideHalf - half;
        var horizontal = MathF.Atan(aspect * MathF.Tan(wideHalf)) - MathF.Atan(aspect * MathF.Tan(half));
        return MathF.Min(vertical, horizontal) * 180f / MathF.PI;
    }

    /// <summary>The angle in degrees between two orientations.</summary>
    private static float TurnDegrees(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }

    private static Vector3 FlatForward(Camera camera)
    {
        var forward = camera.Transform.Forward with { Y = 0f };
        return forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
    }
}
