using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Navigation;
using Hideout.Engine.Rendering;
using Hideout.Engine.Services;
using Hideout.Game.Actors;
using Hideout.Game.Content;
using Hideout.Game.Content.Components;
using Hideout.Game.Content.Intro;
using Hideout.Game.Content.Models;
using Hideout.Game.Content.Rig;
using Hideout.Game.Content.Scenery;
using Hideout.Game.Content.Soldiers;
using Hideout.Game.Content.Sound;
using Hideout.Game.Foundation;
using Hideout.Game.Frontend;
using Hideout.Game.Mission;

namespace Hideout.Game.Scenes;

/// <summary>
/// "Level3", the border village of missions 3 and 10. The player watches from a wooded hill in
/// the south; 250 m north the village straggles along its street: log huts, two whitewashed
/// farmhouses (one with a ladder to its flat roof), a well in the square, fences and haystacks,
/// and crop fields between the village and the hill that give the attackers cover on their way
/// toward the player. At the village's north end the border post's barrier closes the road.
/// </summary>
internal sealed class Level3Scene : MissionScene
{
    public const string SceneName = "Level3";

    public static readonly Vector2 HideOutPoint = new(-35f, -210f);

    /// <summary>The village square with its well.</summary>
    public static readonly Vector2 Square = new(15f, 55f);

    /// <summary>The farmhouse whose roof the climbing soldier makes for; its ladder is on its east wall.</summary>
    public static readonly Vector2 ClimbHouse = new(38f, 40f);

    public static readonly Vector2 BorderPost = new(5f, 180f);

    /// <summary>The huts along the street (x, z, yaw).</summary>
    public static readonly Vector3[] Huts =
    [
        new(-30f, 30f, 160f), new(-18f, 70f, 170f), new(-40f, 88f, 100f), new(55f, 78f, 190f), new(30f, 95f, 200f),
        new(-8f, 112f, 175f), new(48f, 120f, 210f), new(-55f, 50f, 130f), new(70f, 40f, 230f), new(-20f, 140f, 180f),
    ];

    /// <summary>Where the attackers run between, behind haystacks and fences on the way from the village to the hill.</summary>
    public static readonly Vector2[] AttackPoints = [new(-20f, 5f), new(25f, -10f), new(-45f, -40f), new(10f, -60f), new(40f, -35f), new(-10f, -95f)];

    /// <summary>The runners' wide round of the village and its fields.</summary>
    public static readonly Vector2[] Wander = [new(-90f, 20f), new(-60f, 130f), new(40f, 160f), new(100f, 90f), new(90f, -20f), new(0f, -30f)];

    /// <summary>
    /// Where an attack point's haystack stands from it: beside and a little behind, far enough to
    /// the side that a man who stops anywhere within <see cref="AttackArrival"/> of the point stays
    /// in the hide-out's sight.
    /// </summary>
    public static readonly Vector2 HaystackOffset = new(4.5f, 1f);

    /// <summary>How near an attacker comes to an attack point before he stops there, metres.</summary>
    public const float AttackArrival = 2f;

    /// <summary>Where mission 10's extra attackers start, from the corner of the field each comes out of.</summary>
    public static readonly Vector2 ExtraAttackerOffset = new(10f, 22f);

    public static readonly Vector2[] Fields = [new(-70f, -30f), new(-20f, -45f), new(45f, -55f), new(85f, 10f)];

    /// <summary>The street patrols' points among the huts.</summary>
    public static readonly Vector2[] Street = [new(-25f, 45f), new(20f, 38f), new(40f, 62f), new(10f, 100f), new(-30f, 105f), new(-45f, 70f)];

    /// <summary>The sentries: by the well and at the border post.</summary>
    public static readonly Vector2[] Sentries = [new(18f, 52f), new(0f, 174f), new(10f, 175f)];

    /// <summary>The soldiers with both brains, at the village's south edge until the alarm.</summary>
    public static readonly Vector2[] Attackers = [new(-15f, 22f), new(30f, 20f), new(55f, 30f)];

