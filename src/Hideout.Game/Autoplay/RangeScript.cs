using System.Collections;
using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Engine.Physics;
using Hideout.Engine.Rendering;
using Hideout.Engine.Services;
using Hideout.Engine.Services.Ads;
using Hideout.Engine.Time;
using Hideout.Game.Content.Rifles;
using Hideout.Game.Content.Rig;
using Hideout.Game.Content.Targets;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;
using Hideout.Game.Weapon;
using Hideout.Game.Weapon.ActionCamera;
using Hideout.Game.Weapon.Bullets;
using Hideout.Game.Weapon.Hits;

namespace Hideout.Game.Autoplay;

/// <summary>
/// The scripted player's round on the range: past the intro and the tutorial, as a person gets
/// through them, it takes the first rifle that throws no flyers, pins the bullet camera to the
/// preset that rides beside the round, raises the scope and drops
/// the 400 m soldier with a head shot from the fire button, keeping a picture of the bullet in
/// flight; then it puts head shots into the 75 m armoured dummy with Space, as a desktop player
/// fires, until it falls, and keeps a picture of the ragdoll on the ground and one through the
/// night scope (N, then N again); then it answers the men shooting back and watches the camp's
/// machines and its fight (<see cref="RangeEnemyTour"/>).
/// A picture of the hip view before the scope goes up opens the round. A revive offer is taken with
/// the video, as a player who wants to go on takes it, and refused when no video comes; shot down,
/// it ends the round. It logs how the round went and quits.
/// </summary>
internal sealed class RangeScript : Behaviour
{
    public const string Soldier = RangeTargets.SoldierPrefix + "400m";
    public const string Dummy = RangeTargets.DummyPrefix + "75m";

    private const string BulletFollowPreset = HowTo.PresetPrefix + "0";
    private const int MaxDummyShots = 8;

    /// <summary>Metres from where the dummy stood within which its ragdoll lies.</summary>
    private const float DummyFall = 5f;

    /// <summary>Metres between the bullet camera and the round when the picture is taken.</summary>
    private const float RideCloseness = 2.5f;

    /// <summary>The finger that taps the revive offer's buttons, apart from the aim's and the fire button's.</summary>
    private const int ReviveFinger = 6;

    /// <summary>The men whose fire costs the player health from the alarm on: the lookout and the gate sentry.</summary>
    private static readonly string[] Threats = [Scenes.RangeScene.LookoutName, Scenes.RangeSquad.Names[3]];

    /// <summary>The scripted player's input queue.</summary>
    public ScriptedInputSource? Fingers;

    private ScriptedRifleman hands = null!;
    private bool answeringRevive;
    private bool gaveUp;
    private Gun gun = null!;

    protected override void Start()
    {
        if (Fingers is null)
        {
            Log.Warning("scripted player: the range script has no fingers to play with");
            return;
        }
        StartRoutine(Play(Fingers));
    }

    private IEnumerator Play(ScriptedInputSource fingers)
    {
        yield return StartRoutine(new ScriptedOpening(fingers).Play());
        if (World.Find(SceneNames.FPSCamera)?.GetComponent<Camera>() is not { } view || World.Find(SceneNames.Gun)?.GetComponent<Gun>() is not { } rifle)
        {
            Log.Warning("scripted player: the range has no player's rifle to play with");
            yield break;
        }
        hands = new ScriptedRifleman(fingers, view);
        gun = rifle;
        yield return new WaitForGameSeconds(1.5f);
        yield return StartRoutine(TakeSteadyRifle());
        yield return StartRoutine(PinBulletFollowPreset());
        App.RequestCapture(PictureNames.Hip);
        yield return StartRoutine(hands.ZoomIn(12));
        yield return StartRoutine(ShootSoldier());
        yield return StartRoutine(ShootDummy());
        yield return StartRoutine(hands.Tap(Key.N));
        yield return new WaitForGameSeconds(0.5f);
        yield return StartRoutine(RangeEnemyTour.InPlay());
        App.RequestCapture(PictureNames.NightScope);
        yield return null;
        yield return StartRoutine(hands.Tap(Key.N));
        foreach (var threat in Threats)
        {
            yield return StartRoutine(ShootThreat(threat));
        }
        var tour = new RangeEnemyTour(hands, gun);
        yield return StartRoutine(tour.Machines());
        yield return StartRoutine(tour.Fight());
        hands.Rest();
        App.Quit();
    }

