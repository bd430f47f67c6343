using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Rendering;
using Hideout.Game.Actors;
using Hideout.Game.Content.Models;
using Hideout.Game.Content.Rig;
using Hideout.Game.Content.Scenery;
using Hideout.Game.Content.Soldiers;
using Hideout.Game.Foundation;

namespace Hideout.Game.Scenes;

/// <summary>
/// The enemy at the mountain pass. Mission 6: five soldiers dancing round the bonfire who run to
/// the sandbags at the alarm, the commander by the flags who runs for the escape helicopter, two
/// patrols, five sentries and the gunship "Commanche" flying in to land by the camp. Mission 13 adds
/// lookouts on the slopes either side of the pass.
/// </summary>
internal sealed class Level6Forces(Landscape land, PropFactory props)
{
    public const string TransportName = "SupplyHelicopter";

    /// <summary>The supply helicopter's faded green.</summary>
    public static readonly Color TransportPaint = Palette.Rgb(0.33f, 0.36f, 0.28f);

    /// <summary>The escaping helicopter's forward speed, metres per second.</summary>
    public const float EscapeSpeed = 14f;

    /// <summary>The gunship's speed on its way in, metres per second.</summary>
    public const float GunshipSpeed = 12f;

    /// <summary>The commander falls to one round anywhere on him, as any soldier does.</summary>
    public const int CommanderHitPoints = 10;

    /// <summary>Where the commander boards, beside the helicopter's door on the side toward the hide-out.</summary>
    public static readonly Vector2 BoardingOffset = new(0f, -3.2f);

    /// <summary>The helicopter stands across the pass, broadside to the hide-out; it turns toward its escape point as it climbs.</summary>
    public const float ParkedHeading = 270f;

    private readonly SoldierBuilder soldiers = new(props.Material);
    private readonly VehicleFactory vehicles = new(props);

    public List<SceneObject> Reinforcements { get; } = [];

    public SceneObject Commander { get; private set; } = null!;

    public EscapeHelicopterParts Escape { get; private set; } = null!;

    /// <summary>What the helicopter shows while it flies off with the commander.</summary>
    public SceneObject CommanderInfo { get; private set; } = null!;

    public void Build()
    {
        BuildDancers();
        BuildCommanderAndHelicopter();
        BuildPatrolsAndSentries();
        BuildGunship();
        BuildTransport();
        BuildLookouts();
    }

    /// <summary>The supply helicopter idling by the camp, its rotors turning; its engine is one of the scene's ambient sounds.</summary>
    public SceneObject Transport { get; private set; } = null!;

    /// <summary>The supply helicopter on the valley floor by the camp, ready to go, blades turning at full speed.</summary>
    private void BuildTransport()
    {
        var (at, yaw) = Level6Scene.TransportPark;
        Transport = vehicles.Helicopter(TransportName, land.Ground(at), GameMath.Euler(0f, yaw, 0f), TransportPaint);
        Transport.Transform.Find(VehicleModels.MainRotor)?.SceneObject.AddComponent<rotate_blades>();
        if (Transport.Transform.Find(VehicleModels.TailRotor) is { } tail)
        {
            var spin = tail.SceneObject.AddComponent<TigerRotorRotation>();
            spin.x = true;
            spin.speed = 900;
        }
    }

    /// <summary>The dancers round the fire, each with his own fire position at the sandbags.</summary>
    private void BuildDancers()
    {
        for (var i = 0; i < Level6Scene.Dancers; i++)
        {
            var angle = i * MathF.Tau / Level6Scene.Dancers;
            var at = Level6Scene.Bonfire + (new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * Level6Scene.DanceRadius);
            var cover = Level6Scene.Bonfire + new Vector2(-30f + (i * 15f), -32f);
            soldiers.Soldier(new SoldierSetup
            {
                Name = "Dancer_" + i,
                Look = SoldierLook.Winter,
                Position = land.Ground(at),
                Yaw = HideOutSite.YawToward(at, Level6Scene.Bonfire),
                FirePosition = SoldierBuilder.FirePosition("DancerCover_" + i, land.Ground(cover)),
                StartClip = SoldierClips.Dance,
                BeforeFireClips = [SoldierClips.Dance, SoldierClips.Talk, SoldierClips.Dance],
                BeforeFireTimers = [6 + i, 3, 5],
                HealthDecreaser = true,
            });
        }
    }

