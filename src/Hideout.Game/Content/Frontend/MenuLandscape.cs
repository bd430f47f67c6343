using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Rendering;
using Hideout.Game.Content.Models;
using Hideout.Game.Content.Scenery;
using Hideout.Physics.Shapes;

namespace Hideout.Game.Content.Frontend;

/// <summary>
/// The landscape behind the main menu: an evening valley with a forest camp (tents, a watchtower,
/// sandbags, crates and a parked truck) on a rise, woods on the slopes and a ridge all round, lit
/// by a low sun through haze. Only what the slowly circling camera sees is built, and nothing in it
/// needs physics or navigation.
/// </summary>
internal static class MenuLandscape
{
    public const float Size = 420f;
    private const int Samples = 65;

    /// <summary>Where the camera circles: the camp at the valley's middle.</summary>
    public static readonly Vector3 Centre = new(0f, 6f, 0f);

    /// <summary>An evening's warm sky and low sun behind the menus; the sun casts no shadows.</summary>
    private static readonly SceneWeather Weather = new(
        SkyTop: new Color(0.2f, 0.3f, 0.5f),
        SkyHorizon: new Color(0.93f, 0.7f, 0.48f),
        GroundColour: new Color(0.3f, 0.27f, 0.22f),
        Ambient: new Color(0.42f, 0.4f, 0.42f),
        Fog: new Color(0.82f, 0.66f, 0.52f),
        FogStart: 60f,
        FogEnd: 420f,
        SunPitch: 18f,
        SunHeading: -60f,
        SunColour: new Color(1f, 0.82f, 0.62f),
        SunIntensity: 1.15f,
        SunShadows: false);

    public static void Build(RandomSource random)
    {
        Weather.Apply();
        var ground = BuildTerrain();
        var props = new PropFactory(random);
        BuildCamp(props, ground);
        BuildWoods(props, ground, random);
    }

    private static HeightField BuildTerrain()
    {
        var ground = new HeightField(Samples, Samples, new Vector2(Size, Size), new Vector3(-Size * 0.5f, 0f, -Size * 0.5f));
        ground.Fill(Height);
        var terrainObject = new SceneObject("Terrain");
        var terrain = terrainObject.AddComponent<Terrain>();
        terrain.HeightField = ground;
        terrain.AddColorBand(0f, new Color(0.34f, 0.4f, 0.2f));
        terrain.AddColorBand(6f, new Color(0.31f, 0.42f, 0.19f));
        terrain.AddColorBand(20f, new Color(0.4f, 0.41f, 0.25f));
        terrain.AddColorBand(38f, new Color(0.5f, 0.46f, 0.38f));
        terrain.SteepColor = new Color(0.44f, 0.4f, 0.35f);
        return ground;
    }

    /// <summary>A valley floor rolling gently, a low rise for the camp and a ridge rising toward the edges.</summary>
    private static float Height(float x, float z)
    {
        var roll = (2f * MathF.Sin(x * 0.031f) * MathF.Cos(z * 0.027f)) + (1.2f * MathF.Sin((x + z) * 0.05f));
        var reach = MathF.Sqrt((x * x) + (z * z));
        var ridge = GameMath.SmoothStep(0f, 1f, GameMath.InverseLerp(110f, 210f, reach)) * (18f + (7f * MathF.Sin(MathF.Atan2(z, x) * 5f)));
        var rise = 3f * MathF.Exp(-reach * reach / (40f * 40f));
        return 2f + roll + ridge + rise;
    }

    private static Vector3 At(HeightField ground, float x, float z) => new(x, ground.SampleHeight(x, z), z);

    private static void BuildCamp(PropFactory props, HeightField ground)
    {
        props.Tent(At(ground, -8f, 4f), 20f);
        props.Tent(At(ground, 6f, 9f), -35f);
        props.Tent(At(ground, 10f, -6f), 80f);
        props.Watchtower(At(ground, -14f, -10f), 15f);
        props.Sandbags(At(ground, 0f, -14f), 0f);
        props.Sandbags(At(ground, -4f, 16f), 160f);
        props.Crate(At(ground, 3f, 2f), 12f, 1.1f);
        props.Crate(At(ground, 4.2f, 2.4f), 40f, 0.8f);
        props.Barrel(At(ground, -3f, -4f), Palette.OliveDrab);
        props.Barrel(At(ground, -2.2f, -4.6f), Palette.OliveDrab);
        props.Composite("Truck", VehicleModels.Truck(Palette.OliveDrab), At(ground, 16f, 6f), GameMath.Euler(0f, -70f, 0f));
    }

    private static void BuildWoods(PropFactory props, HeightField ground, RandomSource random)
    {
        var placed = 0;
        for (var attempt = 0; attempt < 600 && placed < 55; attempt++)
        {
            var angle = random.Range(0f, MathF.Tau);
            var reach = random.Range(34f, 150f);
            var x = MathF.Cos(angle) * reach;
            var z = MathF.Sin(angle) * reach;
            props.Tree(At(ground, x, z) - new Vector3(0f, 0.2f, 0f), random.Value < 0.65f);
            placed++;
        }
        for (var i = 0; i < 14; i++)
        {
            var angle = random.Range(0f, MathF.Tau);
            var reach = random.Range(25f, 120f);
            props.Rock(At(ground, MathF.Cos(angle) * reach, MathF.Sin(angle) * reach), random.Range(0.8f, 2.8f), Palette.Granite);
        }
    }
}
