using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Physics;
using Hideout.Engine.Rendering;
using Hideout.Game.Actors;
using Hideout.Game.Content.Intro;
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
/// "Level2", the frozen lake of missions 2 and 11. The player is dug in on a snowy bluff over
/// the south shore; below him a lake lies frozen from shore to shore, and across it runs the
/// packed-snow road the convoy takes from the west shore to a checkpoint on the east shore. Ice
/// fishing shacks stand about the ice, snow-laden firs crowd the shores, and a track along the
/// south shore carries the patrolling jeep. The wind blows across the ice.
/// </summary>
internal sealed class Level2Scene : MissionScene
{
    public const string SceneName = "Level2";

    public static readonly Vector2 HideOutPoint = new(30f, -205f);

    /// <summary>Centre and half-axes of the frozen lake.</summary>
    public static readonly Vector2 LakeCentre = new(0f, 60f);

    public static readonly Vector2 LakeRadii = new(265f, 125f);

    /// <summary>
    /// The ice road, from the west shore where the convoy sets off to the far shore's checkpoint:
    /// four points, so the path rules turn the jeep's wheels all the way and stop it at the last.
    /// </summary>
    public static readonly Vector2[] IceRoad = [new(-252f, 24f), new(-110f, 54f), new(120f, 60f), new(258f, 94f)];

    /// <summary>Metres between the convoy's vehicles.</summary>
    public const float ConvoyGap = 16f;

    /// <summary>The convoy's speed on the ice, metres per second: it reaches the far shore about three minutes after setting off.</summary>
    public const float ConvoySpeed = 3f;

    /// <summary>The far shore: a vehicle of the convoy this close to it has got away.</summary>
    public static Vector2 FarShore => IceRoad[^1];

    /// <summary>The checkpoint on the far shore.</summary>
    public static readonly Vector2 Checkpoint = new(268f, 118f);

    /// <summary>The patrolling jeep's track along the south shore.</summary>
    public static readonly Vector2[] ShoreTrack = [new(-160f, -60f), new(-60f, -80f), new(60f, -85f), new(170f, -60f)];

    /// <summary>The path the soldiers let down from the checkpoint's truck walk, from its tailgate down to the shore.</summary>
    public static readonly Vector2[] ReleasePath = [new(252f, 114f), new(244f, 104f), new(234f, 92f), new(222f, 80f)];

    /// <summary>The supply truck parked at the checkpoint.</summary>
    public static readonly Vector2 SupplyTruck = new(256f, 120f);

    /// <summary>Sentries on the ice by the fishing shacks, and at the checkpoint.</summary>
    public static readonly Vector2[] Sentries = [new(-38f, 24f), new(13f, 14f), new(262f, 108f), new(274f, 112f)];

    /// <summary>Where the escort runs at the alarm: beside the shacks, firing round their corners at the hide-out.</summary>
    public static readonly Vector2[] EscortCover = [new(-123f, 90f), new(-44f, 21f), new(65f, 110f), new(146f, 31f), new(6f, 11f)];

    /// <summary>How far the escort marches to the south of the road.</summary>
    public const float EscortOffset = 6f;

    public static readonly Vector2[] Shacks = [new(-120f, 90f), new(-40f, 20f), new(10f, 10f), new(70f, 110f), new(150f, 30f)];

    private SceneObject[] secondColumn = [];
    private SceneObject? convoyLead;

    protected override int ScenerySeed => 202;

    public override string Name => SceneName;

    protected override bool PlaysAsMission => true;

    public override Vector2 HideOut => HideOutPoint;

    public override Vector2 Facing => new(0f, 60f);

    protected override string CoverTag => SceneNames.SnowTag;

