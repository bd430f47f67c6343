using Hideout.Engine.Core;
using Hideout.Game.Foundation;

namespace Hideout.Game.Actors;

/// <summary>
/// The tank's gunner, switched on when the tank has stopped: the turret swings onto the player and
/// one homing rocket leaves the muzzle 3 s later, whether the player can still be seen or not.
/// The turret keeps tracking afterwards.
/// </summary>
internal sealed class TankTurretRotator : Behaviour
{
    /// <summary>Seconds from the turret's switching on to the rocket.</summary>
    public const float FireDelay = 3f;

    /// <summary>Share of the way the turret turns toward its aim each frame (per frame, not per second).</summary>
    public const float TurretFollow = 0.1f;

    /// <summary>What the turret aims at: the player if the scene has one when the turret starts, else this value.</summary>
    public SceneObject? target;

    public SceneObject? myTurret;

    public SceneObject? rocketPrefab;

    /// <summary>The muzzle, where the rocket appears.</summary>
    public Transform? rocketInsPoint;

    public bool oneRocketFire;

    /// <summary>A pointer turned straight at the target every frame; the turret follows its rotation.</summary>
    public SceneObject? tempPointer;

    protected override void Start()
    {
        oneRocketFire = false;
        target = World.Find(SceneNames.Player) ?? target;
    }

    protected override void FrameStep()
    {
        if (tempPointer is not null && target is { IsDestroyed: false })
        {
            tempPointer.Transform.LookAt(target.Transform.Position);
        }
        if (myTurret is not null && tempPointer is not null)
        {
            var turret = myTurret.Transform;
            turret.Rotation = Quaternion.Normalize(Quaternion.Lerp(turret.Rotation, tempPointer.Transform.Rotation, TurretFollow));
        }
        // Every frame until the rocket is away a firing is set 3 s ahead; the first one to come
        // fires and the rest find the rocket gone, so none is set once it has flown.
        if (!oneRocketFire)
        {
            Invoke(nameof(FireOneRocket), FireDelay);
        }
    }

    /// <summary>Fires the tank's one rocket; every later call does nothing.</summary>
    public void FireOneRocket()
    {
        if (oneRocketFire)
        {
            return;
        }
        if (rocketPrefab is not null && rocketInsPoint is not null)
        {
            World.Instantiate(rocketPrefab, rocketInsPoint.Position, rocketInsPoint.Rotation);
        }
        oneRocketFire = true;
    }
}
