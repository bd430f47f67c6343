using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Navigation;
using Hideout.Engine.Physics;
using Hideout.Engine.Rendering;
using Hideout.Game.Actors;
using Hideout.Game.Content.Effects;
using Hideout.Game.Content.Models;
using Hideout.Game.Content.Sound;
using Hideout.Game.Foundation;

namespace Hideout.Game.Content.Scenery;

/// <summary>
/// Builds the camp's machines in the scene being built, with the values each scene gives: the jeep,
/// convoy trucks, the tank with its turret, aiming pointer, muzzle and homing rocket, plain
/// helicopters and the escape helicopter with its boarding, hover and escape points; and puts them
/// on a waypoint path or a patrol of the navigation grid. A vehicle's root draws its body and
/// carries its behaviours (a scene may tag it "PathMover"); its collider sits on a child "Body"
/// tagged "Metal", so bullets strike metal whatever the root's tag; the moving parts are children
/// named as the model names them.
/// </summary>
internal sealed class VehicleFactory
{
    public const string BodyName = "Body";
    public const string PointerName = "TurretPointer";
    public const string MuzzleName = "Muzzle";
    public const string RotorCarrierName = "Rotors";
    public const string BoardingPointName = "HeliBoardingPoint";
    public const string HoverPointName = "HeliHoverPoint";
    public const string EscapePointName = "HeliEscapePoint";

    /// <summary>Main and tail rotor turn of the running escape helicopter, degrees per frame.</summary>
    public const float TopFanDegreesPerFrame = 24f;
    public const float BackFanDegreesPerFrame = 40f;

    /// <summary>Layer of the escape point's collider: the helicopter's ray meets it, bullets pass it by.</summary>
    public const int EscapePointLayer = 4;

    /// <summary>Side of the escape point's collider, metres: large enough to be met by a helicopter turning toward it.</summary>
    public const float EscapePointSize = 14f;

    private readonly PropFactory props;
    private SceneObject? rocket;

    public VehicleFactory(PropFactory props) => this.props = props;

    /// <summary>The open jeep with its four wheels, yellow unless painted otherwise.</summary>
    public SceneObject Jeep(Vector3 position, Quaternion rotation, string name = SceneNames.MilitaryJeepYellow, Color? paint = null) =>
        Vehicle(name, VehicleModels.Jeep(paint ?? Palette.Yellow), position, rotation);

    /// <summary>An army truck of a convoy.</summary>
    public SceneObject Truck(string name, Vector3 position, Quaternion rotation, Color? paint = null) =>
        Vehicle(name, VehicleModels.Truck(paint ?? Palette.OliveDrab), position, rotation);

    /// <summary>A helicopter on its skids with its main rotor "MainRotor" and tail rotor "TailRotor", and its engine's sound, off.</summary>
    public SceneObject Helicopter(string name, Vector3 position, Quaternion rotation, Color? paint = null)
    {
        var heli = Vehicle(name, VehicleModels.Helicopter(paint ?? Palette.OliveDark), position, rotation);
        Engine(heli, VehicleSounds.Rotor, 40f, 1200f);
        return heli;
    }

    /// <summary>
    /// The tank: the hull with its engine sound, the turret, the pointer at the turret's pivot that
    /// aims at the player, the muzzle at the gun's end, and the gunner (off until the tank stops)
    /// with one homing rocket.
    /// </summary>
    public SceneObject Tank(Vector3 position, Quaternion rotation, string name = SceneNames.MovingTank, Color? paint = null)
    {
        var tank = Vehicle(name, VehicleModels.Tank(paint ?? Palette.OliveDark), position, rotation);
        var turret = tank.Transform.Find(VehicleModels.Turret)!;
        var pointer = tank.CreateChild(PointerName);
        pointer.Transform.LocalPosition = turret.LocalPosition;
        var muzzle = turret.SceneObject.CreateChild(MuzzleName);
        muzzle.Transform.LocalPosition = VehicleModels.TankMuzzle;
        var gunner = tank.AddComponent<TankTurretRotator>();
        gunner.myTurret = turret.SceneObject;
        gunner.tempPointer = pointer;
        gunner.rocketInsPoint = muzzle.Transform;
        gunner.rocketPrefab = rocket ??= RocketTemplates.Rocket(props.Material, RocketTemplates.Explosion());
        gunner.Enabled = false;
        Engine(tank, VehicleSounds.TankEngine, 15f, 500f);
        tank.AddComponent<EffectSoundController>();
        return tank;
    }

