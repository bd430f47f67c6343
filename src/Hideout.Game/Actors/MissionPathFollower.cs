using Hideout.Engine.Animation;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Motion;
using Hideout.Engine.Services;
using Hideout.Engine.Time;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;
using Hideout.Game.Weapon;

namespace Hideout.Game.Actors;

/// <summary>
/// The path follower of the mission's movers, with the game's rules run once a frame, keyed on the
/// waypoint most recently reached and on the mover's name: the jeep's wheels and the Commanche's
/// rotor turn until the third waypoint; at the fourth the mover stops for good (the tank then
/// switches its turret on, the climbing soldier keeps turning to face the player); the soldier
/// released from the base raises his gun at the third; and a dog more than 7 m past its fifth
/// waypoint halts there and attacks, flashing its blood object, until the mission is over (the
/// log says once where it halted).
/// </summary>
internal class MissionPathFollower : PathFollower
{
    public const string WalkWithGunClip = "mp40WalkWithGun";
    public const string AttackClip = "Attack";

    /// <summary>Wheel turn per frame, degrees (per frame, not per second).</summary>
    public const float WheelDegreesPerFrame = 50f;

    /// <summary>Rotor turn per frame, degrees.</summary>
    public const float RotorDegreesPerFrame = 20f;

    /// <summary>How far past its fifth waypoint the dog runs before it halts and attacks, metres.</summary>
    public const float DogAttackDistance = 7f;

    private const int StopPoint = 3;
    private const int SpinUntilPoint = 2;
    private const int ReleasePoint = 2;
    private const int DogPoint = 4;

    /// <summary>Enables the vehicle and soldier rules.</summary>
    public bool isStopAtThirdPoint;

    /// <summary>Enables the dog's attack rule.</summary>
    public bool isStopAtFifthPoint;

    /// <summary>The on-screen blood object switched on while the dog attacks.</summary>
    public SceneObject? BloodScreenDog;

    /// <summary>Front-right wheel; the helicopter's rotor too.</summary>
    public SceneObject? FR;

    public SceneObject? FL;

    public SceneObject? RR;

    public SceneObject? RL;

    /// <summary>The player, looked up every frame.</summary>
    public SceneObject? target;

    private readonly NamedObject player = new(SceneNames.Player);
    private bool attackLogged;
    private AnimationPlayer? clips;

    protected override void FrameStep()
    {
        target = player.Get();
        if (isStopAtThirdPoint)
        {
            VehicleAndSoldierRules();
        }
        if (isStopAtFifthPoint)
        {
            DogAttackRule();
        }
    }

    private void VehicleAndSoldierRules()
    {
        var name = SceneObject.Name;
        if (currentPoint == StopPoint)
        {
            Stop();
            if (name == SceneNames.ClimbingSlodier)
            {
                FacePlayer(3f);
            }
            else if (name == SceneNames.MovingTank && (GetComponent<TankTurretRotator>() ?? GetComponentInChildren<TankTurretRotator>(includeInactive: true)) is { } turret)
            {
                turret.Enabled = true;
            }
        }
        if (currentPoint <= SpinUntilPoint)
        {
            if (name == SceneNames.MilitaryJeepYellow)
            {
                Turn(FR, Vector3.UnitX, WheelDegreesPerFrame);
                Turn(FL, Vector3.UnitX, WheelDegreesPerFrame);
                Turn(RR, Vector3.UnitX, WheelDegreesPerFrame);
                Turn(RL, Vector3.UnitX, WheelDegreesPerFrame);
            }
            else if (name == SceneNames.Commanche)
            {
                Turn(FR, Vector3.UnitY, RotorDegreesPerFrame);
            }
        }
        if (currentPoint == ReleasePoint && name == SceneNames.SoldierBaseReleaseA1)
        {
            Clips?.Play(WalkWithGunClip);
        }
    }

    private void DogAttackRule()
    {
        if (currentPoint >= waypoints.Length || waypoints[currentPoint] is not { } point)
        {
            return;
        }
        var distance = Vector3.Distance(point.Position, Transform.Position);
        if (distance <= DogAttackDistance || currentPoint != DogPoint)
        {
            return;
        }
        if (!attackLogged)
        {
            attackLogged = true;
            Log.Info($"{SceneObject.Name} halts {distance} m past its fifth waypoint and attacks");
        }
        ChangeSpeed(0f);
        if (!GameController.isGameOver)
        {
            Clips?.Play(AttackClip);
        }
        else
        {
            Enabled = false;
        }
        FacePlayer(6f);
        if (BloodScreenDog is { IsDestroyed: false } blood)
        {
            blood.SetActive(true);
        }
    }

    /// <summary>Turns toward the player at a rate times the frame time, then stands upright on the yaw reached.</summary>
    private void FacePlayer(float rate)
    {
        if (target is null)
        {
            return;
        }
        var look = target.Transform.Position - Transform.Position;
        if (look.LengthSquared() < 1e-8f)
        {
            return;
        }
        var turned = GameMath.Slerp(Transform.Rotation, GameMath.LookRotation(look), rate * Clock.DeltaTime);
        Transform.Rotation = GameMath.Euler(0f, GameMath.ToEuler(turned).Y, 0f);
    }

    private static void Turn(SceneObject? part, Vector3 axis, float degrees) => part?.Transform.Rotate(axis, degrees, relativeToSelf: true);

    private AnimationPlayer? Clips => clips ??= GetComponent<AnimationPlayer>() ?? GetComponentInChildren<AnimationPlayer>();
}
