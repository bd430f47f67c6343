using System.Numerics;
using Raylib_cs;

namespace Hideout.Desktop.Rendering;

/// <summary>
/// The sun's shadow: a depth-only target rendered from the sun with an orthographic view over the
/// area in front of the viewing camera. It is small and covers a limited area, and the terrain only
/// receives shadows, so the extra pass costs few triangles on software GL.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public const int Resolution = 1024;

    private RenderTexture2D target;

    public ShadowMap()
    {
        // No colour texture, but its size is what raylib takes for the target's viewport and aspect.
        target = new RenderTexture2D
        {
            Id = Rlgl.LoadFramebuffer(),
            Texture = new Texture2D { Width = Resolution, Height = Resolution },
        };
        if (target.Id == 0)
        {
            throw new InvalidOperationException("the shadow target could not be made");
        }
        Rlgl.EnableFramebuffer(target.Id);
        target.Depth = new Texture2D
        {
            Id = Rlgl.LoadTextureDepth(Resolution, Resolution, false),
            Width = Resolution,
            Height = Resolution,
            Format = (PixelFormat)19,
            Mipmaps = 1,
        };
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            throw new InvalidOperationException("the shadow target is incomplete");
        }
    }

    public Texture2D Depth => target.Depth;

    public static float Texel => 1f / Resolution;

    /// <summary>
    /// Starts drawing casters into the map; returns the camera to draw them with. The view covers a
    /// square of the given size around the centre, seen along the sun's direction (raylib's frame).
    /// </summary>
    public Camera3D Begin(Vector3 centre, Vector3 sunDirection, float areaSize)
    {
        Raylib.BeginTextureMode(target);
        Rlgl.Viewport(0, 0, Resolution, Resolution);
        Raylib.ClearBackground(Color.White);
        var up = MathF.Abs(sunDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var camera = new Camera3D
        {
            Position = centre - sunDirection * areaSize,
            Target = centre,
            Up = up,
            FovY = areaSize,
            Projection = CameraProjection.Orthographic,
        };
        Rlgl.SetClipPlanes(1.0, areaSize * 2.5);
        Raylib.BeginMode3D(camera);
        return camera;
    }

    /// <summary>Reads the sun's view × projection for the receivers; call between Begin and End.</summary>
    public static Matrix4x4 CurrentViewProjection() => Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());

    public void End()
    {
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(target.Id);
        Rlgl.UnloadTexture(target.Depth.Id);
    }
}
