using Hideout.Game.Content;

namespace Hideout.Game.Scenes;

/// <summary>
/// The range's machines and dogs, each where the hide-out sees it: a handler walking his round
/// south-west of the camp with his dog, which at the first shot sprints to its attack path and runs
/// down the west side of the valley and up the ridge at the player, costing him health once it
/// attacks; a guard dog by a sentry that barks from the alarm on; the tank "MovingTank" west of the
/// camp, which rolls on the first shot, stops at its fourth waypoint and fires its homing rocket at
/// the hide-out; the escape helicopter on its pad south-east of the camp, to which the commander
/// runs from the barracks at the alarm before it climbs, turns and flies off north (the mission is
/// lost if it gets away, a minute and a half after the first shot); and a jeep patrolling the camp
/// road. The dog and the helicopter take long enough that the scripted player's round is played
/// out before either has cost the mission.
/// </summary>
public static class RangeVehicles
{
    public const string HandlerName = "DogHandler";
    public const string AttackDogName = "AttackDog";
    public const string GuardDogName = "GuardDog_Camp";
    public const string CommanderName = "Commander";
    public const string EscapeHelicopterName = "EscapeHelicopter";
    public const string CommanderInfoName = "BaseCommanderInfo";
    public const string PatrolJeepName = "PatrolJeep";

    public static readonly Vector2[] HandlerRound = [new(-26f, 14f), new(-34f, 8f), new(-30f, 0f), new(-22f, 6f)];
    public static readonly Vector2[] AttackPath = [new(-27f, -2f), new(-29f, -45f), new(-30f, -90f), new(-40f, -128f), new(-26f, -182f), new(0f, -225f)];
    public static readonly Vector2[] TankPath = [new(-44f, 40f), new(-42f, 25f), new(-40f, 10f), new(-38f, -5f), new(-36f, -20f)];
    public static readonly Vector2 Helipad = new(42f, 4f);
    public static readonly Vector2 BoardingOffset = new(3.5f, 0f);
    public static readonly Vector2 CommanderPost = new(-6f, 100f);
    public static readonly Vector3 EscapePoint = new(150f, 60f, 290f);
    public const float HoverHeight = 18f;
    public const float EscapeSpeed = 6f;
    public const float DogAttackSpeed = 4.5f;
    public const float TankSpeed = 3f;

    /// <summary>Builds them on the ground the range samples; <paramref name="dogBlood"/> is the blood flash the attacking dog keeps switching on.</summary>
    public static void Build(PropFactory props, Func<float, float, Vector3> ground, SceneObject? dogBlood)
    {
        ArgumentNullException.ThrowIfNull(props);
        ArgumentNullException.ThrowIfNull(ground);
        var soldiers = new SoldierBuilder(props.Material);
        var vehicles = new VehicleFactory(props);
        var dogs = new DogFactory(props.Material);
        Dogs(soldiers, dogs, ground, dogBlood);
        Tank(vehicles, ground);
        Helicopter(soldiers, vehicles, ground);
        var road = SoldierBuilder.Points("JeepRoad", [ground(-30f, 20f), ground(30f, 25f), ground(-10f, -10f)]);
        var jeep = vehicles.Jeep(road[0].Position, Quaternion.Identity, PatrolJeepName);
        VehicleFactory.Patrol(jeep, road, 2, 5, speed: 5f);
    }

    private static void Dogs(SoldierBuilder soldiers, DogFactory dogs, Func<float, float, Vector3> ground, SceneObject? dogBlood)
    {
        var round = SoldierBuilder.Points("DogHandlerRound", [.. HandlerRound.Select(p => ground(p.X, p.Y))]);
        var handler = soldiers.Soldier(new SoldierSetup
        {
            Name = HandlerName,
            Look = SoldierLook.Camouflage,
            Position = round[0].Position,
            PatrolPoints = round,
            PauseLeast = 3,
            PauseMost = 6,
        });
        var path = SoldierBuilder.Points("DogAttackPath", [.. AttackPath.Select(p => ground(p.X, p.Y))]);
        var start = round[0].Position + new Vector3(1.5f, 0f, -1f);
        dogs.FollowerDog(AttackDogName, DogCoat.Shepherd, ground(start.X, start.Z), Quaternion.Identity, handler, path, dogBlood, DogAttackSpeed);
        var post = new Vector2(-4f, 34f);
        var sentry = soldiers.Soldier(new SoldierSetup { Name = "DogSentry", Look = SoldierLook.Desert, Position = ground(post.X, post.Y), Yaw = 180f, Sentry = true });
        dogs.GuardDog(GuardDogName, DogCoat.Black, ground(post.X + 1.2f, post.Y - 0.5f), GameMath.Euler(0f, 190f, 0f), sentry);
    }

    private static void Tank(VehicleFactory vehicles, Func<float, float, Vector3> ground)
    {
        var path = SoldierBuilder.Points("TankPath", [.. TankPath.Select(p => ground(p.X, p.Y))]);
        var heading = TankPath[1] - TankPath[0];
        var tank = vehicles.Tank(path[0].Position, GameMath.Euler(0f, MathF.Atan2(heading.X, heading.Y) * GameMath.Rad2Deg, 0f));
        VehicleFactory.DrivePath(tank, path, TankSpeed, waitForFirstShot: true);
        tank.AddComponent<KeepOnGround>();
    }

    private static void Helicopter(SoldierBuilder soldiers, VehicleFactory vehicles, Func<float, float, Vector3> ground)
    {
        var pad = ground(Helipad.X, Helipad.Y);
        var boardAt = Helipad + BoardingOffset;
        var boarding = ground(boardAt.X, boardAt.Y);
        var commander = soldiers.Officer(new SoldierSetup
        {
            Name = CommanderName,
            Look = SoldierLook.Officer,
            Position = ground(CommanderPost.X, CommanderPost.Y),
            Yaw = 200f,
            FirePosition = SoldierBuilder.FirePosition("CommanderEscape", boarding),
            ArrivalRadius = 0.3f,
            RunningSpeed = 4.5f,
            IdleClips = [SoldierClips.Idle, SoldierClips.Talk],
        });
        var info = new SceneObject(CommanderInfoName);
        var label = info.AddComponent<ScreenLabel>();
        label.text = "The commander is escaping!";
        label.area = new Rect(490f, 120f, 300f, 28f);
        info.SetActive(false);
        var toEscape = new Vector2(EscapePoint.X, EscapePoint.Z) - Helipad;
        var parked = (MathF.Atan2(toEscape.X, toEscape.Y) * GameMath.Rad2Deg) + 150f;
        vehicles.EscapeHelicopter(EscapeHelicopterName, pad, GameMath.Euler(0f, parked, 0f), boarding, HoverHeight, EscapePoint, EscapeSpeed, commander, info);
    }
}
