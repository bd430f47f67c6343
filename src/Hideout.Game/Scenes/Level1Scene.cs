using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Rendering;
using Hideout.Game.Actors;
using Hideout.Game.Content;
using Hideout.Game.Content.Effects;
using Hideout.Game.Content.Intro;
using Hideout.Game.Content.Models;
using Hideout.Game.Content.Rig;
using Hideout.Game.Content.Scenery;
using Hideout.Game.Content.Soldiers;
using Hideout.Game.Content.Sound;
using Hideout.Game.Content.Tutorial;
using Hideout.Game.Foundation;
using Hideout.Game.Intro;
using Hideout.Game.Mission;

namespace Hideout.Game.Scenes;

/// <summary>
/// "Level1", the forest camp of missions 1 and 12. The player lies on a wooded ridge at the
/// south of a valley; 230 m north in a clearing is the enemy camp (two rows of tents, a
/// watchtower with the camp's siren, a parked truck, crates and a smoking camp fire), and 150 m
/// beyond it, at the foot of the north hills, the security post the briefing names: a hut and a
/// store behind a ring of sandbags and a barrier across the track. Between the ridge and the camp
/// a bare knoll, the lookout's point, looks straight at the hide-out. Birds sing in the woods.
/// </summary>
internal sealed class Level1Scene : MissionScene
{
    public const string SceneName = "Level1";

    public static readonly Vector2 HideOutPoint = new(-20f, -215f);

    /// <summary>Centre of the camp's clearing.</summary>
    public static readonly Vector2 Camp = new(10f, 40f);

    /// <summary>The north security post.</summary>
    public static readonly Vector2 Post = new(-25f, 165f);

    /// <summary>The knoll the lookout walks to, 130 m below the hide-out, in full view of it.</summary>
    public static readonly Vector2 LookoutPoint = new(-8f, -88f);

    /// <summary>Where the lookout stands at the start, by the camp's south edge.</summary>
    public static readonly Vector2 LookoutStart = new(18f, -8f);

    /// <summary>The two guards talking at the camp's south gate.</summary>
    public static readonly Vector2[] Guards = [new(0f, 8f), new(1.5f, 9.1f)];

    /// <summary>The soldier sitting at work among the crates.</summary>
    public static readonly Vector2 Worker = new(30f, 54f);

    /// <summary>The sentry with his back to the sniper, behind the post's sandbags.</summary>
    public static readonly Vector2 BackTurned = new(-25f, 172f);

    /// <summary>The patrol's round: through the camp, down to the forest's edge and back.</summary>
    public static readonly Vector2[] PatrolRound = [new(-35f, -5f), new(-15f, -65f), new(30f, -40f), new(55f, 30f), new(20f, 92f), new(-40f, 70f)];

    /// <summary>Mission 12's second patrol, round the security post.</summary>
    public static readonly Vector2[] SecondPatrolRound = [new(-60f, 130f), new(10f, 128f), new(18f, 200f), new(-62f, 205f)];

    /// <summary>Spots behind cover, facing the hide-out, where the camp's soldiers fire from once alarmed.</summary>
    public static readonly Vector2[] FirePositions = [new(-12f, 2f), new(22f, 0f), new(40f, 22f), new(-30f, 22f), new(-20f, 150f), new(-36f, 152f)];

    public static readonly Vector2 Watchtower = new(45f, 28f);

    private Transform[] patrolRound = [];
    private Transform[] secondPatrolRound = [];

    private SceneObject? lookout;
    private SceneObject[] secondPatrol = [];

    protected override int ScenerySeed => 101;

    public override string Name => SceneName;

    protected override bool PlaysAsMission => true;

    public override Vector2 HideOut => HideOutPoint;

    public override Vector2 Facing => Camp;

    /// <summary>The scene's light and air.</summary>
    public static readonly SceneWeather Look = new(
        SkyTop: new Color(0.32f, 0.52f, 0.8f),
        SkyHorizon: new Color(0.75f, 0.83f, 0.88f),
        GroundColour: new Color(0.3f, 0.32f, 0.24f),
        Ambient: new Color(0.42f, 0.45f, 0.45f),
        Fog: new Color(0.68f, 0.76f, 0.8f),
        FogStart: 140f,
        FogEnd: 900f,
        SunPitch: 42f,
        SunHeading: -30f,
        SunColour: new Color(1f, 0.95f, 0.84f),
        SunIntensity: 1.1f);

