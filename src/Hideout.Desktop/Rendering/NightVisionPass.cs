using System.Numerics;
using Hideout.Desktop.Overlays;
using Hideout.Engine.Rendering;
using Raylib_cs;

namespace Hideout.Desktop.Rendering;

/// <summary>
/// The night-vision look as a full-screen pass: the world is drawn into an off-screen picture, which
/// is then drawn to the screen brightened, in the effect's tint, with grain, scan lines and a vignette.
/// </summary>
internal sealed class NightVisionPass : IDisposable
{
    private readonly Shader shader;
    private readonly int timeLocation;
    private readonly int resolutionLocation;
    private readonly int tintLocation;
    private readonly int gainLocation;
    private readonly int grainLocation;
    private RenderTexture2D target;

    public NightVisionPass()
    {
        shader = Raylib.LoadShaderFromMemory((string)null!, ShaderSource.NightVisionFragment);
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException("the night-vision shader did not compile");
        }
        timeLocation = Raylib.GetShaderLocation(shader, "time");
        resolutionLocation = Raylib.GetShaderLocation(shader, "resolution");
        tintLocation = Raylib.GetShaderLocation(shader, "tint");
        gainLocation = Raylib.GetShaderLocation(shader, "gain");
        grainLocation = Raylib.GetShaderLocation(shader, "grain");
    }

    /// <summary>Starts drawing the world into the off-screen picture, made again when the screen size changed.</summary>
    public void Begin(int width, int height)
    {
        if (target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0)
            {
                Raylib.UnloadRenderTexture(target);
            }
            target = Raylib.LoadRenderTexture(width, height);
        }
        Raylib.BeginTextureMode(target);
    }

    /// <summary>
    /// Amplification for a scene lit this brightly (luminance of ambient plus sun): like a real
    /// tube, it turns itself down in daylight and up in the dark, around the effect's brightness.
    /// </summary>
    public static float Gain(float brightness, float sceneLight) => brightness * Math.Clamp(0.25f / Math.Max(sceneLight, 0.01f), 0.5f, 4f);

    /// <summary>Ends the off-screen drawing and shows it through the effect.</summary>
    public void End(NightVisionEffect effect, float time, float sceneLight)
    {
        Raylib.EndTextureMode();
        var size = new Vector2(target.Texture.Width, target.Texture.Height);
        Raylib.SetShaderValue(shader, timeLocation, time, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, resolutionLocation, size, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, tintLocation, Colors.Rgb(effect.Tint.ToVector4()), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, gainLocation, Gain(effect.Brightness, sceneLight), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, grainLocation, effect.Grain, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(shader);
        // Render targets are stored bottom-up: a negative source height turns the picture upright.
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, size.X, -size.Y), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
        }
        Raylib.UnloadShader(shader);
    }
}
