using Hideout.Physics.Shapes;

namespace Hideout.Physics.Queries;

/// <summary>
/// What a <see cref="ColumnGrid{TEntry}"/> keeps of each entry: its box, padded so small moves
/// leave it in place, and the columns it was binned into.
/// </summary>
public abstract class GridEntry
{
    /// <summary>The padded box the entry is binned by.</summary>
    public Bounds Fat;

    /// <summary>First column along x, or -1 while the entry is in no column.</summary>
    public int X0 = -1;

    public int Z0;

    public int X1;

    public int Z1;

    /// <summary>True while the entry sits in the grid's list of entries outside the columns.</summary>
    public bool Outside;

    /// <summary>The last query that met the entry, so a query that meets it in several columns tests it once.</summary>
    public int Stamp;
}
