using System.Collections;
using Hideout.Engine.Core;
using Hideout.Engine.Physics;
using Hideout.Engine.Rendering;
using Hideout.Engine.Services;
using Hideout.Engine.Time;
using Hideout.Game.Actors;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;
using Hideout.Game.Scenes;
using Hideout.Game.Weapon;
using Hideout.Game.Weapon.ActionCamera;

namespace Hideout.Game.Autoplay;

/// <summary>
/// The scripted player's look at the camp fighting back, once the first shot has raised the alarm:
/// through the scope it watches the tank at its last waypoint as its rocket leaves and the escape
/// helicopter lifting off with the commander; later a rifleman at his post until his muzzle
/// flames, the sit-stand soldier risen to fire and the attack dog halted below the ridge, keeping a
/// picture of each. Each wait has its limit, so a camp
/// that does not do its part is said in a warning and the tour goes on.
/// </summary>
internal sealed class RangeEnemyTour(ScriptedRifleman hands, Gun rifle)
{
    /// <summary>Degrees the view may be off a moving subject for its picture.</summary>
    private const float PictureAim = 0.15f;

    /// <summary>Degrees the view may be off a subject that stands still for its picture: his chest at the cross.</summary>
    private const float StillAim = 0.02f;

    private static readonly Vector3 TankTurret = new(0f, 2f, 0f);

    /// <summary>Degrees the view may be off the dog: a fraction of its body at the foot of the ridge.</summary>
    private const float DogAim = 0.05f;

    /// <summary>The dog's attack path point from which its run leads up to the ridge where it halts: the scope waits for it there.</summary>
    private const int LastLeg = 3;

    private static readonly Vector3 Chest = new(0f, 1.2f, 0f);

    /// <summary>What comes into play soon after the alarm and is soon gone: the tank's rocket and the helicopter lifting off.</summary>
    public IEnumerator Machines()
    {
        yield return TankRocket();
        yield return Helicopter();
    }

    /// <summary>What goes on as long as the camp fights: the squad firing from its posts, and the dog biting below the ridge.</summary>
    public IEnumerator Fight()
    {
        yield return SquadFire();
        yield return SitStand();
        yield return DogAttack();
    }

    /// <summary>The first rifleman of the squad at his post, pictured while his muzzle flash is lit.</summary>
    private IEnumerator SquadFire()
    {
        EnemypetrolAI? firing = null;
        yield return Until(() => (firing = FiringRifleman()) is not null, 30f);
        if (firing is null)
        {
            Log.Warning("scripted player: no rifleman of the squad reached his post to fire");
            yield break;
        }
        var rifleman = firing;
        yield return ScopeIn();
        yield return hands.AimAt(() => rifleman.Transform.Position + Chest, StillAim, 25);
        yield return PictureWhen(() => rifleman.Alive() && rifleman.myFireEffect is { ActiveSelf: true }, PictureNames.SquadFire, 10f, "the rifleman's muzzle flash never showed");
    }

    private IEnumerator SitStand()
    {
        if (World.Find(SceneNames.SitStandEnemy)?.GetComponent<EnemypetrolAI>() is not { } soldier)
        {
            Log.Warning($"scripted player: no {SceneNames.SitStandEnemy} on the range");
            yield break;
        }
        yield return ScopeIn();
        yield return hands.AimAt(() => soldier.Transform.Position + Chest, StillAim, 25);
        yield return PictureWhen(() => soldier.Alive() && soldier.myFireEffect is { ActiveSelf: true }, PictureNames.SitStand, 15f, "the sit-stand soldier never rose to fire");
    }

    /// <summary>
    /// The tank, watched on its way to its last waypoint until its rocket has left the tube; with
    /// a rocket already on its way, the tank under its trail.
    /// </summary>
    private IEnumerator TankRocket()
    {
        if (World.Find(SceneNames.MovingTank) is not { } tank)
        {
            Log.Warning("scripted player: no tank on the range");
            yield break;
        }
        if (World.Find(SceneNames.Rocket) is null)
        {
            yield return ScopeIn();
            yield return hands.AimAt(() => tank.Transform.Position + TankTurret, StillAim, 25);
            yield return Until(() => World.Find(SceneNames.Rocket) is not null, 40f);
            for (var frame = 0; frame < 6; frame++)
            {
                yield return null;
            }
        }
        else
        {
            yield return ScopeIn();
            yield return hands.AimAt(() => tank.Transform.Position + TankTurret, StillAim, 25);
        }
        yield return PictureWhen(() => World.Find(SceneNames.Rocket) is not null, PictureNames.TankRocket, 1f, "the tank fired no rocket");
    }