    /// <summary>The scene's light and air.</summary>
    public static readonly SceneWeather Look = new(
        SkyTop: new Color(0.5f, 0.6f, 0.74f),
        SkyHorizon: new Color(0.84f, 0.87f, 0.9f),
        GroundColour: new Color(0.7f, 0.72f, 0.75f),
        Ambient: new Color(0.52f, 0.56f, 0.62f),
        Fog: new Color(0.82f, 0.85f, 0.89f),
        FogStart: 90f,
        FogEnd: 750f,
        SunPitch: 22f,
        SunHeading: 150f,
        SunColour: new Color(0.95f, 0.96f, 1f),
        SunIntensity: 0.95f);

    /// <summary>The ground's colours from each height up.</summary>
    public static readonly (float From, Color Colour)[] Bands = [(-1f, new Color(0.52f, 0.64f, 0.74f)), (0.2f, new Color(0.6f, 0.7f, 0.78f)), (0.9f, new Color(0.86f, 0.89f, 0.93f)), (6f, new Color(0.92f, 0.94f, 0.97f)), (30f, new Color(0.8f, 0.82f, 0.85f))];

    /// <summary>The colour of ground too steep to hold grass or snow.</summary>
    public static readonly Color Steep = new Color(0.5f, 0.5f, 0.52f);

    protected override SceneWeather Weather => Look;

    protected override Landscape CreateLandscape() => new(Height, SceneNames.SnowTag, Bands, Steep);

    /// <summary>How far inside the lake's shore a point is: above 1 on the ice, 1 on the shore line.</summary>
    public static float LakeDepth(Vector2 at)
    {
        var d = (at - LakeCentre) / LakeRadii;
        return 1f / MathF.Max(0.001f, d.Length());
    }

    /// <summary>Flat ice over the lake; snowy shores rising to hills, the hide-out's bluff in the south.</summary>
    public static float Height(float x, float z)
    {
        var at = new Vector2(x, z);
        var d = ((at - LakeCentre) / LakeRadii).Length();
        var shore = GameMath.SmoothStep(0f, 1f, GameMath.InverseLerp(1f, 1.35f, d));
        var roll = (2f * MathF.Sin((x * 0.017f) + 0.4f) * MathF.Cos(z * 0.015f)) + (1.2f * MathF.Sin((x - z) * 0.027f));
        var land = 4f + roll + Landscape.Rim(x, z, 220f, 300f, 30f);
        land += 26f * Landscape.Bump(new Vector2((x - HideOutPoint.X) * 0.5f, z - HideOutPoint.Y + RidgeBehind), 42f);
        land += 12f * Landscape.Bump(at - new Vector2(-210f, -150f), 60f);
        land += 10f * Landscape.Bump(at - new Vector2(-150f, 240f), 70f);
        var height = GameMath.Lerp(0f, land, shore);
        var road = MathF.Max(Landscape.Along(at, IceRoad[0] - new Vector2(60f, 10f), IceRoad[0], 10f), Landscape.Along(at, IceRoad[^1], Checkpoint, 10f));
        return GameMath.Lerp(height, MathF.Min(height, 0.8f), road);
    }

    /// <summary>Mission selection's view of the lake: from the bluff, the convoy on the ice road with the shacks about it and the snowy firs of the shores.</summary>
    public static SceneView PictureView()
    {
        var landmarks = new List<Landmark>();
        var random = new RandomSource(202);
        for (var i = 0; i < 500; i++)
        {
            var at = new Vector2(random.Range(-290f, 290f), random.Range(-290f, 290f));
            if (OnShore(at, 1.12f) && Vector2.Distance(at, HideOutPoint) > 14f)
            {
                landmarks.AddRange(Landmark.Tree(Foot(at), random.Range(6f, 10f), conifer: true, Palette.Shade(Palette.PineNeedles, 0.8f)));
            }
        }
        foreach (var shack in Shacks)
        {
            landmarks.Add(Landmark.Box(Foot(shack), new Vector3(2f, 2f, 2f), 30f, Palette.Rust));
        }
        var back = Vector2.Normalize(IceRoad[0] - IceRoad[1]);
        var convoyAt = Vector2.Lerp(IceRoad[1], IceRoad[2], 0.35f);
        var heading = HideOutSite.YawToward(IceRoad[1], IceRoad[2]);
        landmarks.Add(Landmark.Box(Foot(convoyAt), new Vector3(1.8f, 1.6f, 4f), heading, Palette.Yellow));
        for (var i = 1; i < 3; i++)
        {
            landmarks.Add(Landmark.Box(Foot(convoyAt + (back * (i * ConvoyGap))), new Vector3(2.5f, 2.8f, 6.5f), heading, Palette.OliveDrab));
        }
        landmarks.Add(Landmark.Box(Foot(Checkpoint + new Vector2(12f, 6f)), new Vector3(4f, 3f, 3f), 70f, Palette.Timber));
        var eye = Foot(HideOutPoint) + new Vector3(0f, 12f, -6f);
        return new SceneView(Height, Bands, Steep, Look, eye, Foot(convoyAt + new Vector2(30f, 20f)), 30f, landmarks);
    }

