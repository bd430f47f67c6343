using System.Numerics;
using System.Runtime.CompilerServices;

using Hideout.Physics.Shapes;

namespace Hideout.Physics.Queries;

/// <summary>
/// A ray's walk over a <see cref="HeightPyramid"/>: from the cell it starts over it climbs while it
/// clears the squares above, steps over every square it passes wholly above, goes down into a
/// square it may touch, and back up on crossing into a square of the level above that it clears.
/// It yields, in the order the ray meets them, the cells whose top the ray comes down to; the
/// caller tests their triangles. Squares are stepped in integers, so
/// rounding can never skip one; the ray's position only picks the quarter to go down into, and
/// that within the square it is in.
/// With the index's columns laid on the field (<see cref="ColumnGrid{TEntry}.Anchor"/>) it walks them too:
/// the squares' heights are then those of <see cref="GroundReach"/>, ground or entry, and it also
/// yields each column it enters that has entries at the ray's height, before the cells in it.
/// </summary>
public struct PyramidWalk
{
    private readonly float[] ground;
    private readonly float[] reach;
    private readonly int[] offsets;
    private readonly int levels;
    private readonly int lastX;
    private readonly int lastZ;
    private readonly int anchorX;
    private readonly int anchorZ;
    private readonly int columnLevel;
    private readonly float originY;
    private readonly float directionY;
    private readonly int stepX;
    private readonly int stepZ;

    // A square's side at level L crosses the ray at start + (boundary cell index << L) * pitch:
    // the same sum for every test, so exits and the choice of quarter can never disagree.
    private readonly float startX;
    private readonly float startZ;
    private readonly float pitchX;
    private readonly float pitchZ;

    // For a ray that does not move along an axis: the cell it stays in along that axis.
    private readonly int fixedX;
    private readonly int fixedZ;
    private float end;
    private int level;
    private int ix;
    private int iz;
    private float t;
    private bool atCell;
    private bool columnDone;
    private bool done;

    /// <param name="pyramid">The field's heights.</param>
    /// <param name="columns">What a ray meets over the index's columns laid on this field, walked with the ground; null for the ground alone.</param>
    /// <param name="origin">Ray origin.</param>
    /// <param name="direction">Unit direction.</param>
    /// <param name="inverse">Reciprocal direction (<see cref="RayIntersections.Reciprocal"/>).</param>
    /// <param name="fieldOrigin">World position of the field's corner sample.</param>
    /// <param name="cellSize">Cell size along x and z.</param>
    /// <param name="from">Where the ray enters the field's box.</param>
    /// <param name="to">Where it leaves it, or ends.</param>
    public PyramidWalk(HeightPyramid pyramid, GroundReach? columns, Vector3 origin, Vector3 direction, Vector3 inverse, Vector3 fieldOrigin, Vector2 cellSize, float from, float to)
    {
        ground = pyramid.Tops;
        reach = columns?.Tops ?? ground;
        offsets = pyramid.Offsets;
        levels = pyramid.Levels;
        lastX = pyramid.CellsX - 1;
        lastZ = pyramid.CellsZ - 1;
        anchorX = columns?.AnchorX ?? 0;
        anchorZ = columns?.AnchorZ ?? 0;
        columnLevel = columns?.ColumnLevel ?? -1;
        originY = origin.Y;
        directionY = direction.Y;
        end = to;
        stepX = direction.X > 0f ? 1 : direction.X < 0f ? -1 : 0;
        stepZ = direction.Z > 0f ? 1 : direction.Z < 0f ? -1 : 0;
        RayIntersections.SideCrossings(stepX, origin.X, inverse.X, fieldOrigin.X, cellSize.X, out startX, out pitchX);
        RayIntersections.SideCrossings(stepZ, origin.Z, inverse.Z, fieldOrigin.Z, cellSize.Y, out startZ, out pitchZ);
        var cellX = Math.Clamp((int)MathF.Floor((origin.X + (direction.X * from) - fieldOrigin.X) / cellSize.X), 0, lastX);
        var cellZ = Math.Clamp((int)MathF.Floor((origin.Z + (direction.Z * from) - fieldOrigin.Z) / cellSize.Y), 0, lastZ);
        fixedX = cellX;
        fixedZ = cellZ;
        t = from;
        atCell = false;
        columnDone = false;
        done = false;
        // From the column (or cell) it starts in, as far up as the squares around it stay wholly below the ray.
        level = Math.Max(columnLevel, 0);
        var falling = directionY < 0f;
        var offX = stepX > 0 ? 1 : 0;
        var offZ = stepZ > 0 ? 1 : 0;
        while (level < levels - 1 && Clears(level + 1, cellX >> (level + 1), cellZ >> (level + 1), from, offX, offZ, falling))
        {
            level++;
        }
        ix = cellX >> level;
        iz = cellZ >> level;
    }

    /// <summary>The ray ends nearer: something was hit there.</summary>
    public void Limit(float distance) => end = MathF.Min(end, distance);

