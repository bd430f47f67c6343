using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Input;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Navigation;
using Hideout.Engine.Physics;
using Hideout.Engine.Rendering;
using Hideout.Engine.Scenes;
using Hideout.Game.Actors;
using Hideout.Game.Content;
using Hideout.Game.Content.Components;
using Hideout.Game.Content.Effects;
using Hideout.Game.Content.Mission;
using Hideout.Game.Content.Models;
using Hideout.Game.Content.Player;
using Hideout.Game.Content.Rig;
using Hideout.Game.Content.Scenery;
using Hideout.Game.Content.Soldiers;
using Hideout.Game.Content.Sound;
using Hideout.Game.Content.Targets;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;
using Hideout.Game.Weapon;
using Hideout.Physics.Shapes;

namespace Hideout.Game.Scenes;

/// <summary>
/// The development range: one scene holding every kind of thing the renderer draws, seen from a
/// hide-out on a ridge at the south end of a 640 m valley. A forest camp with tents, a watchtower
/// and sandbags lies 280 m north beside a small base (barracks, hut, radar, floodlight, a truck and
/// a tank); a line of targets of every surface stands 90 m out, raising its impact effect in turn;
/// soldiers and a dog walk and idle, a dead body and a ragdoll lie by the camp, a jeep is parked and
/// a helicopter idles with its rotors turning; smoke and dust drift over the camp; a canvas and a
/// GUI label sit over the view. The player kneels at the hide-out with the rifle the store chose
/// and the bullet camera; live soldiers and armoured dummies stand and walk down the lane from
/// 50 m to 600 m. Space fires, the right mouse button raises the scope, the wheel or the slider
/// zooms it, A and D slide the hide-out, N fits the night scope, Q takes the next rifle.
/// </summary>
internal sealed class RangeScene : SceneBuilder
{
    public const string SceneName = "Range";

    /// <summary>Side of the square valley in metres: wide enough for a target 600 m from the hide-out.</summary>
    public const float Size = 640f;

    /// <summary>Where the player's camera sits, on the ridge (x, z).</summary>
    public static readonly Vector2 HideOut = new(0f, -225f);

    /// <summary>Centre of the camp (x, z).</summary>
    public static readonly Vector2 Camp = new(0f, 60f);

    /// <summary>The surface tags a bullet can meet, one target group each.</summary>
    public static readonly string[] SurfaceTags = [SceneNames.WoodTag, SceneNames.MetalTag, SceneNames.ConcreteTag, SceneNames.DirtAndDustTag, SceneNames.RedRockTag, SceneNames.SnowTag];

    /// <summary>The range's light and air: a clear day's sky and a high sun from the south-east.</summary>
    private static readonly SceneWeather Weather = new(
        SkyTop: new Color(0.3f, 0.5f, 0.8f),
        SkyHorizon: new Color(0.74f, 0.82f, 0.9f),
        GroundColour: new Color(0.36f, 0.34f, 0.28f),
        Ambient: new Color(0.42f, 0.44f, 0.48f),
        Fog: new Color(0.7f, 0.77f, 0.84f),
        FogStart: 150f,
        FogEnd: 1000f,
        SunPitch: 48f,
        SunHeading: -35f,
        SunColour: new Color(1f, 0.96f, 0.88f),
        SunIntensity: 1.1f);

    /// <summary>The targets stand on this line, 90 m in front of the hide-out.</summary>
    public const float TargetLineZ = -135f;

    private const int TerrainSamples = 97;

    /// <summary>Coarse enough that the whole valley bakes quickly, fine enough to walk between tents.</summary>
    private const float NavCellSize = 1.5f;

    private HeightField ground = null!;
    private PropFactory props = null!;
    private PlayerParts player = null!;
    private MissionRig rig = null!;
    private readonly List<SceneObject> ambience = [];

    public override string Name => SceneName;

