using System.Collections;
using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Physics;
using Hideout.Engine.Rendering;
using Hideout.Engine.Services;
using Hideout.Engine.Services.Ads;
using Hideout.Engine.Time;
using Hideout.Game.Actors;
using Hideout.Game.Content.Player;
using Hideout.Game.Content.Rig;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;
using Hideout.Game.Weapon;
using Hideout.Game.Weapon.ActionCamera;
using Hideout.Game.Weapon.Bullets;

namespace Hideout.Game.Autoplay;

/// <summary>
/// The scripted player's attempt at a mission, through the touches and keys a person uses. It
/// lets the scene's opening play (a scene's own script may skip an intro with its button), follows
/// the first-run tutorial's lessons by touching where the hands point, then raises the scope and
/// works through the living soldiers: the nearest one in plain sight first (runners last), the view
/// dragged onto the part of him it sees (the chest, else the hips or the head), laid where he will
/// be when the round arrives (along the path he walks, raised for the round's drop, moved against
/// the rifle's spread), one shot when he is there, and a wait for the bolt and for the bullet
/// camera to hand back. With nobody in sight it slides to the other end of the
/// hide-out. Once the completion panel has paid it keeps a picture of it and quits; a lost or
/// over-long attempt is logged as such and quits too. Pictures: the hip view before the scope goes
/// up, the first scoped view on a soldier, the bullet camera's ride, the completion panel.
/// </summary>
public class MissionScript : Behaviour
{
    /// <summary>Real seconds the completion panel may take to pay.</summary>
    private const float PaymentWait = 30f;

    /// <summary>Game seconds an attempt may take before the scripted player gives up.</summary>
    public const float TimeLimit = 900f;

    /// <summary>Metres of the chest's width the aim must be within at the target's range.</summary>
    private const float AimTolerance = 0.12f;

    private const int ButtonFinger = 3;

    /// <summary>Longest drag of the aim in pixels, well within the aim area from its middle.</summary>
    private const float MaxDrag = 400f;

    /// <summary>Metres per second above which a soldier counts as on the move, and is left for later if others stand still.</summary>
    private const float Moving = 0.6f;

    /// <summary>Metres of range a degree of turning counts for: the next soldier is the one the aim reaches soonest, which in a rank is the man beside the last.</summary>
    private const float MetresPerDegree = 10f;

    /// <summary>Metres a moving soldier's range counts for more than a still one's.</summary>
    private const float MovingPenalty = 150f;

    /// <summary>Metres per second above which the aim is laid ahead of a soldier and waits for him.</summary>
    private const float Walking = 0.25f;

    /// <summary>Game seconds ahead a shot at a walking soldier is planned: time for the aim to settle on the point he walks to.</summary>
    private const float LeadTime = 2.5f;

    /// <summary>Game seconds past the planned moment the aim waits for a walking soldier to reach it.</summary>
    private const float WalkInGrace = 0.5f;

    /// <summary>Game seconds a soldier who walked off the aim is left alone: long enough to pick another, short enough to come back to him.</summary>
    private const float WalkedOffTime = 2f;

    /// <summary>Metres per second above which a soldier runs, and is left until he stops while anyone else is in sight.</summary>
    private const float Running = 2.5f;

    /// <summary>Metres a running soldier's range counts for more than a walking one's.</summary>
    private const float RunningPenalty = 600f;

    /// <summary>Share of the head's half height above its middle that the aim goes for.</summary>
    private const float HeadLift = 0.45f;

    /// <summary>Game seconds a soldier the aim could not settle on is left alone.</summary>
    private const float ShunTime = 8f;

    /// <summary>The scripted player's input queue.</summary>
    public ScriptedInputSource? Fingers;

    private readonly List<EnemypetrolAI> living = [];
    private readonly TargetWatch watch = new();
    private readonly Dictionary<SceneObject, (Vector3 At, float Time, float Speed)> tracked = [];
    private readonly Dictionary<SceneObject, Transform[]> aimParts = [];
    private readonly Dictionary<SceneObject, float> shunned = [];
    private bool bulletPictureTaken;
    private bool scopePictureTaken;
    private long cashAtStart;

    /// <summary>The part of the soldier being aimed at.</summary>
    private Transform? aimedPart;

    /// <summary>The game time a shot at a walking soldier is planned for.</summary>
    private float fireAt;