    protected override void FrameStep()
    {
        if (!answeringRevive && GameController.isPause && World.Find(SceneNames.RevivePanel) is { ActiveInHierarchy: true })
        {
            answeringRevive = true;
            StartRoutine(TakeRevive());
        }
        if (GameController.isGameOver && !gaveUp)
        {
            gaveUp = true;
            Log.Info("scripted player: shot down on the range; the round ends");
            StopAllRoutines();
            hands?.Rest();
            App.Quit();
        }
    }

    /// <summary>The video watched to its end pays the revive; the panel's button starts it.</summary>
    private IEnumerator TakeRevive()
    {
        Tap(SceneNames.WatchVideoButton);
        for (var waited = 0f; waited < 3f && Runtime.Get<AdService>().Overlay is null; waited += Clock.UnscaledDeltaTime)
        {
            yield return null;
        }
        Runtime.Get<AdService>().WatchToEnd();
        yield return new WaitForRealSeconds(1f);
        if (World.Find(SceneNames.RevivePanel) is { ActiveInHierarchy: true })
        {
            Log.Info("scripted player: no revive video came; it refuses the offer and plays on");
            Tap(SceneNames.RefuseButton);
            yield return new WaitForRealSeconds(0.5f);
        }
        else
        {
            Log.Info("scripted player: revived by the video");
        }
        answeringRevive = false;
    }

    private void Tap(string button) => Fingers!.TapControl(button, ReviveFinger);

    /// <summary>Q through the rack until the rifle in hand has no spread.</summary>
    private IEnumerator TakeSteadyRifle()
    {
        for (var press = 0; press < RifleProfiles.All.Count && gun.Spread > 0; press++)
        {
            yield return StartRoutine(hands.Tap(Key.Q));
        }
        yield return new WaitForGameSeconds(1f);
    }

    /// <summary>F through the help box's presets until the bullet-following one is pinned.</summary>
    private IEnumerator PinBulletFollowPreset()
    {
        var help = World.FindFirst<HowTo>();
        for (var press = 0; press < 8 && help is not null && help.presetname != BulletFollowPreset; press++)
        {
            yield return StartRoutine(hands.Tap(Key.F));
        }
    }

    private IEnumerator ShootSoldier()
    {
        if (World.Find(Soldier) is not { } soldier)
        {
            Log.Warning($"scripted player: no {Soldier} on the range");
            yield break;
        }
        var head = Bone(soldier, SceneNames.HeadBone);
        yield return StartRoutine(hands.AimAt(() => hands.HoldOver(head.Bounds.Center)));
        if (!hands.OnTarget)
        {
            CannotAim(Soldier);
            yield break;
        }
        var distance = Vector3.Distance(hands.View.Transform.Position, head.Bounds.Center);
        yield return StartRoutine(hands.Fire());
        yield return StartRoutine(PictureOfTheBullet(World.FindFirst<AS_Bullet>()));
        yield return StartRoutine(WaitFor(() => soldier.IsDestroyed, 10f));
        Log.Info(soldier.IsDestroyed ? $"scripted player: {Soldier} down, aimed at the head from {distance:0} m" : $"scripted player: {Soldier} still stands");
        yield return StartRoutine(WaitFor(() => !InAction(), 10f));
    }

    /// <summary>
    /// A man who fires back from where he stands, answered as a player answers the ones hitting
    /// him: a chest shot, and a second if the first misses.
    /// </summary>
    private IEnumerator ShootThreat(string name)
    {
        if (World.Find(name) is not { } threat)
        {
            yield break;
        }
        var chest = Bone(threat, HumanoidRig.Spine1);
        for (var shot = 0; shot < 2 && !threat.IsDestroyed; shot++)
        {
            yield return StartRoutine(RangeEnemyTour.ScopeReady(hands, gun));
            yield return StartRoutine(hands.AimAt(() => hands.HoldOver(chest.Bounds.Center)));
            yield return StartRoutine(hands.Fire());
            yield return StartRoutine(WaitFor(() => threat.IsDestroyed || !World.FindFirst<AS_Bullet>().Alive(), 6f));
            yield return StartRoutine(WaitFor(() => !InAction(), 10f));
        }
        Log.Info(threat.IsDestroyed ? $"scripted player: {name} down" : $"scripted player: {name} still fires");
    }