    public override IEnumerable<float> Build()
    {
        var random = Runtime.Current.Random;
        props = new PropFactory(random);
        Weather.Apply();
        yield return 0.1f;
        BuildTerrain(random);
        yield return 0.3f;
        BuildWoods(random);
        yield return 0.5f;
        BuildCamp(random);
        BuildBase();
        BuildTargets();
        yield return 0.7f;
        BuildSoldiers();
        Enemies(RangeTargets.Build(new TargetFactory(props.Material), Ground, HideOut));
        BuildVehicles();
        BuildEffects();
        yield return 0.9f;
        BuildInterface();
        BuildLookout();
        RangeSquad.Build(props.Material, Ground, Camp, HideOut);
        RangeVehicles.Build(props, Ground, null);
        yield return 1f;
    }

    private void BuildTerrain(RandomSource random)
    {
        var hills = new (Vector2 Centre, float Radius, float Height)[6];
        for (var i = 0; i < hills.Length; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            hills[i] = (new Vector2(side * random.Range(90f, 240f), random.Range(-150f, 250f)), random.Range(30f, 60f), random.Range(8f, 22f));
        }
        var phase = random.Range(0f, 10f);
        ground = new HeightField(TerrainSamples, TerrainSamples, new Vector2(Size, Size), new Vector3(-Size * 0.5f, 0f, -Size * 0.5f));
        ground.Fill((x, z) => Height(x, z, hills, phase));
        var terrainObject = new SceneObject("Terrain") { Tag = SceneNames.DirtAndDustTag };
        var terrain = terrainObject.AddComponent<Terrain>();
        terrain.HeightField = ground;
        terrain.AddColorBand(0f, new Color(0.36f, 0.42f, 0.2f));
        terrain.AddColorBand(8f, new Color(0.33f, 0.45f, 0.2f));
        terrain.AddColorBand(22f, new Color(0.42f, 0.44f, 0.26f));
        terrain.AddColorBand(40f, new Color(0.5f, 0.48f, 0.4f));
        terrain.SteepColor = new Color(0.45f, 0.41f, 0.36f);
        terrainObject.AddComponent<TerrainCollider>().Field = ground;
        var walkable = terrainObject.AddComponent<NavSurface>();
        walkable.terrain = ground;
        walkable.cellSize = NavCellSize;
        walkable.maxSlope = 35f;
        BuildPlayer();
    }

    /// <summary>
    /// Valley floor with a gentle roll, rising to a rim at the edges; a ridge for the hide-out in
    /// the south, a flattened camp ground, and a few hills on the flanks.
    /// </summary>
    private static float Height(float x, float z, (Vector2 Centre, float Radius, float Height)[] hills, float phase)
    {
        var roll = (2.5f * MathF.Sin((x * 0.013f) + phase) * MathF.Cos(z * 0.011f)) + (1.5f * MathF.Sin(((x + z) * 0.021f) + (phase * 0.5f)));
        var rim = GameMath.SmoothStep(0f, 1f, GameMath.InverseLerp(200f, 300f, MathF.Max(MathF.Abs(x), MathF.Abs(z)))) * 35f;
        var height = 3f + roll + rim;
        foreach (var hill in hills)
        {
            height += hill.Height * Bump(new Vector2(x, z) - hill.Centre, hill.Radius);
        }
        height += 26f * Bump(new Vector2(x * 0.6f, z) - new Vector2(HideOut.X * 0.6f, HideOut.Y), 42f);
        var campWeight = Bump(new Vector2(x, z) - Camp, 70f);
        return GameMath.Lerp(height, 3f, campWeight);
    }

    private static float Bump(Vector2 offset, float radius) => MathF.Exp(-offset.LengthSquared() / (radius * radius));

