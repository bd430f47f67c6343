using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Rendering;
using Hideout.Game.Actors;
using Hideout.Game.Content.Effects;
using Hideout.Game.Content.Models;
using Hideout.Game.Content.Textures;
using Hideout.Game.Foundation;

namespace Hideout.Game.Content.Scenery;

/// <summary>
/// The props of the desert exercise ground: the mesa's cover, red rock and scrub over the dunes, the
/// exercise camp, the ammunition dump under its camouflage net, the burnt-out tank and the bay where
/// the moving tank waits.
/// </summary>
internal sealed class DesertScenery(Landscape ground, PropFactory props, RandomSource random)
{
    /// <summary>The camouflage net's texture among the built-in resources.</summary>
    public const string NetTextureName = SceneryTextures.CamouflageNet;

    public const string NetName = "CamouflageNet";
    public const string WreckName = "DestroyedTank";

    private readonly Mesh[] scrubs = [SceneryModels.Scrub(random), SceneryModels.Scrub(random), SceneryModels.Scrub(random)];

    /// <summary>Red boulders beyond the hide-out's ends and behind it on the mesa.</summary>
    public void BuildMesa(Vector2 hideOut)
    {
        foreach (var (offset, size) in new[] { (new Vector2(-9f, -2f), 2.4f), (new Vector2(9.5f, -2.5f), 2.6f), (new Vector2(-4f, -6f), 3.5f), (new Vector2(5f, -7f), 3f), (new Vector2(0f, -10f), 4f) })
        {
            props.Rock(ground.Ground(hideOut + offset), size, Palette.RedRock).Tag = SceneNames.RedRockTag;
        }
    }

    /// <summary>Red boulders and clumps of scrub scattered over the open dunes.</summary>
    public void BuildRocksAndScrub(Func<Vector2, float, bool> isOpen)
    {
        for (var placed = 0; placed < 60;)
        {
            var point = new Vector2(random.Range(-280f, 280f), random.Range(-260f, 280f));
            if (!isOpen(point, 4f))
            {
                continue;
            }
            props.Rock(ground.Ground(point), random.Range(1f, 6f), Palette.Shade(Palette.RedRock, random.Range(0.85f, 1.1f))).Tag = SceneNames.RedRockTag;
            placed++;
        }
        for (var placed = 0; placed < 140;)
        {
            var point = new Vector2(random.Range(-280f, 280f), random.Range(-260f, 280f));
            if (!isOpen(point, 1f))
            {
                continue;
            }
            props.Place("Scrub", scrubs[placed % scrubs.Length], ground.Ground(point) - new Vector3(0f, 0.05f, 0f), GameMath.Euler(0f, random.Range(0f, 360f), 0f));
            placed++;
        }
    }

    /// <summary>
    /// Tents in a row at the back, a watchtower, practice targets before barriers at the front, sandbag
    /// pits, a truck and a jeep parked, and fuel drums by the tents.
    /// </summary>
    public void BuildCamp(Vector2 camp)
    {
        for (var i = 0; i < 4; i++)
        {
            var at = camp + new Vector2(-30f + (i * 14f), 26f + ((i % 2) * 4f));
            Landforms.Block(PropFactory.Tagged(props.Tent(ground.Ground(at), 180f + random.Range(-6f, 6f)), SceneNames.SceneryTag), new Vector3(3.4f, 2f, 4.2f));
        }
        var tower = camp + new Vector2(40f, 2f);
        Landforms.Block(PropFactory.Tagged(props.Watchtower(ground.Ground(tower), 200f), SceneNames.WoodTag), new Vector3(4f, 10f, 4.5f));
        for (var i = 0; i < 5; i++)
        {
            var at = camp + new Vector2(-32f + (i * 16f), -24f);
            Solid("Barrier", SceneryModels.Barrier(SceneryModels.Sand), at, 0f, SceneNames.DirtAndDustTag, new Vector3(4f, 1.4f, 1f));
            props.MetalSheet(ground.Ground(at + new Vector2(0f, -14f)), 180f, Palette.Steel).Tag = SceneNames.MetalTag;
        }
        foreach (var (offset, yaw) in new[] { (new Vector2(-22f, -6f), 0f), (new Vector2(20f, -8f), 20f), (new Vector2(0f, 8f), 0f) })
        {
            for (var k = 0; k < 3; k++)
            {
                props.Sandbags(ground.Ground(camp + offset + new Vector2((k - 1) * 2.6f, 0f)), yaw).Tag = SceneNames.DirtAndDustTag;
            }
        }
        for (var i = 0; i < 8; i++)
        {
            var at = camp + new Vector2(-40f + ((i % 4) * 0.7f), 12f + ((i / 4) * 0.7f));
            props.Barrel(ground.Ground(at), i % 3 == 0 ? Palette.Rust : Palette.OliveDrab).Tag = SceneNames.MetalTag;
        }
        var truckAt = camp + new Vector2(-48f, 4f);
        PropFactory.Tagged(props.Composite("Truck", VehicleModels.Truck(SceneryModels.SandDark), ground.Ground(truckAt), GameMath.Euler(0f, 75f, 0f)), SceneNames.MetalTag);
        var jeepAt = camp + new Vector2(30f, -12f);
        PropFactory.Tagged(props.Composite("Jeep", VehicleModels.Jeep(SceneryModels.SandDark), ground.Ground(jeepAt), GameMath.Euler(0f, 220f, 0f)), SceneNames.MetalTag);
        World.Instantiate(EffectTemplates.Dust("CampDust"), ground.Ground(camp + new Vector2(10f, -40f)), GameMath.Euler(-60f, 60f, 0f));
    }

