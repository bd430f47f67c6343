using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Game.Actors;
using Hideout.Game.Content;
using Hideout.Game.Content.Models;
using Hideout.Game.Content.Rig;
using Hideout.Game.Content.Scenery;
using Hideout.Game.Content.Soldiers;
using Hideout.Game.Content.Sound;

namespace Hideout.Game.Scenes;

/// <summary>
/// The enemy at the command centre, and the base's machinery. Mission 7: six sentries from the
/// forward bunker to the command building, a perimeter patrol and a yard patrol, two jeeps driving
/// about the base, the tank in its bay, the floodlights switched on as the scene starts, the sirens,
/// the radar turning and the generators humming until the alarm. Mission 15 adds the academy's
/// cadets, in ranks on the parade ground, who run to the sandbags at the alarm.
/// </summary>
internal sealed class Level7Forces(Landscape land, PropFactory props, NightBaseScenery scenery)
{
    public const string SirenName = "Siren";
    public const string EnvironmentName = "Environment";

    public const float TankSpeed = 3f;

    /// <summary>The cadets' ranks: rows by files, a metre and a half apart.</summary>
    public const int CadetRows = 2;

    public const int CadetFiles = 3;

    private readonly SoldierBuilder soldiers = new(props.Material);
    private readonly VehicleFactory vehicles = new(props);

    public List<SceneObject> Reinforcements { get; } = [];

    /// <summary>The generators, whose hum the scene adds to the mission's ambient sounds; each fades at the alarm.</summary>
    public List<SceneObject> AmbientSounds { get; } = [];

    public SceneObject Tank { get; private set; } = null!;

    public void Build()
    {
        BuildSoldiers();
        BuildVehicles();
        BuildMachinery();
        BuildCadets();
    }

    private void BuildSoldiers()
    {
        for (var i = 0; i < Level7Scene.Sentries.Length; i++)
        {
            var (at, yaw) = Level7Scene.Sentries[i];
            soldiers.Soldier(new SoldierSetup
            {
                Name = "Sentry_" + i,
                Look = SoldierLook.Camouflage,
                Position = land.Ground(at),
                Yaw = yaw,
                Sentry = true,
                HealthDecreaser = true,
                IdleClips = [SoldierClips.Idle, SoldierClips.LookAround, SoldierClips.IdleShift],
            });
        }
        var perimeter = land.Points("PerimeterPatrol", Level7Scene.PerimeterPatrol);
        soldiers.Soldier(new SoldierSetup { Name = "PerimeterPatrol", Position = perimeter[0].Position, PatrolPoints = perimeter, HealthDecreaser = true });
        var yard = land.Points("YardPatrol", Level7Scene.YardPatrol);
        soldiers.Soldier(new SoldierSetup { Name = "YardPatrol", Look = SoldierLook.Officer, Position = yard[0].Position, PatrolPoints = yard, HealthDecreaser = true });
    }

    private void BuildVehicles()
    {
        var destinations = land.Points("JeepDestinations", Level7Scene.JeepDestinations);
        for (var i = 0; i < Level7Scene.JeepStarts.Length; i++)
        {
            var at = Level7Scene.JeepStarts[i];
            var jeep = vehicles.Jeep(land.Ground(at), GameMath.Euler(0f, i * 180f, 0f), "PatrolJeep_" + i, Palette.OliveDark);
            VehicleFactory.Patrol(jeep, destinations, 3, 8, speed: 4f);
        }
        var path = land.Points("TankPath", Level7Scene.TankPath);
        var start = Level7Scene.TankPath[0];
        Tank = vehicles.Tank(land.Ground(start), GameMath.Euler(0f, HideOutSite.YawToward(start, Level7Scene.TankPath[1]), 0f));
        VehicleFactory.DrivePath(Tank, path, TankSpeed, waitForFirstShot: true);
    }

    /// <summary>
    /// The floodlights' lamps start dark and the environment switch turns them on as the scene
    /// starts, the buildings' windows as it loads; the radar's dish turns; sirens wait for the alarm; the generators hum and fade at it.
    /// </summary>
    private void BuildMachinery()
    {
        var lamps = scenery.Lamps.ToArray();
        foreach (var lamp in lamps)
        {
            lamp.SetActive(false);
        }
        var environment = new SceneObject(EnvironmentName);
        // Linked while switched off, so each switch finds its object whenever the scene runs hooks.
        environment.SetActive(false);
        environment.AddComponent<On_Environment>().Objectss = lamps;
        foreach (var windows in scenery.LitWindows)
        {
            windows.SetActive(false);
            environment.AddComponent<AwakeTheEnvironment>().env = windows;
        }
        environment.SetActive(true);
        if (scenery.Radar?.Transform.Find(BuildingModels.RadarDish) is { } dish)
        {
            var turn = dish.SceneObject.AddComponent<TigerRotorRotation>();
            turn.y = true;
            turn.speed = 40;
        }
        var sirenClip = ContentResources.Load<AudioClip>(SoldierSounds.Siren);
        foreach (var at in Level7Scene.Sirens)
        {
            var siren = land.Point(SirenName, at, 6f).SceneObject;
            var source = siren.AddComponent<AudioSource>();
            source.Clip = sirenClip;
            source.DistanceAttenuation = true;
            source.MinDistance = 30f;
            source.MaxDistance = 900f;
            source.Enabled = false;
            siren.AddComponent<SirenSound>().siren = sirenClip;
        }
        foreach (var generator in scenery.Generators)
        {
            generator.AddComponent<DecreaseMySound>();
            AmbientSounds.Add(generator);
        }
    }

    private void BuildCadets()
    {
        for (var row = 0; row < CadetRows; row++)
        {
            for (var file = 0; file < CadetFiles; file++)
            {
                var at = Level7Scene.ParadeGround + new Vector2((file - 1) * 1.8f, row * 1.8f);
                var cover = new Vector2(-40f + (((row * CadetFiles) + file) * 16f), -Level7Scene.FenceHalf + 6f) + Level7Scene.Base;
                var cadet = soldiers.Soldier(new SoldierSetup
                {
                    Name = $"Cadet_{row}_{file}",
                    Look = SoldierLook.Cadet,
                    Position = land.Ground(at),
                    Yaw = 180f,
                    FirePosition = SoldierBuilder.FirePosition($"CadetCover_{row}_{file}", land.Ground(cover)),
                    HealthDecreaser = true,
                });
                cadet.SetActive(false);
                Reinforcements.Add(cadet);
            }
        }
    }
}