    /// <summary>Where the replacements wait: before two huts on the street side, in sight of the hill once they step up.</summary>
    public static readonly Vector2[] Replacements = [new(-30f, 25f), new(-18f, 65f)];

    /// <summary>Where the orbit shot circles: over the square, between the farmhouses and the huts.</summary>
    public static readonly Vector2 OrbitCentre = new(12f, 62f);

    /// <summary>Metres from the orbit shot's camera to the point it circles.</summary>
    public const float OrbitRadius = 110f;

    /// <summary>Degrees above the village the orbit shot starts from, south of it.</summary>
    public const float OrbitElevation = 6f;

    private const int ForestQuickAction = 3;

    private const int ForestBattle = 10;

    private SceneObject[] attackPoints = [];
    private Transform[] street = [];
    private Transform[] climbPoints = [];
    private SceneObject[] extraAttackers = [];
    private SceneObject[] sentries = [];
    private SceneObject[] replacements = [];
    private SceneObject? streetPatrol;

    protected override int ScenerySeed => 303;

    public override string Name => SceneName;

    protected override bool PlaysAsMission => true;

    public override Vector2 HideOut => HideOutPoint;

    public override Vector2 Facing => Square;

    /// <summary>The scene's light and air.</summary>
    public static readonly SceneWeather Look = new(
        SkyTop: new Color(0.36f, 0.55f, 0.82f),
        SkyHorizon: new Color(0.82f, 0.84f, 0.82f),
        GroundColour: new Color(0.36f, 0.32f, 0.24f),
        Ambient: new Color(0.45f, 0.44f, 0.42f),
        Fog: new Color(0.8f, 0.8f, 0.76f),
        FogStart: 160f,
        FogEnd: 950f,
        SunPitch: 35f,
        SunHeading: 60f,
        SunColour: new Color(1f, 0.9f, 0.74f),
        SunIntensity: 1.15f);

    /// <summary>The four corners of the farmhouse roof climb: the ladder's foot, its top, the roof's middle and its south edge, facing the hide-out.</summary>
    public static Vector3[] ClimbPoints(Func<Vector2, float> ground)
    {
        ArgumentNullException.ThrowIfNull(ground);
        var baseY = ground(ClimbHouse);
        var roof = baseY + SettlementModels.FarmhouseRoof + 0.1f;
        return
        [
            new(ClimbHouse.X + 3.6f, ground(ClimbHouse + new Vector2(3.6f, 0f)), ClimbHouse.Y),
            new(ClimbHouse.X + 3.1f, roof, ClimbHouse.Y),
            new(ClimbHouse.X + 1f, roof, ClimbHouse.Y),
            new(ClimbHouse.X, roof, ClimbHouse.Y - 2f),
        ];
    }

    /// <summary>The ground's colours from each height up.</summary>
    public static readonly (float From, Color Colour)[] Bands = [(0f, new Color(0.42f, 0.44f, 0.24f)), (7f, new Color(0.38f, 0.44f, 0.22f)), (20f, new Color(0.32f, 0.4f, 0.2f)), (36f, new Color(0.44f, 0.42f, 0.33f))];

    /// <summary>The colour of ground too steep to hold grass or snow.</summary>
    public static readonly Color Steep = new Color(0.45f, 0.4f, 0.33f);

    protected override SceneWeather Weather => Look;

    protected override Landscape CreateLandscape() => new(Height, SceneNames.DirtAndDustTag, Bands, Steep);

    /// <summary>Farmland rolling gently up to the rim, the hide-out's hill in the south, the village on a low flat shelf.</summary>
    public static float Height(float x, float z)
    {
        var at = new Vector2(x, z);
        var roll = (1.8f * MathF.Sin((x * 0.012f) - 0.6f) * MathF.Cos(z * 0.014f)) + (1.1f * MathF.Sin((x + (z * 0.5f)) * 0.02f));
        var height = 4f + roll + Landscape.Rim(x, z, 210f, 300f, 34f);
        height += 27f * Landscape.Bump(new Vector2((x - HideOutPoint.X) * 0.55f, z - HideOutPoint.Y + RidgeBehind), 40f);
        height += 15f * Landscape.Bump(at - new Vector2(190f, -120f), 65f);
        height += 12f * Landscape.Bump(at - new Vector2(-200f, 140f), 70f);
        return GameMath.Lerp(height, 5f, Landscape.Bump(at - new Vector2(10f, 85f), 95f));
    }

