using Hideout.Game.Content;

namespace Hideout.Game.Scenes;

/// <summary>
/// "Level4", the training academy of missions 4 and 8. From a hill south-east of the academy the
/// player looks down on its parade ground: a concrete square with the leader's podium and its
/// flagpoles on the north side, the cadets drawn up in ranks before it, two rows of barracks
/// behind, the obstacle course (climbing walls, hurdles, balance beams) to the west, all within a
/// concrete wall whose gate opens on the road to the south. The marching column of mission 8
/// comes along that road.
/// </summary>
public sealed class Level4Scene : MissionScene
{
    public const string SceneName = "Level4";

    public static readonly Vector2 HideOutPoint = new(70f, -205f);

    /// <summary>Centre of the parade ground, 60 m × 40 m.</summary>
    public static readonly Vector2 ParadeGround = new(0f, 50f);

    public static readonly Vector2 ParadeSize = new(60f, 40f);

    /// <summary>The leader's podium on the parade ground's north side, facing the cadets (south).</summary>
    public static readonly Vector2 Podium = new(0f, 74f);

    /// <summary>The gate in the south wall.</summary>
    public static readonly Vector2 Gate = new(40f, -15f);

    /// <summary>The obstacle course's lane, west of the parade ground.</summary>
    public static readonly Vector2 ObstacleCourse = new(-70f, 40f);

    /// <summary>The academy's walled ground: its half-sizes round the parade ground's centre.</summary>
    public static readonly Vector2 WallHalfSize = new(110f, 80f);

    public static readonly Vector2 WallCentre = new(-10f, 65f);

    /// <summary>The barracks (x, z), two rows north of the podium, doors toward the parade ground.</summary>
    public static readonly Vector2[] Barracks = [new(-45f, 100f), new(-15f, 100f), new(15f, 100f), new(45f, 100f), new(-45f, 122f), new(45f, 122f)];

    /// <summary>The road the column marches along, from the east past the gate to the west.</summary>
    public static readonly Vector2[] MarchRoute = [new(230f, -40f), new(150f, -38f), new(80f, -34f), new(40f, -30f), new(-40f, -34f), new(-140f, -40f), new(-230f, -44f)];

    protected override int ScenerySeed => 404;

    public override string Name => SceneName;

    public override Vector2 HideOut => HideOutPoint;

    public override Vector2 Facing => ParadeGround;

    protected override string CoverTag => "Concrete";

    protected override SceneWeather Weather { get; } = new(
        SkyTop: new Color(0.34f, 0.5f, 0.74f),
        SkyHorizon: new Color(0.78f, 0.8f, 0.82f),
        GroundColour: new Color(0.4f, 0.38f, 0.34f),
        Ambient: new Color(0.46f, 0.46f, 0.47f),
        Fog: new Color(0.74f, 0.76f, 0.78f),
        FogStart: 150f,
        FogEnd: 900f,
        SunPitch: 55f,
        SunHeading: -60f,
        SunColour: new Color(1f, 0.97f, 0.9f),
        SunIntensity: 1.1f);

    /// <summary>The cadets' places in ranks: four ranks of six, 2 m apart, facing the podium.</summary>
    public static Vector2[] Ranks()
    {
        var places = new Vector2[24];
        for (var i = 0; i < places.Length; i++)
        {
            places[i] = ParadeGround + new Vector2(-10f + ((i % 6) * 4f), -4f + ((i / 6) * 3f));
        }
        return places;
    }

    protected override Landscape CreateLandscape() => new(
        Height,
        "DirtAndDust",
        [(0f, new Color(0.45f, 0.43f, 0.3f)), (6f, new Color(0.4f, 0.44f, 0.26f)), (20f, new Color(0.36f, 0.42f, 0.24f)), (36f, new Color(0.46f, 0.44f, 0.36f))],
        new Color(0.46f, 0.42f, 0.36f));

    /// <summary>A flat plain for the academy inside its walls, hills to the rim, the hide-out's hill to the south-east.</summary>
    private static float Height(float x, float z)
    {
        var at = new Vector2(x, z);
        var roll = (1.6f * MathF.Sin((x * 0.015f) + 2f) * MathF.Cos(z * 0.013f)) + (1f * MathF.Sin((x - (z * 0.7f)) * 0.024f));
        var height = 4f + roll + Landscape.Rim(x, z, 210f, 300f, 36f);
        height += 26f * Landscape.Bump(new Vector2((x - HideOutPoint.X) * 0.5f, z - HideOutPoint.Y), 42f);
        height += 14f * Landscape.Bump(at - new Vector2(-190f, -140f), 60f);
        var inside = new Vector2(MathF.Abs(x - WallCentre.X) / (WallHalfSize.X + 25f), MathF.Abs(z - WallCentre.Y) / (WallHalfSize.Y + 25f));
        var flat = 1f - GameMath.SmoothStep(0f, 1f, GameMath.InverseLerp(0.8f, 1f, MathF.Max(inside.X, inside.Y)));
        height = GameMath.Lerp(height, 4f, flat);
        var road = 0f;
        for (var i = 1; i < MarchRoute.Length; i++)
        {
            road = MathF.Max(road, Landscape.Along(at, MarchRoute[i - 1], MarchRoute[i], 9f));
        }
        return GameMath.Lerp(height, MathF.Min(height, 4.5f), road * 0.8f);
    }

