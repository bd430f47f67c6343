using System.Numerics;
using Hideout.Desktop.Overlays;
using Hideout.Engine.Rendering;
using Raylib_cs;

namespace Hideout.Desktop.Rendering;

/// <summary>
/// The sky behind a camera that clears to it: a gradient from the zenith colour to the horizon
/// colour down to the horizon line the camera sees, the ground colour below it, and the sun's disc.
/// </summary>
internal static class SkyPainter
{
    public static void Draw(RenderSettings settings, Camera camera, Camera3D view, int width, int height)
    {
        var top = Colors.ToRaylib(settings.SkyTopColor.ToVector4());
        var horizon = Colors.ToRaylib(settings.SkyHorizonColor.ToVector4());
        var ground = Colors.ToRaylib(settings.GroundColor.ToVector4());
        var horizonY = HorizonLine(camera, height);
        Raylib.ClearBackground(horizon);
        var skyBottom = Math.Clamp(horizonY, 0f, height);
        if (skyBottom > 0f)
        {
            // The gradient runs from the zenith colour one screen height above the horizon line down to it.
            var spanTop = horizonY - height;
            var atTop = Blend(top, horizon, Math.Clamp(-spanTop / height, 0f, 1f));
            var atBottom = Blend(top, horizon, Math.Clamp((skyBottom - spanTop) / height, 0f, 1f));
            Raylib.DrawRectangleGradientV(0, 0, width, (int)MathF.Ceiling(skyBottom), atTop, atBottom);
        }
        if (horizonY < height)
        {
            var groundTop = (int)Math.Max(horizonY, 0f);
            Raylib.DrawRectangleGradientV(0, groundTop, width, height - groundTop, horizon, ground);
        }
        DrawSun(settings, camera, view, width, height);
    }

    /// <summary>Screen row (top-down) of the horizon as this camera sees it; ignores roll.</summary>
    private static float HorizonLine(Camera camera, int height)
    {
        var forward = camera.Transform.Forward;
        var pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        var tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        return height * 0.5f * (1f + MathF.Tan(pitch) / tanHalf);
    }

    private static void DrawSun(RenderSettings settings, Camera camera, Camera3D view, int width, int height)
    {
        if (settings.Sun is not { Enabled: true } sun || !sun.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        var towardSun = -sun.Transform.Forward;
        if (Vector3.Dot(towardSun, camera.Transform.Forward) <= 0.2f || towardSun.Y <= 0f)
        {
            return;
        }
        var point = RaylibSpace.Point(camera.Transform.Position + towardSun * 100f);
        var screen = Raylib.GetWorldToScreenEx(point, view, width, height);
        var radius = height * 0.035f * MathF.Tan(30f * MathF.PI / 180f) / MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        var colour = Colors.ToRaylib(sun.Color.ToVector4());
        Raylib.DrawCircleGradient((int)screen.X, (int)screen.Y, radius * 3f, Raylib.Fade(colour, 0.35f), Raylib.Fade(colour, 0f));
        Raylib.DrawCircleV(screen, radius, Blend(colour, Color.White, 0.6f));
    }

    private static Color Blend(Color a, Color b, float t) => new(
        (byte)(a.R + ((b.R - a.R) * t)),
        (byte)(a.G + ((b.G - a.G) * t)),
        (byte)(a.B + ((b.B - a.B) * t)),
        (byte)(a.A + ((b.A - a.A) * t)));
}
