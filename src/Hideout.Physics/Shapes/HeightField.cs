using System.Numerics;

namespace Hideout.Physics.Shapes;

/// <summary>
/// A regular grid of heights over a rectangle of the x–z plane, from the corner at
/// <see cref="Origin"/>. Each cell is two triangles split along the diagonal from its (0, 0)
/// corner to its (1, 1) corner; <see cref="SampleHeight"/>, ray casts, bodies and the renderer all
/// use these same triangles, so what is seen is what is hit and walked on.
/// </summary>
public sealed class HeightField
{
    private readonly float[] heights;
    private float minHeight;
    private float maxHeight;
    private bool boundsStale = true;

    /// <param name="samplesX">Samples along x (cells + 1), at least 2.</param>
    /// <param name="samplesZ">Samples along z (cells + 1), at least 2.</param>
    /// <param name="size">Extent in metres along x and z.</param>
    public HeightField(int samplesX, int samplesZ, Vector2 size, Vector3 origin)
    {
        if (samplesX < 2 || samplesZ < 2)
        {
            throw new ArgumentOutOfRangeException(nameof(samplesX), "a height field needs at least 2 × 2 samples");
        }
        SamplesX = samplesX;
        SamplesZ = samplesZ;
        Size = size;
        Origin = origin;
        heights = new float[samplesX * samplesZ];
        CellSize = new Vector2(size.X / (samplesX - 1), size.Y / (samplesZ - 1));
    }

    public int SamplesX { get; }

    public int SamplesZ { get; }

    public Vector2 Size { get; }

    /// <summary>World position of sample (0, 0) at height 0.</summary>
    public Vector3 Origin { get; }

    public Vector2 CellSize { get; }

    /// <summary>Rises whenever heights change, so caches (shape bounds, meshes, the navigation grid) can notice.</summary>
    public int Version { get; private set; }

    public float MinHeight
    {
        get
        {
            RefreshBounds();
            return minHeight;
        }
    }

    public float MaxHeight
    {
        get
        {
            RefreshBounds();
            return maxHeight;
        }
    }

    /// <summary>Height above <see cref="Origin"/>.Y of sample (x, z).</summary>
    public float this[int x, int z]
    {
        get => heights[(z * SamplesX) + x];
        set
        {
            heights[(z * SamplesX) + x] = value;
            Changed();
        }
    }

    /// <summary>Sets every sample from a function of its world x and z (heights relative to the origin).</summary>
    public void Fill(Func<float, float, float> height)
    {
        for (var z = 0; z < SamplesZ; z++)
        {
            for (var x = 0; x < SamplesX; x++)
            {
                heights[(z * SamplesX) + x] = height(Origin.X + (x * CellSize.X), Origin.Z + (z * CellSize.Y));
            }
        }
        Changed();
    }

    public bool Contains(float worldX, float worldZ)
    {
        var u = worldX - Origin.X;
        var v = worldZ - Origin.Z;
        return u >= 0f && v >= 0f && u <= Size.X && v <= Size.Y;
    }

    /// <summary>World height of the surface at a world x–z position, clamped to the field's edge outside it.</summary>
    public float SampleHeight(float worldX, float worldZ)
    {
        Locate(worldX, worldZ, out var cx, out var cz, out var fx, out var fz);
        var h00 = this[cx, cz];
        var h11 = this[cx + 1, cz + 1];
        float local;
        if (fx >= fz)
        {
            var h10 = this[cx + 1, cz];
            local = h00 + ((h10 - h00) * fx) + ((h11 - h10) * fz);
        }
        else
        {
            var h01 = this[cx, cz + 1];
            local = h00 + ((h11 - h01) * fx) + ((h01 - h00) * fz);
        }
        return Origin.Y + local;
    }

    /// <summary>Unit surface normal of the triangle under a world x–z position.</summary>
    public Vector3 SampleNormal(float worldX, float worldZ)
    {
        Locate(worldX, worldZ, out var cx, out var cz, out var fx, out var fz);
        var h00 = this[cx, cz];
        var h11 = this[cx + 1, cz + 1];
        float dx;
        float dz;
        if (fx >= fz)
        {
            var h10 = this[cx + 1, cz];
            dx = (h10 - h00) / CellSize.X;
            dz = (h11 - h10) / CellSize.Y;
        }
        else
        {
            var h01 = this[cx, cz + 1];
            dx = (h11 - h01) / CellSize.X;
            dz = (h01 - h00) / CellSize.Y;
        }
        return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
    }

    /// <summary>
    /// Height and unit normal of the surface at a world x–z position in one look-up, the same as
    /// <see cref="SampleHeight"/> and <see cref="SampleNormal"/> give (bodies probe the ground often).
    /// </summary>
    public float SampleSurface(float worldX, float worldZ, out Vector3 normal)
    {
        Locate(worldX, worldZ, out var cx, out var cz, out var fx, out var fz);
        var h00 = this[cx, cz];
        var h11 = this[cx + 1, cz + 1];
        float local;
        float dx;
        float dz;
        if (fx >= fz)
        {
            var h10 = this[cx + 1, cz];
            local = h00 + ((h10 - h00) * fx) + ((h11 - h10) * fz);
            dx = (h10 - h00) / CellSize.X;
            dz = (h11 - h10) / CellSize.Y;
        }
        else
        {
            var h01 = this[cx, cz + 1];
            local = h00 + ((h11 - h01) * fx) + ((h01 - h00) * fz);
            dx = (h11 - h01) / CellSize.X;
            dz = (h01 - h00) / CellSize.Y;
        }
        normal = Vector3.Normalize(new Vector3(-dx, 1f, -dz));
        return Origin.Y + local;
    }

    /// <summary>Slope in degrees from horizontal at a world x–z position.</summary>
    public float SampleSlope(float worldX, float worldZ) =>
        MathF.Acos(Math.Clamp(SampleNormal(worldX, worldZ).Y, -1f, 1f)) * (180f / MathF.PI);

    /// <summary>World position of sample (x, z).</summary>
    public Vector3 SamplePosition(int x, int z) =>
        new(Origin.X + (x * CellSize.X), Origin.Y + this[x, z], Origin.Z + (z * CellSize.Y));

    private void Locate(float worldX, float worldZ, out int cx, out int cz, out float fx, out float fz)
    {
        var u = Math.Clamp((worldX - Origin.X) / CellSize.X, 0f, SamplesX - 1);
        var v = Math.Clamp((worldZ - Origin.Z) / CellSize.Y, 0f, SamplesZ - 1);
        cx = Math.Min((int)u, SamplesX - 2);
        cz = Math.Min((int)v, SamplesZ - 2);
        fx = u - cx;
        fz = v - cz;
    }

    private void Changed()
    {
        Version++;
        boundsStale = true;
    }

    private void RefreshBounds()
    {
        if (!boundsStale)
        {
            return;
        }
        boundsStale = false;
        var min = float.MaxValue;
        var max = float.MinValue;
        foreach (var h in heights)
        {
            min = MathF.Min(min, h);
            max = MathF.Max(max, h);
        }
        minHeight = Origin.Y + min;
        maxHeight = Origin.Y + max;
    }
}