    /// <summary>Mission selection's view of the village: from the hill, the huts and farmhouses along the street behind the fields and haystacks.</summary>
    public static SceneView PictureView()
    {
        var landmarks = new List<Landmark>();
        var random = new RandomSource(303);
        for (var i = 0; i < 300; i++)
        {
            var at = new Vector2(random.Range(-290f, 290f), random.Range(-290f, 290f));
            if (Vector2.Distance(at, new Vector2(10f, 80f)) > 120f && Vector2.Distance(at, HideOutPoint) > 14f && Landscape.Along(at, HideOutPoint, Square, 60f) <= 0f)
            {
                var conifer = random.Value < 0.35f;
                landmarks.AddRange(Landmark.Tree(Foot(at), random.Range(5f, 9f), conifer, conifer ? Palette.PineNeedles : Palette.Leaves));
            }
        }
        foreach (var hut in Huts)
        {
            landmarks.Add(Landmark.Box(Foot(new Vector2(hut.X, hut.Y)), new Vector3(4f, 3f, 3f), hut.Z, Palette.Timber));
        }
        landmarks.Add(Landmark.Box(Foot(ClimbHouse), new Vector3(6f, SettlementModels.FarmhouseRoof, 5f), 0f, SettlementModels.Whitewash));
        landmarks.Add(Landmark.Box(Foot(new Vector2(-5f, 85f)), new Vector3(6f, SettlementModels.FarmhouseRoof, 5f), 190f, SettlementModels.Whitewash));
        foreach (var field in Fields)
        {
            landmarks.Add(Landmark.Box(Foot(field), new Vector3(18f, 0.5f, 30f), 0f, SettlementModels.Crop));
        }
        foreach (var at in AttackPoints)
        {
            landmarks.Add(new Landmark(Foot(at + HaystackOffset) + new Vector3(0f, 1f, 0f), new Vector3(3f, 2.6f, 3f), 0f, SettlementModels.Straw, Round: true));
        }
        var eye = Foot(HideOutPoint) + new Vector3(0f, 14f, -6f);
        return new SceneView(Height, Bands, Steep, Look, eye, Foot(Square + new Vector2(0f, -20f)), 24f, landmarks);
    }

    private static Vector3 Foot(Vector2 at) => new(at.X, Height(at.X, at.Y), at.Y);

    protected override IEnumerable<float> BuildContent()
    {
        BuildCountryside();
        yield return 0.3f;
        BuildVillage();
        BuildFarmland();
        yield return 0.65f;
        BuildMarkers();
        BuildSoldiers();
        yield return 0.9f;
        Ambient("VillageWind", GameSounds.Wind, 0.25f);
        yield return 1f;
    }

    private void BuildCountryside()
    {
        Scatter(240, 8f, IsWild, (at, i) =>
        {
            var tree = Props.Tree(Ground(at) - new Vector3(0f, 0.2f, 0f), Scenery.Value < 0.35f);
            tree.Tag = SceneNames.WoodTag;
            if (i % 50 == 0)
            {
                LocalSound(tree, GameSounds.Birdsong, 0.5f, 120f);
            }
        });
        Scatter(25, 10f, IsWild, (at, _) => Props.Rock(Ground(at), Scenery.Range(0.8f, 2.5f), Palette.Granite).Tag = SceneNames.SceneryTag);
    }

    /// <summary>Outside the village and its fields, off the hide-out and the lane of sight.</summary>
    private bool IsWild(Vector2 at) =>
        Vector2.Distance(at, new Vector2(10f, 80f)) > 120f
        && Vector2.Distance(at, HideOutPoint) > 14f
        && OutsideLane(at, Square, 30f, 90f);

