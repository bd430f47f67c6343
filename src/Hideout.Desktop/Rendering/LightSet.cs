using System.Numerics;
using Hideout.Engine.Rendering;

namespace Hideout.Desktop.Rendering;

/// <summary>
/// The point and spot lights of one camera pass in the layout the world shader takes (raylib's
/// frame), and which of them reach a given box. A light reaches no further than its range, so a draw
/// is handed only the lights that reach its bounds: on software GL every light a pixel loops over
/// costs as much as one that lights it, and at night most of the ground lies beyond every lamp.
/// </summary>
public sealed class LightSet
{
    private readonly Vector3[] worldPositions = new Vector3[ShaderSource.MaxLights];

    public Vector3[] Positions { get; } = new Vector3[ShaderSource.MaxLights];

    public Vector3[] Directions { get; } = new Vector3[ShaderSource.MaxLights];

    public Vector3[] Colors { get; } = new Vector3[ShaderSource.MaxLights];

    public float[] Ranges { get; } = new float[ShaderSource.MaxLights];

    /// <summary>Cosines of the outer and inner cone edges; (-2, -2) marks a point light.</summary>
    public Vector2[] Cones { get; } = new Vector2[ShaderSource.MaxLights];

    public int Count { get; private set; }

    /// <summary>Counts the times the set was filled anew, so a shader can tell its uploaded lights are stale.</summary>
    public int Generation { get; private set; }

    /// <summary>The mask of every light in the set.</summary>
    public uint All => (1u << Count) - 1u;

    public void Clear()
    {
        Count = 0;
        Generation++;
    }

    /// <summary>Adds a light given in the world's frame; beyond the shader's limit further lights are left out.</summary>
    public bool Add(Vector3 worldPosition, Vector3 worldDirection, Vector3 color, float range, float? spotAngleDegrees)
    {
        if (Count == ShaderSource.MaxLights)
        {
            return false;
        }
        worldPositions[Count] = worldPosition;
        Positions[Count] = RaylibSpace.Point(worldPosition);
        Directions[Count] = RaylibSpace.Direction(worldDirection);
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
        Generation++;
        return true;
    }

    /// <summary>
    /// The lights whose range reaches into a box in the world's frame, as a mask (bit i for light i).
    /// A pixel inside the box lies at least as far from a light as the box does, so the lights left
    /// out add nothing to it.
    /// </summary>
    public uint Reaching(in MeshBounds box)
    {
        var mask = 0u;
        for (var i = 0; i < Count; i++)
        {
            var nearest = Vector3.Clamp(worldPositions[i], box.Min, box.Max);
            if (Vector3.DistanceSquared(nearest, worldPositions[i]) < Ranges[i] * Ranges[i])
            {
                mask |= 1u << i;
            }
        }
        return mask;
    }
}