    /// <summary>
    /// The player kneeling at the hide-out on the ridge, facing the camp, free to slide 3 m either
    /// way, with the wind about him; N fits and removes the night scope. The range is opened
    /// straight from the command line as often as from the menus, so the first-run choices (the
    /// store's rifle and round, sound on) are made here if none was ever stored.
    /// </summary>
    private void BuildPlayer()
    {
        Progress.CreateFirstRunKeys();
        Progress.CreateSettings();
        var feet = Ground(HideOut.X, HideOut.Y);
        var left = Ground(HideOut.X - 3f, HideOut.Y);
        var right = Ground(HideOut.X + 3f, HideOut.Y);
        player = PlayerRigBuilder.Build(feet, 0f, left, right, ground);
        player.NightScope.key = Key.N;
        var windObject = player.ViewCamera.SceneObject.CreateChild("WindAmbience");
        var wind = windObject.AddComponent<AudioSource>();
        wind.Clip = ContentResources.Load<AudioClip>(GameSounds.Wind);
        wind.Loop = true;
        wind.Volume = 0.35f;
        ambience.Add(windObject);
    }

    private void BuildWoods(RandomSource random)
    {
        var placed = 0;
        var attempts = 0;
        while (placed < 110 && attempts < 2000)
        {
            attempts++;
            var x = random.Range(-285f, 285f);
            var z = random.Range(-285f, 285f);
            if (!IsOpenGround(x, z, 14f))
            {
                continue;
            }
            var tree = props.Tree(Ground(x, z) - new Vector3(0f, 0.2f, 0f), random.Value < 0.6f);
            tree.Tag = SceneNames.WoodTag;
            if (placed % 25 == 0)
            {
                Birds(tree);
            }
            placed++;
        }
        for (var i = 0; i < 36; i++)
        {
            var x = random.Range(-280f, 280f);
            var z = random.Range(-260f, 280f);
            if (!IsOpenGround(x, z, 6f))
            {
                continue;
            }
            var colour = x > 100f ? Palette.RedRock : Palette.Granite;
            props.Rock(Ground(x, z), random.Range(0.8f, 3.5f), colour).Tag = x > 100f ? SceneNames.RedRockTag : SceneNames.SceneryTag;
        }
    }

    private void Birds(SceneObject tree)
    {
        ambience.Add(tree);
        var song = tree.AddComponent<AudioSource>();
        song.Clip = ContentResources.Load<AudioClip>(GameSounds.Birdsong);
        song.Loop = true;
        song.Volume = 0.5f;
        song.DistanceAttenuation = true;
        song.MinDistance = 5f;
        song.MaxDistance = 120f;
    }

    /// <summary>Keeps trees and rocks off the camp, the target line, the hide-out and the lane of sight between them.</summary>
    private static bool IsOpenGround(float x, float z, float clearance)
    {
        var point = new Vector2(x, z);
        if (Vector2.Distance(point, Camp) < 55f + clearance || Vector2.Distance(point, HideOut) < 20f + clearance)
        {
            return false;
        }
        var inLane = MathF.Abs(x) < 35f + clearance && z > HideOut.Y && z < Camp.Y;
        return !inLane;
    }

    private void BuildCamp(RandomSource random)
    {
        for (var i = 0; i < 4; i++)
        {
            var x = Camp.X - 22f + (i * 14f);
            var z = Camp.Y + 18f + ((i % 2) * 5f);
            var tent = props.Tent(Ground(x, z), 180f + random.Range(-8f, 8f));
            tent.Tag = SceneNames.SceneryTag;
            Block(tent, new Vector3(3.4f, 2f, 4.2f));
        }
        var tower = new Vector2(Camp.X + 30f, Camp.Y - 5f);
        var watchtower = PropFactory.Tagged(props.Watchtower(Ground(tower.X, tower.Y), 200f), SceneNames.WoodTag);
        Block(watchtower, new Vector3(4f, 10f, 4.5f));
        for (var i = 0; i < 6; i++)
        {
            var angle = (i * 60f) + 30f;
            var offset = new Vector2(MathF.Sin(angle * GameMath.Deg2Rad), MathF.Cos(angle * GameMath.Deg2Rad)) * (i < 3 ? 9f : 26f);
            var centre = (i < 3 ? tower : Camp) + offset;
            props.Sandbags(Ground(centre.X, centre.Y), angle).Tag = SceneNames.DirtAndDustTag;
        }
        for (var i = 0; i < 5; i++)
        {
            var at = Ground(Camp.X - 30f + (i * 1.3f), Camp.Y - 8f);
            props.Crate(at + new Vector3(0f, i == 4 ? 1f : 0f, 0f), random.Range(-10f, 10f)).Tag = SceneNames.WoodTag;
        }
        for (var i = 0; i < 6; i++)
        {
            props.Barrel(Ground(Camp.X - 14f + ((i % 3) * 0.65f), Camp.Y - 12f - ((i / 3) * 0.65f)), Palette.BarrelBlue).Tag = SceneNames.MetalTag;
        }
    }

