namespace Hideout.Physics.Queries;

/// <summary>
/// The highest point that a ray can meet over each square of a ground field's pyramid, in the
/// pyramid's layout: below the column level the field's own highest points; on the column level
/// the top of the entries in the column (lowest float when it has none), the ground's being the
/// pyramid's; above it the highest of both under the square. A long ray walks the ground and the
/// columns laid on it in one walk (<see cref="PyramidWalk"/>), stepping over every square it
/// passes wholly above.
/// </summary>
public sealed class GroundReach
{
    private float[] tops = [];
    private HeightPyramid? pyramid;
    private int version = -1;

    /// <summary>Every level's highest points.</summary>
    public float[] Tops => tops;

    /// <summary>The pyramid level whose squares are the grid's columns.</summary>
    public int ColumnLevel { get; private set; }

    /// <summary>The grid column over the field's first square along x.</summary>
    public int AnchorX { get; private set; }

    /// <summary>The grid column over the field's first square along z.</summary>
    public int AnchorZ { get; private set; }

    /// <summary>Whether these heights are those of this pyramid, measured from the field's current version.</summary>
    public bool IsCurrent(HeightPyramid current, int fieldVersion) => ReferenceEquals(pyramid, current) && version == fieldVersion;

    /// <summary>Forgets the heights, until the next <see cref="Build"/>.</summary>
    public void Clear() => pyramid = null;

    /// <summary>Measures every square anew from the ground's pyramid and the grid's columns.</summary>
    public void Build<TEntry>(HeightPyramid ground, int fieldVersion, ColumnGrid<TEntry> grid)
        where TEntry : GridEntry
    {
        pyramid = null;
        var source = ground.Tops;
        if (tops.Length != source.Length)
        {
            tops = new float[source.Length];
        }
        var level = grid.AnchorLevel;
        ColumnLevel = level;
        AnchorX = grid.AnchorX;
        AnchorZ = grid.AnchorZ;
        var offsets = ground.Offsets;
        Array.Copy(source, tops, offsets[level]);
        var width = ground.Width(level);
        for (var z = 0; z < ground.Depth(level); z++)
        {
            for (var x = 0; x < width; x++)
            {
                var columnX = x + grid.AnchorX;
                var columnZ = z + grid.AnchorZ;
                var top = float.MinValue;
                if (columnX < grid.CellsX && columnZ < grid.CellsZ && grid.Top(columnX, columnZ, out var entries))
                {
                    top = entries;
                }
                tops[offsets[level] + (z * width) + x] = top;
            }
        }
        for (var above = level + 1; above < ground.Levels; above++)
        {
            // Just above the column level a square holds the ground and the entries under it both.
            ground.Reduce(tops, above, above == level + 1 ? ground.Tops : null);
        }
        pyramid = ground;
        version = fieldVersion;
    }

    /// <summary>
    /// An entry reaching up to <paramref name="top"/> lies in square (x, z) of the column level:
    /// that column and the squares above it rise to it if lower.
    /// </summary>
    public void Raise(int x, int z, float top)
    {
        var ground = pyramid;
        var level = ColumnLevel;
        if (ground is null || (uint)x >= (uint)ground.Width(level) || (uint)z >= (uint)ground.Depth(level))
        {
            return;
        }
        var offsets = ground.Offsets;
        for (var at = level; at < ground.Levels; at++)
        {
            var square = offsets[at] + ((z >> (at - level)) * ground.Width(at)) + (x >> (at - level));
            // Every square above holds at least what the one below it holds.
            if (tops[square] >= top)
            {
                return;
            }
            tops[square] = top;
        }
    }
}