    /// <summary>The ground's colours from each height up.</summary>
    public static readonly (float From, Color Colour)[] Bands = [(0f, new Color(0.34f, 0.4f, 0.2f)), (6f, new Color(0.3f, 0.42f, 0.19f)), (18f, new Color(0.27f, 0.38f, 0.18f)), (34f, new Color(0.42f, 0.42f, 0.3f))];

    /// <summary>The colour of ground too steep to hold grass or snow.</summary>
    public static readonly Color Steep = new Color(0.42f, 0.38f, 0.32f);

    protected override SceneWeather Weather => Look;

    protected override Landscape CreateLandscape() => new(Height, SceneNames.DirtAndDustTag, Bands, Steep);

    /// <summary>
    /// A valley floor rolling gently, rising to hills at the edges; the hide-out's ridge across the
    /// south, the lookout's knoll below it, a flattened clearing for the camp and a shelf for the post.
    /// </summary>
    public static float Height(float x, float z)
    {
        var at = new Vector2(x, z);
        var roll = (2.2f * MathF.Sin((x * 0.014f) + 1.3f) * MathF.Cos(z * 0.012f)) + (1.4f * MathF.Sin((x + z) * 0.023f));
        var height = 3f + roll + Landscape.Rim(x, z, 200f, 300f, 38f);
        height += 14f * Landscape.Bump(at - new Vector2(-190f, 60f), 60f);
        height += 11f * Landscape.Bump(at - new Vector2(200f, -20f), 55f);
        height += 9f * Landscape.Bump(at - new Vector2(150f, 170f), 50f);
        height += 28f * Landscape.Bump(new Vector2((x - HideOutPoint.X) * 0.45f, z - HideOutPoint.Y + RidgeBehind), 40f);
        height += 6f * Landscape.Bump(at - LookoutPoint, 22f);
        height = GameMath.Lerp(height, 3f, Landscape.Bump(at - Camp, 75f));
        return GameMath.Lerp(height, 5f, Landscape.Bump(at - Post, 38f));
    }

    /// <summary>Mission selection's view of the camp: from above the ridge, the clearing with its tents and tower among the woods, the post beyond.</summary>
    public static SceneView PictureView()
    {
        var landmarks = new List<Landmark>();
        var random = new RandomSource(101);
        for (var i = 0; i < 400; i++)
        {
            var at = new Vector2(random.Range(-290f, 290f), random.Range(-290f, 290f));
            if (IsOpenGround(at) && random.Value < Woodland(at))
            {
                var conifer = random.Value < 0.55f;
                landmarks.AddRange(Landmark.Tree(Foot(at), random.Range(6f, 10f), conifer, conifer ? Palette.PineNeedles : Palette.Leaves));
            }
        }
        for (var i = 0; i < 8; i++)
        {
            landmarks.Add(Landmark.Box(Foot(TentAt(i)), new Vector3(3.2f, 2f, 4f), 180f, Palette.Canvas));
        }
        landmarks.Add(Landmark.Box(Foot(Watchtower), new Vector3(3f, 9f, 3f), 20f, Palette.Timber));
        landmarks.Add(Landmark.Box(Foot(Post + new Vector2(-12f, 16f)), new Vector3(4f, 3f, 3f), 0f, Palette.Timber));
        landmarks.Add(Landmark.Box(Foot(Post + new Vector2(12f, 18f)), new Vector3(4f, 3f, 3f), 20f, Palette.Timber));
        landmarks.Add(Landmark.Box(Foot(Camp + new Vector2(-42f, 28f)), new Vector3(2.5f, 2.6f, 6.5f), 100f, Palette.OliveDrab));
        foreach (var soldier in (Vector2[])[Guards[0], Guards[1], Worker, LookoutStart, PatrolRound[0]])
        {
            landmarks.Add(Landmark.Box(Foot(soldier), new Vector3(0.5f, 1.8f, 0.35f), 0f, Palette.OliveDark));
        }
        var eye = Foot(HideOutPoint) + new Vector3(0f, 14f, -6f);
        return new SceneView(Height, Bands, Steep, Look, eye, Foot(Camp + new Vector2(0f, 20f)), 17f, landmarks);
    }

    private static Vector3 Foot(Vector2 at) => new(at.X, Height(at.X, at.Y), at.Y);

    /// <summary>Where tent <paramref name="i"/> of the camp's two rows of four stands.</summary>
    private static Vector2 TentAt(int i) => Camp + new Vector2(-24f + ((i % 4) * 13f), 10f + ((i / 4) * 14f));