    /// <summary>
    /// The base beside the camp: barracks, a hut, a bunker, a turning radar and a floodlight with its
    /// spot light, and a motor pool with a truck and a tank whose turret sweeps slowly.
    /// </summary>
    private void BuildBase()
    {
        var barracks = Building("Barracks", BuildingModels.Barracks(), Camp + new Vector2(-4f, 46f), 180f, SceneNames.ConcreteTag);
        Block(barracks, new Vector3(14f, 3.4f, 6f));
        Block(Building("Hut", BuildingModels.Hut(), Camp + new Vector2(36f, 28f), 200f, SceneNames.WoodTag), new Vector3(4f, 3f, 3f));
        Building("Bunker", BuildingModels.Bunker(), new Vector2(78f, TargetLineZ - 4f), 200f, SceneNames.ConcreteTag);
        var radarAt = Camp + new Vector2(56f, -12f);
        var radar = PropFactory.Tagged(props.Composite("Radar", BuildingModels.Radar(), Ground(radarAt.X, radarAt.Y), Quaternion.Identity), SceneNames.MetalTag);
        var dish = radar.Transform.Find(BuildingModels.RadarDish)!.SceneObject.AddComponent<Spin>();
        dish.degreesPerSecond = 45f;
        var floodAt = Camp + new Vector2(20f, -32f);
        var flood = Building("Floodlight", BuildingModels.Floodlight(), floodAt, 0f, SceneNames.MetalTag);
        var lamp = flood.CreateChild("Lamp");
        lamp.Transform.LocalPosition = BuildingModels.FloodlightLamp;
        lamp.Transform.LocalRotation = GameMath.Euler(30f, 0f, 0f);
        var spot = lamp.AddComponent<Light>();
        spot.Type = LightType.Spot;
        spot.Color = new Color(1f, 0.95f, 0.8f);
        spot.Intensity = 2f;
        spot.Range = 40f;
        spot.SpotAngle = 50f;
        var truckAt = Camp + new Vector2(-50f, -6f);
        PropFactory.Tagged(props.Composite("Truck", VehicleModels.Truck(Palette.OliveDrab), Ground(truckAt.X, truckAt.Y), GameMath.Euler(0f, 100f, 0f)), SceneNames.MetalTag);
        var tankAt = Camp + new Vector2(-52f, 22f);
        var tank = PropFactory.Tagged(props.Composite("Tank", VehicleModels.Tank(Palette.OliveDark), Ground(tankAt.X, tankAt.Y), GameMath.Euler(0f, 160f, 0f)), SceneNames.MetalTag);
        var sweep = tank.Transform.Find(VehicleModels.Turret)!.SceneObject.AddComponent<Spin>();
        sweep.degreesPerSecond = 8f;
    }

    private SceneObject Building(string name, Mesh mesh, Vector2 at, float yaw, string tag) =>
        PropFactory.Tagged(PropFactory.Solid(props.Place(name, mesh, Ground(at.X, at.Y), GameMath.Euler(0f, yaw, 0f))), tag);

