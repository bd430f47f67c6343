using Hideout.Engine.Core;

namespace Hideout.Engine.Rendering;

/// <summary>
/// The rendering model of one runtime: the enabled cameras, lights, particle systems and terrains,
/// the built-in resources and each scene's render settings. It draws nothing; the desktop host
/// reads it every frame. Particle systems are simulated here, in the move phase of the frame.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    private readonly List<Camera> cameras = new();
    private readonly List<Light> lights = new();
    private readonly List<ParticleSystem> particleSystems = new();
    private readonly List<Terrain> terrains = new();
    private readonly Dictionary<Scene, RenderSettings> settings = new();
    private ResourceRegistry? resources;

    /// <summary>Enabled cameras on active objects, in the order they were enabled.</summary>
    public ListView<Camera> Cameras => new(cameras);

    public ListView<Light> Lights => new(lights);

    public ListView<ParticleSystem> ParticleSystems => new(particleSystems);

    public ListView<Terrain> Terrains => new(terrains);

    /// <summary>The built-in resources that game code loads by name.</summary>
    public ResourceRegistry Resources => resources ??= new ResourceRegistry(Runtime.Log);

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in cameras)
            {
                if (camera.SceneObject.CompareTag(Camera.MainCameraTag))
                {
                    return camera;
                }
            }
            return null;
        }
    }

    /// <summary>Render settings of the scene that is running (what the host draws).</summary>
    public RenderSettings ActiveSettings => SettingsOf(Runtime.Scenes.Active);

    /// <summary>Render settings of the scene being built, or of the running scene outside a build.</summary>
    public RenderSettings CurrentSettings => SettingsOf(Runtime.Scenes.TargetScene);

    public RenderSettings SettingsOf(Scene scene)
    {
        if (!settings.TryGetValue(scene, out var found))
        {
            found = new RenderSettings();
            settings.Add(scene, found);
        }
        return found;
    }

    public override void Move(float deltaTime)
    {
        var random = Runtime.Random;
        for (var i = 0; i < particleSystems.Count; i++)
        {
            particleSystems[i].Simulate(deltaTime, random);
        }
    }

    public override void SceneSwitched()
    {
        var active = Runtime.Scenes.Active;
        foreach (var scene in settings.Keys.Where(s => s != active).ToList())
        {
            settings.Remove(scene);
        }
    }

    internal void Add(Camera camera) => cameras.AddOnce(camera);

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void Add(Light light) => lights.AddOnce(light);

    internal void Remove(Light light) => lights.Remove(light);

    internal void Add(ParticleSystem system) => particleSystems.AddOnce(system);

    internal void Remove(ParticleSystem system) => particleSystems.Remove(system);

    internal void Add(Terrain terrain) => terrains.AddOnce(terrain);

    internal void Remove(Terrain terrain) => terrains.Remove(terrain);
}
