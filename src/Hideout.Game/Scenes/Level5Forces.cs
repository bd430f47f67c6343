using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Game.Actors;
using Hideout.Game.Content.Models;
using Hideout.Game.Content.Rig;
using Hideout.Game.Content.Scenery;
using Hideout.Game.Content.Soldiers;
using Hideout.Game.Foundation;

namespace Hideout.Game.Scenes;

/// <summary>
/// The enemy on the desert exercise ground. Mission 5: a patrol along the front barriers, a dog
/// handler with his follower dog, five sentries from 83 m to 440 m, a guard at the dump's gate with
/// a guard dog, the tank waiting in its bay and the burnt-out tank whose crewman lies dead by it.
/// Missions from 8 on (9 and 14 here) add the ammunition dump's guards and its patrol; mission 14
/// also lets two more dogs loose with two of those guards.
/// </summary>
internal sealed class Level5Forces(Landscape land, PropFactory props, SceneObject wreck, int mission)
{
    public const string FrontPatrolName = "FrontPatrol";
    public const string GateGuardName = "GateGuard";
    public const string GuardDogName = "GuardDog";
    public const string DumpPatrolName = "DumpPatrol";
    public const string CrewmanName = "TankCrewman";

    /// <summary>Metres per second of the tank on its path.</summary>
    public const float TankSpeed = 3f;

    private readonly SoldierBuilder soldiers = new(props.Material);
    private readonly DogFactory dogs = new(props.Material);
    private readonly VehicleFactory vehicles = new(props);
    private readonly DogHits dogHits = new(props.Material);

    /// <summary>The soldiers that missions from 8 on bring into play, switched off until then.</summary>
    public List<SceneObject> Reinforcements { get; } = [];

    /// <summary>The attack dogs, whose blood screen the mission's canvas provides.</summary>
    public List<MissionPathFollower> DogAttacks { get; } = [];

    public SceneObject Tank { get; private set; } = null!;

    public void Build()
    {
        BuildPatrols();
        BuildSentries();
        BuildTank();
        BuildWreckCrew();
        BuildDumpGuards();
    }

    private void BuildPatrols()
    {
        var front = land.Points("FrontPatrol", Level5Scene.FrontPatrol);
        soldiers.Soldier(new SoldierSetup
        {
            Name = FrontPatrolName,
            Look = SoldierLook.Desert,
            Position = front[0].Position,
            PatrolPoints = front,
            FirePosition = SoldierBuilder.FirePosition("FrontPatrolFire", land.Ground(0f, -58f)),
            HealthDecreaser = true,
        });
        var round = land.Points("HandlerPatrol", Level5Scene.HandlerPatrol);
        var handler = soldiers.Soldier(new SoldierSetup
        {
            Name = SceneNames.DogHandler,
            Look = SoldierLook.Desert,
            Position = round[0].Position,
            PatrolPoints = round,
            PauseLeast = 3,
            PauseMost = 6,
            HealthDecreaser = true,
        });
        var path = land.Points("AttackPathEast", Level5Scene.AttackPathEast);
        DogAttacks.Add(FollowerDog(SceneNames.AttackDog, DogCoat.Shepherd, round[0].Position + new Vector3(1.5f, 0f, -1f), handler, path));
    }

    private void BuildSentries()
    {
        for (var i = 0; i < Level5Scene.Sentries.Length; i++)
        {
            var (at, yaw) = Level5Scene.Sentries[i];
            soldiers.Soldier(new SoldierSetup
            {
                Name = "Sentry_" + i,
                Look = SoldierLook.Desert,
                Position = land.Ground(at),
                Yaw = yaw,
                Sentry = true,
                HealthDecreaser = true,
                IdleClips = [SoldierClips.Idle, SoldierClips.LookAround, SoldierClips.IdleShift],
            });
        }
        var gate = Level5Scene.GuardDogPost;
        var guard = soldiers.Soldier(new SoldierSetup
        {
            Name = GateGuardName,
            Look = SoldierLook.Desert,
            Position = land.Ground(gate + new Vector2(2f, 0f)),
            Yaw = 190f,
            Sentry = true,
            HealthDecreaser = true,
        });
        var guardDog = dogs.GuardDog(GuardDogName, DogCoat.Black, land.Ground(gate), GameMath.Euler(0f, 180f, 0f), guard);
        dogHits.Arm(guardDog.SceneObject, DogCoat.Black);
    }

