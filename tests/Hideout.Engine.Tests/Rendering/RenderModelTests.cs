/*
 * Covers the data that rendering draws from: named resources, materials, terrain, textures and
 * per-scene render settings. The tests use the engine's static entry points, such as Resources,
 * World and RenderSettings.Current, which work on a runtime, so the class creates one per test and
 * disposes it afterwards. The last test makes a second runtime with a scene list of its own,
 * filled by the small FoggyScene builder.
 */
using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Rendering;
using Hideout.Engine.Scenes;
using Hideout.Physics.Shapes;

namespace Hideout.Engine.Tests.Rendering;

public sealed class RenderModelTests : IDisposable
{
    private readonly Runtime runtime = new(new RuntimeOptions { LogToStandardError = false });

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Loading_an_unknown_resource_yields_null_with_a_warning_and_a_known_one_is_made_once()
    {
        var warnings = new List<string>();
        runtime.Log.LineWritten += warnings.Add;
        var made = 0;
        // A factory is registered here, and a finished object for "Shot" below. The counter shows
        // that the factory runs on first use and that its result is then kept.
        Resources.Register("Crosshair", () =>
        {
            made++;
            return new Texture("Crosshair", 32, 32);
        });
        Resources.Register("Shot", AudioClip.Create("Shot", [0.5f], 8000));

        Assert.Null(Resources.Load("NoSuchTexture"));
        Assert.Contains(warnings, w => w.Contains("NoSuchTexture", StringComparison.Ordinal));
        // The typed and untyped loads must return the same instance, so the cache is shared
        // between them.
        Assert.Same(Resources.Load<Texture>("Crosshair"), Resources.Load("Crosshair"));
        Assert.Equal(1, made);
        // The name exists but holds an AudioClip, so asking for a Texture gives null instead of a
        // cast exception.
        Assert.Null(Resources.Load<Texture>("Shot"));
        Assert.Null(Resources.Load(null));
    }

    [Fact]
    public void Reading_a_renderers_material_gives_it_its_own_copy_and_instances_do_not_share_it()
    {
        var shared = new Material("blood") { Color = new Color(0.5f, 0f, 0f, 0f), Shading = MaterialShading.Transparent };
        var template = SceneObject.CreateTemplate("pool");
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = shared;

        var first = World.Instantiate(template).GetComponent<MeshRenderer>()!;
        var second = World.Instantiate(template).GetComponent<MeshRenderer>()!;
        Assert.Same(shared, first.SharedMaterial);
        // Reading Material gives this renderer a private copy, so the write reaches neither the
        // shared material nor the second instance, whose alphas both stay at 0. Code that means to
        // change all users must go through SharedMaterial.
        first.Material.Color = first.Material.Color.WithAlpha(0.5f);
        Assert.Equal(0f, shared.Color.A);
        Assert.Equal(0f, second.Material.Color.A);
        Assert.Equal(0.5f, first.Material.Color.A);
        Assert.Equal(MaterialShading.Transparent, first.Material.Shading);

        // Instantiating an object whose renderer already owns a copy must carry over the changed
        // alpha of 0.5, yet in a separate material.
        var copied = World.Instantiate(first.SceneObject).GetComponent<MeshRenderer>()!;
        Assert.NotSame(first.Material, copied.Material);
        Assert.Equal(0.5f, copied.Material.Color.A);
    }

    [Fact]
    public void The_terrain_samples_its_height_field_and_colours_by_height_and_slope()
    {
        var field = new HeightField(33, 33, new Vector2(64f, 64f), new Vector3(-32f, 0f, -32f));
        // The ground is flat for negative x and climbs two units per unit of x beyond that, which
        // gives one gentle and one steep side to sample.
        field.Fill((x, z) => x < 0f ? 0f : x * 2f);
        var terrain = new SceneObject("Terrain").AddComponent<Terrain>();
        terrain.HeightField = field;
        // The higher band is added first on purpose: the blend at height 5 comes out right only if
        // the bands are ordered by height, not by insertion.
        terrain.AddColorBand(10f, Color.White);
        terrain.AddColorBand(0f, Color.Green);
        Assert.Same(terrain, Terrain.Active);

        // Only x and z matter for the lookup. The y of 500 is ignored and the height is 2 * 10 =
        // 20.
        Assert.Equal(20f, terrain.SampleHeight(new Vector3(10f, 500f, 3f)), 3);
        Assert.Equal(Color.Green, terrain.ColorAt(-20f, 0f));
        // At x = 20 the slope of 2 is about 63 degrees, so the steep colour wins over the height
        // bands.
        Assert.Equal(terrain.SteepColor, terrain.ColorAt(20f, 0f));
        Assert.Equal(Color.Lerp(Color.Green, Color.White, 0.5f), terrain.ColorAtHeight(5f));
        terrain.Enabled = false;
        Assert.Null(Terrain.Active);
    }

    [Fact]
    public void A_texture_keeps_its_pixels_and_counts_its_changes()
    {
        var texture = new Texture("scope", 4, 2);
        texture.Fill(Color.Clear);
        texture.SetPixel(3, 1, new Color(1f, 0.5f, 0f, 0.8f));
        // Fill counts as one change however many pixels it writes, and SetPixel adds the second.
        Assert.Equal(2, texture.Version);
        // Channels are stored as bytes, so 0.5 becomes 127.5 and rounds to 128, and 0.8 becomes
        // 204.
        Assert.Equal(Color.FromBytes(255, 128, 0, 204), texture.GetPixel(3, 1));
        Assert.Equal(Color.Clear, texture.GetPixel(0, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.SetPixel(4, 0, Color.White));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture("empty", 0, 4));
    }

    [Fact]
    public void Each_scene_keeps_the_render_settings_its_builder_set()
    {
        var scenes = new SceneList().Add(new FoggyScene("Level1", 0.05f)).Add(new FoggyScene("Level2", 0.2f));
        using var levels = new Runtime(new RuntimeOptions { LogToStandardError = false, Scenes = scenes });
        levels.LoadFirstScene("Level1");
        Assert.Equal(0.05f, RenderSettings.Current.FogDensity);
        levels.Scenes.Load("Level2");
        // Load only requests the switch, which happens as a frame ends, so a step is needed before
        // the second scene's settings are active.
        levels.Step(1f / 60f);
        Assert.Equal(0.2f, levels.Get<RenderSystem>().ActiveSettings.FogDensity);
        Assert.True(levels.Get<RenderSystem>().ActiveSettings.Fog);
    }

    private sealed class FoggyScene(string name, float density) : SceneBuilder
    {
        public override string Name => name;

        /// <summary>
        /// The settings are written before the single yield, while the scene is being built, and
        /// must stay with that scene once it becomes active.
        /// </summary>
        public override IEnumerable<float> Build()
        {
            RenderSettings.Current.Fog = true;
            RenderSettings.Current.FogDensity = density;
            yield return 1f;
        }
    }
}
