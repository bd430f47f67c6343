using Hideout.Physics.Shapes;

namespace Hideout.Physics.Queries;

/// <summary>
/// The highest point of every cell of a <see cref="HeightField"/>, and of every square of 2 × 2,
/// 4 × 4, … cells above that, up to one square over the whole field. A ray walks it coarse to fine
/// (<see cref="PyramidWalk"/>): a square the ray passes wholly above is stepped over at once, so a
/// shot high over a valley crosses it in a few steps, while one skimming the grass still reaches
/// every cell it may touch.
/// </summary>
public sealed class HeightPyramid
{
    private float[] tops = [];
    private int[] offsets = [];

    /// <summary>Cells along x of the finest level.</summary>
    public int CellsX { get; private set; }

    /// <summary>Cells along z of the finest level.</summary>
    public int CellsZ { get; private set; }

    /// <summary>Levels from the cells (0) up to the single square over the field.</summary>
    public int Levels { get; private set; }

    /// <summary>The highest point of the field, margin included.</summary>
    public float Top => tops[^1];

    /// <summary>Every level's highest points, level after level, each row by row along x: one array, so a walk keeps it at hand.</summary>
    public float[] Tops => tops;

    /// <summary>Where each level starts in <see cref="Tops"/>.</summary>
    public int[] Offsets => offsets;

    /// <summary>Squares along x on a level.</summary>
    public int Width(int level) => ((CellsX - 1) >> level) + 1;

    /// <summary>Squares along z on a level.</summary>
    public int Depth(int level) => ((CellsZ - 1) >> level) + 1;

    /// <summary>The highest corner of cell (x, z), in world height, margin included.</summary>
    public float CellTop(int x, int z) => tops[(z * CellsX) + x];

    /// <summary>
    /// Measures the field anew. Each cell's top gets the margin added, so the skip tests never lose
    /// a grazing hit to rounding.
    /// </summary>
    public void Build(HeightField field, float margin)
    {
        CellsX = field.SamplesX - 1;
        CellsZ = field.SamplesZ - 1;
        Levels = 1;
        while (Width(Levels - 1) > 1 || Depth(Levels - 1) > 1)
        {
            Levels++;
        }
        if (offsets.Length != Levels)
        {
            offsets = new int[Levels];
        }
        var total = 0;
        for (var level = 0; level < Levels; level++)
        {
            offsets[level] = total;
            total += Width(level) * Depth(level);
        }
        // An edited field keeps its size: its pyramid is measured again in place.
        if (tops.Length != total)
        {
            tops = new float[total];
        }
        for (var z = 0; z < CellsZ; z++)
        {
            for (var x = 0; x < CellsX; x++)
            {
                var highest = MathF.Max(MathF.Max(field[x, z], field[x + 1, z]), MathF.Max(field[x, z + 1], field[x + 1, z + 1]));
                tops[(z * CellsX) + x] = field.Origin.Y + highest + margin;
            }
        }
        for (var level = 1; level < Levels; level++)
        {
            Reduce(tops, level, null);
        }
    }

    /// <summary>
    /// Each square of a level in <paramref name="into"/> (laid out as this pyramid) takes the highest
    /// of its (up to four) squares on the level below, and of the same squares in
    /// <paramref name="alsoBelow"/> when given.
    /// </summary>
    public void Reduce(float[] into, int level, float[]? alsoBelow)
    {
        var below = level - 1;
        for (var z = 0; z < Depth(level); z++)
        {
            for (var x = 0; x < Width(level); x++)
            {
                var highest = float.MinValue;
                for (var cz = 2 * z; cz < Math.Min(Depth(below), (2 * z) + 2); cz++)
                {
                    for (var cx = 2 * x; cx < Math.Min(Width(below), (2 * x) + 2); cx++)
                    {
                        var child = offsets[below] + (cz * Width(below)) + cx;
                        highest = MathF.Max(highest, alsoBelow is null ? into[child] : MathF.Max(into[child], alsoBelow[child]));
                    }
                }
                into[offsets[level] + (z * Width(level)) + x] = highest;
            }
        }
    }
}