    /// <summary>A line of targets 90 m from the hide-out, one group per surface: a crate, a barrel and a metal sheet each, painted like the surface.</summary>
    private void BuildTargets()
    {
        var colours = new Dictionary<string, Color>
        {
            [SceneNames.WoodTag] = Palette.Timber,
            [SceneNames.MetalTag] = Palette.Steel,
            [SceneNames.ConcreteTag] = Palette.Concrete,
            [SceneNames.DirtAndDustTag] = Palette.Dirt,
            [SceneNames.RedRockTag] = Palette.RedRock,
            [SceneNames.SnowTag] = Palette.Snow,
        };
        for (var i = 0; i < SurfaceTags.Length; i++)
        {
            var tag = SurfaceTags[i];
            var x = -50f + (i * 20f);
            var colour = colours[tag];
            var crate = props.Crate(Ground(x - 2f, TargetLineZ), 15f, 1f, colour);
            var barrel = props.Barrel(Ground(x, TargetLineZ), colour);
            var sheet = props.MetalSheet(Ground(x + 2.5f, TargetLineZ + 1f), 180f, colour);
            foreach (var (target, kind) in new[] { (crate, "Crate_"), (barrel, "Barrel_"), (sheet, "MetalSheet_") })
            {
                target.Name = kind + tag;
                target.Tag = tag;
            }
            var impacts = new SceneObject("Impacts_" + tag);
            impacts.Transform.SetPositionAndRotation(Ground(x, TargetLineZ - 0.4f) + new Vector3(0f, 0.5f, 0f), GameMath.Euler(-30f, 180f, 0f));
            var loop = impacts.AddComponent<EffectLoop>();
            loop.effect = EffectTemplates.Impact(tag);
            loop.interval = 2.5f + (i * 0.3f);
        }
    }

    /// <summary>
    /// Six soldiers on the rig: two walk patrol rings round the camp and the target line, three
    /// stand cross-fading between idling and looking round, one fires from the sandbags; beside
    /// them a dead body falls and a ragdoll collapses, a guard dog walks its round and another barks.
    /// </summary>
    private void BuildSoldiers()
    {
        var soldiers = new SoldierFactory(props.Material);
        var campRing = Ring("CampPatrol", Camp + new Vector2(0f, -8f), 34f, 6);
        var lineRing = Ring("LinePatrol", new Vector2(0f, -118f), 22f, 4);
        Patroller(soldiers.Create("Patrol_Camp", SoldierLook.Camouflage, campRing[0].Position, Quaternion.Identity), campRing);
        Patroller(soldiers.Create("Patrol_Line", SoldierLook.Desert, lineRing[0].Position, Quaternion.Identity), lineRing);
        var standing = new[] { SoldierLook.Officer, SoldierLook.Cadet, SoldierLook.Winter };
        for (var i = 0; i < standing.Length; i++)
        {
            var at = Camp + new Vector2(-12f + (i * 5f), -22f);
            var boneTag = standing[i] == SoldierLook.Officer ? SceneObject.Untagged : SceneNames.EnemyTag;
            var soldier = soldiers.Create("Sentry_" + standing[i].Name, standing[i], Ground(at.X, at.Y), GameMath.Euler(0f, 170f + (i * 15f), 0f), boneTag);
            var cycle = Animate(soldier, SoldierClips.Idle).AddComponent<IdleCycle>();
            cycle.interval = 4f + i;
        }
        var dogs = new DogFactory(props.Material);
        var dogRing = Ring("DogPatrol", Camp + new Vector2(-10f, -40f), 12f, 4);
        var guardDog = dogs.Create("GuardDog", DogCoat.Shepherd, dogRing[0].Position, Quaternion.Identity, DogClips.Walk);
        var dogAgent = guardDog.AddComponent<NavAgent>();
        dogAgent.speed = 1.6f;
        dogAgent.radius = 0.3f;
        var dogRoute = guardDog.AddComponent<WaypointPatrol>();
        dogRoute.points = dogRing;
        dogRoute.pause = 2.5f;
        dogRoute.walkClip = DogClips.Walk;
        dogRoute.idleClips = [DogClips.Idle, DogClips.Bark];
        var barkAt = Camp + new Vector2(-8f, -24f);
        var barker = dogs.Create("BarkingDog", DogCoat.Black, Ground(barkAt.X, barkAt.Y), GameMath.Euler(0f, 200f, 0f), DogClips.Bark);
        var moods = barker.AddComponent<IdleCycle>();
        moods.clips = [DogClips.Bark, DogClips.Idle];
        moods.interval = 3f;
        var tower = Camp + new Vector2(30f, -14f);
        var rifleman = soldiers.Create("Rifleman", SoldierLook.Camouflage, Ground(tower.X, tower.Y), GameMath.Euler(0f, 180f, 0f));
        Animate(rifleman, SoldierClips.Fire);
        SoldierFactory.AddMuzzleFlash(rifleman).SetActive(true);
        var fallen = Camp + new Vector2(-20f, -30f);
        World.Instantiate(soldiers.CreateDeadBody("DeadBody", SoldierLook.Desert), Ground(fallen.X, fallen.Y), GameMath.Euler(0f, 40f, 0f));
        var dropped = Camp + new Vector2(-26f, -30f);
        World.Instantiate(soldiers.CreateRagdoll("Ragdoll", SoldierLook.Winter), Ground(dropped.X, dropped.Y) + new Vector3(0f, 0.05f, 0f), GameMath.Euler(6f, -30f, 0f));
    }