    /// <summary>
    /// Puts a mover on a waypoint path with the game's path rules for vehicles: the jeep's wheels
    /// and the Commanche's rotor turn until the third waypoint, and the mover stops at the fourth.
    /// A mover that waits for the first shot starts switched off.
    /// </summary>
    public static MissionPathFollower DrivePath(SceneObject mover, Transform[] waypoints, float speed, bool waitForFirstShot = false)
    {
        var follower = mover.AddComponent<MissionPathFollower>();
        follower.waypoints = waypoints;
        follower.speed = speed;
        follower.isStopAtThirdPoint = true;
        if (mover.Name == SceneNames.Commanche)
        {
            follower.FR = Part(mover, VehicleModels.MainRotor);
            mover.AddComponent<EffectSoundController>();
        }
        else
        {
            follower.FL = Part(mover, VehicleModels.WheelNames[0]);
            follower.FR = Part(mover, VehicleModels.WheelNames[1]);
            follower.RL = Part(mover, VehicleModels.WheelNames[2]);
            follower.RR = Part(mover, VehicleModels.WheelNames[3]);
        }
        follower.Enabled = !waitForFirstShot;
        return follower;
    }

    /// <summary>Sends a vehicle about the navigation grid between destinations, stopping [least, most) whole seconds at each.</summary>
    public static VehiclesAi Patrol(SceneObject vehicle, Transform[] destinations, int leastDelay, int mostDelay, float speed = 1.5f, float radius = 2f)
    {
        var agent = vehicle.AddComponent<NavAgent>();
        agent.radius = radius;
        agent.stoppingDistance = 1f;
        agent.angularSpeed = 60f;
        agent.acceleration = 2f;
        var patrol = vehicle.AddComponent<VehiclesAi>();
        patrol.AllDestinations = destinations;
        patrol.patrolPointLeastDelay = leastDelay;
        patrol.patrolPointMostDelay = mostDelay;
        patrol.patrolspeed = speed;
        return patrol;
    }

    /// <summary>
    /// The escape helicopter parked at a pad: when <paramref name="soldier"/> reaches the boarding
    /// point its rotors start, 2 s later it climbs <paramref name="hoverHeight"/> metres, turns
    /// toward <paramref name="escapePoint"/> and flies there at <paramref name="speed"/>, showing
    /// <paramref name="commanderInfo"/>; if it gets there the mission is lost.
    /// </summary>
    public EscapeHelicopterParts EscapeHelicopter(string name, Vector3 position, Quaternion rotation, Vector3 boardingPoint, float hoverHeight, Vector3 escapePoint, float speed, SceneObject? soldier, SceneObject? commanderInfo = null)
    {
        var heli = Helicopter(name, position, rotation);
        var body = heli.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var rotors = heli.CreateChild(RotorCarrierName);
        var engine = rotors.AddComponent<StartHeli>();
        engine.topFan = Part(heli, VehicleModels.MainRotor);
        engine.backFan = Part(heli, VehicleModels.TailRotor);
        engine.speedTopFan = TopFanDegreesPerFrame;
        engine.speedBackFan = BackFanDegreesPerFrame;
        engine.Enabled = false;

        var hover = new SceneObject(HoverPointName);
        hover.Transform.Position = position + (Vector3.Transform(Vector3.UnitY, rotation) * hoverHeight);
        var escape = new SceneObject(EscapePointName) { Tag = SceneNames.HelIForwardPointTag, Layer = EscapePointLayer };
        escape.Transform.Position = escapePoint;
        escape.AddComponent<BoxCollider>().Size = new Vector3(EscapePointSize);

        var flight = heli.AddComponent<FlyHeliAtPath>();
        flight.targetPoints = [hover, escape];
        flight.heliMovmentSpeed = speed;
        flight.BaseCommanderInfo = commanderInfo;
        flight.Enabled = false;

        var board = new SceneObject(BoardingPointName);
        board.Transform.Position = boardingPoint;
        var boarding = board.AddComponent<SoldierReachHeli>();
        boarding.heliSoldier = soldier;
        boarding.Heli = heli;
        boarding.rotator = rotors;
        return new EscapeHelicopterParts(heli, flight, engine, boarding, hover, escape);
    }

    private SceneObject Vehicle(string name, CompositeModel model, Vector3 position, Quaternion rotation)
    {
        var root = props.Place(name, model.Body, position, rotation);
        var body = root.CreateChild(BodyName);
        body.Tag = SceneNames.MetalTag;
        var box = body.AddComponent<BoxCollider>();
        box.Center = model.Body.Bounds.Center;
        box.Size = Vector3.Max(model.Body.Bounds.Size, new Vector3(0.05f));
        foreach (var part in model.Parts)
        {
            var child = root.CreateChild(part.Name);
            child.Tag = SceneNames.MetalTag;
            child.Transform.LocalPosition = part.Offset;
            props.AddRenderer(child, part.Model);
        }
        return root;
    }

    /// <summary>A looping engine sound heard from the vehicle, off until something switches it on.</summary>
    private static void Engine(SceneObject vehicle, string sound, float near, float far)
    {
        var engine = vehicle.AddComponent<AudioSource>();
        engine.Clip = ContentResources.Load<AudioClip>(sound);
        engine.Loop = true;
        engine.DistanceAttenuation = true;
        engine.MinDistance = near;
        engine.MaxDistance = far;
        engine.Enabled = false;
    }

    private static SceneObject? Part(SceneObject vehicle, string name) => vehicle.Transform.Find(name)?.SceneObject;
}
