/*
 * Dresses a mountain mission scene with static props, built through the shared prop factory and
 * tagged by material. Each method takes a spot in world x and z and asks the landscape for the
 * height there as it places a prop, so the terrain must have its final shape first; a later change
 * would leave props floating or buried. Only the clouds ignore the ground and use fixed heights.
 * The methods do not call each other, but they draw from one random source, so an extra draw in
 * one shifts the values later draws receive.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Physics;
using Hideout.Engine.Rendering;
using Hideout.Game.Content.Effects;
using Hideout.Game.Content.Models;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;

namespace Hideout.Game.Content.Scenery;

/// <summary>
/// The props of the mountain pass: the spur's cover, firs and boulders on the slopes, the victory
/// celebration (bonfire, flags, tents, crates), the helicopter's pad and the clouds drifting round
/// the peaks.
/// </summary>
internal sealed class MountainScenery(Landscape ground, PropFactory props, RandomSource random)
{
    public const string BonfireName = "Bonfire";
    public const string CloudsName = "Clouds";

    /// <summary>Boulders beyond the hide-out's ends and behind it, and a few firs behind it.</summary>
    public void BuildSpur(Vector2 hideOut)
    {
        // Offsets are in world axes, not turned with the player's view: negative z is behind only
        // because the hide-out looks toward +z.
        foreach (var (offset, size) in new[] { (new Vector2(-9f, -2f), 2.2f), (new Vector2(9.5f, -2f), 2.6f), (new Vector2(-3f, -7f), 3.2f), (new Vector2(9f, -8f), 3.6f) })
        {
            props.Rock(ground.Ground(hideOut + offset), size, Palette.Granite).Tag = SceneNames.SceneryTag;
        }
        for (var i = 0; i < 5; i++)
        {
            // Two staggered rows: x runs from -12 to 12 in steps of 6, and odd trees stand 4 m
            // further back, so i = 1 gives (-6, -18).
            var at = hideOut + new Vector2(-12f + (i * 6f), -14f - ((i % 2) * 4f));
            // Sunk 0.2 m so that the trunk's foot does not show above sloping ground.
            props.Tree(ground.Ground(at) - new Vector3(0f, 0.2f, 0f), true).Tag = SceneNames.WoodTag;
        }
    }

    /// <summary>Fir woods on the lower slopes thinning out toward the snow, and boulders all over.</summary>
    public void BuildSlopes(Func<Vector2, float, bool> isOpen)
    {
        var field = ground.Field;
        // Only a planted tree raises placed, while each try raises attempts; the cap of 3000 ends
        // the loop even if isOpen refuses nearly everything, leaving fewer than 150 trees.
        for (int placed = 0, attempts = 0; placed < 150 && attempts < 3000; attempts++)
        {
            var point = new Vector2(random.Range(-285f, 285f), random.Range(-280f, 285f));
            var at = ground.Ground(point);
            // Firs stop above 70 m and on slopes steeper than 32 degrees; the caller's isOpen
            // keeps them off ground that must stay clear.
            if (!isOpen(point, 6f) || at.Y > 70f || field.SampleSlope(point.X, point.Y) > 32f)
            {
                continue;
            }
            props.Tree(at - new Vector3(0f, 0.2f, 0f), true).Tag = SceneNames.WoodTag;
            placed++;
        }
        // Boulders skip the height and slope limits, so they also reach the snow and steep faces
        // where no fir grows.
        for (int placed = 0, attempts = 0; placed < 50 && attempts < 2000; attempts++)
        {
            var point = new Vector2(random.Range(-285f, 285f), random.Range(-280f, 285f));
            if (!isOpen(point, 4f))
            {
                continue;
            }
            props.Rock(ground.Ground(point), random.Range(1.2f, 6f), Palette.Shade(Palette.Granite, random.Range(0.8f, 1.05f))).Tag = SceneNames.SceneryTag;
            placed++;
        }
    }

    /// <summary>
    /// The celebration: a bonfire with its glow and smoke, a ring of flags, tents and a supply truck
    /// behind, crates and barrels, and sandbags at the camp's southern edge.
    /// </summary>
    public void BuildCelebration(Vector2 fire)
    {
        var bonfire = props.Place(BonfireName, SceneryModels.Bonfire(random), ground.Ground(fire), Quaternion.Identity);
        // A child of the bonfire, so the light follows it; the smoke below is placed in the world
        // on its own and must be moved separately.
        var glow = bonfire.CreateChild("FireGlow");
        glow.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        var light = glow.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.6f, 0.25f);
        light.Intensity = 1.6f;
        light.Range = 14f;
        // Pitching by -90 degrees turns the effect's forward axis straight up.
        World.Instantiate(EffectTemplates.Smoke("BonfireSmoke"), ground.Ground(fire) + new Vector3(0f, 1f, 0f), GameMath.Euler(-90f, 0f, 0f));
        var flags = new[] { SceneryModels.Flag(SceneryModels.FlagRed, Palette.Snow), SceneryModels.Flag(SceneryModels.FlagGreen, Palette.Yellow) };
        for (var i = 0; i < 8; i++)
        {
            // Eight steps of 45 degrees, turned by 0.2 radians; the first flag stands about 3 m
            // east and 14.7 m north of the fire.
            var angle = (i * MathF.Tau / 8f) + 0.2f;
            var at = fire + (new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * 15f);
            var flag = props.Place("Flag", flags[i % 2], ground.Ground(at), GameMath.Euler(0f, 30f + random.Range(-10f, 10f), 0f));
            var pole = flag.AddComponent<CapsuleCollider>();
            pole.Radius = 0.08f;
            pole.Height = 7f;
            // Half the 7 m height, which puts the capsule's lower end at the pole's foot.
            pole.Center = new Vector3(0f, 3.5f, 0f);
            flag.Tag = SceneNames.MetalTag;
        }
        for (var i = 0; i < 5; i++)
        {
            var at = fire + new Vector2(-34f + (i * 15f), 32f + ((i % 2) * 5f));
            // The navigation box keeps walkers from crossing the tent.
            Landforms.Block(PropFactory.Tagged(props.Tent(ground.Ground(at), 180f + random.Range(-10f, 10f)), SceneNames.SceneryTag), new Vector3(3.4f, 2f, 4.2f));
        }
        var truckAt = fire + new Vector2(-46f, 10f);
        PropFactory.Tagged(props.Composite("Truck", VehicleModels.Truck(Palette.OliveDrab), ground.Ground(truckAt), GameMath.Euler(0f, 160f, 0f)), SceneNames.MetalTag);
        for (var i = 0; i < 6; i++)
        {
            // Integer division makes two rows of three: i = 4 gives column 1, row 1, an offset of
            // (21.2, 19.2).
            props.Crate(ground.Ground(fire + new Vector2(20f + ((i % 3) * 1.2f), 18f + ((i / 3) * 1.2f))), random.Range(-10f, 10f)).Tag = SceneNames.WoodTag;
            props.Barrel(ground.Ground(fire + new Vector2(-22f + ((i % 3) * 0.7f), 16f + ((i / 3) * 0.7f))), Palette.BarrelBlue).Tag = SceneNames.MetalTag;
        }
        for (var i = 0; i < 4; i++)
        {
            props.Sandbags(ground.Ground(fire + new Vector2(-30f + (i * 20f), -30f)), random.Range(-10f, 10f)).Tag = SceneNames.DirtAndDustTag;
        }
    }

    /// <summary>The helicopter's concrete pad, with a windsock and a fuel drum stack beside it.</summary>
    public void BuildHelipad(Vector2 pad)
    {
        PropFactory.Tagged(PropFactory.Solid(props.Place("Helipad", SceneryModels.Helipad(), ground.Ground(pad), Quaternion.Identity)), SceneNames.ConcreteTag);
        var sock = props.Place("WindsockPole", SceneryModels.Flag(Palette.Rgb(0.9f, 0.4f, 0.1f), Palette.Snow), ground.Ground(pad + new Vector2(11f, -4f)), GameMath.Euler(0f, 80f, 0f));
        sock.Tag = SceneNames.MetalTag;
        for (var i = 0; i < 6; i++)
        {
            props.Barrel(ground.Ground(pad + new Vector2(-10f + ((i % 3) * 0.7f), 6f + ((i / 3) * 0.7f))), Palette.Rust).Tag = SceneNames.MetalTag;
        }
    }

    /// <summary>Banks of cloud round the peaks, on a pivot that turns them slowly round the pass.</summary>
    public void BuildClouds()
    {
        // Left at the world origin, so the clouds circle the middle of the map.
        var pivot = new SceneObject(CloudsName);
        pivot.AddComponent<CameraRotate>();
        // Nine clouds share these three meshes, three clouds to each.
        var banks = new[] { SceneryModels.CloudBank(random), SceneryModels.CloudBank(random), SceneryModels.CloudBank(random) };
        for (var i = 0; i < 9; i++)
        {
            // Steps of 40 degrees with at most about 11.5 degrees of jitter either way, so
            // neighbours never swap places or coincide.
            var angle = (i * MathF.Tau / 9f) + random.Range(-0.2f, 0.2f);
            var radius = random.Range(220f, 320f);
            var at = new Vector3(MathF.Sin(angle) * radius, random.Range(140f, 175f), MathF.Cos(angle) * radius);
            var cloud = props.Place("Cloud", banks[i % banks.Length], at, GameMath.Euler(0f, random.Range(0f, 360f), 0f), pivot.Transform);
            cloud.Transform.LocalScale = new Vector3(random.Range(1f, 1.8f));
        }
    }
}