    /// <summary>Whether the last walking soldier aimed at turned off before he reached the aim.</summary>
    private bool walkedOff;

    protected ScriptedRifleman Hands { get; private set; } = null!;

    /// <summary>The house ads shown over the game, which the scripted player watches through.</summary>
    private AdService AdOverlays => Runtime.Get<AdService>();

    /// <summary>The rifle in the player's hands: the rack's current one (the loadout's), else the first found.</summary>
    protected Gun Rifle => rack?.CurrentGun ?? firstRifle;

    private GunHanddle? rack;
    private Gun firstRifle = null!;

    /// <summary>Shots fired in this attempt.</summary>
    public int Shots { get; private set; }

    protected override void Start()
    {
        if (Fingers is null)
        {
            Log.Warning("scripted player: no input queue to play with");
            return;
        }
        cashAtStart = Prefs.GetInt(ProgressKeys.Cash);
        StartRoutine(Play());
    }

    private IEnumerator Play()
    {
        yield return StartRoutine(Opening());
        yield return StartRoutine(WaitFor(() => World.Find(SceneNames.FPSCamera) is not null && World.Find(SceneNames.Gun) is not null, 120f));
        if (World.Find(SceneNames.FPSCamera)?.GetComponent<Camera>() is not { } view || World.Find(SceneNames.Gun)?.GetComponent<Gun>() is not { } gun)
        {
            Log.Warning("scripted player: the mission's player never took up the rifle");
            App.Quit();
            yield break;
        }
        rack = World.FindFirst<GunHanddle>();
        firstRifle = gun;
        Hands = new ScriptedRifleman(Fingers!, view) { MaxDrag = MaxDrag, Rack = rack };
        yield return StartRoutine(new ScriptedOpening(Fingers!).FollowLessons());
        yield return StartRoutine(WaitFor(() => !InAction() && !World.FindFirst<AS_Bullet>().Alive(), 10f));
        yield return new WaitForGameSeconds(0.5f);
        App.RequestCapture(PictureNames.Hip);
        yield return null;
        yield return StartRoutine(Hands.ZoomIn(12));
        var until = Clock.Time + TimeLimit;
        while (!GameController.isMissionComplete && !GameController.isGameOver && Clock.Time < until)
        {
            yield return StartRoutine(TakeOneShot());
        }
        Hands.Rest();
        yield return StartRoutine(Finish());
    }

    /// <summary>What the scene opens with before the player has the rifle: by default, whatever it is plays to its end.</summary>
    protected virtual IEnumerator Opening()
    {
        yield return null;
    }

    /// <summary>
    /// One round of the attempt: answer a revive offer, or wait for the rifle, pick a soldier, aim
    /// and fire. It takes a frame at least, so a round cut short (a pause, the bullet camera)
    /// never spins the attempt within one frame.
    /// </summary>
    private IEnumerator TakeOneShot()
    {
        yield return null;
        if (GameController.isPause && ReviveOffered())
        {
            yield return StartRoutine(TakeRevive());
            yield break;
        }
        yield return StartRoutine(WaitFor(() => Rifle.GunState == Gun.Ready && !InAction(), 10f));
        if (!Gun.gunIsZoomed)
        {
            yield return StartRoutine(Hands.ZoomIn(12));
        }
        var target = PickTarget();
        if (target is null)
        {
            yield return StartRoutine(Reposition());
            yield break;
        }
        var soldier = target;
        var chest = VisiblePart(soldier) ?? Chest(soldier);
        watch.Follow(soldier);
        aimedPart = chest;
        fireAt = Clock.Time + LeadTime;
        yield return StartRoutine(Hands.AimAt(() => AimPoint(chest), AimAngle(chest.Position)));
        if (Hands.OnTarget && soldier.Alive() && IsWalking())
        {
            yield return StartRoutine(WaitForHimToWalkIn());
        }
        if (!Hands.OnTarget && (!Gun.gunIsZoomed || Clock.TimeScale < 1f || GameController.isPause))
        {
            // The aim was cut short (a reload lowered the scope, the bullet camera or a pause took
            // over): nothing against this soldier.
            yield break;
        }
        if (!Hands.OnTarget || walkedOff || !soldier.Alive() || !Visible(soldier, chest.Position))
        {
            shunned[soldier] = Clock.Time + (walkedOff ? WalkedOffTime : ShunTime);
            walkedOff = false;
            yield break;
        }
        if (!scopePictureTaken)
        {
            scopePictureTaken = true;
            App.RequestCapture(PictureNames.Scope);
            yield return null;
        }
        yield return StartRoutine(Hands.Fire());
        Shots++;
        var bullet = World.FindFirst<AS_Bullet>();
        yield return StartRoutine(FollowBullet(bullet));
        yield return StartRoutine(WaitFor(() => !InAction(), 15f));
    }

