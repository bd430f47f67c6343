using System.Numerics;

namespace Hideout.Desktop.Rendering;

/// <summary>The point and spot lights of one frame in the layout the world shader takes (raylib's frame).</summary>
internal sealed class LightSet
{
    public Vector3[] Positions { get; } = new Vector3[ShaderSource.MaxLights];

    public Vector3[] Directions { get; } = new Vector3[ShaderSource.MaxLights];

    public Vector3[] Colors { get; } = new Vector3[ShaderSource.MaxLights];

    public float[] Ranges { get; } = new float[ShaderSource.MaxLights];

    /// <summary>Cosines of the outer and inner cone edges; (-2, -2) marks a point light.</summary>
    public Vector2[] Cones { get; } = new Vector2[ShaderSource.MaxLights];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Adds a light; beyond the shader's limit further lights are left out.</summary>
    public bool Add(Vector3 position, Vector3 direction, Vector3 color, float range, float? spotAngleDegrees)
    {
        if (Count == ShaderSource.MaxLights)
        {
            return false;
        }
        Positions[Count] = position;
        Directions[Count] = direction;
        Colors[Count] = color;
        Ranges[Count] = range;
        if (spotAngleDegrees is { } angle)
        {
            var half = angle * 0.5f * MathF.PI / 180f;
            Cones[Count] = new Vector2(MathF.Cos(half), MathF.Cos(half * 0.8f));
        }
        else
        {
            Cones[Count] = new Vector2(-2f, -2f);
        }
        Count++;
        return true;
    }
}
