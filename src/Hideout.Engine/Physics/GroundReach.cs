namespace Hideout.Engine;

/// <summary>
/// The highest point that a ray can meet over each square of a ground field's pyramid, ground or
/// index entry: the field's own highest points below the column level, and above it the higher of
/// those and the tops of the entries in the columns under the square. A long ray walks the ground
/// and the columns laid on it in one walk (<see cref="PyramidWalk"/>), stepping over every square
/// it passes wholly above.
/// </summary>
internal sealed class GroundReach
{
    private float[] tops = [];
    private HeightPyramid? pyramid;
    private int level;
    private int version = -1;

    /// <summary>Every level's highest points, in the pyramid's layout.</summary>
    public float[] Tops => tops;

    /// <summary>Whether these heights are those of this pyramid, measured from the field's current version.</summary>
    public bool IsCurrent(HeightPyramid current, int fieldVersion) => ReferenceEquals(pyramid, current) && version == fieldVersion;

    /// <summary>Forgets the heights, until the next <see cref="Build"/>.</summary>
    public void Clear() => pyramid = null;

    /// <summary>Measures every square anew from the ground's pyramid and the grid's columns.</summary>
    public void Build(HeightPyramid ground, int fieldVersion, ColumnGrid grid)
    {
        pyramid = null;
        var source = ground.Tops;
        if (tops.Length != source.Length)
        {
            tops = new float[source.Length];
        }
        Array.Copy(source, tops, source.Length);
        pyramid = ground;
        level = grid.AnchorLevel;
        version = fieldVersion;
        for (var z = 0; z < ground.Depth(level); z++)
        {
            for (var x = 0; x < ground.Width(level); x++)
            {
                var columnX = x + grid.AnchorX;
                var columnZ = z + grid.AnchorZ;
                if (columnX < grid.CellsX && columnZ < grid.CellsZ && grid.Range(columnX, columnZ, out _, out var top))
                {
                    Raise(x, z, top);
                }
            }
        }
    }

    /// <summary>
    /// An entry reaching up to <paramref name="top"/> lies in square (x, z) of the column level:
    /// that square and the ones above it rise to it if lower.
    /// </summary>
    public void Raise(int x, int z, float top)
    {
        var ground = pyramid;
        if (ground is null || (uint)x >= (uint)ground.Width(level) || (uint)z >= (uint)ground.Depth(level))
        {
            return;
        }
        var offsets = ground.Offsets;
        for (var at = level; at < ground.Levels; at++)
        {
            var square = offsets[at] + ((z >> (at - level)) * ground.Width(at)) + (x >> (at - level));
            if (tops[square] >= top)
            {
                return;
            }
            tops[square] = top;
        }
    }
}
