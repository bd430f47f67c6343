using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Motion;
using Hideout.Engine.Navigation;
using Hideout.Engine.Physics;
using Hideout.Game.Content.Components;
using Hideout.Game.Content.Rig;
using Hideout.Game.Content.Scenery;
using Hideout.Game.Content.Soldiers;
using Hideout.Game.Foundation;

namespace Hideout.Game.Scenes;

/// <summary>
/// The range's machines and dogs, each where the hide-out sees it: a handler walking his round
/// south-west of the camp with his dog, which at the first shot sprints to its attack path, runs
/// down the west side of the valley and up the ridge, and attacks the player; a guard dog by a
/// sentry that barks from the alarm on; the tank "MovingTank" west of the camp, which rolls on the
/// first shot, stops at its fourth waypoint and fires its homing rocket at the hide-out; the escape
/// helicopter on its pad south-east of the camp, to which the commander runs from the barracks at
/// the alarm before it lifts off, climbs and turns toward the north. The dogs can be shot and
/// bleed as the soldiers do. The range's mission is won by downing its soldiers and lost to the
/// lookout's and the squad's fire; these are to be watched and shot: the handler, the sentry and
/// the commander are not among its counted enemies, the attack dog's bites flash
/// the blood object only when a scene gives one, the rocket bursts at the hide-out
/// without the mission scenes' deadly blast, and the helicopter has no escape point to fly off to.
/// </summary>
internal static class RangeVehicles
{
    public const string GuardDogName = "GuardDog_Camp";

    public static readonly Vector2[] HandlerRound = [new(-26f, 14f), new(-34f, 8f), new(-30f, 0f), new(-22f, 6f)];
    public static readonly Vector2[] AttackPath = [new(-27f, -2f), new(-29f, -45f), new(-30f, -90f), new(-40f, -128f), new(-26f, -182f), new(0f, -225f)];
    public static readonly Vector2[] TankPath = [new(-44f, 40f), new(-42f, 25f), new(-40f, 10f), new(-38f, -5f), new(-36f, -20f)];
    public static readonly Vector2 Helipad = new(42f, 4f);
    public static readonly Vector2 BoardingOffset = new(3.5f, 0f);
    public static readonly Vector2 CommanderPost = new(-6f, 100f);
    public static readonly Vector3 EscapePoint = new(150f, 60f, 290f);
    public const float HoverHeight = 18f;
    public const float EscapeSpeed = 12f;
    public const float DogAttackSpeed = 4.5f;
    public const float TankSpeed = 1.5f;
    public const float CommanderSpeed = 4.5f;

    /// <summary>Builds them on the ground the range samples; <paramref name="dogBlood"/> is what the attacking dog keeps switching on, if anything.</summary>
    public static void Build(PropFactory props, Func<float, float, Vector3> ground, SceneObject? dogBlood)
    {
        ArgumentNullException.ThrowIfNull(props);
        ArgumentNullException.ThrowIfNull(ground);
        var soldiers = new SoldierFactory(props.Material);
        var vehicles = new VehicleFactory(props);
        var dogs = new DogFactory(props.Material);
        Dogs(soldiers, dogs, new DogHits(props.Material), ground, dogBlood);
        Tank(vehicles, ground);
        Helicopter(soldiers, vehicles, ground);
    }

    private static void Dogs(SoldierFactory soldiers, DogFactory dogs, DogHits hits, Func<float, float, Vector3> ground, SceneObject? dogBlood)
    {
        var round = SoldierBuilder.Points("DogHandlerRound", [.. HandlerRound.Select(p => ground(p.X, p.Y))]);
        var handler = soldiers.Create(SceneNames.DogHandler, SoldierLook.Camouflage, round[0].Position, Quaternion.Identity);
        SoldierFactory.AddAnimation(handler, SoldierClips.Walk);
        var agent = handler.AddComponent<NavAgent>();
        agent.speed = 1.5f;
        agent.stoppingDistance = 0.5f;
        var patrol = handler.AddComponent<WaypointPatrol>();
        patrol.points = round;
        patrol.pause = 4f;
        var path = SoldierBuilder.Points("DogAttackPath", [.. AttackPath.Select(p => ground(p.X, p.Y))]);
        var start = round[0].Position + new Vector3(1.5f, 0f, -1f);
        var attacker = dogs.FollowerDog(SceneNames.AttackDog, DogCoat.Shepherd, ground(start.X, start.Z), Quaternion.Identity, handler, path, dogBlood, DogAttackSpeed);
        hits.Arm(attacker.SceneObject, DogCoat.Shepherd);
        var post = new Vector2(-4f, 34f);
        var sentry = soldiers.Create("DogSentry", SoldierLook.Desert, ground(post.X, post.Y), GameMath.Euler(0f, 180f, 0f));
        SoldierFactory.AddAnimation(sentry, SoldierClips.Idle);
        var guard = dogs.GuardDog(GuardDogName, DogCoat.Black, ground(post.X + 1.2f, post.Y - 0.5f), GameMath.Euler(0f, 190f, 0f), sentry);
        hits.Arm(guard.SceneObject, DogCoat.Black);
    }

    private static void Tank(VehicleFactory vehicles, Func<float, float, Vector3> ground)
    {
        var path = SoldierBuilder.Points("TankPath", [.. TankPath.Select(p => ground(p.X, p.Y))]);
        var heading = TankPath[1] - TankPath[0];
        var tank = vehicles.Tank(path[0].Position, GameMath.Euler(0f, MathF.Atan2(heading.X, heading.Y) * GameMath.Rad2Deg, 0f));
        VehicleFactory.DrivePath(tank, path, TankSpeed, waitForFirstShot: true);
        tank.AddComponent<KeepOnGround>();
    }

    private static void Helicopter(SoldierFactory soldiers, VehicleFactory vehicles, Func<float, float, Vector3> ground)
    {
        var pad = ground(Helipad.X, Helipad.Y);
        var boardAt = Helipad + BoardingOffset;
        var boarding = ground(boardAt.X, boardAt.Y);
        var post = ground(CommanderPost.X, CommanderPost.Y);
        var commander = soldiers.Create(SceneNames.Commander, SoldierLook.Officer, post, GameMath.Euler(0f, 200f, 0f), SceneObject.Untagged);
        SoldierFactory.AddAnimation(commander, SoldierClips.Idle);
        commander.AddComponent<KeepOnGround>();
        var run = commander.AddComponent<PathFollower>();
        run.waypoints = SoldierBuilder.Points("CommanderRun", [ground(CommanderPost.X + 10f, CommanderPost.Y - 30f), ground(boardAt.X - 4f, boardAt.Y + 12f), boarding]);
        run.speed = CommanderSpeed;
        run.Enabled = false;
        var go = commander.AddComponent<StartOnAlarm>();
        go.target = run;
        go.clip = SoldierClips.Run;
        var info = new SceneObject(SceneNames.BaseCommanderInfo);
        var label = info.AddComponent<ScreenLabel>();
        label.text = "The commander is escaping!";
        label.area = new Rect(490f, 120f, 300f, 28f);
        info.SetActive(false);
        var toEscape = new Vector2(EscapePoint.X, EscapePoint.Z) - Helipad;
        var parked = (MathF.Atan2(toEscape.X, toEscape.Y) * GameMath.Rad2Deg) + 150f;
        var escape = vehicles.EscapeHelicopter(SceneNames.EscapeHelicopter, pad, GameMath.Euler(0f, parked, 0f), boarding, HoverHeight, EscapePoint, EscapeSpeed, commander, info);
        World.Destroy(escape.EscapePoint.GetComponent<BoxCollider>());
    }
}
