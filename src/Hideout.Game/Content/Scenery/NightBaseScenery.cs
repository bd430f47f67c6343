using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Rendering;
using Hideout.Game.Content.Components;
using Hideout.Game.Content.Models;
using Hideout.Game.Foundation;

namespace Hideout.Game.Content.Scenery;

/// <summary>
/// The props of the command centre at night: the wooded hill of the hide-out, the fenced base with
/// its buildings, radar, fuel tanks and generators, the floodlights, the tank's bay and a forward
/// bunker. Windows glow with their own unlit material, so the base reads at night without lights.
/// </summary>
internal sealed class NightBaseScenery(Landscape ground, PropFactory props, RandomSource random)
{
    public const string RadarName = "Radar";
    public const string FloodlightName = "Floodlight";
    public const string LampName = "Lamp";
    public const string LitWindowsName = "LitWindows";
    public const string BeaconName = "Beacon";
    public const string WorkLampName = "WorkLamp";
    public const string GeneratorName = "Generator";

    private static readonly Color WindowGlow = Palette.Rgb(1f, 0.85f, 0.45f);
    private static readonly Color BeaconRed = Palette.Rgb(1f, 0.12f, 0.08f);

    /// <summary>Height of the command building's roof, where its beacons stand.</summary>
    private const float CommandRoof = 6.7f;

    private Mesh? beaconLamp;

    private readonly Material glow = new("WindowGlow") { Shading = MaterialShading.Unlit };

    /// <summary>The floodlights' lamps, each carrying its spot light.</summary>
    public List<SceneObject> Lamps { get; } = [];

    public List<SceneObject> Generators { get; } = [];

    /// <summary>The buildings' lit windows, one object per wall.</summary>
    public List<SceneObject> LitWindows { get; } = [];

    public SceneObject? Radar { get; private set; }

    /// <summary>Boulders behind and beyond the hide-out's ends, and a stand of trees behind it on the hill.</summary>
    public void BuildHill(Vector2 hideOut)
    {
        foreach (var (offset, size) in new[] { (new Vector2(-9f, -2f), 2.2f), (new Vector2(9.5f, -2.5f), 2.5f), (new Vector2(-2f, -8f), 3f) })
        {
            props.Rock(ground.Ground(hideOut + offset), size, Palette.Granite).Tag = SceneNames.SceneryTag;
        }
        for (var i = 0; i < 8; i++)
        {
            var at = hideOut + new Vector2(-20f + (i * 6f), -12f - ((i % 3) * 5f));
            props.Tree(ground.Ground(at) - new Vector3(0f, 0.2f, 0f), i % 3 != 0).Tag = SceneNames.WoodTag;
        }
    }

    /// <summary>Woods and boulders on the plain outside the fence.</summary>
    public void BuildCountryside(Func<Vector2, float, bool> isOpen)
    {
        for (int placed = 0, attempts = 0; placed < 120 && attempts < 3000; attempts++)
        {
            var point = new Vector2(random.Range(-285f, 285f), random.Range(-285f, 285f));
            if (!isOpen(point, 6f))
            {
                continue;
            }
            props.Tree(ground.Ground(point) - new Vector3(0f, 0.2f, 0f), random.Value < 0.5f).Tag = SceneNames.WoodTag;
            placed++;
        }
        for (int placed = 0, attempts = 0; placed < 30 && attempts < 2000; attempts++)
        {
            var point = new Vector2(random.Range(-285f, 285f), random.Range(-285f, 285f));
            if (isOpen(point, 3f))
            {
                props.Rock(ground.Ground(point), random.Range(1f, 4f), Palette.Granite).Tag = SceneNames.SceneryTag;
                placed++;
            }
        }
    }