    /// <summary>
    /// The next cell the ray may touch, or column with entries at its height, with the distance
    /// where the ray enters it; <see cref="PyramidVisit.Done"/> when none is left. A column's x and z
    /// are the grid's.
    /// </summary>
    public PyramidVisit Next(out int x, out int z, out float enter)
    {
        if (done)
        {
            return Finish(out x, out z, out enter);
        }
        var level = this.level;
        var ix = this.ix;
        var iz = this.iz;
        var t = this.t;
        var columnDone = this.columnDone;
        var leaving = atCell;
        var falling = directionY < 0f;
        var offX = stepX > 0 ? 1 : 0;
        var offZ = stepZ > 0 ? 1 : 0;
        while (true)
        {
            var exitX = startX + (((ix + offX) << level) * pitchX);
            var exitZ = startZ + (((iz + offZ) << level) * pitchZ);
            var exit = Exit(exitX, exitZ, end, t);
            var square = offsets[level] + (iz * ((lastX >> level) + 1)) + ix;
            var low = originY + (directionY * (falling ? exit : t));
            var top = reach[square];
            if (level == columnLevel)
            {
                // On the column level the entries' top and the ground's are apart: entries first.
                if (!columnDone && low <= top)
                {
                    Save(level, ix, iz, t, columnDone: true, atCell: false);
                    x = ix + anchorX;
                    z = iz + anchorZ;
                    enter = t;
                    return PyramidVisit.Column;
                }
                top = ground[square];
            }
            if (!leaving && low <= top)
            {
                if (level == 0)
                {
                    break;
                }
                level--;
                ix = Quarter(ix, stepX, startX, pitchX, fixedX, level, t, (lastX >> level) + 1);
                iz = Quarter(iz, stepZ, startZ, pitchZ, fixedZ, level, t, (lastZ >> level) + 1);
                columnDone &= level != columnLevel;
                continue;
            }
            leaving = false;
            // Past this square, and on past each square of the level above that the ray, entering it, clears whole.
            while (true)
            {
                if (exit >= end)
                {
                    return Finish(out x, out z, out enter);
                }
                t = exit;
                // Which side the ray leaves by follows no pattern a branch could learn: chosen in arithmetic.
                var sideX = exitX <= exitZ ? 1 : 0;
                var nextX = ix + (stepX & -sideX);
                var nextZ = iz + (stepZ & (sideX - 1));
                if ((uint)nextX > (uint)(lastX >> level) || (uint)nextZ > (uint)(lastZ >> level))
                {
                    return Finish(out x, out z, out enter);
                }
                var newParent = ((nextX ^ ix) | (nextZ ^ iz)) > 1;
                if (newParent && level < columnLevel && (((nextX ^ ix) | (nextZ ^ iz)) >> (columnLevel - level)) != 0)
                {
                    // Into a new column from below its level: up to it, so its entries are seen first.
                    ix = nextX >> (columnLevel - level);
                    iz = nextZ >> (columnLevel - level);
                    level = columnLevel;
                    columnDone = false;
                    break;
                }
                ix = nextX;
                iz = nextZ;
                columnDone &= level != columnLevel;
                if (!newParent || level == levels - 1)
                {
                    break;
                }
                var up = level + 1;
                var px = ix >> 1;
                var pz = iz >> 1;
                var upX = startX + (((px + offX) << up) * pitchX);
                var upZ = startZ + (((pz + offZ) << up) * pitchZ);
                var upExit = Exit(upX, upZ, end, t);
                if (originY + (directionY * (falling ? upExit : t)) <= reach[offsets[up] + (pz * ((lastX >> up) + 1)) + px])
                {
                    break;
                }
                level = up;
                ix = px;
                iz = pz;
                exitX = upX;
                exitZ = upZ;
                exit = upExit;
            }
        }
        Save(level, ix, iz, t, columnDone, atCell: true);
        x = ix;
        z = iz;
        enter = t;
        return PyramidVisit.Cell;
    }

    /// <summary>Where the ray leaves a square whose sides it crosses at the two distances: never past the end, never before t.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Exit(float exitX, float exitZ, float end, float t) => float.MaxNative(float.MinNative(float.MinNative(exitX, exitZ), end), t);

    /// <summary>True when the ray from distance t passes wholly above square (x, z) of a level.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private readonly bool Clears(int level, int x, int z, float t, int offX, int offZ, bool falling)
    {
        var exitX = startX + (((x + offX) << level) * pitchX);
        var exitZ = startZ + (((z + offZ) << level) * pitchZ);
        var exit = Exit(exitX, exitZ, end, t);
        return originY + (directionY * (falling ? exit : t)) > reach[offsets[level] + (z * ((lastX >> level) + 1)) + x];
    }

    /// <summary>
    /// Of the two halves (along one axis) of square <paramref name="parent"/>, the one the ray is in
    /// at distance t: past the middle side once the ray has crossed it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Quarter(int parent, int step, float start, float pitch, int fixedCell, int level, float t, int count)
    {
        var low = 2 * parent;
        if (low + 1 >= count)
        {
            return low;
        }
        if (step == 0)
        {
            return (fixedCell >> level) > low ? low + 1 : low;
        }
        // Going forward the ray is in the upper half once it has crossed the middle, going back until it has:
        // in arithmetic, as the answer follows no pattern a branch could learn.
        var crossed = t >= start + (((low + 1) << level) * pitch) ? 1 : 0;
        return low + (crossed ^ (step >>> 31));
    }

    private void Save(int level, int ix, int iz, float t, bool columnDone, bool atCell)
    {
        this.level = level;
        this.ix = ix;
        this.iz = iz;
        this.t = t;
        this.columnDone = columnDone;
        this.atCell = atCell;
    }

    private PyramidVisit Finish(out int x, out int z, out float enter)
    {
        done = true;
        x = 0;
        z = 0;
        enter = 0f;
        return PyramidVisit.Done;
    }
}
