using System.Collections;
using Hideout.Game.Content;

namespace Hideout.Game;

/// <summary>
/// The scripted player's round on the range: past the intro and the tutorial, as a person gets
/// through them, it takes the first rifle that throws no flyers, pins the bullet camera to the
/// preset that rides beside the round, raises the scope and drops
/// the 400 m soldier with a head shot from the fire button, keeping a picture of the bullet in
/// flight; then it puts head shots into the 75 m armoured dummy with Space, as a desktop player
/// fires, until it falls, and keeps a picture of the ragdoll on the ground; pictures of the hip
/// view before the scope goes up and of the night scope (N) at the end frame the round. It logs
/// how the round went and quits.
/// </summary>
public sealed class RangeScript : Behaviour
{
    public const string Soldier = "Target_Soldier_400m";
    public const string Dummy = "Target_Dummy_75m";
    public const string BulletCameraPicture = "bullet-camera";
    public const string RagdollPicture = "ragdoll";
    public const string HipPicture = "hip";
    public const string NightScopePicture = "night-scope";

    private const string BulletFollowPreset = "Preset 0";
    private const int MaxDummyShots = 8;

    /// <summary>Metres between the bullet camera and the round when the picture is taken.</summary>
    private const float RideCloseness = 2.5f;

    /// <summary>The scripted player's input queue.</summary>
    public ScriptedInputSource? Fingers;

    private ScriptedRifleman hands = null!;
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
        if (World.Find("FPSCamera")?.GetComponent<Camera>() is not { } view || World.Find("M24_Gun")?.GetComponent<Gun>() is not { } rifle)
        {
            Log.Warning("scripted player: the range has no player's rifle to play with");
            yield break;
        }
        hands = new ScriptedRifleman(fingers, view);
        gun = rifle;
        yield return new WaitForGameSeconds(1.5f);
        yield return StartRoutine(TakeSteadyRifle());
        yield return StartRoutine(PinBulletFollowPreset());
        App.RequestCapture(HipPicture);
        yield return StartRoutine(hands.ZoomIn(12));
        yield return StartRoutine(ShootSoldier());
        yield return StartRoutine(ShootDummy());
        yield return StartRoutine(hands.Tap(Key.N));
        yield return new WaitForGameSeconds(0.5f);
        App.RequestCapture(NightScopePicture);
        yield return null;
        hands.Rest();
        App.Quit();
    }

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
        var head = Bone(soldier, HumanoidRig.Head);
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

    /// <summary>A picture once the bullet camera rides close beside the round, as it does in the last metres before the target.</summary>
    private IEnumerator PictureOfTheBullet(AS_Bullet? bullet)
    {
        var camera = World.FindFirst<AS_ActionCamera>()!;
        yield return StartRoutine(WaitFor(() => !bullet.Alive() || (InAction() && Vector3.Distance(bullet!.Transform.Position, camera.Transform.Position) < RideCloseness), 10f));
        if (bullet.Alive() && InAction())
        {
            App.RequestCapture(BulletCameraPicture);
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
        var head = Bone(dummy, HumanoidRig.Head);
        var shots = 0;
        while (!dummy.IsDestroyed && shots < MaxDummyShots)
        {
            yield return StartRoutine(WaitFor(() => gun.GunState == Gun.Ready && !InAction(), 10f));
            yield return new WaitForGameSeconds(0.5f);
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
        var ragdoll = World.FindAll<AS_RagdollReplace>().MinBy(r => Vector3.Distance(r.Transform.Position, spot));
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
        yield return StartRoutine(hands.AimAt(() => pelvis.Position, 0.05f));
        if (!ragdoll.Alive())
        {
            Log.Warning("scripted player: the ragdoll was gone before the scope was on it");
            yield break;
        }
        App.RequestCapture(RagdollPicture);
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