    /// <summary>Where the lookout waits in front of the camp (x, z).</summary>
    public static readonly Vector2 LookoutPost = new(-20f, 15f);

    /// <summary>The lookout's point, from where he sees the hide-out (x, z).</summary>
    public static readonly Vector2 LookoutPoint = new(-18f, -10f);

    public const string LookoutName = "Lookout";
    public const string LookoutSightName = "LookoutSight";

    /// <summary>
    /// The lookout in front of the camp: a sentry whose brain stays off until the player fires,
    /// who walks to his point and raises the alarm if the player waits too long. He is also the
    /// one who shoots back: his sight line to the hide-out costs the player health from two
    /// seconds after the first shot until he is down.
    /// </summary>
    private void BuildLookout()
    {
        var soldiers = new SoldierBuilder(props.Material);
        var at = Ground(LookoutPost.X, LookoutPost.Y);
        var lookout = soldiers.Soldier(new SoldierSetup
        {
            Name = LookoutName,
            Look = SoldierLook.Camouflage,
            Position = at,
            Yaw = 180f,
            Sentry = true,
        });
        var watch = lookout.AddComponent<SpecificGameOverCondition>();
        watch.casualWalk = SoldierClips.Clip(SoldierClips.Walk);
        watch.lookAround = SoldierClips.Clip(SoldierClips.LookAround);
        watch.warning = SoldierClips.Clip(SoldierClips.Warning);
        new SceneObject(SceneNames.SeePlayerPoint).Transform.Position = Ground(LookoutPoint.X, LookoutPoint.Y);
        var sight = lookout.CreateChild(LookoutSightName);
        sight.Transform.LocalPosition = SoldierBuilder.DecreaserOffset;
        sight.AddComponent<RaycastToHitPlayer>();
        sight.SetActive(false);
        rig.HealthLoss.decreaser = sight;
    }

    /// <summary>The soldiers down the lane are the mission's enemies: the range is won when all of them are down.</summary>
    private static void Enemies(IReadOnlyList<SceneObject> targets)
    {
        foreach (var target in targets)
        {
            if (target.Name.StartsWith(RangeTargets.SoldierPrefix, StringComparison.Ordinal))
            {
                target.AddComponent<EnemypetrolAI>();
            }
        }
    }

    private static SceneObject Animate(SceneObject soldier, string defaultClip)
    {
        soldier.Tag = SceneNames.EnemyRootTag;
        SoldierFactory.AddAnimation(soldier, defaultClip);
        return soldier;
    }

    private static void Patroller(SceneObject soldier, Transform[] ring)
    {
        Animate(soldier, SoldierClips.Walk);
        var agent = soldier.AddComponent<NavAgent>();
        agent.speed = 1.5f;
        agent.stoppingDistance = 0.5f;
        var patrol = soldier.AddComponent<WaypointPatrol>();
        patrol.points = ring;
        patrol.pause = 3f;
    }