    private void BuildVillage()
    {
        Track("Street", [new Vector2(-40f, -120f), new Vector2(-15f, -20f), new Vector2(5f, 20f), Square, new Vector2(5f, 90f), new Vector2(-5f, 140f), BorderPost, BorderPost + new Vector2(0f, 80f)], 5f, Palette.Dirt);
        foreach (var hut in Huts)
        {
            Building("Hut", Shared("Hut", BuildingModels.Hut), new Vector2(hut.X, hut.Y), hut.Z, SceneNames.WoodTag, new Vector3(4f, 3f, 3f));
        }
        Building("Farmhouse", Shared("Farmhouse", SettlementModels.Farmhouse), ClimbHouse, 0f, SceneNames.ConcreteTag, new Vector3(6f, 4f, 5f));
        Building("Farmhouse", Shared("Farmhouse", SettlementModels.Farmhouse), new Vector2(-5f, 85f), 190f, SceneNames.ConcreteTag, new Vector3(6f, 4f, 5f));
        Building("Well", Shared("Well", SettlementModels.Well), Square, 0f, SceneNames.SceneryTag, new Vector3(1.6f, 1f, 1.6f));
        Prop("Barrier", Shared("Barrier", SettlementModels.Barrier), BorderPost, 0f, SceneNames.MetalTag);
        Building("BorderHut", Shared("Hut", BuildingModels.Hut), BorderPost + new Vector2(9f, 4f), 180f, SceneNames.WoodTag, new Vector3(4f, 3f, 3f));
        for (var i = 0; i < 3; i++)
        {
            Props.Sandbags(Ground(BorderPost + new Vector2(-8f + (i * 3.2f), -5f)), 180f).Tag = SceneNames.DirtAndDustTag;
        }
        for (var i = 0; i < 4; i++)
        {
            Prop("LogPile", Shared("LogPile", SettlementModels.LogPile), new Vector2(-26f + (i * 30f), 20f - ((i % 2) * 8f)), 90f * (i % 2), SceneNames.WoodTag);
        }
    }

    /// <summary>Crop fields south of the village with fences along their sides and haystacks where the attackers take cover.</summary>
    private void BuildFarmland()
    {
        foreach (var field in Fields)
        {
            Prop("Field", Shared("Field", () => SettlementModels.Field(12, 30f)), field, 0f, SceneNames.DirtAndDustTag);
            for (var i = 0; i < 5; i++)
            {
                Prop("Fence", Shared("Fence", SettlementModels.Fence), field + new Vector2(-8f + (i * 4f), 17f), 0f, SceneNames.WoodTag);
            }
        }
        foreach (var at in AttackPoints)
        {
            Building("Haystack", Shared("Haystack", SettlementModels.Haystack), at + HaystackOffset, Scenery.Range(0f, 360f), SceneNames.SceneryTag, new Vector3(2.6f, 2f, 2.6f));
        }
    }

    private void BuildMarkers()
    {
        attackPoints = [.. Land.Points("AttackPoints", AttackPoints).Select(point => point.SceneObject)];
        street = Land.Points("Street", Street);
        var climb = new SceneObject("ClimbPoints").Transform;
        var points = ClimbPoints(at => Ground(at).Y);
        climbPoints = new Transform[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            climbPoints[i] = climb.SceneObject.CreateChild("ClimbPoints_" + i).Transform;
            climbPoints[i].Position = points[i];
        }
    }