    /// <summary>
    /// The rifle ready and its scope up for the next aim: a reload after the last round of the clip
    /// lowers the scope a moment after the bolt, so it waits that out and raises it again.
    /// </summary>
    public static IEnumerator ScopeReady(ScriptedRifleman hands, Gun rifle)
    {
        yield return Until(() => rifle.GunState == Gun.Ready && !InAction(), 10f);
        yield return new WaitForGameSeconds(0.5f);
        yield return Until(() => rifle.GunState == Gun.Ready && !InAction(), 10f);
        if (!rifle.Zooming)
        {
            yield return hands.ZoomIn(12);
        }
    }

    /// <summary>The scope up and wheeled all the way in, for a picture that shows the subject.</summary>
    private IEnumerator ScopeIn()
    {
        yield return ScopeReady(hands, rifle);
        yield return hands.Wheel(12);
    }

    private IEnumerator Helicopter()
    {
        if (World.Find(SceneNames.EscapeHelicopter)?.GetComponent<FlyHeliAtPath>() is not { } flight)
        {
            Log.Warning("scripted player: no escape helicopter on the range");
            yield break;
        }
        yield return Until(() => flight.Alive() && flight.Enabled, 45f);
        yield return new WaitForGameSeconds(2f);
        if (!flight.Alive())
        {
            yield break;
        }
        yield return ScopeIn();
        yield return hands.AimAt(() => flight.Transform.Position, PictureAim, 12);
        yield return PictureWhen(() => flight.Alive() && flight.Enabled, PictureNames.Helicopter, 1f, "the escape helicopter never lifted off");
    }

    /// <summary>The dog, awaited with the scope on the spot where it will halt, pictured once it halts and bites.</summary>
    private IEnumerator DogAttack()
    {
        if (World.Find(SceneNames.AttackDog) is not { } dog || dog.GetComponent<MissionPathFollower>() is not { } run)
        {
            Log.Warning("scripted player: no attack dog on the range");
            yield break;
        }
        yield return Until(() => dog.IsDestroyed || (run.Enabled && run.currentPoint >= LastLeg), 75f);
        yield return ScopeReady(hands, rifle);
        yield return hands.AimAt(() => HaltPoint(run), DogAim, 12);
        yield return Until(() => dog.IsDestroyed || run.speed == 0f, 20f);
        var chest = dog.GetComponentsInChildren<Collider>()[0];
        if (dog.IsDestroyed)
        {
            yield break;
        }
        yield return hands.AimAt(() => chest.Bounds.Center, DogAim, 12);
        yield return PictureWhen(() => !dog.IsDestroyed, PictureNames.DogAttack, 1f, "the attack dog was gone before its picture");
    }

    /// <summary>
    /// Where the dog will halt to bite: past the fifth point of its path by the attack distance,
    /// toward the sixth, at the height of its chest.
    /// </summary>
    private static Vector3 HaltPoint(MissionPathFollower run)
    {
        if (run.waypoints is not [_, _, _, _, { } fifth, { } sixth, ..])
        {
            return run.Transform.Position;
        }
        var along = Vector3.Normalize(sixth.Position - fifth.Position);
        var halt = fifth.Position + (along * (MissionPathFollower.DogAttackDistance + 0.3f));
        return new Vector3(halt.X, Terrain.Active?.SampleHeight(halt) ?? halt.Y, halt.Z) + new Vector3(0f, 0.45f, 0f);
    }

    private static bool InAction() => World.FindFirst<AS_ActionCamera>() is { } action && action.GetComponent<Camera>() is { Enabled: true };

    private static EnemypetrolAI? FiringRifleman()
    {
        for (var i = 0; i < 3; i++)
        {
            if (World.Find(RangeSquad.Names[i])?.GetComponent<EnemypetrolAI>() is { myFireEffect.ActiveSelf: true } rifleman)
            {
                return rifleman;
            }
        }
        return null;
    }

    private IEnumerator PictureWhen(Func<bool> condition, string picture, float gameSeconds, string otherwise)
    {
        yield return Until(condition, gameSeconds);
        hands.Rest();
        yield return InPlay();
        if (!condition())
        {
            Log.Warning($"scripted player: {otherwise}");
            yield break;
        }
        App.RequestCapture(picture);
        yield return null;
    }

    /// <summary>Until the game is in play again, past a revive offer and its video, so a picture shows the view and not a panel.</summary>
    public static IEnumerator InPlay()
    {
        var until = Clock.RealTime + 15f;
        while ((GameController.isPause || Clock.TimeScale == 0f) && Clock.RealTime < until)
        {
            yield return null;
        }
        yield return null;
    }

    private static IEnumerator Until(Func<bool> condition, float gameSeconds)
    {
        var until = Clock.Time + gameSeconds;
        while (!condition() && Clock.Time < until)
        {
            yield return null;
        }
    }
}