    /// <summary>
    /// Stacks of ammunition crates and fuel drums inside a ring of barriers, under a camouflage net
    /// whose texture is loaded by name, with a gap in the barriers for the gate.
    /// </summary>
    public void BuildDump(Vector2 dump)
    {
        var net = new SceneObject(NetName);
        net.SetActive(false);
        net.Transform.SetPositionAndRotation(ground.Ground(dump), GameMath.Euler(0f, 10f, 0f));
        props.AddRenderer(net, SceneryModels.CamouflageNet(out var poles));
        props.AddRenderer(net.CreateChild("NetPoles"), poles);
        ContentResources.Load<Texture>(NetTextureName);
        net.AddComponent<LoadFromResouces>().nameOfTexture = NetTextureName;
        net.SetActive(true);
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                var at = dump + new Vector2(-4.5f + (column * 1.3f), -2f + (row * 1.3f));
                var height = (row + column) % 3;
                for (var level = 0; level <= height; level++)
                {
                    props.Crate(ground.Ground(at) + new Vector3(0f, level * 1f, 0f), random.Range(-5f, 5f), 1f, Palette.OliveDark).Tag = SceneNames.WoodTag;
                }
            }
        }
        for (var i = 0; i < 9; i++)
        {
            props.Barrel(ground.Ground(dump + new Vector2(2f + ((i % 3) * 0.7f), -1.5f + ((i / 3) * 0.7f))), Palette.OliveDrab).Tag = SceneNames.MetalTag;
        }
        for (var side = 0; side < 4; side++)
        {
            var yaw = side * 90f;
            var outward = new Vector2(MathF.Sin(yaw * GameMath.Deg2Rad), MathF.Cos(yaw * GameMath.Deg2Rad));
            var along = new Vector2(outward.Y, -outward.X);
            for (var k = -2; k <= 2; k++)
            {
                if (side == 2 && k is 0 or 1)
                {
                    continue;
                }
                Solid("Barrier", SceneryModels.Barrier(SceneryModels.Sand), dump + (outward * 12f) + (along * k * 4f), yaw + 90f, SceneNames.DirtAndDustTag, new Vector3(4f, 1.4f, 1f));
            }
        }
    }

    /// <summary>A burnt-out tank, charred and sunk on one side with its turret knocked askew, still smoking.</summary>
    public SceneObject BuildWreck(Vector2 at, float yaw)
    {
        var wreck = PropFactory.Tagged(props.Composite(WreckName, VehicleModels.Tank(SceneryModels.Charred), ground.Ground(at) - new Vector3(0f, 0.3f, 0f), GameMath.Euler(4f, yaw, -7f)), SceneNames.MetalTag);
        var turret = wreck.Transform.Find(VehicleModels.Turret)!;
        turret.LocalRotation = GameMath.Euler(-6f, 70f, 0f);
        turret.LocalPosition += new Vector3(0.3f, 0f, 0f);
        World.Instantiate(EffectTemplates.Smoke("WreckSmoke"), ground.Ground(at) + new Vector3(0f, 2f, 0f), GameMath.Euler(-90f, 0f, 0f));
        return wreck;
    }

    /// <summary>The moving tank's bay: sandbag walls on three sides of where it waits.</summary>
    public void BuildTankBay(Vector2 at, float yaw)
    {
        var forward = new Vector2(MathF.Sin(yaw * GameMath.Deg2Rad), MathF.Cos(yaw * GameMath.Deg2Rad));
        var side = new Vector2(forward.Y, -forward.X);
        foreach (var (offset, turn) in new[] { (side * 4.5f, 90f), (-side * 4.5f, 90f), (-forward * 6f, 0f) })
        {
            for (var k = -1; k <= 1; k++)
            {
                var along = turn == 0f ? side : forward;
                props.Sandbags(ground.Ground(at + offset + (along * k * 2.6f)), yaw + turn).Tag = SceneNames.DirtAndDustTag;
            }
        }
    }

    private SceneObject Solid(string name, Mesh mesh, Vector2 at, float yaw, string tag, Vector3 block)
    {
        var obj = PropFactory.Tagged(PropFactory.Solid(props.Place(name, mesh, ground.Ground(at), GameMath.Euler(0f, yaw, 0f))), tag);
        Landforms.Block(obj, block);
        return obj;
    }
}
