/*
 * Checks a ColumnGrid's columns against a brute-force reading of the entries' boxes. The tests lay
 * the grid with Rebuild, then change an entry's Fat box and report it with Moved, or call Insert
 * and Remove. After such changes AssertBinned visits the columns and works out from the boxes
 * alone which entries belong there. Entries flagged Outside are expected in no column.
 */
using Hideout.Physics.Queries;
using Hideout.Physics.Shapes;

namespace Hideout.Physics.Tests.Queries;

/// <summary>The column grid lists each entry in exactly the columns its box reaches, through inserts, moves and removals.</summary>
public class ColumnGridTests
{
    private sealed class Entry : GridEntry
    {
        public Entry(Vector3 center, float half) => Fat = Bounds.FromCenter(center, new Vector3(half));
    }

    /// <summary>
    /// Expects the list to hold the entries still in the grid, with their current Fat boxes, as
    /// membership is recomputed from those.
    /// </summary>
    private static void AssertBinned(ColumnGrid<Entry> grid, IReadOnlyList<Entry> entries)
    {
        for (var z = 0; z < grid.CellsZ; z++)
        {
            for (var x = 0; x < grid.CellsX; x++)
            {
                var cell = grid.Cell(x, z, out var count);
                // A set drops repeats, so comparing its size with count below exposes an entry
                // listed twice in one column.
                var listed = new HashSet<Entry>();
                for (var i = 0; i < count; i++)
                {
                    listed.Add(cell[i]);
                }
                var column = new Bounds(
                    new Vector3(grid.OriginX + (x * grid.SizeX), float.MinValue, grid.OriginZ + (z * grid.SizeZ)),
                    new Vector3(grid.OriginX + ((x + 1) * grid.SizeX), float.MaxValue, grid.OriginZ + ((z + 1) * grid.SizeZ)));
                foreach (var entry in entries)
                {
                    // A column owns its low edge but not its high one. A box whose Min.X lies
                    // exactly on a border belongs to the right-hand column alone; one whose Max.X
                    // lies there is listed in both.
                    var reaches = !entry.Outside && entry.Fat.Max.X >= column.Min.X && entry.Fat.Min.X < column.Max.X && entry.Fat.Max.Z >= column.Min.Z && entry.Fat.Min.Z < column.Max.Z;
                    Assert.Equal(reaches, listed.Contains(entry));
                }
                Assert.Equal(listed.Count, count);
                if (count > 0)
                {
                    var high = listed.Max(e => e.Fat.Max.Y);
                    var low = listed.Min(e => e.Fat.Min.Y);
                    // The column's height range must take in the highest top and the lowest bottom
                    // among its entries, each asked as a span of no height.
                    Assert.True(grid.Reaches(x, z, high, high) && grid.Reaches(x, z, low, low));
                }
            }
        }
    }

    [Fact]
    public void EntriesFollowTheirBoxesAcrossColumns()
    {
        var entries = new List<Entry>();
        for (var i = 0; i < 30; i++)
        {
            // Spreads centres over the floor with half sizes from 0.5 to 3.5, so boxes span
            // differing numbers of columns. Entry 14 lands at about (1.8, 4, 34.2) with half size
            // 2.5.
            entries.Add(new Entry(new Vector3(i * 3.7f % 50f, i % 5, i * 5.3f % 40f), 0.5f + (i % 4)));
        }
        var grid = new ColumnGrid<Entry>();
        grid.Rebuild(new Bounds(Vector3.Zero, new Vector3(50f, 5f, 40f)), entries, null);
        AssertBinned(grid, entries);

        foreach (var entry in entries.Where((_, i) => i % 3 == 0))
        {
            // The box is changed first and reported after. Entry 0 goes to (9, 2, -6), beyond the
            // bounds the grid was laid on.
            entry.Fat = Bounds.FromCenter(entry.Fat.Center + new Vector3(9f, 2f, -6f), entry.Fat.Extents);
            grid.Moved(entry);
        }
        AssertBinned(grid, entries);

        // ToList fixes the choice before the loop removes from the same list; a lazy query would
        // fail once the list changed.
        var gone = entries.Where((_, i) => i % 4 == 1).ToList();
        foreach (var entry in gone)
        {
            grid.Remove(entry);
            entries.Remove(entry);
        }
        AssertBinned(grid, entries);
    }

    [Fact]
    public void HugeAndFarEntriesWaitOutsideTheColumns()
    {
        var near = new Entry(new Vector3(10f, 0f, 10f), 1f);
        var huge = new Entry(new Vector3(10f, 0f, 10f), 200f);
        var grid = new ColumnGrid<Entry>();
        grid.Rebuild(new Bounds(Vector3.Zero, new Vector3(20f, 1f, 20f)), new[] { near, huge }, null);
        Assert.True(huge.Outside);
        Assert.False(near.Outside);
        // Taken after Rebuild, so the later check measures what Insert alone adds.
        var strays = grid.Strays;

        var far = new Entry(new Vector3(5000f, 0f, 0f), 1f);
        grid.Insert(far);
        Assert.Contains(far, grid.Outside);
        Assert.Equal(strays + 1, grid.Strays);

        far.Fat = Bounds.FromCenter(new Vector3(12f, 0f, 12f), Vector3.One);
        // A move back within the grid's bounds must take the entry off the outside list and file
        // it in columns.
        grid.Moved(far);
        Assert.DoesNotContain(far, grid.Outside);
        AssertBinned(grid, new[] { near, far });
    }
}
