using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Rendering;
using Hideout.Engine.Services;
using Hideout.Game.Content.Models;
using Hideout.Game.Content.Scenery;
using Hideout.Game.Content.Sound;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;

namespace Hideout.Game.Scenes;

/// <summary>
/// "Level5", the desert exercise ground of missions 5, 9 and 14. The player lies on a red-rock mesa
/// at the south end of a 600 m basin of dunes, 28 m above the floor, with ramps running down either
/// side. Below him an exercise camp (tents, barriers, a watchtower, practice targets), a burnt-out
/// tank still smoking, and in the north-west an ammunition dump under a camouflage net; the tank
/// "MovingTank" waits at the north-east edge, and red rock closes the basin.
/// </summary>
internal sealed class Level5Scene : MissionScene
{
    public const string SceneName = "Level5";

    /// <summary>Side of the square basin in metres.</summary>
    public const float Size = 600f;

    /// <summary>Where the player kneels on the mesa (x, z).</summary>
    public static readonly Vector2 HideOutPoint = new(0f, -232f);

    /// <summary>Centre of the exercise camp.</summary>
    public static readonly Vector2 Camp = new(0f, 45f);

    /// <summary>Centre of the ammunition dump under the camouflage net.</summary>
    public static readonly Vector2 Dump = new(-85f, 115f);

    /// <summary>Where the burnt-out tank lies.</summary>
    public static readonly Vector2 Wreck = new(62f, -28f);

    /// <summary>The tank's path: it waits at the first point and stops at the fourth.</summary>
    public static readonly Vector2[] TankPath = [new(120f, 178f), new(102f, 132f), new(82f, 88f), new(62f, 46f), new(46f, 8f), new(30f, -30f)];

    /// <summary>The dogs' attack paths onto the mesa, east ramp and west ramp; each ends beside the hide-out.</summary>
    public static readonly Vector2[] AttackPathEast = [new(34f, -118f), new(58f, -162f), new(64f, -196f), new(40f, -226f), new(12f, -236f), new(-3f, -232f)];

    public static readonly Vector2[] AttackPathWest = [new(-34f, -118f), new(-58f, -162f), new(-64f, -196f), new(-40f, -226f), new(-12f, -236f), new(3f, -232f)];

    public static readonly Vector2[] FrontPatrol = [new(-40f, -62f), new(0f, -78f), new(40f, -62f), new(0f, -46f)];

    public static readonly Vector2[] HandlerPatrol = [new(18f, -12f), new(46f, -38f), new(30f, -70f), new(4f, -44f)];

    public static readonly Vector2[] DumpPatrol = [new(-112f, 92f), new(-58f, 92f), new(-58f, 140f), new(-112f, 140f)];

    /// <summary>Sentries of mission 5: (position, heading); the nearest stands 83 m out, the farthest 440 m.</summary>
    public static readonly (Vector2 At, float Yaw)[] Sentries =
    [
        (new(-18f, -150f), 190f), (new(-12f, 56f), 180f), (new(14f, 60f), 200f), (new(38f, 40f), 160f), (new(64f, 198f), 200f),
    ];

    /// <summary>Mission 9's guards round the ammunition dump.</summary>
    public static readonly (Vector2 At, float Yaw)[] DumpGuards =
    [
        (new(-104f, 100f), 170f), (new(-66f, 102f), 190f), (new(-98f, 132f), 150f), (new(-70f, 134f), 210f),
    ];

    /// <summary>The guard dog's post at the dump's gate.</summary>
    public static readonly Vector2 GuardDogPost = new(-72f, 88f);

    private const int TerrainSamples = 121;
    private const float MesaHeight = 28f;

    /// <summary>
    /// Radius of the mesa's flat top, metres: the hide-out lies just beyond it, on the lip where the
    /// rock starts to fall away, so the enemy's lines of sight up from the basin reach the player.
    /// </summary>
    private const float MesaFlat = 11f;
    private static readonly Vector2 MesaCentre = new(0f, -247f);
    private static readonly Vector2 EastRampTop = new(14f, -240f);
    private static readonly Vector2 EastRampFoot = new(72f, -186f);
    private static readonly Vector2 WestRampTop = new(-14f, -240f);
    private static readonly Vector2 WestRampFoot = new(-72f, -186f);

    private static readonly (Vector2 Centre, float Radius, float Height)[] Outcrops =
    [
        (new(165f, -10f), 38f, 20f), (new(-170f, 30f), 44f, 24f), (new(130f, 235f), 40f, 26f), (new(-140f, -150f), 36f, 16f), (new(190f, -190f), 30f, 14f),
    ];

