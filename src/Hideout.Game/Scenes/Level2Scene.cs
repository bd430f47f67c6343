using Hideout.Game.Content;

namespace Hideout.Game.Scenes;

/// <summary>
/// "Level2", the frozen lake of missions 2 and 11. The player is dug in on a snowy bluff over
/// the south shore; below him a lake lies frozen from shore to shore, and across it runs the
/// packed-snow road the convoy takes from the west shore to a checkpoint on the east shore. Ice
/// fishing shacks stand about the ice, snow-laden firs crowd the shores, and a track along the
/// south shore carries the patrolling jeep. The wind blows across the ice.
/// </summary>
public sealed class Level2Scene : MissionScene
{
    public const string SceneName = "Level2";

    public static readonly Vector2 HideOutPoint = new(30f, -205f);

    /// <summary>Centre and half-axes of the frozen lake.</summary>
    public static readonly Vector2 LakeCentre = new(0f, 60f);

    public static readonly Vector2 LakeRadii = new(265f, 125f);

    /// <summary>The ice road's bends, from the west shore where the convoy starts to the far shore's checkpoint.</summary>
    public static readonly Vector2[] IceRoad = [new(-275f, 20f), new(-180f, 35f), new(-80f, 58f), new(20f, 66f), new(120f, 58f), new(210f, 72f), new(262f, 96f)];

    /// <summary>Mission 11's second column takes the same road from a little behind the first.</summary>
    public static readonly Vector2 SecondColumnStart = new(-285f, 16f);

    /// <summary>The far shore: a vehicle of the convoy this close to it has got away.</summary>
    public static Vector2 FarShore => IceRoad[^1];

    /// <summary>The checkpoint on the far shore.</summary>
    public static readonly Vector2 Checkpoint = new(268f, 118f);

    /// <summary>The patrolling jeep's track along the south shore.</summary>
    public static readonly Vector2[] ShoreTrack = [new(-160f, -60f), new(-60f, -80f), new(60f, -85f), new(170f, -60f)];

    /// <summary>Where the soldiers let down from the truck run to, behind the shacks, once the shooting starts.</summary>
    public static readonly Vector2[] ReleasePath = [new(-10f, 52f), new(-4f, 30f), new(6f, 12f), new(14f, -8f)];

    public static readonly Vector2[] Shacks = [new(-120f, 90f), new(-40f, 20f), new(10f, 10f), new(70f, 110f), new(150f, 30f)];

    protected override int ScenerySeed => 202;

    public override string Name => SceneName;

    public override Vector2 HideOut => HideOutPoint;

    public override Vector2 Facing => new(0f, 60f);

    protected override string CoverTag => "Snow";