    /// <summary>
    /// The commander stands by the flags with the marker over him; once he hears the alarm he runs to the
    /// helicopter, and once he is aboard it lifts off, climbs, turns north and flies out of the pass.
    /// </summary>
    private void BuildCommanderAndHelicopter()
    {
        var pad = land.Ground(Level6Scene.Helipad);
        var boarding = land.Ground(Level6Scene.Helipad + BoardingOffset);
        var (at, yaw) = Level6Scene.Commander;
        var setup = new SoldierSetup
        {
            Name = SceneNames.Commander,
            Look = SoldierLook.Officer,
            Position = land.Ground(at),
            Yaw = yaw,
            FirePosition = SoldierBuilder.FirePosition("CommanderEscape", boarding),
            ArrivalRadius = 0.3f,
            RunningSpeed = 4.5f,
            IdleClips = [SoldierClips.Idle, SoldierClips.Talk],
        };
        Commander = soldiers.Officer(setup, CommanderHitPoints);
        // He stands unaware by the flags: the first round at him lands before its report reaches him and he is off.
        Commander.GetComponent<EnemypetrolAI>()!.hearsTheReport = true;
        var info = new SceneObject(SceneNames.BaseCommanderInfo);
        info.SetActive(false);
        CommanderInfo = info;
        Escape = vehicles.EscapeHelicopter(SceneNames.EscapeHelicopter, pad + new Vector3(0f, 0.15f, 0f), GameMath.Euler(0f, ParkedHeading, 0f), boarding, Level6Scene.HoverHeight, Level6Scene.EscapePoint, EscapeSpeed, Commander, info);
    }

    private void BuildPatrolsAndSentries()
    {
        var camp = land.Points("CampPatrol", Level6Scene.CampPatrol);
        soldiers.Soldier(new SoldierSetup { Name = "CampPatrol", Look = SoldierLook.Winter, Position = camp[0].Position, PatrolPoints = camp, HealthDecreaser = true });
        var pass = land.Points("PassPatrol", Level6Scene.PassPatrol);
        soldiers.Soldier(new SoldierSetup { Name = "PassPatrol", Look = SoldierLook.Winter, Position = pass[0].Position, PatrolPoints = pass, HealthDecreaser = true });
        for (var i = 0; i < Level6Scene.Sentries.Length; i++)
        {
            var (at, yaw) = Level6Scene.Sentries[i];
            soldiers.Soldier(new SoldierSetup
            {
                Name = "Sentry_" + i,
                Look = SoldierLook.Winter,
                Position = land.Ground(at),
                Yaw = yaw,
                Sentry = true,
                HealthDecreaser = true,
                IdleClips = [SoldierClips.Idle, SoldierClips.LookAround],
            });
        }
    }

    /// <summary>The gunship comes in from the north over the valley and lands beside the camp, its rotor running down as it settles.</summary>
    private void BuildGunship()
    {
        var round = new SceneObject("GunshipRound").Transform;
        var route = Level6Scene.GunshipRoute;
        var points = new Transform[route.Length];
        for (var i = 0; i < route.Length; i++)
        {
            points[i] = land.Point("GunshipRound_" + i, route[i].At, route[i].Height, round);
        }
        var gunship = vehicles.Helicopter(SceneNames.Commanche, points[0].Position, GameMath.Euler(0f, HideOutSite.YawToward(route[0].At, route[1].At), 0f), Palette.Rgb(0.2f, 0.22f, 0.2f));
        VehicleFactory.DrivePath(gunship, points, GunshipSpeed);
        if (gunship.Transform.Find(VehicleModels.TailRotor) is { } tail)
        {
            var spin = tail.SceneObject.AddComponent<TigerRotorRotation>();
            spin.x = true;
            spin.speed = 900;
        }
    }

    /// <summary>Mission 13's lookouts on the slopes, switched off until the mission brings them in.</summary>
    private void BuildLookouts()
    {
        for (var i = 0; i < Level6Scene.SlopeLookouts.Length; i++)
        {
            var (at, yaw) = Level6Scene.SlopeLookouts[i];
            var lookout = soldiers.Soldier(new SoldierSetup
            {
                Name = "Lookout_" + i,
                Look = SoldierLook.Winter,
                Position = land.Ground(at),
                Yaw = yaw,
                Sentry = true,
                HealthDecreaser = true,
            });
            lookout.SetActive(false);
            Reinforcements.Add(lookout);
        }
    }
}