    /// <summary>Where the enemy fires on the hide-out from once the shooting starts: the front barriers and the camp's sandbag pits.</summary>
    public static readonly Vector2[] FireSpots = [new(0f, -58f), new(-22f, 39f), new(20f, 37f), new(30f, -30f)];

    private Level5Forces forces = null!;

    public override string Name => SceneName;

    public override Vector2 HideOut => HideOutPoint;

    public override Vector2 Facing => Camp;

    protected override int ScenerySeed => 505;

    protected override string CoverTag => SceneNames.RedRockTag;

    private static readonly (float, Color)[] Bands =
    [
        (0f, SceneryModels.SandDark), (3f, SceneryModels.Sand), (9f, Palette.Rgb(0.78f, 0.6f, 0.4f)), (18f, Palette.Rgb(0.68f, 0.43f, 0.29f)), (30f, Palette.Rgb(0.6f, 0.36f, 0.24f)),
    ];

    /// <summary>A hot, hazy afternoon: a high sun, a pale sky and a warm haze over the far rocks.</summary>
    public static readonly SceneWeather Look = new(
        SkyTop: new Color(0.36f, 0.55f, 0.82f),
        SkyHorizon: new Color(0.9f, 0.84f, 0.72f),
        GroundColour: new Color(0.6f, 0.5f, 0.36f),
        Ambient: new Color(0.5f, 0.46f, 0.42f),
        Fog: new Color(0.86f, 0.8f, 0.7f),
        FogStart: 180f,
        FogEnd: 1100f,
        SunPitch: 58f,
        SunHeading: -150f,
        SunColour: new Color(1f, 0.93f, 0.8f),
        SunIntensity: 1.2f);

    protected override SceneWeather Weather => Look;

    protected override Landscape CreateLandscape() => new(Height, SceneNames.DirtAndDustTag, Bands, Palette.RedRock, Size, TerrainSamples);

    protected override IEnumerable<float> BuildContent()
    {
        var scenery = new DesertScenery(Land, Props, Scenery);
        scenery.BuildMesa(HideOutPoint);
        scenery.BuildRocksAndScrub(IsOpenGround);
        yield return 0.4f;
        scenery.BuildCamp(Camp);
        scenery.BuildDump(Dump);
        var wreck = scenery.BuildWreck(Wreck, HideOutSite.YawToward(Wreck, HideOutPoint) + 35f);
        scenery.BuildTankBay(TankPath[0], HideOutSite.YawToward(TankPath[0], TankPath[1]));
        yield return 0.8f;
        forces = new Level5Forces(Land, Props, wreck, Prefs.GetInt(ProgressKeys.LastLevel));
        forces.Build();
        Ambient("DesertWind", GameSounds.Wind, 0.45f);
        yield return 1f;
    }

