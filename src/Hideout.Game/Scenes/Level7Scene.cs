using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Rendering;
using Hideout.Game.Content.Models;
using Hideout.Game.Content.Player;
using Hideout.Game.Content.Scenery;
using Hideout.Game.Content.Sound;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;

namespace Hideout.Game.Scenes;

/// <summary>
/// "Level7", the enemy command centre at night, of missions 7 and 15. The player lies on a wooded
/// hill south of a fenced base on a plain: a command building with lit windows, barracks, bunkers,
/// containers, a turning radar, fuel tanks and generators, all under floodlights. Jeeps patrol the
/// roads inside the fence, a tank waits in its bay, and a parade ground by the barracks is where the
/// cadets of mission 15 are brought in. A low moon gives just enough light to see the ground; the
/// rifle carries the night-vision scope.
/// </summary>
internal sealed class Level7Scene : MissionScene
{
    public const string SceneName = "Level7";

    public const float Size = 600f;

    public static readonly Vector2 HideOutPoint = new(0f, -226f);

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

    /// <summary>Where the enemy fires on the hide-out from: the gate's bunkers, the sandbags along the fence and the forward bunker.</summary>
    public static readonly Vector2[] FireSpots = [new(-18f, -13f), new(18f, -13f), new(-40f, -21f), new(40f, -21f), new(12f, -142f)];

    private Level7Forces forces = null!;

    public override string Name => SceneName;

    public override Vector2 HideOut => HideOutPoint;

    public override Vector2 Facing => Base;

    protected override int ScenerySeed => 707;

    private static readonly (float, Color)[] Bands =
    [
        (0f, Palette.Rgb(0.3f, 0.34f, 0.24f)), (6f, Palette.Rgb(0.28f, 0.33f, 0.22f)), (20f, Palette.Rgb(0.33f, 0.34f, 0.26f)), (40f, Palette.Rgb(0.38f, 0.37f, 0.32f)),
    ];

    /// <summary>A clear night: a dark blue sky, a pale low moon as the only sunlight, dark haze.</summary>
    public static readonly SceneWeather Look = new(
        SkyTop: new Color(0.01f, 0.02f, 0.06f),
        SkyHorizon: new Color(0.07f, 0.09f, 0.16f),
        GroundColour: new Color(0.04f, 0.04f, 0.05f),
        Ambient: new Color(0.16f, 0.18f, 0.26f),
        Fog: new Color(0.05f, 0.06f, 0.1f),
        FogStart: 120f,
        FogEnd: 900f,
        SunPitch: 30f,
        SunHeading: 25f,
        SunColour: new Color(0.55f, 0.62f, 0.85f),
        SunIntensity: 0.5f);

    protected override SceneWeather Weather => Look;

    protected override Landscape CreateLandscape() => new(Height, SceneNames.DirtAndDustTag, Bands, Palette.Rgb(0.3f, 0.3f, 0.28f), Size, TerrainSamples);

    /// <summary>The night scope's gain: enough to pick out a man in the shadow of a bunker by moonlight.</summary>
    public const float NightScopeGain = 3f;

    /// <summary>At night the rifle carries the night-vision scope, turned up for the moonlit base, and the bullet camera its light.</summary>
    protected override PlayerParts CreatePlayer()
    {
        var player = HideOutSite.Place(Land, HideOut, Facing, nightScope: true, spotLight: true);
        player.ViewCamera.GetComponent<NightVisionEffect>()!.Brightness = NightScopeGain;
        return player;
    }

    protected override IEnumerable<float> BuildContent()
    {
        var scenery = new NightBaseScenery(Land, Props, Scenery);
        scenery.BuildHill(HideOutPoint);
        scenery.BuildCountryside(IsOpenGround);
        yield return 0.4f;
        scenery.BuildBase(Base, FenceHalf, Generators, ParadeGround);
        scenery.BuildFloodlights(Floodlights, Base);
        scenery.BuildTankBay(TankPath[0], HideOutSite.YawToward(TankPath[0], TankPath[1]));
        scenery.BuildForwardBunker(Sentries[0].At);
        yield return 0.8f;
        forces = new Level7Forces(Land, Props, scenery);
        forces.Build();
        foreach (var generator in forces.AmbientSounds)
        {
            LocalSound(generator, SoldierSounds.Generator, 0.8f, 400f);
        }
        Ambient("NightWind", GameSounds.Wind, 0.25f);
        Ambient("NightCrickets", SceneSounds.Crickets, 0.35f);
        yield return 1f;
    }

