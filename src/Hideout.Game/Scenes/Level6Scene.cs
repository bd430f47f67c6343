using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Rendering;
using Hideout.Game.Content.Models;
using Hideout.Game.Content.Scenery;
using Hideout.Game.Content.Sound;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;

namespace Hideout.Game.Scenes;

/// <summary>
/// "Level6", the border mountain pass of missions 6 and 13. The player lies on a rocky spur at the
/// south end of a pass between snow-capped ridges. On the pass floor below the enemy celebrate their
/// victory round a bonfire among flags and tents; beyond them a helicopter waits on its pad to carry
/// the commander away north over the pass, and a gunship circles the valley. Clouds drift over the
/// peaks.
/// </summary>
internal sealed class Level6Scene : MissionScene
{
    public const string SceneName = "Level6";

    public const float Size = 600f;

    public static readonly Vector2 HideOutPoint = new(0f, -228f);

    /// <summary>The bonfire at the middle of the celebration.</summary>
    public static readonly Vector2 Bonfire = new(-6f, 52f);

    /// <summary>The helicopter's pad.</summary>
    public static readonly Vector2 Helipad = new(64f, 142f);

    /// <summary>Where the helicopter climbs to, straight above the pad, in metres over the pad.</summary>
    public const float HoverHeight = 24f;

    /// <summary>Where the escaping helicopter is bound, over the north end of the pass.</summary>
    public static readonly Vector3 EscapePoint = new(150f, 120f, 330f);

    /// <summary>The gunship's way in from the north, metres above the ground under each point; it lands at the fourth.</summary>
    public static readonly (Vector2 At, float Height)[] GunshipRoute = [(new(-110f, 285f), 70f), (new(-60f, 190f), 50f), (new(-36f, 118f), 14f), (new(-34f, 100f), 0.1f)];

    public static readonly Vector2[] CampPatrol = [new(-40f, 20f), new(30f, 20f), new(34f, 74f), new(-48f, 74f)];

    public static readonly Vector2[] PassPatrol = [new(-30f, -70f), new(30f, -90f), new(20f, -130f), new(-24f, -120f)];

    /// <summary>The dancers' places round the fire (ring radius and count).</summary>
    /// <summary>Where the supply helicopter idles on the valley floor by the camp, and its heading.</summary>
    public static readonly (Vector2 At, float Yaw) TransportPark = (new(54f, 52f), 250f);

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

    /// <summary>Where the enemy fires on the hide-out from: the sandbags south of the camp and the pass patrol's round.</summary>
    public static readonly Vector2[] FireSpots = [new(-36f, 20f), new(-6f, 20f), new(24f, 20f), new(0f, -100f)];

    /// <summary>Where the escape camera watches the helicopter from: on the slope west of the pad, looking along its way out.</summary>
    public static readonly Vector3 EscapeCameraSpot = new(20f, 40f, 90f);

    private Level6Forces forces = null!;

    public override string Name => SceneName;

    public override Vector2 HideOut => HideOutPoint;

    public override Vector2 Facing => Bonfire;

    protected override int ScenerySeed => 606;

    protected override string CoverTag => SceneNames.SnowTag;

    private static readonly (float, Color)[] Bands =
    [
        (0f, Palette.Rgb(0.4f, 0.42f, 0.32f)), (12f, Palette.Rgb(0.48f, 0.48f, 0.42f)), (32f, Palette.Rgb(0.78f, 0.8f, 0.83f)), (55f, Palette.Snow),
    ];

    /// <summary>A cold clear day: a low sun over the ridges, a deep blue sky, thin haze in the pass.</summary>
    public static readonly SceneWeather Look = new(
        SkyTop: new Color(0.2f, 0.38f, 0.72f),
        SkyHorizon: new Color(0.72f, 0.8f, 0.9f),
        GroundColour: new Color(0.5f, 0.52f, 0.55f),
        Ambient: new Color(0.44f, 0.47f, 0.55f),
        Fog: new Color(0.74f, 0.8f, 0.88f),
        FogStart: 200f,
        FogEnd: 1200f,
        SunPitch: 34f,
        SunHeading: -40f,
        SunColour: new Color(1f, 0.95f, 0.88f),
        SunIntensity: 1.1f);

    protected override SceneWeather Weather => Look;

    protected override Landscape CreateLandscape() => new(Height, SceneNames.SnowTag, Bands, Palette.Rgb(0.42f, 0.41f, 0.4f), Size, TerrainSamples);

