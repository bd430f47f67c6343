using Hideout.Game.Content;

namespace Hideout.Game.Scenes;

/// <summary>
/// "Level6", the border mountain pass of missions 6 and 13. The player lies on a rocky spur at the
/// south end of a pass between snow-capped ridges. On the pass floor below the enemy celebrate their
/// victory round a bonfire among flags and tents; beyond them a helicopter waits on its pad to carry
/// the commander away north over the pass, and a gunship circles the valley. Clouds drift over the
/// peaks.
/// </summary>
public sealed class Level6Scene : SceneBuilder
{
    public const string SceneName = "Level6";

    public const float Size = 600f;

    public static readonly Vector2 HideOut = new(0f, -228f);

    /// <summary>The bonfire at the middle of the celebration.</summary>
    public static readonly Vector2 Bonfire = new(-6f, 52f);

    /// <summary>The helicopter's pad.</summary>
    public static readonly Vector2 Helipad = new(64f, 142f);

    /// <summary>Where the helicopter climbs to, straight above the pad, in metres over the pad.</summary>
    public const float HoverHeight = 24f;

    /// <summary>Where the escaping helicopter is bound, over the north end of the pass.</summary>
    public static readonly Vector3 EscapePoint = new(150f, 120f, 330f);

    /// <summary>The gunship's round over the valley, metres above the ground under each point.</summary>
    public static readonly Vector2[] GunshipRound = [new(-120f, -60f), new(-60f, 160f), new(120f, 200f), new(150f, -20f), new(40f, -120f), new(-120f, -60f)];

    public const float GunshipHeight = 55f;

    public static readonly Vector2[] CampPatrol = [new(-40f, 20f), new(30f, 20f), new(34f, 74f), new(-48f, 74f)];

    public static readonly Vector2[] PassPatrol = [new(-30f, -70f), new(30f, -90f), new(20f, -130f), new(-24f, -120f)];

    /// <summary>The dancers' places round the fire (ring radius and count).</summary>
    public const float DanceRadius = 6f;

    public const int Dancers = 5;

    /// <summary>The commander's place beside the flags, and the soldier who runs for the helicopter.</summary>
    public static readonly (Vector2 At, float Yaw) Commander = (new(14f, 66f), 200f);

    public static readonly (Vector2 At, float Yaw)[] Sentries =
    [
        (new(-22f, -142f), 180f), (new(-30f, 40f), 170f), (new(40f, 58f), 190f), (new(86f, 150f), 220f), (new(-70f, 205f), 160f),
    ];

    /// <summary>Mission 13's extra soldiers: lookouts on the slopes either side of the pass.</summary>
    public static readonly (Vector2 At, float Yaw)[] SlopeLookouts = [(new(-96f, -20f), 150f), (new(100f, 10f), 210f), (new(-60f, 120f), 170f)];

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
        ground = SceneGround.Create(Size, TerrainSamples, "Snow", Height, Bands, Palette.Rgb(0.42f, 0.41f, 0.4f));
        player = ground.PlacePlayer(HideOut, 0f, 3f);
        yield return 0.4f;
        var scenery = new MountainScenery(ground, props, random);
        scenery.BuildSpur(HideOut);
        scenery.BuildSlopes(IsOpenGround);
        yield return 0.6f;
        scenery.BuildCelebration(Bonfire);
        scenery.BuildHelipad(Helipad);
        scenery.BuildClouds();
        yield return 0.8f;
        BuildPoints();
        SceneGround.Ambience(player.ViewCamera.SceneObject, "MountainWind", GameSounds.Wind, 0.55f);
        yield return 1f;
    }

    private static readonly (float, Color)[] Bands =
    [
        (0f, Palette.Rgb(0.4f, 0.42f, 0.32f)), (12f, Palette.Rgb(0.48f, 0.48f, 0.42f)), (32f, Palette.Rgb(0.78f, 0.8f, 0.83f)), (55f, Palette.Snow),
    ];

    /// <summary>A cold clear day: a low sun over the ridges, a deep blue sky, thin haze in the pass.</summary>
    private static void BuildSky()
    {
        var settings = RenderSettings.Current;
        settings.SkyTopColor = new Color(0.2f, 0.38f, 0.72f);
        settings.SkyHorizonColor = new Color(0.72f, 0.8f, 0.9f);
        settings.GroundColor = new Color(0.5f, 0.52f, 0.55f);
        settings.AmbientLight = new Color(0.44f, 0.47f, 0.55f);
        settings.Fog = true;
        settings.FogMode = FogMode.Linear;
        settings.FogColor = new Color(0.74f, 0.8f, 0.88f);
        settings.FogStart = 200f;
        settings.FogEnd = 1200f;
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = GameMath.Euler(34f, -40f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.95f, 0.88f);
        light.Intensity = 1.1f;
        light.Shadows = true;
        settings.Sun = light;
    }

    /// <summary>
    /// The pass: a floor that rises gently northward between two ridges climbing to snowy peaks over
    /// 100 m high, a spur for the hide-out in the south, and a flattened floor for the camp and pad.
    /// </summary>
    private static float Height(float x, float z)
    {
        var point = new Vector2(x, z);
        var floor = 6f + (z * 0.02f) + (1.5f * MathF.Sin(x * 0.04f) * MathF.Cos(z * 0.03f));
        var side = GameMath.SmoothStep(0f, 1f, GameMath.InverseLerp(70f, 230f, MathF.Abs(x - (25f * MathF.Sin(z * 0.012f)))));
        var peaks = 0.65f + (0.35f * MathF.Sin((z * 0.021f) + (x > 0f ? 1.3f : 0f))) + (0.15f * MathF.Sin(z * 0.07f + x * 0.03f));
        var ridge = side * 115f * peaks;
        var backdrop = GameMath.SmoothStep(0f, 1f, GameMath.InverseLerp(200f, 290f, MathF.Abs(z))) * (z > 0f ? 40f : 25f);
        var height = floor + ridge + backdrop;
        var spur = 44f * SceneGround.Plateau(Vector2.Distance(new Vector2(x * 0.7f, z), new Vector2(HideOut.X * 0.7f, HideOut.Y - 16f)), 16f, 52f);
        var flat = MathF.Max(SceneGround.Plateau(Vector2.Distance(point, Bonfire), 45f, 80f), SceneGround.Plateau(Vector2.Distance(point, Helipad), 16f, 34f));
        return GameMath.Lerp(MathF.Max(height, floor + spur), floor, flat);
    }

    private static bool IsOpenGround(Vector2 point, float clearance) =>
        Vector2.Distance(point, Bonfire) > 60f + clearance
        && Vector2.Distance(point, Helipad) > 22f + clearance
        && Vector2.Distance(point, HideOut) > 24f + clearance
        && !(MathF.Abs(point.X) < 45f + clearance && point.Y > HideOut.Y && point.Y < Bonfire.Y);

    private void BuildPoints()
    {
        ground.Points("CampPatrol", CampPatrol);
        ground.Points("PassPatrol", PassPatrol);
        ground.Points("GunshipRound", GunshipRound, GunshipHeight);
        var pad = ground.At(Helipad);
        var flight = new SceneObject("HeliFlight");
        flight.CreateChild("HoverPoint").Transform.Position = pad + new Vector3(0f, HoverHeight, 0f);
        flight.CreateChild("EscapePoint").Transform.Position = EscapePoint;
    }
}
