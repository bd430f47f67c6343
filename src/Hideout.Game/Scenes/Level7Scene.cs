using Hideout.Game.Content;

namespace Hideout.Game.Scenes;

/// <summary>
/// "Level7", the enemy command centre at night, of missions 7 and 15. The player lies on a wooded
/// hill south of a fenced base on a plain: a command building with lit windows, barracks, bunkers,
/// containers, a turning radar, fuel tanks and generators, all under floodlights. Jeeps patrol the
/// roads inside the fence, a tank waits in its bay, and a parade ground by the barracks is where the
/// cadets of mission 15 are brought in. A low moon gives just enough light to see the ground; the
/// rifle carries the night-vision scope.
/// </summary>
public sealed class Level7Scene : SceneBuilder
{
    public const string SceneName = "Level7";

    public const float Size = 600f;

    public static readonly Vector2 HideOut = new(0f, -226f);

    /// <summary>The middle of the base inside its fence.</summary>
    public static readonly Vector2 Base = new(0f, 70f);

    /// <summary>Half the fenced square's side.</summary>
    public const float FenceHalf = 95f;

    /// <summary>The floodlights' masts, each aimed at the base's middle.</summary>
    public static readonly Vector2[] Floodlights = [new(-70f, -12f), new(70f, -12f), new(-75f, 135f), new(75f, 135f), new(0f, 30f), new(-30f, 100f)];

    /// <summary>The tank's path out of its bay toward the hide-out; it stops at the fourth point.</summary>
    public static readonly Vector2[] TankPath = [new(-60f, 150f), new(-52f, 110f), new(-40f, 60f), new(-30f, 14f), new(-20f, -30f), new(-10f, -80f)];

    /// <summary>Where the patrolling jeeps drive, chosen among at random.</summary>
    public static readonly Vector2[] JeepDestinations = [new(-70f, 0f), new(70f, 0f), new(70f, 140f), new(-70f, 140f), new(0f, 70f), new(40f, 100f), new(-40f, 40f)];

    public static readonly Vector2[] JeepStarts = [new(-60f, 10f), new(60f, 130f)];

    public static readonly Vector2[] PerimeterPatrol = [new(-88f, -18f), new(88f, -18f), new(88f, 40f), new(-88f, 40f)];

    public static readonly Vector2[] YardPatrol = [new(-20f, 30f), new(30f, 30f), new(30f, 90f), new(-20f, 90f)];

    /// <summary>Sentries: (position, heading); the nearest stands in a forward bunker 85 m out.</summary>
    public static readonly (Vector2 At, float Yaw)[] Sentries =
    [
        (new(12f, -142f), 185f), (new(-10f, -24f), 180f), (new(24f, -22f), 170f), (new(-46f, 70f), 150f), (new(50f, 96f), 200f), (new(22f, 136f), 180f),
    ];

    /// <summary>The parade ground where mission 15's cadets stand in ranks.</summary>
    public static readonly Vector2 ParadeGround = new(48f, 40f);

    public static readonly Vector2[] Sirens = [new(-20f, 60f), new(40f, 120f)];

    public static readonly Vector2[] Generators = [new(64f, 64f), new(-64f, 100f)];

    private const int TerrainSamples = 121;

    private SceneGround ground = null!;
    private PropFactory props = null!;
    private PlayerParts player = null!;

    public override string Name => SceneName;

    public override IEnumerable<float> Build()
    {
        var random = Runtime.Current.Random;
        props = new PropFactory(random);
        BuildSky();
        yield return 0.1f;
        ground = SceneGround.Create(Size, TerrainSamples, "DirtAndDust", Height, Bands, Palette.Rgb(0.3f, 0.3f, 0.28f));
        player = ground.PlacePlayer(HideOut, 0f, 3f, nightScope: true, spotLight: true);
        yield return 0.4f;
        var scenery = new NightBaseScenery(ground, props, random);
        scenery.BuildHill(HideOut);
        scenery.BuildCountryside(IsOpenGround);
        yield return 0.6f;
        scenery.BuildBase(Base, FenceHalf);
        scenery.BuildFloodlights(Floodlights, Base);
        scenery.BuildTankBay(TankPath[0], SceneGround.Heading(TankPath[0], TankPath[1]));
        scenery.BuildForwardBunker(Sentries[0].At);
        yield return 0.8f;
        BuildPoints();
        SceneGround.Ambience(player.ViewCamera.SceneObject, "NightWind", GameSounds.Wind, 0.25f);
        yield return 1f;
    }

    private static readonly (float, Color)[] Bands =
    [
        (0f, Palette.Rgb(0.3f, 0.34f, 0.24f)), (6f, Palette.Rgb(0.28f, 0.33f, 0.22f)), (20f, Palette.Rgb(0.33f, 0.34f, 0.26f)), (40f, Palette.Rgb(0.38f, 0.37f, 0.32f)),
    ];

    /// <summary>A clear night: a dark blue sky, a pale low moon as the only sunlight, dark haze.</summary>
    private static void BuildSky()
    {
        var settings = RenderSettings.Current;
        settings.SkyTopColor = new Color(0.01f, 0.02f, 0.06f);
        settings.SkyHorizonColor = new Color(0.07f, 0.09f, 0.16f);
        settings.GroundColor = new Color(0.04f, 0.04f, 0.05f);
        settings.AmbientLight = new Color(0.1f, 0.12f, 0.18f);
        settings.Fog = true;
        settings.FogMode = FogMode.Linear;
        settings.FogColor = new Color(0.05f, 0.06f, 0.1f);
        settings.FogStart = 120f;
        settings.FogEnd = 900f;
        var moon = new SceneObject("Moon");
        moon.Transform.Rotation = GameMath.Euler(30f, 140f, 0f);
        var light = moon.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(0.55f, 0.62f, 0.85f);
        light.Intensity = 0.35f;
        light.Shadows = true;
        settings.Sun = light;
    }

    /// <summary>A plain with a gentle roll, the base levelled, a wooded hill for the hide-out and low hills round the edge.</summary>
    private static float Height(float x, float z)
    {
        var point = new Vector2(x, z);
        var roll = 3f + (2f * MathF.Sin(x * 0.017f) * MathF.Cos(z * 0.013f)) + (1.2f * MathF.Sin((x + z) * 0.031f));
        var rim = GameMath.SmoothStep(0f, 1f, GameMath.InverseLerp(210f, 295f, MathF.Max(MathF.Abs(x), MathF.Abs(z)))) * 30f;
        var hill = 32f * SceneGround.Plateau(Vector2.Distance(new Vector2(x * 0.75f, z), new Vector2(HideOut.X * 0.75f, HideOut.Y - 16f)), 16f, 55f);
        var level = SceneGround.Plateau(MathF.Max(MathF.Abs(x - Base.X), MathF.Abs(z - Base.Y)), FenceHalf + 5f, FenceHalf + 40f);
        return GameMath.Lerp(roll + rim + hill, 3f, level);
    }

    private static bool IsOpenGround(Vector2 point, float clearance) =>
        MathF.Max(MathF.Abs(point.X - Base.X), MathF.Abs(point.Y - Base.Y)) > FenceHalf + 12f + clearance
        && Vector2.Distance(point, HideOut) > 22f + clearance
        && !(MathF.Abs(point.X) < 40f + clearance && point.Y > HideOut.Y && point.Y < Base.Y);

    private void BuildPoints()
    {
        ground.Points("TankPath", TankPath);
        ground.Points("JeepDestinations", JeepDestinations);
        ground.Points("PerimeterPatrol", PerimeterPatrol);
        ground.Points("YardPatrol", YardPatrol);
    }
}
