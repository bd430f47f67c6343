using System.Numerics;

namespace Hideout.Desktop.Rendering;

/// <summary>What every world draw of one camera shares: sun, ambient, shadow and fog, in raylib's frame.</summary>
public struct ShadingFrame
{
    public Vector3 SunDirection;
    public Vector3 SunColor;
    public Vector3 Ambient;
    public bool Shadows;
    public float ShadowTexel;
    public Matrix4x4 LightViewProjection;
    public Vector3 ViewPosition;

    /// <summary>0 none, 1 linear, 2 exponential, 3 exponential squared.</summary>
    public int FogMode;
    public Vector3 FogColor;
    public float FogDensity;
    public float FogStart;
    public float FogEnd;
}
