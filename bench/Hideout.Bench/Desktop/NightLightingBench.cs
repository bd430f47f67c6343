using Hideout.Desktop.Rendering;
using Hideout.Engine.Core;
using Hideout.Engine.Rendering;
using Hideout.Game.Scenes;

namespace Hideout.Bench.Desktop;

/// <summary>
/// The CPU side of what the renderer saves at night for "Level7", the base under floodlights: which
/// floodlights reach each renderer (a draw is lit by those alone), and which casters go into the
/// sun's shadow map, over the ground it covers alone (the baseline) or also only where their shadow
/// can fall in view, from the hide-out with the naked eye (60°) and through the scope (5°).
/// </summary>
[BenchGroup("desktop")]
[MemoryDiagnoser]
public class NightLightingBench
{
    private readonly SceneContents contents = new();
    private readonly LightSet lights = new();
    private Runtime runtime = null!;
    private MeshBounds[] bounds = null!;
    private ShadowArea area;
    private ViewFrustum seen;
    private Vector3 sunRays;
    private float floor;

    [Params(60f, 5f)]
    public float FieldOfView { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions { LogToStandardError = false, Scenes = GameScenes.CreateList() });
        runtime.LoadFirstScene(Level7Scene.SceneName);
        for (var i = 0; i < 5; i++)
        {
            runtime.Step(1f / 60f);
        }
        contents.Gather(runtime);
        bounds = contents.Renderers.Select(r => r.WorldBounds!.Value).ToArray();
        var system = runtime.Get<RenderSystem>();
        foreach (var light in system.Lights.Where(l => l.Type != LightType.Directional && l.Enabled && l.SceneObject.ActiveInHierarchy))
        {
            if (!lights.Add(light.Transform.Position, light.Transform.Forward, Vector3.One, light.Range, light.Type == LightType.Spot ? light.SpotAngle : null))
            {
                break;
            }
        }
        var camera = Camera.Main!;
        camera.FieldOfView = FieldOfView;
        sunRays = system.ActiveSettings.Sun!.Transform.Forward;
        area = ShadowArea.Over(camera, sunRays);
        seen = area.CasterView(16f / 9f, camera.NearClipPlane, camera.FarClipPlane);
        var field = system.Terrains[0].HeightField!;
        floor = field.Origin.Y + field.MinHeight;
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    /// <summary>The floodlights reaching every renderer of the scene; returns how many reach one.</summary>
    [Benchmark]
    public int LightMasks()
    {
        var reached = 0;
        for (var i = 0; i < bounds.Length; i++)
        {
            reached += System.Numerics.BitOperations.PopCount(lights.Reaching(bounds[i]));
        }
        return reached;
    }

    /// <summary>Casters over the shadow map's ground; returns how many.</summary>
    [Benchmark(Baseline = true)]
    public int CastersOverTheGround()
    {
        var casters = 0;
        for (var i = 0; i < bounds.Length; i++)
        {
            casters += area.Holds(bounds[i]) ? 1 : 0;
        }
        return casters;
    }

    /// <summary>Casters over the ground whose shadow can also fall in view; returns how many.</summary>
    [Benchmark]
    public int CastersInView()
    {
        var casters = 0;
        for (var i = 0; i < bounds.Length; i++)
        {
            casters += area.Holds(bounds[i]) && ShadowArea.ShadowMayBeSeen(bounds[i], sunRays, floor, seen) ? 1 : 0;
        }
        return casters;
    }
}
