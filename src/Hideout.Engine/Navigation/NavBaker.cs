using System.Numerics;
using Hideout.Engine.Mathematics;
using Hideout.Physics.Shapes;

namespace Hideout.Engine.Navigation;

/// <summary>
/// Bakes a navigation grid in two layers: the terrain layer (slope limit, eroded by the agent
/// radius, edges of the terrain included) is baked when the terrain or the settings change; the
/// obstacle layer (each footprint grown by the agent radius) is laid over it whenever an obstacle
/// moves. Growing the footprint is the exact erosion for an obstacle, whatever the cell size.
/// </summary>
internal sealed class NavBaker
{
    private byte[] terrainLayer = [];
    private byte[] composed = [];
    private float radius;

    public NavGrid? Grid { get; private set; }

    public HeightField? Terrain { get; private set; }

    /// <summary>Forgets the grid: the scene no longer has a navigation surface.</summary>
    public void Clear()
    {
        Grid = null;
        Terrain = null;
        terrainLayer = [];
        composed = [];
    }

    /// <summary>Bakes the terrain layer; the grid is walkable only after <see cref="Compose"/>.</summary>
    public void BakeTerrain(HeightField terrain, float cellSize, float maxSlope, float agentRadius)
    {
        cellSize = MathF.Max(0.05f, cellSize);
        radius = MathF.Max(0f, agentRadius);
        var width = Math.Max(1, (int)MathF.Ceiling((terrain.Size.X / cellSize) - 1e-4f));
        var height = Math.Max(1, (int)MathF.Ceiling((terrain.Size.Y / cellSize) - 1e-4f));
        var grid = new NavGrid(width, height, cellSize, new Vector2(terrain.Origin.X, terrain.Origin.Z));
        Grid = grid;
        Terrain = terrain;
        terrainLayer = new byte[grid.CellCount];
        composed = new byte[grid.CellCount];
        MarkGentleGround(grid, terrain, maxSlope);
        ErodeTerrain(grid, terrain);
    }

    /// <summary>Lays the obstacles over the terrain layer and labels the regions.</summary>
    public void Compose(List<NavObstacle> obstacles)
    {
        var grid = Grid!;
        Buffer.BlockCopy(terrainLayer, 0, composed, 0, composed.Length);
        foreach (var obstacle in obstacles)
        {
            Stamp(grid, obstacle.Footprint);
        }
        grid.CopyWalkable(composed);
        grid.Analyse();
    }

    /// <summary>
    /// A cell is walkable when none of the terrain triangles it overlaps is steeper than the limit.
    /// The steepness of each triangle is worked out once, from the same two-triangle split the
    /// terrain is walked and drawn with.
    /// </summary>
    private void MarkGentleGround(NavGrid grid, HeightField terrain, float maxSlope)
    {
        var steep = SteepTriangles(terrain, maxSlope);
        var columns = terrain.SamplesX - 1;
        var rows = terrain.SamplesZ - 1;
        const float inset = 1e-4f;
        for (var z = 0; z < grid.Height; z++)
        {
            // The cell's extent in terrain cells, a hair inside so that touching an edge is not overlapping.
            var v0 = (((z * grid.CellSize) + grid.Origin.Y - terrain.Origin.Z) / terrain.CellSize.Y) + inset;
            var v1 = ((((z + 1) * grid.CellSize) + grid.Origin.Y - terrain.Origin.Z) / terrain.CellSize.Y) - inset;
            for (var x = 0; x < grid.Width; x++)
            {
                var u0 = (((x * grid.CellSize) + grid.Origin.X - terrain.Origin.X) / terrain.CellSize.X) + inset;
                var u1 = ((((x + 1) * grid.CellSize) + grid.Origin.X - terrain.Origin.X) / terrain.CellSize.X) - inset;
                terrainLayer[grid.Index(x, z)] = IsGentle(steep, columns, rows, u0, u1, v0, v1) ? (byte)1 : (byte)0;
            }
        }
    }