    private static Vector3 Foot(Vector2 at) => new(at.X, Height(at.X, at.Y), at.Y);

    protected override IEnumerable<float> BuildContent()
    {
        BuildShores();
        yield return 0.35f;
        BuildIce();
        BuildCheckpoint();
        yield return 0.65f;
        BuildMarkers();
        BuildVehicles();
        BuildSoldiers();
        yield return 0.9f;
        Ambient("IceWind", GameSounds.Wind, 0.5f);
        yield return 1f;
    }

    /// <summary>Snow-laden firs and rocks on the shores, clear of the ice, the road and the hide-out.</summary>
    private void BuildShores()
    {
        var firs = new Mesh[5];
        for (var i = 0; i < firs.Length; i++)
        {
            firs[i] = SettlementModels.SnowyConifer(Scenery);
        }
        Scatter(300, 8f, at => OnShore(at, 1.12f) && Vector2.Distance(at, HideOutPoint) > 14f && OutsideLane(at, LakeCentre, 20f, 120f) && Vector2.Distance(at, Checkpoint) > 25f, (at, _) =>
        {
            var tree = Props.Place("SnowyConifer", firs[Scenery.Range(0, firs.Length)], Ground(at) - new Vector3(0f, 0.2f, 0f), GameMath.Euler(0f, Scenery.Range(0f, 360f), 0f));
            Trunk(tree);
            tree.Tag = SceneNames.WoodTag;
        });
        Scatter(40, 10f, at => OnShore(at, 1.05f), (at, _) => Props.Rock(Ground(at), Scenery.Range(0.8f, 3f), Palette.Granite).Tag = SceneNames.SnowTag);
    }

    private static void Trunk(SceneObject tree)
    {
        var mesh = tree.GetComponent<MeshRenderer>()!.Mesh!;
        var trunk = tree.AddComponent<CapsuleCollider>();
        var height = mesh.Bounds.Size.Y * 0.45f;
        trunk.Radius = MathF.Max(0.12f, mesh.Bounds.Size.Y * 0.025f);
        trunk.Height = height;
        trunk.Center = new Vector3(0f, height * 0.5f, 0f);
    }

    private static bool OnShore(Vector2 at, float margin) =>
        ((at - LakeCentre) / LakeRadii).Length() > margin && ShoreTrackClear(at);