    /// <summary>The tank in its bay, facing down its path; the first shot sets it rolling.</summary>
    private void BuildTank()
    {
        var path = land.Points("TankPath", Level5Scene.TankPath);
        var start = Level5Scene.TankPath[0];
        Tank = vehicles.Tank(land.Ground(start), GameMath.Euler(0f, HideOutSite.YawToward(start, Level5Scene.TankPath[1]), 0f), paint: SceneryModels.SandDark);
        VehicleFactory.DrivePath(Tank, path, TankSpeed, waitForFirstShot: true);
    }

    /// <summary>The burnt-out tank's crewman, replaced by his body as the scene starts, and the wreck's track stopped for good.</summary>
    private void BuildWreckCrew()
    {
        var at = wreck.Transform.Position + Vector3.Transform(new Vector3(2.6f, 0f, 1f), wreck.Transform.Rotation);
        var crewman = new SoldierFactory(props.Material).Create(CrewmanName, SoldierLook.Desert, land.Ground(at.X, at.Z), wreck.Transform.Rotation);
        var track = wreck.AddComponent<MissionPathFollower>();
        track.waypoints = [wreck.Transform];
        var death = wreck.AddComponent<ChildEnemyDeathCode>();
        death.enemyToBeDestroyed = crewman;
        death.DeadBodyReplacement = soldiers.DeadBody(SoldierLook.Desert);
        death.stopTank = true;
    }

    /// <summary>Mission 9's guards and patrol at the dump, and mission 14's two more dogs with two of the guards.</summary>
    private void BuildDumpGuards()
    {
        var guards = new List<SceneObject>();
        for (var i = 0; i < Level5Scene.DumpGuards.Length; i++)
        {
            var (at, yaw) = Level5Scene.DumpGuards[i];
            guards.Add(soldiers.Soldier(new SoldierSetup
            {
                Name = "DumpGuard_" + i,
                Look = SoldierLook.Camouflage,
                Position = land.Ground(at),
                Yaw = yaw,
                Sentry = true,
                HealthDecreaser = true,
            }));
        }
        var round = land.Points("DumpPatrol", Level5Scene.DumpPatrol);
        guards.Add(soldiers.Soldier(new SoldierSetup
        {
            Name = DumpPatrolName,
            Look = SoldierLook.Camouflage,
            Position = round[0].Position,
            PatrolPoints = round,
            LinearPatrol = false,
        }));
        foreach (var guard in guards)
        {
            guard.SetActive(false);
            Reinforcements.Add(guard);
        }
        if (mission == 14)
        {
            var west = land.Points("AttackPathWest", Level5Scene.AttackPathWest);
            DogAttacks.Add(FollowerDog("AttackDog_West", DogCoat.Grey, guards[0].Transform.Position + new Vector3(1.5f, 0f, 0f), guards[0], west));
            var east = land.Points("AttackPathEast_2", Level5Scene.AttackPathEast);
            DogAttacks.Add(FollowerDog("AttackDog_East", DogCoat.Black, guards[1].Transform.Position + new Vector3(1.5f, 0f, 0f), guards[1], east));
        }
    }

    private MissionPathFollower FollowerDog(string name, DogCoat coat, Vector3 at, SceneObject handler, Transform[] path)
    {
        var dog = dogs.FollowerDog(name, coat, land.Ground(at.X, at.Z), GameMath.Euler(0f, 180f, 0f), handler, path, bloodScreen: null);
        dogHits.Arm(dog.SceneObject, coat);
        return dog.GetComponent<MissionPathFollower>()!;
    }
}