    /// <summary>A plain with a gentle roll, the base levelled, a wooded hill for the hide-out and low hills round the edge.</summary>
    private static float Height(float x, float z)
    {
        var point = new Vector2(x, z);
        var roll = 3f + (2f * MathF.Sin(x * 0.017f) * MathF.Cos(z * 0.013f)) + (1.2f * MathF.Sin((x + z) * 0.031f));
        var rim = GameMath.SmoothStep(0f, 1f, GameMath.InverseLerp(210f, 295f, MathF.Max(MathF.Abs(x), MathF.Abs(z)))) * 30f;
        var hill = 32f * Landforms.Plateau(Vector2.Distance(new Vector2(x * 0.75f, z), new Vector2(HideOutPoint.X * 0.75f, HideOutPoint.Y - 16f)), 16f, 55f);
        var level = Landforms.Plateau(MathF.Max(MathF.Abs(x - Base.X), MathF.Abs(z - Base.Y)), FenceHalf + 5f, FenceHalf + 40f);
        return GameMath.Lerp(roll + rim + hill, 3f, level);
    }

    private static bool IsOpenGround(Vector2 point, float clearance) =>
        MathF.Max(MathF.Abs(point.X - Base.X), MathF.Abs(point.Y - Base.Y)) > FenceHalf + 12f + clearance
        && Vector2.Distance(point, HideOutPoint) > 22f + clearance
        && !(MathF.Abs(point.X) < 40f + clearance && point.Y > HideOutPoint.Y && point.Y < Base.Y);

    protected override bool PlaysAsMission => true;

    protected override IReadOnlyList<Vector2> DecreaserSpots => FireSpots;

    /// <summary>The tank's rocket strikes with its blast, and mission 15's cadets come in as reinforcements.</summary>
    protected override void BuildMission()
    {
        RocketBlast.Add(Rig.GamePlayCanvas);
        new SceneObject("MoreEnemies").AddComponent<ActivateMoreEnemies>().EnemiesList = forces.Reinforcements;
    }

    /// <summary>The view mission selection paints for the night base: from the hill over the fence, the lit command building and the floodlights.</summary>
    public static SceneView PictureView()
    {
        var glow = Palette.Rgb(1f, 0.85f, 0.45f);
        var landmarks = new List<Landmark>
        {
            Landmark.Box(Foot(Base + new Vector2(0f, 52f)), new Vector3(16f, 6.4f, 10f), 180f, Palette.Concrete),
            Landmark.Box(Foot(Base + new Vector2(0f, 46.9f)) + new Vector3(0f, 1.6f, 0f), new Vector3(13f, 0.9f, 0.2f), 0f, glow),
            Landmark.Box(Foot(Base + new Vector2(0f, 46.9f)) + new Vector3(0f, 4.6f, 0f), new Vector3(13f, 0.9f, 0.2f), 0f, glow),
        };
        foreach (var side in new[] { -1f, 1f })
        {
            landmarks.Add(Landmark.Box(Foot(Base + new Vector2(side * 62f, 30f)), new Vector3(14f, 3.4f, 6f), 90f, Palette.Concrete));
            landmarks.Add(Landmark.Box(Foot(Base + new Vector2(side * 18f, -FenceHalf + 12f)), new Vector3(5.6f, 1.8f, 4.6f), 0f, Palette.Concrete));
        }
        foreach (var at in Floodlights)
        {
            landmarks.Add(Landmark.Box(Foot(at), new Vector3(0.3f, 5f, 0.3f), 0f, Palette.SteelDark));
            landmarks.Add(new Landmark(Foot(at) + new Vector3(0f, 5f, 0f), new Vector3(1f, 0.6f, 1f), 0f, glow, Round: true));
            landmarks.Add(new Landmark(Foot(Vector2.Lerp(at, Base, 0.2f)) + new Vector3(0f, 0.05f, 0f), new Vector3(18f, 0.1f, 18f), 0f, Palette.Rgb(0.55f, 0.52f, 0.42f), Round: true));
        }
        landmarks.Add(Landmark.Box(Foot(Base + new Vector2(-36f, 62f)), new Vector3(1.2f, 7f, 1.2f), 0f, Palette.Steel));
        landmarks.Add(Landmark.Box(Foot(TankPath[0]), new Vector3(3.4f, 2.4f, 7f), HideOutSite.YawToward(TankPath[0], TankPath[1]), Palette.OliveDark));
        var eye = Foot(HideOutPoint) + new Vector3(0f, 14f, -8f);
        return new SceneView(Height, Bands, Palette.Rgb(0.3f, 0.3f, 0.28f), Look, eye, Foot(Base + new Vector2(0f, 10f)), 26f, landmarks);
    }

    private static Vector3 Foot(Vector2 at) => new(at.X, Height(at.X, at.Y), at.Y);
}