    /// <summary>
    /// The revive offer is up: the scripted player watches the video, as a player who wants to go
    /// on does, and waits for it to pay; if nothing pays it refuses and plays on at low health.
    /// </summary>
    private IEnumerator TakeRevive()
    {
        Hands.Rest();
        yield return StartRoutine(TapButton(SceneNames.WatchVideoButton));
        for (var waited = 0f; waited < 3f && AdOverlays.Overlay is null; waited += Clock.UnscaledDeltaTime)
        {
            yield return null;
        }
        if (AdOverlays.Overlay is not null)
        {
            AdOverlays.WatchToEnd();
        }
        var until = Clock.RealTime + 10f;
        while (GameController.isPause && ReviveOffered() && Clock.RealTime < until)
        {
            yield return null;
        }
        if (ReviveOffered())
        {
            Log.Warning("scripted player: the revive video never paid; it refuses the offer");
            yield return StartRoutine(TapButton(SceneNames.RefuseButton));
        }
    }

    /// <summary>Whether the revive offer is on the screen.</summary>
    private static bool ReviveOffered() => World.Find(SceneNames.RevivePanel) is { ActiveInHierarchy: true };

    /// <summary>Follows the round until it strikes; once the bullet camera rides close beside one, a picture of it.</summary>
    private IEnumerator FollowBullet(AS_Bullet? bullet)
    {
        var camera = World.FindFirst<AS_ActionCamera>();
        yield return StartRoutine(WaitFor(() => !bullet.Alive() || (bullet.destroyed && !InAction()) || (!bulletPictureTaken && InAction() && camera is not null && Vector3.Distance(bullet.Transform.Position, camera.Transform.Position) < 2.5f), 6f));
        if (!bulletPictureTaken && bullet.Alive() && InAction())
        {
            bulletPictureTaken = true;
            App.RequestCapture(PictureNames.BulletCamera);
        }
    }

    /// <summary>Nobody in sight: a slide to the hide-out's other end and a moment's wait, cut short by a pause (a revive offer wants an answer).</summary>
    private IEnumerator Reposition()
    {
        var slide = World.FindFirst<movment>();
        var key = slide is not null && slide.Ltarget is not null && Vector3.Distance(slide.Transform.Position, slide.Ltarget.Transform.Position) < 1f ? Key.D : Key.A;
        for (var i = 0; i < 30; i++)
        {
            Fingers!.Next().Hold(key);
        }
        yield return StartRoutine(WaitFor(static () => false, 1.5f));
    }

    /// <summary>
    /// The living soldier to shoot next (a man waiting with his brain still off, such as a
    /// replacement in a doorway, counts as living, as he does for victory): of those in plain sight, the nearest and quickest to turn
    /// to, standing before walking and walking before running, taking the scene script's
    /// favourites first.
    /// </summary>
    protected virtual SceneObject? PickTarget()
    {
        World.FindAll(living, includeInactive: true);
        EnemypetrolAI? best = null;
        var bestScore = float.MaxValue;
        var eye = Hands.View.Transform.Position;
        foreach (var brain in living)
        {
            var soldier = brain.SceneObject;
            if (!soldier.ActiveInHierarchy)
            {
                continue;
            }
            var speed = Speed(soldier);
            if ((shunned.TryGetValue(soldier, out var until) && Clock.Time < until) || VisiblePart(soldier) is not { } part)
            {
                continue;
            }
            var score = Vector3.Distance(eye, part.Position) + (TurnTo(part.Position) * MetresPerDegree) - Priority(soldier) + (speed > Moving ? MovingPenalty : 0f) + (speed > Running ? RunningPenalty : 0f);
            if (score < bestScore)
            {
                bestScore = score;
                best = brain;
            }
        }
        return best?.SceneObject;
    }

    /// <summary>Degrees the view must turn to look at a point.</summary>
    private float TurnTo(Vector3 point)
    {
        var (yaw, pitch) = Hands.Error(point);
        return MathF.Sqrt((yaw * yaw) + (pitch * pitch));
    }