    protected override IEnumerable<float> BuildContent()
    {
        BuildWoods();
        yield return 0.3f;
        BuildCamp();
        BuildPost();
        yield return 0.6f;
        BuildMarkers();
        BuildSoldiers();
        yield return 0.9f;
        BuildAmbience();
        yield return 1f;
    }

    /// <summary>Woods everywhere but the clearings and the lane of sight; birds in some of the trees.</summary>
    private void BuildWoods()
    {
        Scatter(340, 8f, at => IsOpenGround(at) && Scenery.Value < Woodland(at), (at, i) =>
        {
            var tree = Props.Tree(Ground(at) - new Vector3(0f, 0.2f, 0f), Scenery.Value < 0.55f);
            tree.Tag = SceneNames.WoodTag;
            if (i % 60 == 0)
            {
                LocalSound(tree, GameSounds.Birdsong, 0.5f, 120f);
            }
        });
        Scatter(30, 10f, at => IsOpenGround(at) || Vector2.Distance(at, LookoutPoint) < 18f, (at, _) =>
            Props.Rock(Ground(at), Scenery.Range(0.8f, 3f), Palette.Granite).Tag = SceneNames.SceneryTag);
    }

    /// <summary>How thickly the woods grow: densest round the clearings and up the ridge's flanks, thinning into meadows.</summary>
    private static float Woodland(Vector2 at)
    {
        var patches = 0.5f + (0.5f * MathF.Sin((at.X * 0.021f) + 0.7f) * MathF.Cos((at.Y * 0.017f) - 0.4f));
        var nearCamp = Landscape.Bump(at - Camp, 130f);
        return Math.Clamp(0.25f + (0.6f * patches) + (0.5f * nearCamp), 0f, 1f);
    }

    private static bool IsOpenGround(Vector2 at)
    {
        if (Vector2.Distance(at, Camp) < 70f || Vector2.Distance(at, Post) < 45f || Vector2.Distance(at, HideOutPoint) < 14f || Vector2.Distance(at, LookoutPoint) < 16f)
        {
            return false;
        }
        var lane = Landscape.Along(at, HideOutPoint, Camp, 40f) > 0f || Landscape.Along(at, HideOutPoint, Post, 30f) > 0f;
        return !lane && Landscape.Along(at, Camp, Post, 22f) <= 0f;
    }

    private void BuildCamp()
    {
        for (var i = 0; i < 8; i++)
        {
            Building("Tent", Shared("Tent", PropModels.Tent), TentAt(i), 180f + Scenery.Range(-6f, 6f), SceneNames.SceneryTag, new Vector3(3.4f, 2f, 4.2f));
        }
        var tower = PropFactory.Tagged(Props.Watchtower(Ground(Watchtower), 200f), SceneNames.WoodTag);
        Block(tower, new Vector3(4f, 10f, 4.5f));
        foreach (var spot in FirePositions)
        {
            var yaw = HideOutSite.YawToward(spot, HideOutPoint);
            var forward = new Vector2(MathF.Sin(yaw * GameMath.Deg2Rad), MathF.Cos(yaw * GameMath.Deg2Rad));
            Props.Sandbags(Ground(spot + (forward * 1.4f)), yaw + 180f).Tag = SceneNames.DirtAndDustTag;
        }
        for (var i = 0; i < 7; i++)
        {
            var at = Worker + new Vector2(-2.5f + ((i % 4) * 1.2f), 1.6f + ((i / 4) * 1.2f));
            Props.Crate(Ground(at) + new Vector3(0f, i == 6 ? 1f : 0f, 0f), Scenery.Range(-12f, 12f)).Tag = SceneNames.WoodTag;
        }
        for (var i = 0; i < 6; i++)
        {
            Props.Barrel(Ground(Camp + new Vector2(-30f + ((i % 3) * 0.65f), -4f - ((i / 3) * 0.65f))), Palette.BarrelBlue).Tag = SceneNames.MetalTag;
        }
        var truckAt = Camp + new Vector2(-42f, 28f);
        PropFactory.Tagged(Props.Composite("Truck", VehicleModels.Truck(Palette.OliveDrab), Ground(truckAt), GameMath.Euler(0f, 100f, 0f)), SceneNames.MetalTag);
        for (var i = 0; i < 2; i++)
        {
            Prop("LogPile", Shared("LogPile", SettlementModels.LogPile), Camp + new Vector2(46f, 48f + (i * 3f)), 10f * i, SceneNames.WoodTag);
        }
        Track("CampTrack", [new Vector2(-60f, -150f), new Vector2(-10f, -60f), new Vector2(10f, 0f), Camp + new Vector2(0f, 25f), new Vector2(-5f, 110f), Post + new Vector2(20f, -4f), Post + new Vector2(40f, 60f)], 4f, Palette.Dirt);
        World.Instantiate(EffectTemplates.Smoke("CampfireSmoke"), Ground(Camp + new Vector2(4f, -6f)), GameMath.Euler(-90f, 0f, 0f));
        LocalSound(Land.Point("CampfireCrackle", Camp + new Vector2(4f, -6f), 0.3f).SceneObject, SceneSounds.Campfire, 0.6f, 80f);
    }

