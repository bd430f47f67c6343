using System.Numerics;
using System.Runtime.CompilerServices;

namespace Hideout.Engine;

/// <summary>
/// Walks the cells of a regular x–z grid that a ray crosses, in order (Amanatides and Woo), giving
/// each cell's entry and exit distance. A vertical ray visits only the cell it starts in.
/// </summary>
internal struct GridWalk
{
    private int ix;
    private int iz;
    private int stepX;
    private int stepZ;
    private int countX;
    private int countZ;
    private float tMaxX;
    private float tMaxZ;
    private float tDeltaX;
    private float tDeltaZ;
    private float t;
    private float tEnd;

    public int X;
    public int Z;
    public float Enter;
    public float Exit;

    /// <summary>
    /// Starts the walk over [from, to]; <paramref name="inverse"/> is the ray's reciprocal direction
    /// (see <see cref="RayTests.Reciprocal"/>), so a walk started per block of a coarser walk costs no division.
    /// </summary>
    public void Start(Vector3 origin, Vector3 direction, Vector3 inverse, float originX, float originZ, float cellX, float cellZ, int cellsX, int cellsZ, float from, float to)
    {
        countX = cellsX;
        countZ = cellsZ;
        t = from;
        tEnd = to;
        var px = origin.X + (direction.X * from) - originX;
        var pz = origin.Z + (direction.Z * from) - originZ;
        ix = Math.Clamp((int)MathF.Floor(px / cellX), 0, cellsX - 1);
        iz = Math.Clamp((int)MathF.Floor(pz / cellZ), 0, cellsZ - 1);
        Axis(direction.X, inverse.X, origin.X, originX, cellX, ix, out stepX, out tMaxX, out tDeltaX);
        Axis(direction.Z, inverse.Z, origin.Z, originZ, cellZ, iz, out stepZ, out tMaxZ, out tDeltaZ);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Next()
    {
        if (t > tEnd || (uint)ix >= (uint)countX || (uint)iz >= (uint)countZ)
        {
            return false;
        }
        X = ix;
        Z = iz;
        Enter = t;
        if (tMaxX < tMaxZ)
        {
            Exit = MathF.Min(tMaxX, tEnd);
            t = tMaxX;
            tMaxX += tDeltaX;
            ix += stepX;
        }
        else
        {
            Exit = MathF.Min(tMaxZ, tEnd);
            t = tMaxZ;
            tMaxZ += tDeltaZ;
            iz += stepZ;
        }
        if (float.IsPositiveInfinity(t))
        {
            // Vertical ray: one cell only.
            t = float.MaxValue;
            ix = -1;
        }
        return true;
    }

    private static void Axis(float d, float inverse, float o, float gridOrigin, float cell, int index, out int step, out float tMax, out float tDelta)
    {
        if (d > 0f)
        {
            step = 1;
            tMax = (gridOrigin + ((index + 1) * cell) - o) * inverse;
            tDelta = cell * inverse;
        }
        else if (d < 0f)
        {
            step = -1;
            tMax = (gridOrigin + (index * cell) - o) * inverse;
            tDelta = -cell * inverse;
        }
        else
        {
            step = 0;
            tMax = float.PositiveInfinity;
            tDelta = float.PositiveInfinity;
        }
    }
}