    /// <summary>Patrol points evenly round a circle on the ground, under one parent object.</summary>
    private Transform[] Ring(string name, Vector2 centre, float radius, int count)
    {
        var parent = new SceneObject(name);
        var points = new Transform[count];
        for (var i = 0; i < count; i++)
        {
            var angle = i * MathF.Tau / count;
            var point = parent.CreateChild(name + "_" + i);
            point.Transform.Position = Ground(centre.X + (MathF.Sin(angle) * radius), centre.Y + (MathF.Cos(angle) * radius));
            points[i] = point.Transform;
        }
        return points;
    }

    private static void Block(SceneObject obj, Vector3 size)
    {
        var obstacle = obj.AddComponent<NavObstacle>();
        obstacle.shape = NavObstacleShape.Box;
        obstacle.size = size;
        obstacle.center = new Vector3(0f, size.Y * 0.5f, 0f);
    }

    private void BuildVehicles()
    {
        var jeepAt = new Vector2(Camp.X - 40f, Camp.Y + 5f);
        PropFactory.Tagged(props.Composite(SceneNames.MilitaryJeepYellow, VehicleModels.Jeep(Palette.Yellow), Ground(jeepAt.X, jeepAt.Y), GameMath.Euler(0f, 120f, 0f)), SceneNames.MetalTag);
        var padAt = new Vector2(Camp.X + 55f, Camp.Y + 40f);
        var heli = props.Composite("Helicopter", VehicleModels.Helicopter(Palette.OliveDark), Ground(padAt.X, padAt.Y), GameMath.Euler(0f, 210f, 0f));
        PropFactory.Tagged(heli, SceneNames.MetalTag);
        var main = heli.Transform.Find(VehicleModels.MainRotor)!.SceneObject.AddComponent<Spin>();
        main.axis = Vector3.UnitY;
        main.degreesPerSecond = 600f;
        var tail = heli.Transform.Find(VehicleModels.TailRotor)!.SceneObject.AddComponent<Spin>();
        tail.axis = Vector3.UnitX;
        tail.degreesPerSecond = 1500f;
    }

    /// <summary>Smoke over the camp fire and dust off the camp road, both from the shared effect templates.</summary>
    private void BuildEffects()
    {
        World.Instantiate(EffectTemplates.Smoke("CampfireSmoke"), Ground(Camp.X - 4f, Camp.Y + 4f), GameMath.Euler(-90f, 0f, 0f));
        World.Instantiate(EffectTemplates.Dust("RoadDust"), Ground(Camp.X - 40f, Camp.Y - 20f), GameMath.Euler(-60f, 90f, 0f));
    }

    /// <summary>
    /// The mission's controller side over the range: health, enemies, zoom, pause, the end panels
    /// and the revive offer; the wind and birds are its ambience. A line of help and the rifle's
    /// name sit at the foot of the screen. The range opens with its intro and, on a first run, the tutorial.
    /// </summary>
    private void BuildInterface()
    {
        rig = MissionRigBuilder.Build(player, ambience);
        var hud = new SceneObject("RangeLabel");
        var help = hud.AddComponent<ScreenLabel>();
        help.text = "Range — Space: fire, right mouse: scope, wheel: zoom, A/D: slide, N: night scope, Q: next rifle";
        help.area = new Rect(360f, 688f, 560f, 28f);
        var rifleName = hud.AddComponent<ScreenLabel>();
        rifleName.area = new Rect(360f, 660f, 300f, 28f);
        var rifleSwitch = hud.AddComponent<RifleSwitchKey>();
        rifleSwitch.collections = player.Gun.GetComponent<GunsCollections>();
        rifleSwitch.nameLabel = rifleName;
        RangeIntro.Build(player, rig, hud, Ground);
    }

    private Vector3 Ground(float x, float z) => new(x, ground.SampleHeight(x, z), z);
}