    private static bool ShoreTrackClear(Vector2 at)
    {
        for (var i = 1; i < ShoreTrack.Length; i++)
        {
            if (Landscape.Along(at, ShoreTrack[i - 1], ShoreTrack[i], 9f) > 0f)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The road of packed snow across the ice, poles marking its edge, and the fishermen's shacks.</summary>
    private void BuildIce()
    {
        var road = new ModelBuilder();
        for (var i = 1; i < IceRoad.Length; i++)
        {
            var from = IceRoad[i - 1];
            var to = IceRoad[i];
            var mid = (from + to) * 0.5f;
            var length = Vector2.Distance(from, to);
            var yaw = HideOutSite.YawToward(from, to);
            road.Box(new Vector3(mid.X, Ground(mid).Y + 0.03f, mid.Y), new Vector3(7f, 0.06f, length + 7f), GameMath.Euler(0f, yaw, 0f), new Color(0.8f, 0.8f, 0.8f));
            for (var pole = 0; pole < (int)(length / 30f); pole++)
            {
                var at = Vector2.Lerp(from, to, (pole + 0.5f) / (int)(length / 30f));
                var side = new Vector2(to.Y - from.Y, from.X - to.X) / length * 5f * (pole % 2 == 0 ? 1f : -1f);
                road.Cylinder(new Vector3(at.X + side.X, Ground(at + side).Y, at.Y + side.Y), 0.05f, 0.04f, 1.6f, 4, SettlementModels.BarrierRed);
            }
        }
        var track = Props.Place("IceRoad", road.Build("IceRoad"), Vector3.Zero, Quaternion.Identity);
        track.Tag = SceneNames.SnowTag;
        Props.Place("IceMarks", IceMarks(), Vector3.Zero, Quaternion.Identity);
        foreach (var at in Shacks)
        {
            Building("IceShack", Shared("IceShack", SettlementModels.IceShack), at, Scenery.Range(0f, 360f), SceneNames.WoodTag, new Vector3(2f, 2f, 2f));
        }
        for (var i = 0; i < 5; i++)
        {
            Props.Barrel(Ground(Shacks[2] + new Vector2(2.5f + ((i % 3) * 0.65f), (i / 3) * 0.65f)), Palette.Rust).Tag = SceneNames.MetalTag;
        }
    }

    /// <summary>
    /// What breaks up the bare ice, one merged mesh a hand's breadth over it: the fishermen's holes
    /// by their shacks, dark where the water shows, and long pale cracks wandering across the lake.
    /// </summary>
    private Mesh IceMarks()
    {
        var model = new ModelBuilder();
        var water = Palette.Rgb(0.2f, 0.3f, 0.38f);
        foreach (var shack in Shacks)
        {
            for (var i = 0; i < 2; i++)
            {
                var at = shack + new Vector2(Scenery.Range(-4f, 4f), Scenery.Range(2.5f, 5f) * (i == 0 ? 1f : -1f));
                model.Cylinder(Ground(at) + new Vector3(0f, 0.02f, 0f), 0.45f, 0.45f, 0.03f, 10, water);
            }
        }
        var crack = Palette.Rgb(0.72f, 0.8f, 0.86f);
        for (var i = 0; i < IceCracks; i++)
        {
            var at = LakeCentre + new Vector2(Scenery.Range(-200f, 200f), Scenery.Range(-80f, 80f));
            var heading = Scenery.Range(0f, MathF.Tau);
            for (var piece = 0; piece < 14; piece++)
            {
                heading += Scenery.Range(-0.5f, 0.5f);
                var next = at + (new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * Scenery.Range(4f, 9f));
                if (LakeDepth(next) < 1.08f)
                {
                    break;
                }
                var side = Vector2.Normalize(new Vector2(at.Y - next.Y, next.X - at.X)) * 0.12f;
                model.Quad(Lifted(at + side), Lifted(next + side), Lifted(next - side), Lifted(at - side), crack);
                at = next;
            }
        }
        return model.Build("IceMarks");
    }

    /// <summary>Cracks drawn across the ice.</summary>
    private const int IceCracks = 18;

    private Vector3 Lifted(Vector2 at) => Ground(at) + new Vector3(0f, 0.02f, 0f);

    private void BuildCheckpoint()
    {
        Building("CheckpointHut", Shared("Hut", BuildingModels.Hut), Checkpoint + new Vector2(12f, 6f), 250f, SceneNames.WoodTag, new Vector3(4f, 3f, 3f));
        Prop("Barrier", Shared("Barrier", SettlementModels.Barrier), Checkpoint + new Vector2(0f, -6f), 60f, SceneNames.MetalTag);
        for (var i = 0; i < 4; i++)
        {
            Props.Sandbags(Ground(Checkpoint + new Vector2(-10f + (i * 3.2f), -14f)), 200f).Tag = SceneNames.DirtAndDustTag;
        }
    }

    private void BuildMarkers()
    {
        Land.Points("ReleasePath", ReleasePath);
    }

    /// <summary>
    /// The convoy on the ice road at the west shore, the yellow jeep in the lead with its driver and
    /// two trucks behind, each on the road's path at the convoy's speed; and the jeep patrolling the
    /// shore track.
    /// </summary>
    private void BuildVehicles()
    {
        var vehicles = new VehicleFactory(Props);
        var back = Vector2.Normalize(IceRoad[0] - IceRoad[1]);
        for (var i = 0; i < 3; i++)
        {
            var at = IceRoad[0] + (back * (i * ConvoyGap));
            var rotation = GameMath.Euler(0f, HideOutSite.YawToward(IceRoad[0], IceRoad[1]), 0f);
            var vehicle = i == 0 ? vehicles.Jeep(Ground(at), rotation) : vehicles.Truck("ConvoyTruck_" + i, Ground(at), rotation);
            vehicle.Tag = SceneNames.PathMoverTag;
            var path = ConvoyPath("ConvoyPath_" + i, i * ConvoyGap);
            VehicleFactory.DrivePath(vehicle, path, ConvoySpeed);
            if (i == 0)
            {
                Driver(vehicle);
                convoyLead = vehicle;
            }
        }
        var track = GameMath.Euler(0f, HideOutSite.YawToward(ShoreTrack[0], ShoreTrack[1]), 0f);
        var patrol = vehicles.Jeep(Ground(ShoreTrack[0]), track, "PatrolJeep", Palette.OliveDrab);
        VehicleFactory.Patrol(patrol, Land.Points("ShoreTrackStops", ShoreTrack), 3, 7, 4f);
    }

    /// <summary>
    /// The convoy's escort jogging in file beside the trucks, on the road's south side; sentries by
    /// the shacks and at the checkpoint; two soldiers let down from the supply truck who walk to
    /// the shore with their rifles raised and take up the fight there; and, for mission 11, a
    /// second column (a truck and its escort) following the first, switched off until asked for.
    /// </summary>
    private void BuildSoldiers()
    {
        var back = Vector2.Normalize(IceRoad[0] - IceRoad[1]);
        var side = new Vector2(-back.Y, back.X) * EscortOffset;
        for (var i = 0; i < 4; i++)
        {
            var start = IceRoad[0] + (back * (8f + (i * 9f))) + side;
            Soldiers.Soldier(Escort("Escort_" + (i + 1), start, EscortPath("EscortPath_" + (i + 1), side, i * 9f), EscortCover[i]));
        }
        for (var i = 0; i < Sentries.Length; i++)
        {
            Soldiers.Soldier(new SoldierSetup
            {
                Name = "IceSentry_" + (i + 1),
                Look = SoldierLook.Winter,
                Position = Ground(Sentries[i]),
                Yaw = Toward(Sentries[i], HideOutPoint) + 150f,
                Sentry = true,
                HealthDecreaser = i == 0,
                BeforeFireClips = [SoldierClips.Idle, SoldierClips.LookAround],
                BeforeFireTimers = [5 + i, 3],
            });
        }
        var vehicles = new VehicleFactory(Props);
        PropFactory.Tagged(vehicles.Truck("SupplyTruck", Ground(SupplyTruck), GameMath.Euler(0f, 210f, 0f)), SceneNames.MetalTag);
        var release = Land.Points("ReleasePath", ReleasePath);
        for (var i = 0; i < 2; i++)
        {
            var soldier = Soldiers.Soldier(new SoldierSetup
            {
                Name = SceneNames.SoldierBaseReleaseA1,
                Look = SoldierLook.Winter,
                Position = Ground(ReleasePath[0] + new Vector2(i * 1.2f, 2f + (i * 1.5f))),
                Yaw = Toward(ReleasePath[0], ReleasePath[1]),
                StartClip = SoldierClips.BaseRelease,
                FirePosition = FirePost("ReleasedFirePosition_" + (i + 1), ReleasePath[^1] + new Vector2(i * 4f, 0f)),
            });
            soldier.GetComponent<EnemypetrolAI>()!.Enabled = false;
            VehicleFactory.DrivePath(soldier, release, 1.2f);
            var arrival = Land.Point("ReleaseEnd_" + (i + 1), ReleasePath[^1]).SceneObject;
            arrival.AddComponent<ActivateAI>().endPoint = soldier;
        }
        var column = new List<SceneObject>();
        var columnStart = IceRoad[0] + (back * 60f);
        var truck = vehicles.Truck("SecondColumnTruck", Ground(columnStart), GameMath.Euler(0f, Toward(IceRoad[0], IceRoad[1]), 0f));
        truck.Tag = SceneNames.PathMoverTag;
        VehicleFactory.DrivePath(truck, ConvoyPath("SecondColumnPath", 60f), ConvoySpeed);
        column.Add(truck);
        for (var i = 0; i < 3; i++)
        {
            var start = columnStart + (back * (8f + (i * 9f))) + side;
            column.Add(Soldiers.Soldier(Escort("SecondColumn_" + (i + 1), start, EscortPath("SecondColumnEscortPath_" + (i + 1), side, 60f + (i * 9f)), EscortCover[(i + 2) % EscortCover.Length])));
        }
        foreach (var obj in column)
        {
            obj.SetActive(false);
        }
        secondColumn = [.. column];
    }

    private SoldierSetup Escort(string name, Vector2 at, Transform[] path, Vector2 cover) => new()
    {
        Name = name,
        Look = SoldierLook.Winter,
        Position = Ground(at),
        Yaw = Toward(IceRoad[0], IceRoad[1]),
        PatrolPoints = path,
        LinearPatrol = true,
        PatrolSpeed = ConvoySpeed,
        WalkClip = SoldierClips.Run,
        StartClip = SoldierClips.Run,
        PauseLeast = 0,
        PauseMost = 1,
        FirePosition = FirePost(name + "_Cover", cover),
    };

    /// <summary>The road beside the convoy for an escort <paramref name="behind"/> metres back, ending short of the far shore.</summary>
    private Transform[] EscortPath(string name, Vector2 side, float behind)
    {
        var points = new Vector2[IceRoad.Length];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = IceRoad[i] + side;
        }
        var back = Vector2.Normalize(IceRoad[^2] - IceRoad[^1]);
        points[^1] += back * (behind + 10f);
        return Land.Points(name, points);
    }

    protected override IReadOnlyList<Vector2> DecreaserSpots => [EscortCover[4]];

    /// <summary>The far shore's arrival fail, with the lead jeep as the mover that must not get there, and mission 11's second column.</summary>
    protected override void BuildMission()
    {
        var shore = Land.Point("FarShoreGoal", FarShore).SceneObject;
        shore.AddComponent<WithoutFireGameOver>().mover = convoyLead;
        new SceneObject("MoreEnemies").AddComponent<ActivateMoreEnemies>().EnemiesList = [.. secondColumn];
        Briefing();
    }

    /// <summary>The paged briefing typed over the binoculars: the convoy, its escort and the checkpoint, then the order.</summary>
    public static readonly string[] BriefingPages =
    [
        "Officer, a convoy of the enemy's 498 Brigade is crossing the frozen lake below you, from the west shore to the checkpoint on the far shore.",
        "A yellow jeep leads the trucks with their escort marching beside them. A jeep patrols the south shore and more troops wait at the checkpoint.",
        "Stop the convoy before it reaches the far shore, and get the maximum death toll. Good Luck!",
    ];

    /// <summary>Seconds between two letters of the briefing: brisk, since the convoy does not wait for the reading.</summary>
    public const float LetterPause = 0.08f;

    /// <summary>Seconds a complete page of the briefing stays before the next is typed.</summary>
    public const float PageRest = 1f;

    /// <summary>Seconds of the binoculars' sweep: the three pages typed with their rests, and a moment to read the last.</summary>
    public static readonly float IntroSeconds = (BriefingPages.Sum(page => page.Length) * LetterPause) + (2f * PageRest) + 3f;

    /// <summary>
    /// The opening: the binoculars follow the convoy setting off across the ice, look over the
    /// shacks and their sentries to the checkpoint, and come back to the convoy, while the paged
    /// briefing is typed; the player takes over at the end, or at the skip button.
    /// </summary>
    private void Briefing()
    {
        foreach (var obj in new[] { Rig.Utilities.SceneObject, Rig.Controller.SceneObject })
        {
            obj.SetActive(false);
        }
        var holds = new IntroHolds(Rig.GamePlayCanvas, PlayerRig.Player, null, Rig.Utilities.SceneObject, Rig.Controller.SceneObject);
        var intro = BinocularIntroBuilder.Build(PlayerRig.ViewCamera.Transform.Position, IntroSights(), IntroSeconds, holds, BriefingPages);
        var typer = intro.Overlay.GetComponent<TyperEffectLevel3>()!;
        typer.letterPause = LetterPause;
        typer.stopTimerTyperMsgEnd = PageRest;
    }

    /// <summary>
    /// What the binoculars look at in turn, each where it will be while the view rests on it: the
    /// convoy as it sets off, while the first page is typed; the sentries at the shacks; the
    /// checkpoint on the far shore it makes for; the convoy again.
    /// </summary>
    private Vector3[] IntroSights()
    {
        var chest = new Vector3(0f, 1.4f, 0f);
        var fixedSights = new[] { Ground(Sentries[0]) + chest, Ground(Sentries[1]) + chest, Ground(Checkpoint) + chest };
        const int convoyFirst = 3;
        var sights = new Vector3[convoyFirst + fixedSights.Length + 1];
        var legs = sights.Length - 1;
        for (var i = 0; i < sights.Length; i++)
        {
            // A sight is reached at its share of the sweep and held for a little over half of the next.
            var seen = i == legs ? IntroSeconds : (i + 0.3f) * IntroSeconds / legs;
            var convoy = Ground(AlongIceRoad((ConvoySpeed * seen) - (ConvoyGap * 0.5f))) + new Vector3(0f, 1.6f, 0f);
            sights[i] = i >= convoyFirst && i < legs ? fixedSights[i - convoyFirst] : convoy;
        }
        return sights;
    }

    /// <summary>The point <paramref name="metres"/> along the ice road from its start, clamped to the road.</summary>
    public static Vector2 AlongIceRoad(float metres)
    {
        var left = MathF.Max(0f, metres);
        for (var i = 1; i < IceRoad.Length; i++)
        {
            var length = Vector2.Distance(IceRoad[i - 1], IceRoad[i]);
            if (left <= length)
            {
                return Vector2.Lerp(IceRoad[i - 1], IceRoad[i], left / length);
            }
            left -= length;
        }
        return IceRoad[^1];
    }

    /// <summary>The road's points for a vehicle that keeps <paramref name="behind"/> metres back from the lead, to the far shore.</summary>
    private Transform[] ConvoyPath(string name, float behind)
    {
        var points = new Vector2[IceRoad.Length];
        IceRoad.CopyTo(points, 0);
        var back = Vector2.Normalize(IceRoad[^2] - IceRoad[^1]);
        points[^1] = IceRoad[^1] + (back * behind);
        return Land.Points(name, points);
    }

    /// <summary>The jeep's driver at the wheel, who leaves with the jeep's path once the convoy is stopped.</summary>
    private void Driver(SceneObject jeep)
    {
        var driver = new SoldierFactory(Props.Material).Create(SceneNames.DrivingSoldier, SoldierLook.Winter, Vector3.Zero, Quaternion.Identity, SceneObject.Untagged);
        driver.Transform.SetParent(jeep.Transform, keepWorldPlacement: false);
        driver.Transform.LocalPosition = new Vector3(-0.4f, 0.35f, -0.1f);
        SoldierFactory.AddAnimation(driver, SoldierClips.Idle);
    }

}