    /// <summary>How fast a soldier has been moving since the last look at him, metres per second.</summary>
    private float Speed(SceneObject soldier)
    {
        var at = soldier.Transform.Position;
        if (!tracked.TryGetValue(soldier, out var last))
        {
            tracked[soldier] = (at, Clock.Time, 0f);
            return 0f;
        }
        var elapsed = Clock.Time - last.Time;
        if (elapsed < 0.2f)
        {
            return last.Speed;
        }
        var speed = Vector3.Distance(at, last.At) / elapsed;
        tracked[soldier] = (at, Clock.Time, speed);
        return speed;
    }

    /// <summary>Metres a scene script takes off a soldier's range to shoot him sooner.</summary>
    protected virtual float Priority(SceneObject soldier) => 0f;

    /// <summary>Whether the ray from the eye to a point on a soldier meets that soldier first.</summary>
    protected bool Visible(SceneObject soldier, Vector3 point)
    {
        var eye = Hands.View.Transform.Position;
        var direction = point - eye;
        var distance = direction.Length();
        if (distance > 600f || !ScenePhysics.Raycast(eye, direction / distance, out var hit, distance + 1f, ~((1 << PlayerRigBuilder.ShellLayer) | (1 << SceneLayers.Gun))))
        {
            return false;
        }
        return hit.Transform.IsChildOf(soldier.Transform);
    }

    /// <summary>
    /// Where to lay the aim on a soldier: his chest raised for the round's drop and, if he walks,
    /// moved on along his way until the planned moment of the shot plus the round's flight. For a
    /// steady walk that point stands still while the aim settles on it, which a point chased
    /// behind him never does.
    /// </summary>
    private Vector3 AimPoint(Transform chest) => LeadPoint(chest, fireAt - Clock.Time);

    /// <summary>The chest where it will be when a round fired <paramref name="delay"/> game seconds from now arrives, raised for its drop.</summary>
    private Vector3 LeadPoint(Transform chest, float delay)
    {
        var position = PointOn(chest);
        return Hands.HoldOver(position + watch.Ahead(MathF.Max(0f, delay) + Hands.FlightTime(position)));
    }

    private bool IsWalking() => watch.Velocity.Length() > Walking;

    /// <summary>
    /// The aim lies ahead of a walking soldier: the hands stay still while he walks into it, and
    /// the shot goes once the round fired now would meet him. Should he turn off before the
    /// planned moment has passed, the aim is not on him (<see cref="ScriptedRifleman.OnTarget"/>
    /// false is left for the caller).
    /// </summary>
    private IEnumerator WaitForHimToWalkIn()
    {
        var soldier = watch.Target;
        var chest = aimedPart!;
        var tolerance = AimAngle(chest.Position);
        var until = fireAt + WalkInGrace;
        while (soldier.Alive() && Clock.Time < until && !GameController.isPause)
        {
            var (yaw, pitch) = Hands.Error(LeadPoint(chest, 0f));
            if (MathF.Abs(yaw) < tolerance && MathF.Abs(pitch) < tolerance)
            {
                yield break;
            }
            yield return null;
        }
        walkedOff = true;
    }

    private float AimAngle(Vector3 target) =>
        MathF.Atan(AimTolerance / MathF.Max(1f, Vector3.Distance(Hands.View.Transform.Position, target))) * GameMath.Rad2Deg;

    /// <summary>Where on a target the aim may go, best first: the chest, then the hips and the belly, then the head.</summary>
    private static readonly string[] AimParts = [HumanoidRig.Spine1, DogRig.Chest, HumanoidRig.Pelvis, DogRig.Pelvis, HumanoidRig.Spine, SceneNames.HeadBone, DogRig.Head];

    /// <summary>The first part of the target, in <see cref="AimParts"/> order, that the eye sees; null when none shows (behind a hut, or a post across his chest and nothing else in sight).</summary>
    protected Transform? VisiblePart(SceneObject soldier)
    {
        foreach (var part in AimPartsOf(soldier))
        {
            if (Visible(soldier, part.Position))
            {
                return part;
            }
        }
        return null;
    }

    /// <summary>A soldier's parts worth aiming at, in the order they are tried, found in his rig once.</summary>
    private Transform[] AimPartsOf(SceneObject soldier)
    {
        if (!aimParts.TryGetValue(soldier, out var parts))
        {
            parts = AimParts.Select(name => soldier.Transform.FindDeep(name)).OfType<Transform>().ToArray();
            aimParts[soldier] = parts;
        }
        return parts;
    }