    private void BuildPost()
    {
        Building("PostHut", Shared("Hut", BuildingModels.Hut), Post + new Vector2(-12f, 16f), 180f, SceneNames.WoodTag, new Vector3(4f, 3f, 3f));
        Building("PostStore", Shared("Hut", BuildingModels.Hut), Post + new Vector2(12f, 18f), 200f, SceneNames.WoodTag, new Vector3(4f, 3f, 3f));
        for (var i = 0; i < 7; i++)
        {
            var angle = (i * 360f / 9f) + 100f;
            var offset = new Vector2(MathF.Sin(angle * GameMath.Deg2Rad), MathF.Cos(angle * GameMath.Deg2Rad)) * 11f;
            Props.Sandbags(Ground(Post + offset), angle).Tag = SceneNames.DirtAndDustTag;
        }
        Prop("Barrier", Shared("Barrier", SettlementModels.Barrier), Post + new Vector2(22f, -4f), 90f, SceneNames.MetalTag);
        for (var i = 0; i < 3; i++)
        {
            Props.Crate(Ground(Post + new Vector2(4f + (i * 1.1f), 14f)), 5f * i).Tag = SceneNames.WoodTag;
        }
    }

    /// <summary>The points the soldiers walk and fire from, named so the mission's pieces can find them.</summary>
    private void BuildMarkers()
    {
        Land.Point(SceneNames.SeePlayerPoint, LookoutPoint);
        patrolRound = Land.Points("PatrolRound", PatrolRound);
        secondPatrolRound = Land.Points("SecondPatrolRound", SecondPatrolRound);
    }

    /// <summary>
    /// The briefing's five: two guards talking at the south gate, a man at work among the crates
    /// who squats at the alarm, a sentry at the post with his back to the hide-out, a patrol on
    /// its round; the lookout by the camp's edge; and, for mission 12, a second patrol round the
    /// post, switched off until the mission asks for it.
    /// </summary>
    private void BuildSoldiers()
    {
        var talk = Toward(Guards[0], Guards[1]);
        Soldiers.Soldier(Sentry("Guard_1", Guards[0], talk, [SoldierClips.Talk, SoldierClips.IdleShift], [5, 3], hurts: false));
        Soldiers.Soldier(Sentry("Guard_2", Guards[1], talk + 180f, [SoldierClips.IdleShift, SoldierClips.Talk], [3, 5], hurts: false));
        Soldiers.Soldier(new SoldierSetup
        {
            Name = "Worker",
            Position = Ground(Worker),
            Yaw = 160f,
            SitStand = true,
            HealthDecreaser = true,
            StartClip = SoldierClips.Work,
            BeforeFireClips = [SoldierClips.Work, SoldierClips.LookAround],
            BeforeFireTimers = [8, 3],
            FirePosition = FirePost("WorkerFirePosition", FirePositions[2]),
        });
        Soldiers.Soldier(Sentry("BackTurned", BackTurned, 0f, [SoldierClips.Idle, SoldierClips.IdleShift], [6, 4], hurts: false));
        Soldiers.Soldier(new SoldierSetup
        {
            Name = "Patrol",
            Position = Ground(PatrolRound[0]),
            PatrolPoints = patrolRound,
            FirePosition = FirePost("PatrolFirePosition", FirePositions[0]),
        });
        lookout = Soldiers.Soldier(new SoldierSetup
        {
            Name = "Lookout",
            Position = Ground(LookoutStart),
            Yaw = Toward(LookoutStart, HideOutPoint),
            // He must come right up to the lookout point, closer than the watch's 0.2 m, to look round from it.
            ArrivalRadius = 0.1f,
            FirePosition = FirePost("LookoutFirePosition", FirePositions[3]),
        });
        secondPatrol = new SceneObject[2];
        for (var i = 0; i < secondPatrol.Length; i++)
        {
            secondPatrol[i] = Soldiers.Soldier(new SoldierSetup
            {
                Name = "SecondPatrol_" + (i + 1),
                Position = Ground(SecondPatrolRound[i * 2]),
                PatrolPoints = secondPatrolRound,
                FirePosition = FirePost("SecondPatrolFirePosition_" + (i + 1), FirePositions[4 + i]),
            });
            secondPatrol[i].SetActive(false);
        }
        var siren = Props.Place("Siren", Shared("SirenPole", SirenModel), Ground(Watchtower + new Vector2(4f, -3f)), Quaternion.Identity);
        var clip = ContentResources.Load<AudioClip>(SoldierSounds.Siren);
        var source = siren.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Enabled = false;
        siren.AddComponent<SirenSound>().siren = clip;
    }

