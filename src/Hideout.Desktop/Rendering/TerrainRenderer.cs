/*
 * Keeps one set of patches per terrain, each patch holding a box, a bounding sphere and a GPU mesh
 * slot for each level of detail. A draw finds the terrain's set or rebuilds it when the height
 * field has changed, culls patches against the view, picks a level for each one left and draws
 * that mesh. Meshes are built and uploaded the first time a patch is drawn at a level, then stay
 * on the GPU until their set is disposed. Sets go when their field changes, when their terrain is
 * missing from the live list, or with the renderer.
 */
using System.Numerics;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Rendering;
using Hideout.Physics.Shapes;
using Raylib_cs;

namespace Hideout.Desktop.Rendering;

/// <summary>
/// Draws a terrain in square patches, each at a level of detail chosen by how far away it looks
/// through the camera (a scope brings far patches near), and skips patches outside the view. On
/// software GL the triangle count decides the frame rate, so far ground is drawn coarse.
/// </summary>
public sealed class TerrainRenderer : IDisposable
{
    /// <summary>
    /// A full-detail patch has 33 × 33 = 1089 surface vertices plus 128 for the skirt, 1217 in all,
    /// well within the 16-bit indices. 32 also divides evenly by the coarsest step, 8.
    /// </summary>
    public const int PatchCells = 32;

    /// <summary>Apparent distances up to which each level (1, 2, 4, 8 samples per step) is used.</summary>
    private static readonly float[] LevelDistances = [70f, 160f, 320f];

    private readonly Dictionary<Terrain, TerrainPatches> terrains = new(ReferenceEqualityComparer.Instance);

    /// <summary>Draws the patches the view sees with the material as it is set, each lit only by the lights that reach it.</summary>
    public void Draw(Terrain terrain, in ViewFrustum view, GpuMaterial material, LitShader shader, LightSet lights, DrawCounters counters)
    {
        if (terrain.HeightField is not { } field)
        {
            return;
        }
        // The version alone can't tell apart two fields that share a number, so the field itself
        // is compared too.
        if (!terrains.TryGetValue(terrain, out var patches) || patches.Version != field.Version || patches.Field != field)
        {
            patches?.Dispose();
            patches = new TerrainPatches(terrain, field);
            terrains[terrain] = patches;
        }
        var model = RaylibSpace.Model(Matrix4x4.Identity);
        foreach (var patch in patches.All)
        {
            if (!view.Sees(patch.Centre, patch.Radius))
            {
                continue;
            }
            // Subtracting the radius judges a patch roughly by its near side. It may go negative
            // when the eye is close, which gives level 0.
            var level = Level(view.ApparentDistance(patch.Centre) - patch.Radius);
            var gpu = patches.Mesh(patch, level);
            shader.SetLights(lights, lights.Reaching(patch.Bounds));
            Raylib.DrawMesh(gpu, material, model);
            counters.Add(gpu.TriangleCount);
        }
    }

    /// <summary>Frees terrains that are gone (a previous scene's).</summary>
    public void Retain(IReadOnlyList<Terrain> live)
    {
        var gone = false;
        foreach (var terrain in terrains.Keys)
        {
            gone |= !live.Contains(terrain);
        }
        if (!gone)
        {
            return;
        }
        // The keys are copied to a list first because the loop removes entries from the
        // dictionary.
        foreach (var terrain in terrains.Keys.Where(t => !live.Contains(t)).ToList())
        {
            terrains[terrain].Dispose();
            terrains.Remove(terrain);
        }
    }

    public void Dispose()
    {
        foreach (var patches in terrains.Values)
        {
            patches.Dispose();
        }
        terrains.Clear();
    }

    /// <summary>
    /// A limit belongs to the finer level: 70 gives 0, 71 gives 1, and anything over 320 gives 3.
    /// </summary>
    private static int Level(float distance)
    {
        var level = 0;
        while (level < LevelDistances.Length && distance > LevelDistances[level])
        {
            level++;
        }
        return level;
    }

    private sealed class TerrainPatches : IDisposable
    {
        private readonly Terrain terrain;

        /// <summary>
        /// Patches start every 32 cells and the last is cut short: 101 samples make 100 cells, so
        /// starts fall at 0, 32, 64 and 96, the last spanning 4 cells.
        /// </summary>
        public TerrainPatches(Terrain terrain, HeightField field)
        {
            this.terrain = terrain;
            Field = field;
            Version = field.Version;
            for (var z = 0; z < field.SamplesZ - 1; z += PatchCells)
            {
                for (var x = 0; x < field.SamplesX - 1; x += PatchCells)
                {
                    All.Add(Describe(field, x, z));
                }
            }
        }

        public HeightField Field { get; }

        public int Version { get; }

        public List<Patch> All { get; } = new();

        public GpuMesh Mesh(Patch patch, int level)
        {
            if (patch.Levels[level] is { } ready)
            {
                return ready;
            }
            // Levels 0 to 3 become steps of 1, 2, 4 and 8 samples.
            var geometry = TerrainChunkGeometry.Build(Field, patch.X, patch.Z, PatchCells, 1 << level, Colour);
            var gpu = GpuMeshCache.Upload(geometry.Positions, geometry.Normals, geometry.Colors, geometry.Indices);
            patch.Levels[level] = gpu;
            return gpu;
        }

        /// <summary>
        /// The slots keep their handles after unloading, so a disposed set must be dropped or
        /// replaced, as the callers do.
        /// </summary>
        public void Dispose()
        {
            foreach (var patch in All)
            {
                foreach (var level in patch.Levels)
                {
                    if (level is { } gpu)
                    {
                        Raylib.UnloadMesh(gpu);
                    }
                }
            }
        }

        /// <summary>
        /// The result is baked into the vertices, so a change to the terrain's colours reaches only
        /// meshes built after it.
        /// </summary>
        private Vector4 Colour(float height, float slope)
        {
            var byHeight = terrain.ColorAtHeight(height);
            var steep = GameMath.InverseLerp(terrain.FlatSlope, terrain.SteepSlope, slope);
            return EngineColor.Lerp(byHeight, terrain.SteepColor, steep).ToVector4();
        }

        private static Patch Describe(HeightField field, int x0, int z0)
        {
            var x1 = Math.Min(x0 + PatchCells, field.SamplesX - 1);
            var z1 = Math.Min(z0 + PatchCells, field.SamplesZ - 1);
            float low = float.MaxValue, high = float.MinValue;
            // Both ends are inclusive because neighbouring patches share their border samples.
            // Every sample is read, so the box also holds for coarser levels, which use a subset
            // of them.
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var h = field[x, z];
                    low = Math.Min(low, h);
                    high = Math.Max(high, h);
                }
            }
            var min = field.SamplePosition(x0, z0) with { Y = field.Origin.Y + low - TerrainChunkGeometry.SkirtDepth };
            var max = field.SamplePosition(x1, z1) with { Y = field.Origin.Y + high };
            return new Patch(x0, z0, new MeshBounds(min, max));
        }
    }

    private sealed class Patch(int x, int z, MeshBounds bounds)
    {
        public int X { get; } = x;

        public int Z { get; } = z;

        /// <summary>The patch's box in the world, its skirt included.</summary>
        public MeshBounds Bounds { get; } = bounds;

        public Vector3 Centre { get; } = bounds.Center;

        public float Radius { get; } = bounds.Extents.Length();

        /// <summary>
        /// One slot more than there are limits, for patches beyond the last.
        /// </summary>
        public GpuMesh?[] Levels { get; } = new GpuMesh?[LevelDistances.Length + 1];
    }
}