    /// <summary>True when no steep triangle overlaps the span [u0, u1] × [v0, v1], in terrain cells.</summary>
    private static bool IsGentle(byte[] steep, int columns, int rows, float u0, float u1, float v0, float v1)
    {
        var tz1 = Math.Min(rows - 1, (int)v1);
        var tx1 = Math.Min(columns - 1, (int)u1);
        for (var tz = Math.Max(0, (int)v0); tz <= tz1; tz++)
        {
            for (var tx = Math.Max(0, (int)u0); tx <= tx1; tx++)
            {
                var bits = steep[(tz * columns) + tx];
                if (bits == 0)
                {
                    continue;
                }
                // Within the terrain cell the lower triangle holds points with fx ≥ fz, the upper fx ≤ fz.
                var lu0 = MathF.Max(0f, u0 - tx);
                var lu1 = MathF.Min(1f, u1 - tx);
                var lv0 = MathF.Max(0f, v0 - tz);
                var lv1 = MathF.Min(1f, v1 - tz);
                if (((bits & 1) != 0 && lu1 >= lv0) || ((bits & 2) != 0 && lv1 >= lu0))
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>Per terrain cell: bit 1 when its lower triangle is too steep, bit 2 its upper one.</summary>
    private static byte[] SteepTriangles(HeightField terrain, float maxSlope)
    {
        var columns = terrain.SamplesX - 1;
        var rows = terrain.SamplesZ - 1;
        var steep = new byte[columns * rows];
        var limit = Math.Clamp(maxSlope, 0f, 90f);
        var tangent = limit >= 90f ? float.PositiveInfinity : MathF.Tan(limit * GameMath.Deg2Rad);
        var limitSquared = tangent * tangent;
        var cx = terrain.CellSize.X;
        var cz = terrain.CellSize.Y;
        for (var z = 0; z < rows; z++)
        {
            for (var x = 0; x < columns; x++)
            {
                var h00 = terrain[x, z];
                var h10 = terrain[x + 1, z];
                var h01 = terrain[x, z + 1];
                var h11 = terrain[x + 1, z + 1];
                var lower = Gradient((h10 - h00) / cx, (h11 - h10) / cz);
                var upper = Gradient((h11 - h01) / cx, (h01 - h00) / cz);
                steep[(z * columns) + x] = (byte)((lower > limitSquared ? 1 : 0) | (upper > limitSquared ? 2 : 0));
            }
        }
        return steep;
    }

    private static float Gradient(float dx, float dz) => (dx * dx) + (dz * dz);

    /// <summary>Blocks every cell whose centre lies within the agent radius of a steep cell or of the terrain's edge.</summary>
    private void ErodeTerrain(NavGrid grid, HeightField terrain)
    {
        var reach = radius / grid.CellSize;
        var stamp = (int)MathF.Ceiling(reach + 0.5f);
        Buffer.BlockCopy(terrainLayer, 0, composed, 0, composed.Length);
        for (var z = 0; z < grid.Height; z++)
        {
            for (var x = 0; x < grid.Width; x++)
            {
                if (composed[grid.Index(x, z)] == 0 && BordersWalkable(grid, x, z))
                {
                    StampDisc(grid, x, z, reach, stamp);
                }
            }
        }
        // The terrain ends at its edge: nothing may stand closer to it than the radius.
        var edgeX = terrain.Size.X / grid.CellSize;
        var edgeZ = terrain.Size.Y / grid.CellSize;
        for (var z = 0; z < grid.Height; z++)
        {
            for (var x = 0; x < grid.Width; x++)
            {
                var cx = x + 0.5f;
                var cz = z + 0.5f;
                if (cx < reach || cz < reach || edgeX - cx < reach || edgeZ - cz < reach || cx > edgeX || cz > edgeZ)
                {
                    terrainLayer[grid.Index(x, z)] = 0;
                }
            }
        }
    }

    private bool BordersWalkable(NavGrid grid, int x, int z)
    {
        for (var dz = -1; dz <= 1; dz++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                if (grid.InBounds(x + dx, z + dz) && composed[grid.Index(x + dx, z + dz)] != 0)
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>Blocks the cells whose centres lie within <paramref name="reach"/> cells of the square of cell (x, z).</summary>
    private void StampDisc(NavGrid grid, int x, int z, float reach, int stamp)
    {
        for (var dz = -stamp; dz <= stamp; dz++)
        {
            for (var dx = -stamp; dx <= stamp; dx++)
            {
                var nx = x + dx;
                var nz = z + dz;
                if (!grid.InBounds(nx, nz))
                {
                    continue;
                }
                var ox = MathF.Max(0f, MathF.Abs(dx) - 0.5f);
                var oz = MathF.Max(0f, MathF.Abs(dz) - 0.5f);
                if ((ox * ox) + (oz * oz) < reach * reach)
                {
                    terrainLayer[grid.Index(nx, nz)] = 0;
                }
            }
        }
    }

    private void Stamp(NavGrid grid, NavFootprint footprint)
    {
        var half = footprint.BoundsHalfSize() + new Vector2(radius, radius);
        var min = grid.ToGrid(footprint.Centre.X - half.X, footprint.Centre.Y - half.Y);
        var max = grid.ToGrid(footprint.Centre.X + half.X, footprint.Centre.Y + half.Y);
        var x0 = Math.Max(0, (int)MathF.Floor(min.X));
        var z0 = Math.Max(0, (int)MathF.Floor(min.Y));
        var x1 = Math.Min(grid.Width - 1, (int)MathF.Floor(max.X));
        var z1 = Math.Min(grid.Height - 1, (int)MathF.Floor(max.Y));
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var centre = grid.ToWorld(new Vector2(x + 0.5f, z + 0.5f));
                var distance = footprint.DistanceTo(centre);
                if (distance < radius || distance <= 0f)
                {
                    composed[grid.Index(x, z)] = 0;
                }
            }
        }
    }
}