    protected override SceneWeather Weather { get; } = new(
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

    protected override Landscape CreateLandscape() => new(
        Height,
        "Snow",
        [(-1f, new Color(0.66f, 0.78f, 0.86f)), (0.35f, new Color(0.86f, 0.89f, 0.93f)), (6f, new Color(0.92f, 0.94f, 0.97f)), (30f, new Color(0.8f, 0.82f, 0.85f))],
        new Color(0.5f, 0.5f, 0.52f));

    /// <summary>How far inside the lake's shore a point is: above 1 on the ice, 1 on the shore line.</summary>
    public static float LakeDepth(Vector2 at)
    {
        var d = (at - LakeCentre) / LakeRadii;
        return 1f / MathF.Max(0.001f, d.Length());
    }

    /// <summary>Flat ice over the lake; snowy shores rising to hills, the hide-out's bluff in the south.</summary>
    private static float Height(float x, float z)
    {
        var at = new Vector2(x, z);
        var d = ((at - LakeCentre) / LakeRadii).Length();
        var shore = GameMath.SmoothStep(0f, 1f, GameMath.InverseLerp(1f, 1.35f, d));
        var roll = (2f * MathF.Sin((x * 0.017f) + 0.4f) * MathF.Cos(z * 0.015f)) + (1.2f * MathF.Sin((x - z) * 0.027f));
        var land = 4f + roll + Landscape.Rim(x, z, 220f, 300f, 30f);
        land += 26f * Landscape.Bump(new Vector2((x - HideOutPoint.X) * 0.5f, z - HideOutPoint.Y), 42f);
        land += 12f * Landscape.Bump(at - new Vector2(-210f, -150f), 60f);
        land += 10f * Landscape.Bump(at - new Vector2(-150f, 240f), 70f);
        var height = GameMath.Lerp(0f, land, shore);
        var road = MathF.Max(Landscape.Along(at, IceRoad[0], IceRoad[1], 10f), Landscape.Along(at, IceRoad[^2], IceRoad[^1], 10f));
        road = MathF.Max(road, Landscape.Along(at, IceRoad[^1], Checkpoint, 10f));
        return GameMath.Lerp(height, MathF.Min(height, 0.8f), road);
    }

    protected override IEnumerable<float> BuildContent()
    {
        BuildShores();
        yield return 0.35f;
        BuildIce();
        BuildCheckpoint();
        yield return 0.65f;
        BuildMarkers();
        BuildVehicles();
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
            tree.Tag = "Wood";
        });
        Scatter(40, 10f, at => OnShore(at, 1.05f), (at, _) => Props.Rock(Ground(at), Scenery.Range(0.8f, 3f), Palette.Granite).Tag = "Snow");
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
        track.Tag = "Snow";
        foreach (var at in Shacks)
        {
            Building("IceShack", Shared("IceShack", SettlementModels.IceShack), at, Scenery.Range(0f, 360f), "Wood", new Vector3(2f, 2f, 2f));
        }
        for (var i = 0; i < 5; i++)
        {
            Props.Barrel(Ground(Shacks[2] + new Vector2(2.5f + ((i % 3) * 0.65f), (i / 3) * 0.65f)), Palette.Rust).Tag = "Metal";
        }
    }

    private void BuildCheckpoint()
    {
        Building("CheckpointHut", Shared("Hut", BuildingModels.Hut), Checkpoint + new Vector2(12f, 6f), 250f, "Wood", new Vector3(4f, 3f, 3f));
        Prop("Barrier", Shared("Barrier", SettlementModels.Barrier), Checkpoint + new Vector2(0f, -6f), 60f, "Metal");
        for (var i = 0; i < 4; i++)
        {
            Props.Sandbags(Ground(Checkpoint + new Vector2(-10f + (i * 3.2f), -14f)), 200f).Tag = "DirtAndDust";
        }
    }

    private void BuildMarkers()
    {
        Land.Points("IceRoad", IceRoad);
        Land.Points("ShoreTrack", ShoreTrack);
        Land.Points("ReleasePath", ReleasePath);
        Land.Point("FarShore", FarShore);
    }

    /// <summary>The convoy on the ice road, west of the lake: two trucks and the yellow jeep in the lead, and the jeep on the shore track.</summary>
    private void BuildVehicles()
    {
        var heading = HideOutSite.YawToward(IceRoad[0], IceRoad[1]);
        var ahead = Vector2.Normalize(IceRoad[1] - IceRoad[0]);
        PropFactory.Tagged(Props.Composite("military_jeep_yellow", VehicleModels.Jeep(Palette.Yellow), Ground(IceRoad[0] + (ahead * 24f)), GameMath.Euler(0f, heading, 0f)), "Metal");
        for (var i = 0; i < 2; i++)
        {
            PropFactory.Tagged(Props.Composite("ConvoyTruck_" + (i + 1), VehicleModels.Truck(Palette.OliveDrab), Ground(IceRoad[0] + (ahead * (12f - (i * 12f)))), GameMath.Euler(0f, heading, 0f)), "Metal");
        }
        var track = HideOutSite.YawToward(ShoreTrack[0], ShoreTrack[1]);
        PropFactory.Tagged(Props.Composite("PatrolJeep", VehicleModels.Jeep(Palette.OliveDrab), Ground(ShoreTrack[0]), GameMath.Euler(0f, track, 0f)), "Metal");
    }
}
