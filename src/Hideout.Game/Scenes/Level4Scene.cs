using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Physics;
using Hideout.Engine.Rendering;
using Hideout.Game.Content.Components;
using Hideout.Game.Content.Models;
using Hideout.Game.Content.Rig;
using Hideout.Game.Content.Scenery;
using Hideout.Game.Content.Soldiers;
using Hideout.Game.Content.Sound;
using Hideout.Game.Foundation;
using Hideout.Game.Intro;
using Hideout.Game.Mission;

namespace Hideout.Game.Scenes;

/// <summary>
/// "Level4", the training academy of missions 4 and 8. From a hill south-east of the academy the
/// player looks down on its parade ground: a concrete square with the leader's podium and its
/// flagpoles on the north side, the cadets drawn up in ranks before it, two rows of barracks
/// behind, the obstacle course (climbing walls, hurdles, balance beams) to the west, all within a
/// concrete wall whose gate opens on the road to the south. The marching column of mission 8
/// comes along that road.
/// </summary>
internal sealed class Level4Scene : MissionScene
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
    public static readonly Vector2[] Barracks = [new(-45f, 100f), new(-15f, 100f), new(15f, 100f), new(45f, 100f), new(-62f, 122f), new(62f, 122f)];

    /// <summary>The road the column marches along, from the east past the gate to the west.</summary>
    public static readonly Vector2[] MarchRoute = [new(230f, -40f), new(150f, -38f), new(80f, -34f), new(40f, -30f), new(-40f, -34f), new(-140f, -40f), new(-230f, -44f)];

    private Transform[] marchRoute = [];
    private SceneObject[] firstWave = [];
    private SceneObject[] secondWave = [];
    private SceneObject[] guardHousePair = [];
    private SceneObject[] marchingColumn = [];
    private SceneObject? decoy;

    protected override int ScenerySeed => 404;

    public override string Name => SceneName;

    protected override bool PlaysAsMission => true;

    public override Vector2 HideOut => HideOutPoint;

    public override Vector2 Facing => ParadeGround;

    protected override string CoverTag => SceneNames.ConcreteTag;

    /// <summary>The scene's light and air.</summary>
    public static readonly SceneWeather Look = new(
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

    /// <summary>Where the leader stands to address the cadets, before the podium.</summary>
    public static readonly Vector2 SpeakingSpot = Podium + new Vector2(0f, -4f);

    /// <summary>The leader's walk from the barracks to the speaking spot.</summary>
    public static readonly Vector2[] LeaderWalk = [new(-15f, 92f), new(-8f, 80f), SpeakingSpot];

    /// <summary>Where the cadets of the back ranks run at the alarm: the barracks' corners and the foot of the obstacle course's walls, in sight of the hide-out.</summary>
    public static readonly Vector2[] Cover = [new(-54f, 94f), new(-24f, 94f), new(6f, 94f), new(36f, 94f), new(-70f, 16f), new(-64f, 16f), new(-76f, 16f), new(54f, 94f), new(24f, 94f), new(-6f, 94f), new(-36f, 94f), new(70f, 66f)];

    /// <summary>The instructors' round of the obstacle course.</summary>
    public static readonly Vector2[] CourseRound = [new(-82f, 10f), new(-58f, 12f), new(-58f, 62f), new(-82f, 62f)];

    /// <summary>Where the two instructors run at the alarm, in front of the course's climbing walls, so that wherever on their round it finds them they stand in the open.</summary>
    public static readonly Vector2[] InstructorPosts = [new(-84f, 14f), new(-58f, 14f)];

    /// <summary>The gate guard's round, in through the gate and out again.</summary>
    public static readonly Vector2[] GateRound = [new(40f, -30f), new(40f, 2f), new(60f, 10f), new(40f, 2f)];

    /// <summary>The guard house inside the gate, where two more soldiers wait.</summary>
    public static readonly Vector2 GuardHouse = new(55f, 2f);

    /// <summary>Where a wave soldier waits, in front of his barracks' door.</summary>
    public static readonly Vector2 DoorOffset = new(0f, -4f);

    /// <summary>Where marcher <paramref name="index"/> of mission 8's column takes cover at the alarm, beside the road.</summary>
    public static Vector2 MarcherCover(int index) => MarchRoute[3] + new Vector2(-8f + (index * 3f), 6f);

    public const int RankCount = 3;

    /// <summary>Seconds the drill counter stays up as the scene opens.</summary>
    public const float DrillCountSeconds = 1.5f;

    public const int FileCount = 6;

    /// <summary>The cadets' places in ranks: three ranks of six, 4 m apart and 3 m between ranks, facing the podium.</summary>
    public static Vector2[] Ranks()
    {
        var places = new Vector2[RankCount * FileCount];
        for (var i = 0; i < places.Length; i++)
        {
            places[i] = ParadeGround + new Vector2(-10f + ((i % FileCount) * 4f), 6f - ((i / FileCount) * 3f));
        }
        return places;
    }

    /// <summary>The ground's colours from each height up.</summary>
    public static readonly (float From, Color Colour)[] Bands = [(0f, new Color(0.45f, 0.43f, 0.3f)), (6f, new Color(0.4f, 0.44f, 0.26f)), (20f, new Color(0.36f, 0.42f, 0.24f)), (36f, new Color(0.46f, 0.44f, 0.36f))];

    /// <summary>The colour of ground too steep to hold grass or snow.</summary>
    public static readonly Color Steep = new Color(0.46f, 0.42f, 0.36f);

    protected override SceneWeather Weather => Look;

    protected override Landscape CreateLandscape() => new(Height, SceneNames.DirtAndDustTag, Bands, Steep);

    /// <summary>A flat plain for the academy inside its walls, hills to the rim, the hide-out's hill to the south-east.</summary>
    public static float Height(float x, float z)
    {
        var at = new Vector2(x, z);
        var roll = (1.6f * MathF.Sin((x * 0.015f) + 2f) * MathF.Cos(z * 0.013f)) + (1f * MathF.Sin((x - (z * 0.7f)) * 0.024f));
        var height = 4f + roll + Landscape.Rim(x, z, 210f, 300f, 36f);
        height += 26f * Landscape.Bump(new Vector2((x - HideOutPoint.X) * 0.5f, z - HideOutPoint.Y + RidgeBehind), 42f);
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

    /// <summary>Mission selection's view of the academy: from the hill, the cadets drawn up on the parade ground before the podium, the barracks behind, the wall round it all.</summary>
    public static SceneView PictureView()
    {
        var landmarks = new List<Landmark>
        {
            Landmark.Box(Foot(ParadeGround) - new Vector3(0f, 0.2f, 0f), new Vector3(ParadeSize.X, 0.3f, ParadeSize.Y), 0f, Palette.Concrete),
            Landmark.Box(Foot(Podium), new Vector3(5f, AcademyModels.PodiumFloor, 3f), 0f, AcademyModels.FlagRed),
        };
        var random = new RandomSource(404);
        for (var i = 0; i < 300; i++)
        {
            var at = new Vector2(random.Range(-290f, 290f), random.Range(-290f, 290f));
            if (!InsideWall(at, 12f) && !OnRoad(at) && Vector2.Distance(at, HideOutPoint) > 14f && Landscape.Along(at, HideOutPoint, ParadeGround, 50f) <= 0f)
            {
                var conifer = random.Value < 0.5f;
                landmarks.AddRange(Landmark.Tree(Foot(at), random.Range(5f, 9f), conifer, conifer ? Palette.PineNeedles : Palette.Leaves));
            }
        }
        foreach (var at in Barracks)
        {
            landmarks.Add(Landmark.Box(Foot(at), new Vector3(14f, 3.4f, 6f), 0f, Palette.Concrete));
        }
        foreach (var place in Ranks())
        {
            landmarks.Add(Landmark.Box(Foot(place), new Vector3(0.5f, 1.8f, 0.35f), 0f, Palette.OliveDrab));
        }
        for (var i = 0; i < 3; i++)
        {
            landmarks.Add(Landmark.Box(Foot(Podium + new Vector2(-8f + (i * 8f), 5f)), new Vector3(0.15f, 9f, 0.15f), 0f, Palette.Steel));
            landmarks.Add(Landmark.Box(Foot(Podium + new Vector2(-7.1f + (i * 8f), 5f)) + new Vector3(0f, 7.6f, 0f), new Vector3(1.8f, 1.1f, 0.05f), 0f, AcademyModels.FlagRed));
        }
        foreach (var (at, yaw, length) in WallRuns())
        {
            landmarks.Add(Landmark.Box(Foot(at), new Vector3(length, 2.5f, 0.3f), yaw, Palette.Concrete));
        }
        var eye = Foot(HideOutPoint) + new Vector3(0f, 16f, -6f);
        return new SceneView(Height, Bands, Steep, Look, eye, Foot(ParadeGround + new Vector2(0f, 20f)), 26f, landmarks);
    }

    /// <summary>The wall's four sides as runs (middle, heading, length).</summary>
    private static IEnumerable<(Vector2 At, float Yaw, float Length)> WallRuns()
    {
        yield return (WallCentre - new Vector2(0f, WallHalfSize.Y), 0f, WallHalfSize.X * 2f);
        yield return (WallCentre + new Vector2(0f, WallHalfSize.Y), 0f, WallHalfSize.X * 2f);
        yield return (WallCentre - new Vector2(WallHalfSize.X, 0f), 90f, WallHalfSize.Y * 2f);
        yield return (WallCentre + new Vector2(WallHalfSize.X, 0f), 90f, WallHalfSize.Y * 2f);
    }

    private static Vector3 Foot(Vector2 at) => new(at.X, Height(at.X, at.Y), at.Y);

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
        BuildSoldiers();
        yield return 0.9f;
        Ambient("AcademyWind", GameSounds.Wind, 0.3f);
        yield return 1f;
    }

    private void BuildCountryside()
    {
        Scatter(200, 8f, at => !InsideWall(at, 12f) && Vector2.Distance(at, HideOutPoint) > 14f && OutsideLane(at, ParadeGround, 30f, 90f) && !OnRoad(at), (at, _) =>
            Props.Tree(Ground(at) - new Vector3(0f, 0.2f, 0f), Scenery.Value < 0.5f).Tag = SceneNames.WoodTag);
        Scatter(25, 10f, at => !InsideWall(at, 10f) && !OnRoad(at) && Vector2.Distance(at, HideOutPoint) > 10f, (at, _) =>
            Props.Rock(Ground(at), Scenery.Range(0.8f, 2.5f), Palette.Granite).Tag = SceneNames.SceneryTag);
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
        Track("Road", MarchRoute, 6f, AcademyModels.Asphalt);
        Track("GateRoad", [new Vector2(Gate.X, MarchRoute[3].Y), Gate, new Vector2(Gate.X, ParadeGround.Y - (ParadeSize.Y * 0.5f))], 6f, AcademyModels.Asphalt);
        var slab = Props.Place("ParadeGround", AcademyModels.ParadeGround(ParadeSize.X, ParadeSize.Y), Ground(ParadeGround), Quaternion.Identity);
        slab.Tag = SceneNames.ConcreteTag;
        var box = slab.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, -0.2f, 0f);
        box.Size = new Vector3(ParadeSize.X, 0.5f, ParadeSize.Y);
        Building("Podium", Shared("Podium", AcademyModels.Podium), Podium, 180f, SceneNames.ConcreteTag, new Vector3(5f, 1.2f, 3f));
        for (var i = 0; i < 3; i++)
        {
            Flagpole(Podium + new Vector2(-8f + (i * 8f), 5f));
        }
    }

    /// <summary>A flagpole whose pole alone stops a round: the flag's cloth lets shots and sight through to the barracks behind it.</summary>
    private void Flagpole(Vector2 at)
    {
        var flagpole = PropFactory.Tagged(Props.Place("Flagpole", Shared("Flagpole", AcademyModels.Flagpole), Ground(at), Quaternion.Identity), SceneNames.MetalTag);
        var pole = flagpole.AddComponent<BoxCollider>();
        pole.Center = new Vector3(0f, AcademyModels.FlagpoleHeight * 0.5f, 0f);
        pole.Size = new Vector3(AcademyModels.FlagpoleRadius * 2f, AcademyModels.FlagpoleHeight, AcademyModels.FlagpoleRadius * 2f);
    }

    private void BuildBarracks()
    {
        foreach (var at in Barracks)
        {
            Building("Barracks", Shared("Barracks", BuildingModels.Barracks), at, 180f, SceneNames.ConcreteTag, new Vector3(14f, 3.4f, 6f));
        }
        Building("Bunker", Shared("Bunker", BuildingModels.Bunker), new Vector2(75f, 70f), 200f, SceneNames.ConcreteTag, new Vector3(5f, 1.6f, 4f));
        var truckAt = new Vector2(70f, 20f);
        PropFactory.Tagged(Props.Composite("Truck", VehicleModels.Truck(Palette.OliveDrab), Ground(truckAt), GameMath.Euler(0f, 20f, 0f)), SceneNames.MetalTag);
    }

    private void BuildObstacleCourse()
    {
        for (var lane = 0; lane < 3; lane++)
        {
            var x = ObstacleCourse.X + ((lane - 1) * 6f);
            Prop("ClimbingWall", Shared("ClimbingWall", AcademyModels.ClimbingWall), new Vector2(x, ObstacleCourse.Y - 20f), 0f, SceneNames.WoodTag);
            for (var hurdle = 0; hurdle < 3; hurdle++)
            {
                Prop("Hurdle", Shared("Hurdle", AcademyModels.Hurdle), new Vector2(x, ObstacleCourse.Y - 8f + (hurdle * 5f)), 0f, SceneNames.WoodTag);
            }
            Prop("BalanceBeam", Shared("BalanceBeam", AcademyModels.BalanceBeam), new Vector2(x, ObstacleCourse.Y + 18f), 0f, SceneNames.WoodTag);
        }
        for (var i = 0; i < 5; i++)
        {
            Props.Sandbags(Ground(ObstacleCourse + new Vector2(-12f + (i * 6f), 30f)), 0f).Tag = SceneNames.DirtAndDustTag;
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
                Building("Wall", wall, at, alongX ? 0f : 90f, SceneNames.ConcreteTag, new Vector3(6f, 2.5f, 0.4f));
            }
        }
        var gate = PropFactory.Tagged(Props.Place("Gate", Shared("Gate", AcademyModels.Gate), Ground(Gate), Quaternion.Identity), SceneNames.ConcreteTag);
        for (var side = -1; side <= 1; side += 2)
        {
            var pillar = gate.CreateChild("GatePillar");
            pillar.Tag = SceneNames.ConcreteTag;
            var box = pillar.AddComponent<BoxCollider>();
            box.Center = new Vector3(side * 3.4f, 1.7f, 0f);
            box.Size = new Vector3(1f, 3.4f, 1f);
        }
    }

    private void BuildMarkers()
    {
        marchRoute = Land.Points("MarchRoute", MarchRoute);
    }

    /// <summary>
    /// The leader walking out to address the cadets, the cadets drawn up in ranks (the front rank
    /// fires where it stands, the others run for cover), two instructors on the obstacle course,
    /// the gate guard's round, and the soldiers switched off until they are called: the two waves
    /// at the barracks doors, the guard house's pair, a decoy the scene removes as it loads, and
    /// mission 8's marching column on the road.
    /// </summary>
    private void BuildSoldiers()
    {
        var ranks = Ranks();
        var middle = Land.Point("RanksMiddle", ParadeGround + new Vector2(0f, 3f), 1.5f).SceneObject;
        for (var i = 0; i < ranks.Length; i++)
        {
            var front = i < FileCount;
            Soldiers.Soldier(new SoldierSetup
            {
                Name = "Cadet_" + (i + 1),
                Look = SoldierLook.Cadet,
                Position = Ground(ranks[i]),
                Yaw = 0f,
                Sentry = front,
                HealthDecreaser = front && i % 3 == 0,
                FirePosition = front ? null : FirePost("CadetCover_" + (i + 1), Cover[(i - FileCount) % Cover.Length]),
                BeforeFireClips = [SoldierClips.Idle, SoldierClips.IdleShift],
                BeforeFireTimers = [6 + (i % 3), 2],
            });
        }
        Leader(middle);
        var course = Land.Points("CourseRound", CourseRound);
        for (var i = 0; i < 2; i++)
        {
            Soldiers.Officer(new SoldierSetup
            {
                Name = "Instructor_" + (i + 1),
                Look = SoldierLook.Officer,
                Position = Ground(CourseRound[i * 2]),
                PatrolPoints = course,
                FirePosition = FirePost("InstructorPost_" + (i + 1), InstructorPosts[i]),
                HealthDecreaser = true,
                Sentry = false,
            });
        }
        Soldiers.Soldier(new SoldierSetup
        {
            Name = "GateGuard",
            Look = SoldierLook.Cadet,
            Position = Ground(GateRound[0]),
            PatrolPoints = Land.Points("GateRound", GateRound),
            LinearPatrol = false,
        });
        firstWave = Waiting("FirstWave_", 0);
        secondWave = Waiting("SecondWave_", 3);
        guardHousePair = new SceneObject[2];
        for (var i = 0; i < guardHousePair.Length; i++)
        {
            guardHousePair[i] = Soldiers.Soldier(new SoldierSetup
            {
                Name = "GuardHouse_" + (i + 1),
                Look = SoldierLook.Cadet,
                Position = Ground(GuardHouse + new Vector2(i * 2f, -2f)),
                Yaw = Toward(GuardHouse, HideOutPoint),
                Sentry = true,
            });
            guardHousePair[i].SetActive(false);
        }
        decoy = Soldiers.Soldier(new SoldierSetup { Name = "FakeEnemy", Look = SoldierLook.Cadet, Position = Ground(Podium + new Vector2(6f, 0f)), Sentry = true });
        marchingColumn = new SceneObject[6];
        for (var i = 0; i < marchingColumn.Length; i++)
        {
            var start = MarchRoute[0] + new Vector2(i * 2.5f, 0f);
            marchingColumn[i] = Soldiers.Soldier(new SoldierSetup
            {
                Name = "Marcher_" + (i + 1),
                Position = Ground(start),
                Yaw = 270f,
                PatrolPoints = marchRoute,
                LinearPatrol = true,
                PatrolSpeed = 1.6f,
                PauseLeast = 0,
                PauseMost = 1,
                HealthDecreaser = i % 2 == 0,
                FirePosition = FirePost("MarcherCover_" + (i + 1), MarcherCover(i)),
            });
            marchingColumn[i].SetActive(false);
        }
    }

    protected override IReadOnlyList<Vector2> DecreaserSpots => [Cover[0]];

    /// <summary>
    /// The waves at the barracks doors ("First 3 Instantiater" chained to "second 3 Instantiater"),
    /// the gate's trigger that calls out the guard house's pair, the decoy removed as the scene
    /// loads, an oil stain spreading under the truck, the drill counter, and mission 8's column.
    /// </summary>
    protected override void BuildMission()
    {
        var second = new SceneObject(SceneNames.SecondInstantiater);
        second.SetActive(false);
        second.AddComponent<SoldierActivation>().enemiesFirstActivation = [.. secondWave];
        var first = new SceneObject(SceneNames.FirstInstantiater).AddComponent<SoldierActivation>();
        first.enemiesFirstActivation = [.. firstWave];
        first.nextInstantiator = second;
        var gate = Land.Point("GateTrigger", new Vector2(Gate.X, Gate.Y + 1.5f), 1.2f).SceneObject;
        var zone = gate.AddComponent<BoxCollider>();
        zone.Size = new Vector3(4f, 1.6f, 1.5f);
        zone.IsTrigger = true;
        var callOut = gate.AddComponent<FirstSet>();
        callOut.enemy1 = guardHousePair[0];
        callOut.enemy2 = guardHousePair[1];
        new SceneObject("DecoyRemover").AddComponent<deleteFakeEnemy>().myFake = decoy;
        var stain = Props.Place("OilStain", Shared("OilStain", OilStain), Ground(new Vector2(70f, 20f)) + new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        stain.Transform.LocalScale = new Vector3(0.3f, 0f, 0.3f);
        stain.AddComponent<size>();
        // The drill counter counts the cadets in as the scene opens and is gone before the player takes aim.
        var counter = new SceneObject("DrillCounter");
        counter.AddComponent<deleteme>();
        counter.AddComponent<RemoveAfter>().seconds = DrillCountSeconds;
        new SceneObject("MoreEnemies").AddComponent<ActivateMoreEnemies>().EnemiesList = [.. marchingColumn];
    }

    /// <summary>A dark stain of oil 1 m across, flat on the ground.</summary>
    private static Mesh OilStain()
    {
        var model = new ModelBuilder();
        model.Cylinder(Vector3.Zero, 0.5f, 0.5f, 0.02f, 12, Palette.Rgb(0.08f, 0.07f, 0.06f));
        return model.Build("OilStain");
    }

    /// <summary>The leader: an officer who walks out of the barracks to the speaking spot and addresses the ranks until the first shot.</summary>
    private void Leader(SceneObject ranks)
    {
        var walk = Land.Points("LeaderWalk", LeaderWalk);
        var leader = Soldiers.Officer(new SoldierSetup
        {
            Name = "Leader",
            Look = SoldierLook.Officer,
            Position = Ground(LeaderWalk[0]),
            Yaw = 180f,
            PatrolPoints = walk,
            LinearPatrol = true,
            PatrolSpeed = 1.2f,
            PauseLeast = 0,
            PauseMost = 1,
            ArrivalRadius = 0.5f,
            HealthDecreaser = true,
        });
        var speech = leader.AddComponent<LeaderAddressing>();
        speech.Anims = [SoldierClips.Clip(SoldierClips.Talk), SoldierClips.Clip(SoldierClips.Warning), SoldierClips.Clip(SoldierClips.IdleShift)];
        speech.timers = [5, 3, 3];
        speech.lookDirection = ranks;
        speech.Enabled = false;
        leader.AddComponent<LeaderAddressSwitcher>().destination = walk[^1].SceneObject;
    }

    /// <summary>Three soldiers at the barracks doors, switched off until their wave is released.</summary>
    private SceneObject[] Waiting(string name, int firstDoor)
    {
        var wave = new SceneObject[3];
        for (var i = 0; i < wave.Length; i++)
        {
            var door = Barracks[firstDoor + i] + DoorOffset;
            wave[i] = Soldiers.Soldier(new SoldierSetup
            {
                Name = name + (i + 1),
                Look = SoldierLook.Cadet,
                Position = Ground(door),
                Yaw = 180f,
                HealthDecreaser = true,
                FirePosition = FirePost(name + "Cover_" + (i + 1), Cover[(firstDoor + i) % Cover.Length]),
            });
            wave[i].SetActive(false);
        }
        return wave;
    }
}