    /// <summary>
    /// Sentries by the well and at the border post, two patrols in the street, three soldiers with
    /// both brains who turn attacker at the alarm (one of them switching back and forth), the
    /// soldier who climbs to the farmhouse roof at the first shot, two runners wandering the
    /// country, the replacements waiting in the doorways, and mission 10's extra attackers.
    /// </summary>
    private void BuildSoldiers()
    {
        sentries = new SceneObject[Sentries.Length];
        for (var i = 0; i < Sentries.Length; i++)
        {
            sentries[i] = Soldiers.Soldier(new SoldierSetup
            {
                Name = "VillageSentry_" + (i + 1),
                Position = Ground(Sentries[i]),
                Yaw = Toward(Sentries[i], HideOutPoint) + (i == 0 ? 20f : 180f),
                Sentry = true,
                HealthDecreaser = i == 0,
                BeforeFireClips = [SoldierClips.Idle, SoldierClips.LookAround, SoldierClips.IdleShift],
                BeforeFireTimers = [4, 3, 5],
            });
        }
        for (var i = 0; i < 2; i++)
        {
            var patrol = Soldiers.Soldier(new SoldierSetup
            {
                Name = "StreetPatrol_" + (i + 1),
                Position = Ground(Street[i * 3]),
                PatrolPoints = street,
                FirePosition = FirePost("StreetFirePosition_" + (i + 1), AttackPoints[i]),
            });
            streetPatrol ??= patrol;
        }
        for (var i = 0; i < Attackers.Length; i++)
        {
            Attacker("Attacker_" + (i + 1), Attackers[i], alternating: i == 2);
        }
        Climber();
        for (var i = 0; i < 2; i++)
        {
            Runner("Runner_" + (i + 1), Wander[i * 3]);
        }
        replacements = new SceneObject[Replacements.Length];
        for (var i = 0; i < Replacements.Length; i++)
        {
            var waiting = replacements[i] = Soldiers.Soldier(new SoldierSetup
            {
                Name = "Replacement_" + (i + 1),
                Position = Ground(Replacements[i]),
                Yaw = Toward(Replacements[i], HideOutPoint),
                Sentry = true,
            });
            waiting.GetComponent<EnemypetrolAI>()!.Enabled = false;
        }
        extraAttackers = new SceneObject[3];
        for (var i = 0; i < extraAttackers.Length; i++)
        {
            extraAttackers[i] = Attacker("ExtraAttacker_" + (i + 1), Fields[i] + ExtraAttackerOffset, alternating: false);
            extraAttackers[i].SetActive(false);
        }
    }

    protected override IReadOnlyList<Vector2> DecreaserSpots => [AttackPoints[1]];

    /// <summary>
    /// The replacements stepping out when the well's sentry or the first border sentry falls, a
    /// soldier who takes up the fight when the first street patrol falls (his fire position laid
    /// out with him and left in place as the scene starts), mission 10's extra attackers, and the
    /// orbit shot the scene opens with.
    /// </summary>
    protected override void BuildMission()
    {
        var replace = new SceneObject("Replacements").AddComponent<NewEnemyActivator>();
        replace.activationAfterDeath = true;
        replace.enemyToBeReplaced = [sentries[0], sentries[1]];
        replace.replaceWithEnemy = [.. replacements];
        var post = FirePost("AvengerFirePosition", AttackPoints[4]);
        var avenger = Soldiers.Soldier(new SoldierSetup
        {
            Name = "Avenger",
            Position = Ground(ClimbHouse + new Vector2(-4f, -4f)),
            Yaw = Toward(ClimbHouse, HideOutPoint),
            FirePosition = post,
        });
        avenger.GetComponent<EnemypetrolAI>()!.Enabled = false;
        // His post is laid out with him and left where it is once the scene starts, however far he walks.
        post.Transform.SetParent(avenger.Transform, keepWorldPlacement: true);
        post.AddComponent<ImpEnemyTasks>();
        avenger.AddComponent<ActivateMeAfterEnemyDeath>().deathAwaitedEnemy = streetPatrol;
        new SceneObject("MoreEnemies").AddComponent<ActivateMoreEnemies>().EnemiesList = [.. extraAttackers];
        OrbitShot();
    }