    /// <summary>
    /// Dunes running south-west to north-east over a basin floor, flattened where the camp, the dump
    /// and the tank's track lie; red-rock outcrops on the flanks, cliffs round the rim, and the mesa of
    /// the hide-out with a ramp down either side.
    /// </summary>
    private static float Height(float x, float z)
    {
        var point = new Vector2(x, z);
        var crest = 0.5f + (0.5f * MathF.Sin(((x * 0.7f) + (z * 0.7f)) * 0.045f + (1.3f * MathF.Sin(z * 0.016f))));
        var dunes = 1.5f + (2.6f * crest * crest) + (0.6f * MathF.Sin(x * 0.11f) * MathF.Cos(z * 0.09f));
        var flat = MathF.Max(Landforms.Plateau(Vector2.Distance(point, Camp), 60f, 95f), Landforms.Plateau(Vector2.Distance(point, Dump), 34f, 55f));
        for (var i = 0; i + 1 < TankPath.Length; i++)
        {
            flat = MathF.Max(flat, Landforms.Plateau(Landforms.DistanceToSegment(point, TankPath[i], TankPath[i + 1], out _), 8f, 20f));
        }
        var height = GameMath.Lerp(dunes, 2f, flat);
        foreach (var (centre, radius, top) in Outcrops)
        {
            height += top * Landscape.Bump(point - centre, radius);
        }
        var edge = MathF.Max(MathF.Abs(x), MathF.Abs(z));
        height += GameMath.SmoothStep(0f, 1f, GameMath.InverseLerp(215f, 290f, edge)) * (34f + (8f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.043f)));
        return MathF.Max(height, Mesa(point));
    }

    /// <summary>The mesa's height: flat on top, steep to the front, with a ramp either side.</summary>
    private static float Mesa(Vector2 point)
    {
        var top = MesaHeight * Landforms.Plateau(Vector2.Distance(point, MesaCentre), MesaFlat, 38f);
        foreach (var (from, to) in new[] { (EastRampTop, EastRampFoot), (WestRampTop, WestRampFoot) })
        {
            var across = Landforms.DistanceToSegment(point, from, to, out var along);
            top = MathF.Max(top, MesaHeight * (1f - along) * Landforms.Plateau(across, 4f, 12f));
        }
        return top;
    }

    /// <summary>Keeps rocks and scrub off the camp, the dump, the tank's track and the hide-out.</summary>
    private static bool IsOpenGround(Vector2 point, float clearance) =>
        Vector2.Distance(point, Camp) > 70f + clearance
        && Vector2.Distance(point, Dump) > 40f + clearance
        && Vector2.Distance(point, HideOutPoint) > 30f + clearance
        && Vector2.Distance(point, Wreck) > 12f + clearance
        && Enumerable.Range(0, TankPath.Length - 1).All(i => Landforms.DistanceToSegment(point, TankPath[i], TankPath[i + 1], out _) > 10f + clearance);

    protected override bool PlaysAsMission => true;

    protected override IReadOnlyList<Vector2> DecreaserSpots => FireSpots;

    /// <summary>
    /// The dogs' attacks flash the mission's blood, the tank's rocket strikes with its blast, and
    /// missions from 8 on bring the dump's guards in.
    /// </summary>
    protected override void BuildMission()
    {
        foreach (var attack in forces.DogAttacks)
        {
            attack.BloodScreenDog = Rig.BloodFlash;
        }
        RocketBlast.Add(Rig.GamePlayCanvas);
        new SceneObject("MoreEnemies").AddComponent<ActivateMoreEnemies>().EnemiesList = forces.Reinforcements;
    }

    /// <summary>The view mission selection paints for the desert: over the hide-out's mesa toward the camp, the dump and the tank.</summary>
    public static SceneView PictureView()
    {
        var landmarks = new List<Landmark>();
        for (var i = 0; i < 4; i++)
        {
            landmarks.Add(Landmark.Box(Foot(Camp + new Vector2(-30f + (i * 14f), 26f + ((i % 2) * 4f))), new Vector3(3.2f, 2f, 4f), 180f, Palette.Canvas));
        }
        for (var i = 0; i < 5; i++)
        {
            landmarks.Add(Landmark.Box(Foot(Camp + new Vector2(-32f + (i * 16f), -24f)), new Vector3(4f, 1.4f, 1f), 0f, SceneryModels.Sand));
        }
        landmarks.Add(Landmark.Box(Foot(Camp + new Vector2(40f, 2f)), new Vector3(3f, 9f, 3f), 20f, Palette.Timber));
        landmarks.Add(Landmark.Box(Foot(Camp + new Vector2(-48f, 4f)), new Vector3(2.5f, 2.6f, 6.5f), 75f, SceneryModels.SandDark));
        landmarks.Add(Landmark.Box(Foot(Wreck), new Vector3(3.4f, 2.2f, 7f), 30f, SceneryModels.Charred));
        landmarks.Add(Landmark.Box(Foot(TankPath[0]), new Vector3(3.4f, 2.4f, 7f), HideOutSite.YawToward(TankPath[0], TankPath[1]), SceneryModels.SandDark));
        landmarks.Add(Landmark.Box(Foot(Dump), new Vector3(12f, 3f, 9f), 10f, Palette.Rgb(0.6f, 0.52f, 0.36f)));
        foreach (var (centre, radius, _) in Outcrops)
        {
            landmarks.Add(new Landmark(Foot(centre) + new Vector3(0f, 4f, 0f), new Vector3(radius * 0.5f, 10f, radius * 0.4f), 0f, Palette.RedRock, Round: true));
        }
        foreach (var (at, _) in Sentries)
        {
            landmarks.Add(Landmark.Box(Foot(at), new Vector3(0.5f, 1.8f, 0.35f), 0f, Palette.Rgb(0.55f, 0.47f, 0.32f)));
        }
        var eye = Foot(HideOutPoint) + new Vector3(0f, 12f, -8f);
        return new SceneView(Height, Bands, Palette.RedRock, Look, eye, Foot(Camp + new Vector2(0f, 10f)), 24f, landmarks);
    }

    private static Vector3 Foot(Vector2 at) => new(at.X, Height(at.X, at.Y), at.Y);
}
