/*
 * Sends particles and lines to raylib's batch as quads, each method opening and closing its own
 * Begin and End pair. Both return a triangle count, two per quad. The constructor uploads the dot
 * texture that particles share, so it needs an open graphics context, and Dispose releases it.
 */
using System.Numerics;
using Hideout.Engine.Rendering;
using Raylib_cs;

namespace Hideout.Desktop.Rendering;

/// <summary>
/// Camera-facing quads in raylib's immediate batch: particles as soft round billboards, and line
/// renderers as strips turned toward the eye. Everything is in raylib's frame (z mirrored).
/// </summary>
internal sealed class BillboardBatch : IDisposable
{
    private readonly Texture2D softDot;

    public BillboardBatch()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0.1f, Color.White, new Color(255, 255, 255, 0));
        softDot = Raylib.LoadTextureFromImage(image);
        // The texture has its own copy of the pixels by now, so the image can go.
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(softDot, TextureFilter.Bilinear);
    }

    /// <summary>Draws every live particle of the system as a square facing the camera.</summary>
    public int DrawParticles(ParticleSystem system, Vector3 cameraRight, Vector3 cameraUp)
    {
        var particles = system.Particles;
        if (particles.Length == 0)
        {
            return 0;
        }
        Rlgl.SetTexture(softDot.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var p in particles)
        {
            var (r, g, b, a) = p.Color.ToBytes();
            if (a == 0)
            {
                continue;
            }
            Rlgl.Color4ub(r, g, b, a);
            var centre = RaylibSpace.Point(p.Position);
            var half = p.Size * 0.5f;
            // With unit camera vectors, half the size each way makes a square whose side is the
            // particle's size.
            var right = cameraRight * half;
            var up = cameraUp * half;
            Corner(centre - right + up, 0f, 0f);
            Corner(centre - right - up, 0f, 1f);
            Corner(centre + right - up, 1f, 1f);
            Corner(centre + right + up, 1f, 0f);
        }
        Rlgl.End();
        // Unbinds the dot so that later drawing does not pick it up.
        Rlgl.SetTexture(0);
        return particles.Length * 2;
    }

    /// <summary>Draws a line renderer as a strip of quads whose width faces the eye.</summary>
    public int DrawLine(LineRenderer line, Vector3 eye)
    {
        var count = line.PositionCount;
        // The default texture is plain white, so only the vertex colours show.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        var previous = RaylibSpace.Point(line.WorldPosition(0));
        for (var i = 1; i < count; i++)
        {
            var next = RaylibSpace.Point(line.WorldPosition(i));
            // Position along the line by point index, not by length: three points give 0, 0.5 and
            // 1.
            var t0 = (i - 1) / (float)(count - 1);
            var t1 = i / (float)(count - 1);
            var along = next - previous;
            // At right angles to both the segment and the view. It vanishes when the segment has
            // no length or points at the eye, and normalizing it would then give invalid corners,
            // so such a segment is skipped.
            var side = Vector3.Cross(along, eye - previous);
            if (side.LengthSquared() < 1e-12f)
            {
                previous = next;
                continue;
            }
            // Half a unit to each side makes a width of 2 span exactly 2.
            side = Vector3.Normalize(side) * 0.5f;
            var w0 = float.Lerp(line.StartWidth, line.EndWidth, t0);
            var w1 = float.Lerp(line.StartWidth, line.EndWidth, t1);
            var c0 = EngineColor.Lerp(line.StartColor, line.EndColor, t0).ToBytes();
            var c1 = EngineColor.Lerp(line.StartColor, line.EndColor, t1).ToBytes();
            Rlgl.Color4ub(c0.R, c0.G, c0.B, c0.A);
            Corner(previous + side * w0, 0f, 0f);
            Corner(previous - side * w0, 0f, 1f);
            Rlgl.Color4ub(c1.R, c1.G, c1.B, c1.A);
            Corner(next - side * w1, 1f, 1f);
            Corner(next + side * w1, 1f, 0f);
            previous = next;
        }
        Rlgl.End();
        return (count - 1) * 2;
    }

    public void Dispose() => Raylib.UnloadTexture(softDot);

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