    /// <summary>
    /// The orbit shot the village opens with: from low over the fields south of the square it
    /// climbs over the rooftops toward a bird's-eye view for three seconds, captioned with the
    /// mission's name, the player held back until it ends.
    /// </summary>
    private void OrbitShot()
    {
        foreach (var obj in new[] { Rig.Utilities.SceneObject, Rig.Controller.SceneObject })
        {
            obj.SetActive(false);
        }
        var mission = Prefs.GetInt(ProgressKeys.LastLevel) == ForestBattle ? ForestBattle : ForestQuickAction;
        var elevation = OrbitElevation * GameMath.Deg2Rad;
        var offset = new Vector3(0f, MathF.Sin(elevation), -MathF.Cos(elevation)) * OrbitRadius;
        var camera = OrbitShotBuilder.Build(Ground(OrbitCentre) + new Vector3(0f, 3f, 0f), offset).SceneObject;
        // Switched off while the holds are linked, so they take hold whenever the scene runs hooks.
        camera.SetActive(false);
        camera.AddComponent<AudioListener>();
        var holds = camera.AddComponent<OrbitShotHolds>();
        holds.held = [Rig.GamePlayCanvas, PlayerRig.Player, Rig.Utilities.SceneObject, Rig.Controller.SceneObject];
        holds.caption = OrbitShotCaption.Build(MissionCatalogue.Title(mission) + " " + MissionCatalogue.Name(mission));
        camera.SetActive(true);
    }

    /// <summary>A soldier with both brains: he patrols the street until the alarm, then runs between the attack points firing.</summary>
    private SceneObject Attacker(string name, Vector2 at, bool alternating)
    {
        var soldier = Soldiers.Soldier(new SoldierSetup
        {
            Name = name,
            Position = Ground(at),
            Yaw = Toward(at, HideOutPoint),
            PatrolPoints = street,
            FirePosition = FirePost(name + "_FirePosition", at),
        });
        var attacker = soldier.AddComponent<MobileAttackEnemyAI>();
        attacker.attackPoints = attackPoints;
        attacker.AttackAnimations = [SoldierClips.Clip(SoldierClips.Fire), SoldierClips.Clip(SoldierClips.SquatFire)];
        attacker.runAnim = SoldierClips.Clip(SoldierClips.Run);
        attacker.AttackPointLeastDelay = 3;
        attacker.AttackPointMostDelay = 7;
        attacker.patrolspeed = 4f;
        attacker.patrolPointDist = AttackArrival;
        attacker.fireSound = ContentResources.Load<AudioClip>(SoldierSounds.RifleBurstFar);
        attacker.myFireEffect = soldier.Transform.Find(SceneNames.MuzzleFlash)?.SceneObject;
        attacker.Enabled = false;
        var switcher = soldier.AddComponent<EnemyAISwitcher>();
        switcher.OnlyOneTimeSwitchAI = true;
        switcher.BothAIAlternateSwitch = alternating;
        switcher.AIswitchMinTime = 6f;
        switcher.AIswitchMaxTime = 12f;
        return soldier;
    }

    /// <summary>The soldier at the farmhouse's ladder who climbs to the roof at the first shot, stops at the roof's edge and turns to face the player.</summary>
    private void Climber()
    {
        var climber = Soldiers.Soldier(new SoldierSetup
        {
            Name = SceneNames.ClimbingSlodier,
            Position = climbPoints[0].Position,
            Yaw = 270f,
            Sentry = true,
        });
        climber.GetComponent<NavAgent>()!.Enabled = false;
        VehicleFactory.DrivePath(climber, climbPoints, 1.2f, waitForFirstShot: true);
    }

    /// <summary>A runner crossing the country from spot to spot, feet kept on the ground.</summary>
    private void Runner(string name, Vector2 at)
    {
        var runner = Soldiers.Soldier(new SoldierSetup { Name = name, Position = Ground(at), StartClip = SoldierClips.Run });
        World.Destroy(runner.GetComponent<EnemypetrolAI>());
        World.Destroy(runner.GetComponent<NavAgent>());
        var legs = runner.AddComponent<Enemy>();
        legs.Myself = runner.Transform;
        legs.Speed = 3f;
        runner.AddComponent<KeepOnGround>();
    }
}