    protected override IEnumerable<float> BuildContent()
    {
        var scenery = new MountainScenery(Land, Props, Scenery);
        scenery.BuildSpur(HideOutPoint);
        scenery.BuildSlopes(IsOpenGround);
        yield return 0.4f;
        scenery.BuildCelebration(Bonfire);
        scenery.BuildHelipad(Helipad);
        scenery.BuildClouds();
        yield return 0.8f;
        forces = new Level6Forces(Land, Props);
        forces.Build();
        AddAmbience(forces.Transport);
        LocalSound(Land.Point("BonfireCrackle", Bonfire, 0.5f).SceneObject, SceneSounds.Campfire, 0.9f, 120f);
        Ambient("MountainWind", GameSounds.Wind, 0.55f);
        yield return 1f;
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
        var spur = 44f * Landforms.Plateau(Vector2.Distance(new Vector2(x * 0.7f, z), new Vector2(HideOutPoint.X * 0.7f, HideOutPoint.Y - 16f)), 16f, 52f);
        var flat = MathF.Max(Landforms.Plateau(Vector2.Distance(point, Bonfire), 45f, 80f), Landforms.Plateau(Vector2.Distance(point, Helipad), 16f, 34f));
        return GameMath.Lerp(MathF.Max(height, floor + spur), floor, flat);
    }

    private static bool IsOpenGround(Vector2 point, float clearance) =>
        Vector2.Distance(point, Bonfire) > 60f + clearance
        && Vector2.Distance(point, Helipad) > 22f + clearance
        && Vector2.Distance(point, HideOutPoint) > 24f + clearance
        && !(MathF.Abs(point.X) < 45f + clearance && point.Y > HideOutPoint.Y && point.Y < Bonfire.Y);

    protected override bool PlaysAsMission => true;

    protected override IReadOnlyList<Vector2> DecreaserSpots => FireSpots;

    /// <summary>
    /// The marker over the commander, the line shown while his helicopter flies, the escape camera
    /// set to watch it go, and mission 13's lookouts.
    /// </summary>
    protected override void BuildMission()
    {
        MissionMarkers.Commander(forces.Commander);
        MissionMarkers.CommanderInfo(forces.CommanderInfo, Rig.GamePlayCanvas);
        var camera = Rig.EscapeCamera.Transform;
        camera.Position = EscapeCameraSpot;
        camera.LookAt(Vector3.Lerp(forces.Escape.HoverPoint.Transform.Position, EscapePoint, 0.35f));
        new SceneObject("MoreEnemies").AddComponent<ActivateMoreEnemies>().EnemiesList = forces.Reinforcements;
    }

    /// <summary>The view mission selection paints for the pass: down the valley from the spur, the celebration, the helicopter and the peaks.</summary>
    public static SceneView PictureView()
    {
        var landmarks = new List<Landmark>();
        var random = new RandomSource(606);
        for (var i = 0; i < 300; i++)
        {
            var at = new Vector2(random.Range(-285f, 285f), random.Range(-280f, 285f));
            if (IsOpenGround(at, 6f) && Height(at.X, at.Y) < 70f)
            {
                landmarks.AddRange(Landmark.Tree(Foot(at), random.Range(6f, 10f), true, Palette.PineNeedles));
            }
        }
        for (var i = 0; i < 5; i++)
        {
            landmarks.Add(Landmark.Box(Foot(Bonfire + new Vector2(-34f + (i * 15f), 32f + ((i % 2) * 5f))), new Vector3(3.2f, 2f, 4f), 180f, Palette.Canvas));
        }
        for (var i = 0; i < 8; i++)
        {
            var angle = (i * MathF.Tau / 8f) + 0.2f;
            landmarks.Add(Landmark.Box(Foot(Bonfire + (new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * 15f)) + new Vector3(0.6f, 5.6f, 0f), new Vector3(1.8f, 1.3f, 0.1f), 0f, i % 2 == 0 ? SceneryModels.FlagRed : SceneryModels.FlagGreen));
        }
        landmarks.Add(new Landmark(Foot(Bonfire) + new Vector3(0f, 0.8f, 0f), new Vector3(2f, 1.6f, 2f), 0f, SceneryModels.Ember, Round: true));
        landmarks.Add(Landmark.Box(Foot(Helipad), new Vector3(3f, 3f, 11f), Level6Forces.ParkedHeading, Palette.OliveDark));
        landmarks.Add(Landmark.Box(Foot(TransportPark.At), new Vector3(3f, 3f, 11f), TransportPark.Yaw, Level6Forces.TransportPaint));
        for (var i = 0; i < Dancers; i++)
        {
            var angle = i * MathF.Tau / Dancers;
            landmarks.Add(Landmark.Box(Foot(Bonfire + (new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * DanceRadius)), new Vector3(0.5f, 1.8f, 0.35f), 0f, Palette.Snow));
        }
        var eye = Foot(HideOutPoint) + new Vector3(0f, 16f, -10f);
        return new SceneView(Height, Bands, SteepRock, Look, eye, Foot(Bonfire + new Vector2(20f, 40f)) + new Vector3(0f, 12f, 0f), 34f, landmarks);
    }

    private static readonly Color SteepRock = Palette.Rgb(0.42f, 0.41f, 0.4f);

    private static Vector3 Foot(Vector2 at) => new(at.X, Height(at.X, at.Y), at.Y);
}