    /// <summary>A picture once the bullet camera rides close beside the round, as it does in the last metres before the target.</summary>
    private IEnumerator PictureOfTheBullet(AS_Bullet? bullet)
    {
        var camera = World.FindFirst<AS_ActionCamera>()!;
        yield return StartRoutine(WaitFor(() => !bullet.Alive() || (InAction() && Vector3.Distance(bullet!.Transform.Position, camera.Transform.Position) < RideCloseness), 10f));
        if (bullet.Alive() && InAction())
        {
            App.RequestCapture(PictureNames.BulletCamera);
        }
        else
        {
            Log.Warning("scripted player: the bullet camera did not film the round");
        }
    }

    private IEnumerator ShootDummy()
    {
        if (World.Find(Dummy) is not { } dummy)
        {
            Log.Warning($"scripted player: no {Dummy} on the range");
            yield break;
        }
        var spot = dummy.Transform.Position;
        var head = Bone(dummy, SceneNames.HeadBone);
        var shots = 0;
        while (!dummy.IsDestroyed && shots < MaxDummyShots)
        {
            yield return StartRoutine(RangeEnemyTour.ScopeReady(hands, gun));
            yield return StartRoutine(hands.AimAt(() => hands.HoldOver(head.Bounds.Center)));
            if (!hands.OnTarget)
            {
                CannotAim(Dummy);
                yield break;
            }
            yield return StartRoutine(hands.FireWithSpace());
            shots++;
            yield return StartRoutine(WaitFor(() => dummy.IsDestroyed || !World.FindFirst<AS_Bullet>().Alive(), 5f));
        }
        if (!dummy.IsDestroyed)
        {
            Log.Warning($"scripted player: {Dummy} still stands after {shots} shots");
            yield break;
        }
        Log.Info($"scripted player: {Dummy} down as a ragdoll after {shots} shots");
        // The dummy's ragdoll, not one the camp's fallen left farther off.
        AS_RagdollReplace? ragdoll = null;
        yield return StartRoutine(WaitFor(() => (ragdoll = World.FindAll<AS_RagdollReplace>().FirstOrDefault(r => Vector3.Distance(r.Transform.Position, spot) < DummyFall)) is not null, 2f));
        yield return StartRoutine(WaitFor(() => !InAction(), 10f));
        yield return StartRoutine(PictureOfTheRagdoll(ragdoll));
    }

    /// <summary>The ragdoll is removed five seconds after the fall, so the scope swings onto it at once and the picture follows.</summary>
    private IEnumerator PictureOfTheRagdoll(AS_RagdollReplace? ragdoll)
    {
        if (ragdoll?.Transform.FindDeep(HumanoidRig.Pelvis) is not { } pelvis)
        {
            Log.Warning("scripted player: no ragdoll where the dummy stood");
            yield break;
        }
        // The round that dropped it may have been the clip's last: the reload lowers the scope, which goes up again after it.
        yield return StartRoutine(WaitFor(() => gun.GunState == Gun.Ready, 3f));
        if (!gun.Zooming)
        {
            yield return StartRoutine(hands.ZoomIn(12));
        }
        yield return StartRoutine(hands.AimAt(() => pelvis.Position, 0.1f, 6));
        if (!ragdoll.Alive())
        {
            Log.Warning("scripted player: the ragdoll was gone before the scope was on it");
            yield break;
        }
        App.RequestCapture(PictureNames.Ragdoll);
        yield return null;
    }

    /// <summary>
    /// The range's targets stand still, so failing to aim at one means the hands cannot turn the
    /// view at all (a window too small for the drags beside the buttons): said, and the program
    /// quits with <see cref="ScriptedPlayer.CannotAimExitCode"/> instead of firing blind to the frame limit.
    /// </summary>
    private void CannotAim(string target)
    {
        StopAllRoutines();
        hands.Rest();
        Log.Error($"scripted player: cannot aim at {target} in a {Screen.Width} × {Screen.Height} window: its drags do not turn the view onto a target that stands still; give it a larger window");
        App.Quit(ScriptedPlayer.CannotAimExitCode);
    }

    private IEnumerator WaitFor(Func<bool> condition, float gameSeconds)
    {
        var until = Clock.Time + gameSeconds;
        while (!condition() && Clock.Time < until)
        {
            yield return null;
        }
    }

    private bool InAction() => World.FindFirst<AS_ActionCamera>() is { } action && action.GetComponent<Camera>() is { Enabled: true };

    private static Collider Bone(SceneObject body, string bone) => body.Transform.FindDeep(bone)!.SceneObject.GetComponent<Collider>()!;
}