    /// <summary>
    /// The point to hit on a part: the middle of its collider, and on a head the upper half, clear
    /// of the neck a round from above would strike first.
    /// </summary>
    private static Vector3 PointOn(Transform part)
    {
        if (part.SceneObject.GetComponent<Collider>() is not { } collider)
        {
            return part.Position;
        }
        var bounds = collider.Bounds;
        return part.Name == SceneNames.HeadBone ? bounds.Center + new Vector3(0f, bounds.Extents.Y * HeadLift, 0f) : bounds.Center;
    }

    /// <summary>Where the scripted player aims on a target: a soldier's chest, or a dog's.</summary>
    protected static Transform Chest(SceneObject soldier) => soldier.Transform.FindDeep(HumanoidRig.Spine1) ?? soldier.Transform.FindDeep(DogRig.Chest) ?? soldier.Transform;

    /// <summary>The end of the attempt: a won one waits for the completion panel to pay, then keeps its picture.</summary>
    private IEnumerator Finish()
    {
        if (!GameController.isMissionComplete)
        {
            Log.Warning(GameController.isGameOver ? $"scripted player: the mission was lost ({MissionOutcome.Describe(MissionOutcome.Reason)})" : "scripted player: the mission was not won in time");
            yield return StartRoutine(Leave(GameController.isGameOver ? SceneNames.FailedReplayButton : null));
            yield break;
        }
        yield return StartRoutine(WaitForPayment());
        App.RequestCapture(PictureNames.Completion);
        yield return null;
        Log.Info($"scripted player: mission won with {Shots} shots, cash {cashAtStart} to {Prefs.GetInt(ProgressKeys.Cash)}");
        yield return StartRoutine(Leave(SceneNames.NextButton));
    }

    /// <summary>
    /// The completion panel pays once the end of the mission has played out; an ad put up over
    /// it (a video the revive offer had asked for, the interstitial) is watched to its end first,
    /// as a player would, and a moment more lets the panel settle for its picture.
    /// </summary>
    private IEnumerator WaitForPayment()
    {
        var until = Clock.RealTime + PaymentWait;
        while (Prefs.GetInt(ProgressKeys.Cash) <= cashAtStart && Clock.RealTime < until)
        {
            if (AdOverlays.Overlay is not null)
            {
                AdOverlays.WatchToEnd();
            }
            yield return null;
        }
        yield return new WaitForRealSeconds(1f);
        if (AdOverlays.Overlay is not null)
        {
            AdOverlays.WatchToEnd();
            yield return new WaitForRealSeconds(0.5f);
        }
    }

    /// <summary>
    /// Off the end panel: a single mission quits; in a campaign the panel's button is tapped (next
    /// mission after a win, replay after a loss) until the scene changes. An attempt that ran out of
    /// time has no panel, and ends the run.
    /// </summary>
    private IEnumerator Leave(string? button)
    {
        if (!ScriptedPlayer.InCampaign)
        {
            App.Quit();
            yield break;
        }
        if (button is null)
        {
            ScriptedPlayer.StopCampaign();
            yield break;
        }
        while (true)
        {
            yield return new WaitForRealSeconds(1f);
            yield return StartRoutine(TapButton(button));
        }
    }

    /// <summary>Every frame the scripted player watches the soldier it aims at.</summary>
    protected override void FrameStep() => watch.Sample(Clock.DeltaTime);

    /// <summary>Taps a canvas control and waits while the tap is played.</summary>
    protected IEnumerator TapButton(string name)
    {
        if (!Fingers!.TapControl(name, ButtonFinger))
        {
            yield break;
        }
        for (var i = 0; i < 3; i++)
        {
            yield return null;
        }
    }

    /// <summary>Waits until the condition holds, the game seconds have run out, or the mission pauses (a revive offer wants an answer).</summary>
    protected IEnumerator WaitFor(Func<bool> condition, float gameSeconds)
    {
        var until = Clock.Time + gameSeconds;
        while (!condition() && Clock.Time < until && !GameController.isPause)
        {
            yield return null;
        }
    }

    protected static bool InAction() => World.FindFirst<AS_ActionCamera>() is { } action && action.GetComponent<Camera>() is { Enabled: true };
}