    /// <summary>A guard standing where he was put, hurting the player from there once the alarm is raised if he <paramref name="hurts"/>.</summary>
    private SoldierSetup Sentry(string name, Vector2 at, float yaw, IReadOnlyList<string> idles, IReadOnlyList<int> timers, bool hurts = true) => new()
    {
        Name = name,
        Position = Ground(at),
        Yaw = yaw,
        Sentry = true,
        HealthDecreaser = hurts,
        BeforeFireClips = idles,
        BeforeFireTimers = timers,
    };

    /// <summary>A siren's horn on a pole, 5 m up.</summary>
    private static Mesh SirenModel()
    {
        var model = new ModelBuilder();
        model.Cylinder(Vector3.Zero, 0.08f, 0.06f, 5f, 6, Palette.SteelDark);
        model.Cylinder(new Vector3(0f, 5f, 0f), GameMath.Euler(-90f, 0f, 0f), 0.12f, 0.3f, 0.5f, 8, Palette.Steel);
        return model.Build("SirenPole");
    }

    protected override IReadOnlyList<Vector2> DecreaserSpots => [FirePositions[1]];

    /// <summary>
    /// The lookout who raises the alarm if the player waits, mission 12's second patrol, and the
    /// opening: the binoculars sweeping the camp while mission 1's briefing is typed, then the
    /// first-run tutorial.
    /// </summary>
    protected override void BuildMission()
    {
        var watch = lookout!.AddComponent<SpecificGameOverCondition>();
        watch.casualWalk = SoldierClips.Clip(SoldierClips.Walk);
        watch.lookAround = SoldierClips.Clip(SoldierClips.LookAround);
        watch.warning = SoldierClips.Clip(SoldierClips.Warning);
        new SceneObject("MoreEnemies").AddComponent<ActivateMoreEnemies>().EnemiesList = [.. secondPatrol];
        var tutorial = TutorialBuilder.Build(PlayerRig.ActionCamera.SceneObject);
        var held = new[] { Rig.Utilities.SceneObject, Rig.Controller.SceneObject };
        foreach (var obj in held)
        {
            obj.SetActive(false);
        }
        var holds = new IntroHolds(Rig.GamePlayCanvas, PlayerRig.Player, null, Rig.Utilities.SceneObject, Rig.Controller.SceneObject, FirstTimeChecker: tutorial.Checker.SceneObject);
        BinocularIntroBuilder.Build(PlayerRig.ViewCamera.Transform.Position, IntroSights(), IntroSeconds, holds);
    }

    /// <summary>Seconds of the binoculars' sweep: long enough for the whole briefing to be typed and read.</summary>
    public static readonly float IntroSeconds = (TyperEffect.Briefing.Length * 0.22f) + 2f;

    /// <summary>What the binoculars look at in turn: the talking guards, the watchtower, the worker, the post, the lookout's knoll.</summary>
    private Vector3[] IntroSights()
    {
        var chest = new Vector3(0f, 1.4f, 0f);
        return
        [
            Ground(Guards[0]) + chest,
            Ground(Watchtower) + new Vector3(0f, 6f, 0f),
            Ground(Worker) + chest,
            Ground(BackTurned) + chest,
            Ground(LookoutStart) + chest,
            Ground(LookoutPoint) + chest,
        ];
    }

    private void BuildAmbience()
    {
        Ambient("ForestWind", GameSounds.Wind, 0.3f);
    }
}