    /// <summary>
    /// The base: a fence round a square with a gate to the south, the command building at the back,
    /// barracks and containers down the sides, bunkers at the gate, a radar, fuel tanks, generators
    /// and the parade ground's flag.
    /// </summary>
    public void BuildBase(Vector2 centre, float half, IReadOnlyList<Vector2> generators, Vector2 paradeGround)
    {
        BuildFence(centre, half);
        var command = Building("CommandBuilding", SceneryModels.CommandBuilding(Palette.Glass), centre + new Vector2(0f, 52f), 180f, SceneNames.ConcreteTag, new Vector3(16f, 6.4f, 10f));
        Windows(command, new Vector3(0f, 0f, 5.05f), 7, 2, 2.1f, 3f, 1.6f);
        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? -1f : 1f;
            var barracks = Building("Barracks", BuildingModels.Barracks(), centre + new Vector2(side * 62f, 30f), side * -90f, SceneNames.ConcreteTag, new Vector3(14f, 3.4f, 6f));
            Windows(barracks, new Vector3(0f, 0f, 3.05f), 6, 1, 1.9f, 0f, 1.9f);
            for (var k = 0; k < 3; k++)
            {
                Building("Container", SceneryModels.Container(k % 2 == 0 ? Palette.OliveDark : Palette.Rust), centre + new Vector2(side * (58f - (k * 3f)), -20f + (k * 8f)), side * 90f + random.Range(-5f, 5f), SceneNames.MetalTag, new Vector3(2.4f, 2.6f, 6f));
            }
        }
        foreach (var x in new[] { -18f, 18f })
        {
            Building("Bunker", BuildingModels.Bunker(), centre + new Vector2(x, -half + 12f), 180f, SceneNames.ConcreteTag, new Vector3(5f, 1.6f, 4f));
        }
        var radarAt = centre + new Vector2(-36f, 62f);
        Radar = PropFactory.Tagged(props.Composite(RadarName, BuildingModels.Radar(), ground.Ground(radarAt), Quaternion.Identity), SceneNames.MetalTag);
        Beacon(command, new Vector3(-7.6f, CommandRoof, 4.6f), 0f);
        Beacon(command, new Vector3(7.6f, CommandRoof, 4.6f), 0.8f);
        for (var i = 0; i < 3; i++)
        {
            Building("FuelTank", SceneryModels.FuelTank(), centre + new Vector2(36f + (i * 3f), 70f), 0f, SceneNames.MetalTag, new Vector3(1.8f, 2.1f, 4f));
        }
        foreach (var at in generators)
        {
            Generators.Add(Building(GeneratorName, SceneryModels.Generator(), at, 30f, SceneNames.MetalTag, new Vector3(1.4f, 1.5f, 3.2f)));
        }
        props.Place("Flag", SceneryModels.Flag(SceneryModels.FlagRed, Palette.Yellow), ground.Ground(paradeGround + new Vector2(0f, 14f)), GameMath.Euler(0f, 20f, 0f)).Tag = SceneNames.MetalTag;
        for (var i = 0; i < 6; i++)
        {
            props.Sandbags(ground.Ground(centre + new Vector2(-40f + (i * 16f), -half + 4f)), 0f).Tag = SceneNames.DirtAndDustTag;
        }
        for (var i = 0; i < 8; i++)
        {
            props.Crate(ground.Ground(centre + new Vector2(-10f + ((i % 4) * 1.2f), 20f + ((i / 4) * 1.2f))), random.Range(-8f, 8f), 1f, Palette.OliveDark).Tag = SceneNames.WoodTag;
        }
    }

    /// <summary>Floodlight masts with spot lights aimed down at the base's middle, lamps glowing.</summary>
    public void BuildFloodlights(IReadOnlyList<Vector2> masts, Vector2 aimAt)
    {
        var lens = PropModels.Crate(0.6f, WindowGlow);
        foreach (var at in masts)
        {
            var yaw = HideOutSite.YawToward(at, aimAt);
            var flood = Building(FloodlightName, BuildingModels.Floodlight(), at, yaw, SceneNames.MetalTag, new Vector3(0.4f, 5f, 0.4f));
            var lamp = flood.CreateChild(LampName);
            Lamps.Add(lamp);
            lamp.Transform.LocalPosition = BuildingModels.FloodlightLamp;
            lamp.Transform.LocalRotation = GameMath.Euler(38f, 0f, 0f);
            var spot = lamp.AddComponent<Light>();
            spot.Type = LightType.Spot;
            spot.Color = new Color(1f, 0.93f, 0.75f);
            spot.Intensity = 2.4f;
            spot.Range = 45f;
            spot.SpotAngle = 70f;
            var face = lamp.CreateChild("LampGlow");
            face.Transform.LocalPosition = new Vector3(0f, -0.15f, 0.2f);
            face.Transform.LocalScale = new Vector3(1.2f, 0.6f, 0.1f);
            face.AddComponent<MeshRenderer>().Mesh = lens;
            face.GetComponent<MeshRenderer>()!.SharedMaterial = glow;
        }
    }

    /// <summary>The tank's bay: sandbag walls on three sides of where it waits.</summary>
    public void BuildTankBay(Vector2 at, float yaw)
    {
        var forward = new Vector2(MathF.Sin(yaw * GameMath.Deg2Rad), MathF.Cos(yaw * GameMath.Deg2Rad));
        var side = new Vector2(forward.Y, -forward.X);
        foreach (var offset in new[] { side * 4.5f, -side * 4.5f })
        {
            for (var k = -1; k <= 1; k++)
            {
                props.Sandbags(ground.Ground(at + offset + (forward * k * 2.6f)), yaw + 90f).Tag = SceneNames.DirtAndDustTag;
            }
        }
    }

    /// <summary>A bunker on the plain in front of the gate, sandbagged, where the nearest sentry stands.</summary>
    public void BuildForwardBunker(Vector2 at)
    {
        var bunker = Building("Bunker", BuildingModels.Bunker(), at + new Vector2(0f, 4f), 180f, SceneNames.ConcreteTag, new Vector3(5f, 1.6f, 4f));
        props.Sandbags(ground.Ground(at + new Vector2(-3f, -2f)), 10f).Tag = SceneNames.DirtAndDustTag;
        WorkLamp(bunker);
    }

    /// <summary>
    /// A caged lamp under the lip of a bunker's roof, over its front: it lights the sentry standing
    /// before the bunker, who would otherwise stand in its shadow from the moon.
    /// </summary>
    private void WorkLamp(SceneObject bunker)
    {
        var lamp = bunker.CreateChild(WorkLampName);
        lamp.Transform.LocalPosition = new Vector3(0.8f, 1.2f, 2.45f);
        var bulb = lamp.AddComponent<MeshRenderer>();
        bulb.Mesh = PropModels.Crate(0.18f, WindowGlow);
        bulb.SharedMaterial = glow;
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.86f, 0.6f);
        light.Intensity = 1.8f;
        light.Range = 9f;
    }

    private void BuildFence(Vector2 centre, float half)
    {
        var fence = SceneryModels.Fence();
        var sections = (int)(half * 2f / 6f);
        for (var side = 0; side < 4; side++)
        {
            for (var k = 0; k < sections; k++)
            {
                var along = -half + 3f + (k * 6f);
                if (side == 0 && MathF.Abs(along) < 8f)
                {
                    continue;
                }
                var (offset, yaw) = side switch
                {
                    0 => (new Vector2(along, -half), 0f),
                    1 => (new Vector2(half, along), 90f),
                    2 => (new Vector2(-along, half), 180f),
                    _ => (new Vector2(-half, -along), 270f),
                };
                props.Place("Fence", fence, ground.Ground(centre + offset), GameMath.Euler(0f, yaw, 0f)).Tag = SceneNames.MetalTag;
            }
        }
    }

    /// <summary>A red warning beacon blinking on a mast or a roof, drawn unlit so it shows across the plain at night.</summary>
    private void Beacon(SceneObject on, Vector3 at, float offset)
    {
        var beacon = on.CreateChild(BeaconName);
        beacon.Transform.LocalPosition = at;
        var renderer = beacon.AddComponent<MeshRenderer>();
        renderer.Mesh = beaconLamp ??= BeaconLamp();
        renderer.SharedMaterial = glow;
        beacon.AddComponent<BeaconBlink>().offset = offset;
    }

    /// <summary>A beacon's lamp: a squat red dome on the roof, 0.4 m across.</summary>
    private static Mesh BeaconLamp()
    {
        var model = new ModelBuilder();
        model.Cylinder(Vector3.Zero, 0.2f, 0.12f, 0.3f, 8, BeaconRed);
        return model.Build(BeaconName);
    }

    /// <summary>Glowing panes in a grid over one wall of a building, drawn unlit so they shine at night.</summary>
    private void Windows(SceneObject building, Vector3 wall, int columns, int rows, float spacing, float rowSpacing, float firstRow)
    {
        var model = new ModelBuilder();
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                if (random.Value < 0.3f)
                {
                    continue;
                }
                var x = (column - ((columns - 1) * 0.5f)) * spacing;
                model.Box(wall + new Vector3(x, firstRow + (row * rowSpacing), 0f), new Vector3(0.9f, 0.8f, 0.04f), WindowGlow);
            }
        }
        var panes = building.CreateChild(LitWindowsName);
        panes.AddComponent<MeshRenderer>().Mesh = model.Build(LitWindowsName);
        panes.GetComponent<MeshRenderer>()!.SharedMaterial = glow;
        LitWindows.Add(panes);
    }

    private SceneObject Building(string name, Mesh mesh, Vector2 at, float yaw, string tag, Vector3 block)
    {
        var obj = PropFactory.Tagged(PropFactory.Solid(props.Place(name, mesh, ground.Ground(at), GameMath.Euler(0f, yaw, 0f))), tag);
        Landforms.Block(obj, block);
        return obj;
    }
}
