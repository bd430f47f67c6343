using Hideout.Physics.Shapes;

namespace Hideout.Physics.Queries;

/// <summary>
/// Full-height columns over the x–z plane, each listing the index entries whose boxes reach into
/// it. Entries too big for a handful of columns, or lying outside the grid, sit in a short list
/// that every query tests; when entries keep falling outside, the grid is rebuilt to cover them.
/// Blocks of columns keep the same counts and height ranges, so a long ray steps over empty
/// country a block at a time. Laid over a ground field, the columns are squares of the field's
/// pyramid, so one walk can step the ground and the columns together (<see cref="GroundReach"/>).
/// </summary>
public sealed class ColumnGrid<TEntry>
    where TEntry : GridEntry
{
    public const int BlockColumns = 4;
    private const float PreferredSize = 8f;
    private const int MaxCellsPerEntry = 64;
    private const int MaxCellsPerAxis = 1024;

    private TEntry[][] cells = [];
    // Lists of columns that emptied, taken up by columns that fill: soldiers and machines moving
    // over the ground carry their lists along instead of leaving one behind in every column crossed.
    private readonly Stack<TEntry[]> spareLists = new();
    private int[] counts = [];
    private float[] tops = [];
    private float[] bottoms = [];
    private int[] blockCounts = [];
    private float[] blockTops = [];
    private float[] blockBottoms = [];

    /// <summary>Side of a column along x.</summary>
    public float SizeX { get; private set; } = PreferredSize;

    /// <summary>Side of a column along z.</summary>
    public float SizeZ { get; private set; } = PreferredSize;

    /// <summary>The longer side of a block of columns.</summary>
    public float BlockSize => MathF.Max(SizeX, SizeZ) * BlockColumns;

    /// <summary>The ground field the columns are laid on, if any.</summary>
    public HeightField? Anchor { get; private set; }

    /// <summary>The pyramid level of the anchor field whose squares the columns are.</summary>
    public int AnchorLevel { get; private set; }

    /// <summary>The column holding the anchor field's first cell along x.</summary>
    public int AnchorX { get; private set; }

    /// <summary>The column holding the anchor field's first cell along z.</summary>
    public int AnchorZ { get; private set; }

    /// <summary>What a ray can meet over each of the anchor field's squares; empty without an anchor.</summary>
    public GroundReach Reach { get; } = new();

    public float OriginX { get; private set; }

    public float OriginZ { get; private set; }

    /// <summary>The far x edge of the grid.</summary>
    public float MaxX { get; private set; }

    /// <summary>The far z edge of the grid.</summary>
    public float MaxZ { get; private set; }

    public int CellsX { get; private set; }

    public int CellsZ { get; private set; }

    public int BlocksX { get; private set; }

    public int BlocksZ { get; private set; }

    public List<TEntry> Outside { get; } = new();

    /// <summary>Entries that fell outside because the grid was too small (not because they are big).</summary>
    public int Strays { get; private set; }

    public TEntry[] Cell(int x, int z, out int count)
    {
        var index = (z * CellsX) + x;
        count = counts[index];
        return cells[index];
    }

    /// <summary>
    /// The height range the column's entries have reached since it was last empty: a ray passing
    /// the column wholly above or below it meets nothing there.
    /// </summary>
    public bool Reaches(int x, int z, float low, float high)
    {
        // One branch for the caller rather than three: the answer is nearly always no, and so predicted.
        var index = (z * CellsX) + x;
        return (counts[index] > 0) & (low <= tops[index]) & (high >= bottoms[index]);
    }

    /// <summary>The same for a block of columns.</summary>
    public bool BlockReaches(int x, int z, float low, float high)
    {
        var index = (z * BlocksX) + x;
        return (blockCounts[index] > 0) & (low <= blockTops[index]) & (high >= blockBottoms[index]);
    }

    /// <summary>
    /// Lays the grid over a rectangle (with some room around it) and bins the entries anew. With an
    /// anchor field the columns are its squares of about 8 m, lined up with its cells.
    /// </summary>
    public void Rebuild(Bounds area, IReadOnlyList<TEntry> entries, HeightField? anchor)
    {
        const float room = 64f;
        Reach.Clear();
        Anchor = anchor;
        if (anchor is null)
        {
            SizeX = PreferredSize;
            SizeZ = PreferredSize;
            OriginX = MathF.Floor((area.Min.X - room) / SizeX) * SizeX;
            OriginZ = MathF.Floor((area.Min.Z - room) / SizeZ) * SizeZ;
        }
        else
        {
            AnchorLevel = ColumnLevel(anchor);
            SizeX = anchor.CellSize.X * (1 << AnchorLevel);
            SizeZ = anchor.CellSize.Y * (1 << AnchorLevel);
            AnchorX = Math.Max(0, (int)MathF.Ceiling((anchor.Origin.X - (area.Min.X - room)) / SizeX));
            AnchorZ = Math.Max(0, (int)MathF.Ceiling((anchor.Origin.Z - (area.Min.Z - room)) / SizeZ));
            OriginX = anchor.Origin.X - (AnchorX * SizeX);
            OriginZ = anchor.Origin.Z - (AnchorZ * SizeZ);
        }
        CellsX = Math.Clamp((int)MathF.Ceiling((area.Max.X + room - OriginX) / SizeX), 1, MaxCellsPerAxis);
        CellsZ = Math.Clamp((int)MathF.Ceiling((area.Max.Z + room - OriginZ) / SizeZ), 1, MaxCellsPerAxis);
        MaxX = OriginX + (CellsX * SizeX);
        MaxZ = OriginZ + (CellsZ * SizeZ);
        cells = new TEntry[CellsX * CellsZ][];
        spareLists.Clear();
        counts = new int[CellsX * CellsZ];
        tops = new float[CellsX * CellsZ];
        bottoms = new float[CellsX * CellsZ];
        BlocksX = (CellsX + BlockColumns - 1) / BlockColumns;
        BlocksZ = (CellsZ + BlockColumns - 1) / BlockColumns;
        blockCounts = new int[BlocksX * BlocksZ];
        blockTops = new float[BlocksX * BlocksZ];
        blockBottoms = new float[BlocksX * BlocksZ];
        Outside.Clear();
        Strays = 0;
        foreach (var entry in entries)
        {
            entry.X0 = -1;
            entry.Outside = false;
            Insert(entry);
        }
    }

    /// <summary>The highest point of a column's entries, when it has any.</summary>
    public bool Top(int x, int z, out float top)
    {
        var index = (z * CellsX) + x;
        top = tops[index];
        return counts[index] > 0;
    }

    public void Insert(TEntry entry)
    {
        if (!Range(entry.Fat, out var x0, out var z0, out var x1, out var z1, out var stray))
        {
            entry.Outside = true;
            entry.X0 = -1;
            Outside.Add(entry);
            if (stray)
            {
                Strays++;
            }
            return;
        }
        entry.X0 = x0;
        entry.Z0 = z0;
        entry.X1 = x1;
        entry.Z1 = z1;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                Add(x, z, entry);
            }
        }
    }

    public void Remove(TEntry entry)
    {
        if (entry.Outside)
        {
            Outside.Remove(entry);
            entry.Outside = false;
            return;
        }
        if (entry.X0 < 0)
        {
            return;
        }
        for (var z = entry.Z0; z <= entry.Z1; z++)
        {
            for (var x = entry.X0; x <= entry.X1; x++)
            {
                RemoveFrom(x, z, entry);
            }
        }
        entry.X0 = -1;
    }

    /// <summary>Re-bins an entry whose box changed, touching the columns only when its column range did.</summary>
    public void Moved(TEntry entry)
    {
        if (!entry.Outside && entry.X0 >= 0 && Range(entry.Fat, out var x0, out var z0, out var x1, out var z1, out _) &&
            x0 == entry.X0 && z0 == entry.Z0 && x1 == entry.X1 && z1 == entry.Z1)
        {
            Widen(entry);
            return;
        }
        Remove(entry);
        Insert(entry);
    }

    /// <summary>Keeps the columns' height ranges around an entry that rose or sank in place.</summary>
    private void Widen(TEntry entry)
    {
        for (var z = entry.Z0; z <= entry.Z1; z++)
        {
            for (var x = entry.X0; x <= entry.X1; x++)
            {
                var cell = (z * CellsX) + x;
                tops[cell] = MathF.Max(tops[cell], entry.Fat.Max.Y);
                bottoms[cell] = MathF.Min(bottoms[cell], entry.Fat.Min.Y);
                var block = ((z / BlockColumns) * BlocksX) + (x / BlockColumns);
                blockTops[block] = MathF.Max(blockTops[block], entry.Fat.Max.Y);
                blockBottoms[block] = MathF.Min(blockBottoms[block], entry.Fat.Min.Y);
                Reach.Raise(x - AnchorX, z - AnchorZ, entry.Fat.Max.Y);
            }
        }
    }

    /// <summary>
    /// The level whose squares come nearest 8 m, so the columns bin entries as finely on any
    /// field; never above the level of the single square over the field.
    /// </summary>
    private static int ColumnLevel(HeightField field)
    {
        var cellsX = field.SamplesX - 1;
        var cellsZ = field.SamplesZ - 1;
        var side = MathF.Max(field.CellSize.X, field.CellSize.Y);
        var level = 0;
        while (side * (2 << level) <= PreferredSize * MathF.Sqrt(2f) && (((cellsX - 1) >> level) > 0 || ((cellsZ - 1) >> level) > 0))
        {
            level++;
        }
        return level;
    }

    private bool Range(in Bounds box, out int x0, out int z0, out int x1, out int z1, out bool stray)
    {
        x0 = (int)MathF.Floor((box.Min.X - OriginX) / SizeX);
        z0 = (int)MathF.Floor((box.Min.Z - OriginZ) / SizeZ);
        x1 = (int)MathF.Floor((box.Max.X - OriginX) / SizeX);
        z1 = (int)MathF.Floor((box.Max.Z - OriginZ) / SizeZ);
        stray = x0 < 0 || z0 < 0 || x1 >= CellsX || z1 >= CellsZ || !float.IsFinite(box.Min.X) || !float.IsFinite(box.Max.Z);
        var big = (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerEntry;
        return !stray && !big;
    }

    private void Add(int x, int z, TEntry entry)
    {
        var cell = (z * CellsX) + x;
        Include(counts, tops, bottoms, cell, entry);
        Include(blockCounts, blockTops, blockBottoms, ((z / BlockColumns) * BlocksX) + (x / BlockColumns), entry);
        Reach.Raise(x - AnchorX, z - AnchorZ, entry.Fat.Max.Y);
        var list = cells[cell];
        if (list is null)
        {
            list = spareLists.Count > 0 ? spareLists.Pop() : new TEntry[4];
            cells[cell] = list;
        }
        else if (counts[cell] > list.Length)
        {
            Array.Resize(ref list, list.Length * 2);
            cells[cell] = list;
        }
        list[counts[cell] - 1] = entry;
    }

    /// <summary>Counts the entry in a column or block and widens its height range (set afresh when it was empty).</summary>
    private static void Include(int[] count, float[] top, float[] bottom, int index, TEntry entry)
    {
        if (count[index] == 0)
        {
            top[index] = entry.Fat.Max.Y;
            bottom[index] = entry.Fat.Min.Y;
        }
        else
        {
            top[index] = MathF.Max(top[index], entry.Fat.Max.Y);
            bottom[index] = MathF.Min(bottom[index], entry.Fat.Min.Y);
        }
        count[index]++;
    }

    private void RemoveFrom(int x, int z, TEntry entry)
    {
        var cell = (z * CellsX) + x;
        var list = cells[cell];
        var count = counts[cell];
        for (var i = 0; i < count; i++)
        {
            if (list[i] == entry)
            {
                list[i] = list[count - 1];
                list[count - 1] = null!;
                counts[cell] = count - 1;
                blockCounts[((z / BlockColumns) * BlocksX) + (x / BlockColumns)]--;
                if (count == 1)
                {
                    spareLists.Push(list);
                    cells[cell] = null!;
                }
                return;
            }
        }
    }
}
