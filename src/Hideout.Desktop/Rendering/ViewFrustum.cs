using System.Numerics;

namespace Hideout.Desktop.Rendering;

/// <summary>
/// A camera's view volume in world space, for skipping what cannot be seen: bounding spheres wholly
/// outside any of its planes are culled.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector3 eye;
    private readonly Vector3 forward;
    private readonly Vector4[] planes;

    public ViewFrustum(Vector3 eye, Quaternion rotation, float verticalFovDegrees, float aspect, float near, float far)
    {
        this.eye = eye;
        forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var tanY = MathF.Tan(verticalFovDegrees * 0.5f * MathF.PI / 180f);
        var tanX = tanY * aspect;
        TanHalfFov = tanY;
        planes =
        [
            Plane(forward, eye + forward * near),
            Plane(-forward, eye + forward * far),
            Plane(Vector3.Normalize(forward * tanX + right), eye),
            Plane(Vector3.Normalize(forward * tanX - right), eye),
            Plane(Vector3.Normalize(forward * tanY + up), eye),
            Plane(Vector3.Normalize(forward * tanY - up), eye),
        ];
    }

    /// <summary>Tangent of half the vertical field of view: a zoomed camera sees far things large.</summary>
    public float TanHalfFov { get; }

    public Vector3 Eye => eye;

    public Vector3 Forward => forward;

    public bool Sees(Vector3 centre, float radius)
    {
        foreach (var plane in planes)
        {
            if (Vector3.Dot(new Vector3(plane.X, plane.Y, plane.Z), centre) + plane.W < -radius)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Whether any of a sphere swept from one point to another (a capsule) may be inside: it is left
    /// out only when both ends lie beyond the same plane by more than the radius.
    /// </summary>
    public bool SeesSweep(Vector3 from, Vector3 to, float radius)
    {
        foreach (var plane in planes)
        {
            var normal = new Vector3(plane.X, plane.Y, plane.Z);
            if (Vector3.Dot(normal, from) + plane.W < -radius && Vector3.Dot(normal, to) + plane.W < -radius)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Distance to a point as it looks through this lens: a scope with a narrow field of view
    /// brings far things near, so they keep their detail.
    /// </summary>
    public float ApparentDistance(Vector3 point) => Vector3.Distance(eye, point) * TanHalfFov / 0.5774f;

    /// <summary>An inward-facing plane through a point, as (normal, offset).</summary>
    private static Vector4 Plane(Vector3 inwardNormal, Vector3 point) =>
        new(inwardNormal, -Vector3.Dot(inwardNormal, point));
}