    protected override IEnumerable<float> BuildContent()
    {
        BuildCountryside();
        yield return 0.3f;
        BuildParadeGround();
        BuildBarracks();
        BuildObstacleCourse();
        yield return 0.55f;
        BuildWall();
        yield return 0.75f;
        BuildMarkers();
        yield return 0.9f;
        Ambient("AcademyWind", GameSounds.Wind, 0.3f);
        yield return 1f;
    }

    private void BuildCountryside()
    {
        Scatter(200, 8f, at => !InsideWall(at, 12f) && Vector2.Distance(at, HideOutPoint) > 14f && OutsideLane(at, ParadeGround, 30f, 90f) && !OnRoad(at), (at, _) =>
            Props.Tree(Ground(at) - new Vector3(0f, 0.2f, 0f), Scenery.Value < 0.5f).Tag = "Wood");
        Scatter(25, 10f, at => !InsideWall(at, 10f) && !OnRoad(at) && Vector2.Distance(at, HideOutPoint) > 10f, (at, _) =>
            Props.Rock(Ground(at), Scenery.Range(0.8f, 2.5f), Palette.Granite).Tag = "scene");
    }

    private static bool InsideWall(Vector2 at, float margin) =>
        MathF.Abs(at.X - WallCentre.X) < WallHalfSize.X + margin && MathF.Abs(at.Y - WallCentre.Y) < WallHalfSize.Y + margin;

    private static bool OnRoad(Vector2 at)
    {
        for (var i = 1; i < MarchRoute.Length; i++)
        {
            if (Landscape.Along(at, MarchRoute[i - 1], MarchRoute[i], 10f) > 0f)
            {
                return true;
            }
        }
        return false;
    }

    private void BuildParadeGround()
    {
        var slab = Props.Place("ParadeGround", AcademyModels.ParadeGround(ParadeSize.X, ParadeSize.Y), Ground(ParadeGround), Quaternion.Identity);
        slab.Tag = "Concrete";
        var box = slab.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, -0.2f, 0f);
        box.Size = new Vector3(ParadeSize.X, 0.5f, ParadeSize.Y);
        Building("Podium", Shared("Podium", AcademyModels.Podium), Podium, 180f, "Concrete", new Vector3(5f, 1.2f, 3f));
        for (var i = 0; i < 3; i++)
        {
            Prop("Flagpole", Shared("Flagpole", AcademyModels.Flagpole), Podium + new Vector2(-8f + (i * 8f), 5f), 0f, "Metal");
        }
    }

    private void BuildBarracks()
    {
        foreach (var at in Barracks)
        {
            Building("Barracks", Shared("Barracks", BuildingModels.Barracks), at, 180f, "Concrete", new Vector3(14f, 3.4f, 6f));
        }
        Building("Bunker", Shared("Bunker", BuildingModels.Bunker), new Vector2(75f, 70f), 200f, "Concrete", new Vector3(5f, 1.6f, 4f));
        var truckAt = new Vector2(70f, 20f);
        PropFactory.Tagged(Props.Composite("Truck", VehicleModels.Truck(Palette.OliveDrab), Ground(truckAt), GameMath.Euler(0f, 20f, 0f)), "Metal");
    }

    private void BuildObstacleCourse()
    {
        for (var lane = 0; lane < 3; lane++)
        {
            var x = ObstacleCourse.X + ((lane - 1) * 6f);
            Prop("ClimbingWall", Shared("ClimbingWall", AcademyModels.ClimbingWall), new Vector2(x, ObstacleCourse.Y - 20f), 0f, "Wood");
            for (var hurdle = 0; hurdle < 3; hurdle++)
            {
                Prop("Hurdle", Shared("Hurdle", AcademyModels.Hurdle), new Vector2(x, ObstacleCourse.Y - 8f + (hurdle * 5f)), 0f, "Wood");
            }
            Prop("BalanceBeam", Shared("BalanceBeam", AcademyModels.BalanceBeam), new Vector2(x, ObstacleCourse.Y + 18f), 0f, "Wood");
        }
        for (var i = 0; i < 5; i++)
        {
            Props.Sandbags(Ground(ObstacleCourse + new Vector2(-12f + (i * 6f), 30f)), 0f).Tag = "DirtAndDust";
        }
    }

    /// <summary>The perimeter wall in 6 m sections, with the gate's gap in the south side.</summary>
    private void BuildWall()
    {
        var wall = Shared("Wall", AcademyModels.Wall);
        var half = WallHalfSize;
        for (var side = 0; side < 4; side++)
        {
            var alongX = side < 2;
            var length = alongX ? half.X * 2f : half.Y * 2f;
            var sections = (int)(length / 6f);
            for (var i = 0; i < sections; i++)
            {
                var t = -length * 0.5f + 3f + (i * 6f);
                var at = alongX
                    ? WallCentre + new Vector2(t, side == 0 ? -half.Y : half.Y)
                    : WallCentre + new Vector2(side == 2 ? -half.X : half.X, t);
                if (side == 0 && MathF.Abs(at.X - Gate.X) < 5f)
                {
                    continue;
                }
                Building("Wall", wall, at, alongX ? 0f : 90f, "Concrete", new Vector3(6f, 2.5f, 0.4f));
            }
        }
        Prop("Gate", Shared("Gate", AcademyModels.Gate), new Vector2(Gate.X, WallCentre.Y - half.Y), 0f, "Concrete");
    }

    private void BuildMarkers()
    {
        Land.Points("MarchRoute", MarchRoute);
        Land.Point("GateTrigger", new Vector2(Gate.X, WallCentre.Y - WallHalfSize.Y + 4f));
    }
}
