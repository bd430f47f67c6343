/*
 * Compiles the world program, finds its uniforms by name and writes values to them. The
 * constructor must succeed before anything else can run, since every setter relies on the
 * locations it stores. SetFrame writes a camera's values and forgets what was last uploaded for
 * single draws. SetLights, SetUnlit and SetTurnedOver then compare each request with the
 * remembered state, and on a difference flush raylib's pending batch, write the uniform and
 * remember the new value.
 */
using System.Numerics;
using Raylib_cs;

namespace Hideout.Desktop.Rendering;

/// <summary>
/// One compiled world program (plain or instanced) with its uniform locations looked up once. The
/// scene-wide values (sun, fog, shadow) are set once per camera; the lights that reach a draw and the
/// unlit flag per draw.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    private readonly int unlit;
    private readonly int turnedOver;
    private readonly int sunDir;
    private readonly int sunColor;
    private readonly int ambient;
    private readonly int shadowOn;
    private readonly int shadowTexel;
    private readonly int lightViewProj;
    private readonly int viewPos;
    private readonly int fogMode;
    private readonly int fogColor;
    private readonly int fogDensity;
    private readonly int fogStart;
    private readonly int fogEnd;
    private readonly int lightCount;
    private readonly int lightPos;
    private readonly int lightDir;
    private readonly int lightColor;
    private readonly int lightRange;
    private readonly int lightCone;
    /// <summary>
    /// Scratch space for packing the chosen lights, reused so that a draw allocates nothing.
    /// LightSet.Add refuses lights beyond MaxLights, so a packed set fits.
    /// </summary>
    private readonly Vector3[] positions = new Vector3[ShaderSource.MaxLights];
    private readonly Vector3[] directions = new Vector3[ShaderSource.MaxLights];
    private readonly Vector3[] colors = new Vector3[ShaderSource.MaxLights];
    private readonly float[] ranges = new float[ShaderSource.MaxLights];
    private readonly Vector2[] cones = new Vector2[ShaderSource.MaxLights];
    /// <summary>
    /// SetUnlit compares 0 or 1 with this, so -1 matches neither and forces the next call to
    /// upload.
    /// </summary>
    private int lastUnlit = -1;
    private int lastTurnedOver = -1;
    private LightSet? lastLights;
    private int lastGeneration;
    private uint lastMask;

    public Shader Shader;

    public LitShader(bool instanced, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSource.LitVertex(instanced), fragment);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("the world shader did not compile");
        }
        if (instanced)
        {
            // The per-instance matrix is a vertex attribute, not a uniform, so its attribute
            // location goes into the model-matrix slot that raylib's instanced drawing reads.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }
        // Raylib binds a material's textures through these slots, so the texture in the material's
        // BRDF map is the one the shadowMap sampler reads.
        Shader.Locs[(int)ShaderLocationIndex.MapBrdf] = Location("shadowMap");
        unlit = Location("unlit");
        turnedOver = Location("turnedOver");
        sunDir = Location("sunDir");
        sunColor = Location("sunColor");
        ambient = Location("ambient");
        shadowOn = Location("shadowOn");
        shadowTexel = Location("shadowTexel");
        lightViewProj = Location("lightViewProj");
        viewPos = Location("viewPos");
        fogMode = Location("fogMode");
        fogColor = Location("fogColor");
        fogDensity = Location("fogDensity");
        fogStart = Location("fogStart");
        fogEnd = Location("fogEnd");
        lightCount = Location("lightCount");
        lightPos = Location("lightPos");
        lightDir = Location("lightDir");
        lightColor = Location("lightColor");
        lightRange = Location("lightRange");
        lightCone = Location("lightCone");
    }

    public void SetFrame(in ShadingFrame frame)
    {
        Vec3(sunDir, frame.SunDirection);
        Vec3(sunColor, frame.SunColor);
        Vec3(ambient, frame.Ambient);
        Int(shadowOn, frame.Shadows ? 1 : 0);
        Float(shadowTexel, frame.ShadowTexel);
        Raylib.SetShaderValueMatrix(Shader, lightViewProj, frame.LightViewProjection);
        Vec3(viewPos, frame.ViewPosition);
        Int(fogMode, frame.FogMode);
        Vec3(fogColor, frame.FogColor);
        Float(fogDensity, frame.FogDensity);
        Float(fogStart, frame.FogStart);
        Float(fogEnd, frame.FogEnd);
        // Forgetting the per-draw state makes the next setter calls upload even when their values
        // are unchanged. Clearing lastLights is enough for the lights, because the generation and
        // mask count only when the set matches too.
        lastUnlit = -1;
        lastTurnedOver = -1;
        lastLights = null;
    }

    /// <summary>Whether the program lights its draws with local lights (the depth pass does not).</summary>
    public bool TakesLights => lightCount >= 0;

    /// <summary>
    /// Hands the next draws the lights of the set that the mask names, packed in order; only a
    /// change of set or mask reaches the GPU.
    /// </summary>
    public void SetLights(LightSet set, uint mask)
    {
        // The same LightSet object can be refilled in place, so the reference alone does not prove
        // the upload current; Clear and Add both raise Generation, which exposes a refill.
        if (!TakesLights || (ReferenceEquals(set, lastLights) && set.Generation == lastGeneration && mask == lastMask))
        {
            return;
        }
        // Geometry still queued in raylib's batch is drawn with the uniforms in force when it is
        // flushed, so it must go out before they change.
        Rlgl.DrawRenderBatchActive();
        lastLights = set;
        lastGeneration = set.Generation;
        lastMask = mask;
        var count = 0;
        for (var i = 0; i < set.Count; i++)
        {
            // With four lights and mask 0b1010, lights 1 and 3 land in slots 0 and 1 and
            // lightCount becomes 2. Bits at or above set.Count are ignored.
            if ((mask & (1u << i)) == 0)
            {
                continue;
            }
            positions[count] = set.Positions[i];
            directions[count] = set.Directions[i];
            colors[count] = set.Colors[i];
            ranges[count] = set.Ranges[i];
            cones[count] = set.Cones[i];
            count++;
        }
        Int(lightCount, count);
        // With no light chosen only the zero count is sent, and the uniform arrays keep their
        // earlier contents.
        if (count > 0)
        {
            Raylib.SetShaderValueV(Shader, lightPos, positions, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(Shader, lightDir, directions, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(Shader, lightColor, colors, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(Shader, lightRange, ranges, ShaderUniformDataType.Float, count);
            Raylib.SetShaderValueV(Shader, lightCone, cones, ShaderUniformDataType.Vec2, count);
        }
    }

    /// <summary>Switches lighting off or on for the next draws; only a change reaches the GPU.</summary>
    public void SetUnlit(bool value)
    {
        var v = value ? 1 : 0;
        if (v != lastUnlit)
        {
            Rlgl.DrawRenderBatchActive();
            Int(unlit, v);
            lastUnlit = v;
        }
    }

    /// <summary>Tells the lighting that the next draws have their front faces culled, so the faces seen are the back ones.</summary>
    public void SetTurnedOver(bool value)
    {
        var v = value ? 1 : 0;
        if (v != lastTurnedOver)
        {
            // Flushed for the same reason as in SetLights: queued draws must keep the old flag.
            Rlgl.DrawRenderBatchActive();
            Int(turnedOver, v);
            lastTurnedOver = v;
        }
    }

    /// <summary>
    /// Needs the GL context, so call it before the window closes. Copies of the Shader struct share
    /// the program id and become unusable too.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);

    /// <summary>
    /// Gives -1 for a name the linked program lacks, including a uniform dropped as unused. OpenGL
    /// ignores writes to -1, so one class can serve programs with different uniforms, and
    /// TakesLights tests for it.
    /// </summary>
    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>
    /// SetShaderValue enables the program itself, so these writes need no surrounding
    /// BeginShaderMode.
    /// </summary>
    private void Vec3(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    private void Float(int location, float value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);

    private void Int(int location, int value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Int);
}
