namespace Hideout.Engine;

/// <summary>
/// Full-height columns over the x–z plane, each listing the index entries whose boxes reach into
/// it. Entries too big for a handful of columns, or lying outside the grid, sit in a short list
/// that every query tests; when entries keep falling outside, the grid is rebuilt to cover them.
/// Blocks of columns keep the same counts and height ranges, so a long ray steps over empty
/// country a block at a time.
/// </summary>
internal sealed class ColumnGrid
{
    public const float CellSize = 8f;
    public const int BlockColumns = 4;
    public const float BlockSize = CellSize * BlockColumns;
    private const int MaxCellsPerEntry = 64;
    private const int MaxCellsPerAxis = 1024;

    private IndexEntry[][] cells = [];
    private int[] counts = [];
    private float[] tops = [];
    private float[] bottoms = [];
    private int[] blockCounts = [];
    private float[] blockTops = [];
    private float[] blockBottoms = [];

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

    public List<IndexEntry> Outside { get; } = new();

    /// <summary>Entries that fell outside because the grid was too small (not because they are big).</summary>
    public int Strays { get; private set; }

    public IndexEntry[] Cell(int x, int z, out int count)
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

    /// <summary>Lays the grid over a rectangle (with some room around it) and bins the entries anew.</summary>
    public void Rebuild(Bounds area, IReadOnlyList<IndexEntry> entries)
    {
        const float room = 64f;
        OriginX = MathF.Floor((area.Min.X - room) / CellSize) * CellSize;
        OriginZ = MathF.Floor((area.Min.Z - room) / CellSize) * CellSize;
        CellsX = Math.Clamp((int)MathF.Ceiling((area.Max.X + room - OriginX) / CellSize), 1, MaxCellsPerAxis);
        CellsZ = Math.Clamp((int)MathF.Ceiling((area.Max.Z + room - OriginZ) / CellSize), 1, MaxCellsPerAxis);
        MaxX = OriginX + (CellsX * CellSize);
        MaxZ = OriginZ + (CellsZ * CellSize);
        cells = new IndexEntry[CellsX * CellsZ][];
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

    public void Insert(IndexEntry entry)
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

    public void Remove(IndexEntry entry)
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
    public void Moved(IndexEntry entry)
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
    private void Widen(IndexEntry entry)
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
            }
        }
    }

    private bool Range(in Bounds box, out int x0, out int z0, out int x1, out int z1, out bool stray)
    {
        x0 = (int)MathF.Floor((box.Min.X - OriginX) / CellSize);
        z0 = (int)MathF.Floor((box.Min.Z - OriginZ) / CellSize);
        x1 = (int)MathF.Floor((box.Max.X - OriginX) / CellSize);
        z1 = (int)MathF.Floor((box.Max.Z - OriginZ) / CellSize);
        stray = x0 < 0 || z0 < 0 || x1 >= CellsX || z1 >= CellsZ || !float.IsFinite(box.Min.X) || !float.IsFinite(box.Max.Z);
        var big = (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerEntry;
        return !stray && !big;
    }

    private void Add(int x, int z, IndexEntry entry)
    {
        var cell = (z * CellsX) + x;
        Include(counts, tops, bottoms, cell, entry);
        Include(blockCounts, blockTops, blockBottoms, ((z / BlockColumns) * BlocksX) + (x / BlockColumns), entry);
        var list = cells[cell];
        if (list is null)
        {
            list = new IndexEntry[4];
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
    private static void Include(int[] count, float[] top, float[] bottom, int index, IndexEntry entry)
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

    private void RemoveFrom(int x, int z, IndexEntry entry)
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
                return;
            }
        }
    }
}
