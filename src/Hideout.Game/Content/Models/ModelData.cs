namespace Hideout.Game.Content;

/// <summary>A finished model in plain arrays: one normal and one colour per vertex, three indices per triangle.</summary>
public sealed record ModelData(Vector3[] Positions, Vector3[] Normals, Vector4[] Colours, int[] Indices)
{
    public int TriangleCount => Indices.Length / 3;

    /// <summary>The smallest corner of the box around every vertex.</summary>
    public Vector3 Min => Positions.Length == 0 ? Vector3.Zero : Positions.Aggregate(Vector3.Min);

    /// <summary>The largest corner of the box around every vertex.</summary>
    public Vector3 Max => Positions.Length == 0 ? Vector3.Zero : Positions.Aggregate(Vector3.Max);
}
