using System.Collections;
using Hideout.Game.Content;

namespace Hideout.Game;

/// <summary>
/// The scripted player's attempt at a mission, through the touches and keys a person uses. It
/// lets the scene's opening play (a scene's own script may skip an intro with its button), follows
/// the first-run tutorial's lessons by touching where the hands point, then raises the scope and
/// works through the living soldiers: the nearest one in plain sight first, the view dragged onto
/// his chest with the round's drop and his walk allowed for, one shot, and a wait for the bolt and
/// for the bullet camera to hand back. With nobody in sight it slides to the other end of the
/// hide-out. Once the completion panel has paid it keeps a picture of it and quits; a lost or
/// over-long attempt is logged as such and quits too. Pictures: the hip view before the scope goes
/// up, the first scoped view on a soldier, the bullet camera's ride, the completion panel.
/// </summary>
public class MissionScript : Behaviour
{
    public const string HipPicture = "hip";
    public const string ScopePicture = "scope";
    public const string BulletCameraPicture = "bullet-camera";
    public const string CompletionPicture = "completion";
    public const string IntroPicture = "intro";

    /// <summary>Game seconds an attempt may take before the scripted player gives up.</summary>
    public const float TimeLimit = 900f;

    /// <summary>Metres of the chest's width the aim must be within at the target's range.</summary>
    private const float AimTolerance = 0.08f;

    private const int ButtonFinger = 3;

    /// <summary>The scripted player's input queue.</summary>
    public ScriptedInputSource? Fingers;

    private readonly List<EnemypetrolAI> living = [];
    private readonly Dictionary<SceneObject, Vector3> lastSeen = [];
    private bool bulletPictureTaken;
    private bool scopePictureTaken;
    private bool answeringRevive;
    private long cashAtStart;

    protected ScriptedRifleman Hands { get; private set; } = null!;

    protected Gun Rifle { get; private set; } = null!;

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
        yield return StartRoutine(WaitFor(() => World.Find(PlayerRigBuilder.ViewCameraName) is not null && World.Find(RifleRig.GunObjectName) is not null, 120f));
        if (World.Find(PlayerRigBuilder.ViewCameraName)?.GetComponent<Camera>() is not { } view || World.Find(RifleRig.GunObjectName)?.GetComponent<Gun>() is not { } gun)
        {
            Log.Warning("scripted player: the mission's player never took up the rifle");
            App.Quit();
            yield break;
        }
        Hands = new ScriptedRifleman(Fingers!, view);
        Rifle = gun;
        yield return StartRoutine(FollowTutorial());
        yield return new WaitForGameSeconds(0.5f);
        App.RequestCapture(HipPicture);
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
    /// The tutorial's four lessons, each answered by a finger where its hand points: the hide-out's
    /// right region, the zoom strip, the aim area, the fire button.
    /// </summary>
    private IEnumerator FollowTutorial()
    {
        yield return new WaitForGameSeconds(0.2f);
        var help = World.FindFirst<GamePlayHelp>();
        var until = Clock.RealTime + 60f;
        while (help.Alive() && !help!.fireDone && Clock.RealTime < until)
        {
            if (Clock.TimeScale == 0f && !GameController.isPause)
            {
                var rect = !help.leftRightDone ? help.rightRect : !help.zoomDone ? help.zoomRect : !help.aimDone ? help.AimRect : help.fireRect;
                Fingers!.Next().Finger(ButtonFinger, rect.Center.X, rect.Center.Y);
                Fingers.Next();
                yield return null;
                yield return null;
                continue;
            }
            yield return null;
            help = World.FindFirst<GamePlayHelp>();
            if (help is null && Clock.Time > 20f)
            {
                break;
            }
        }
    }

    private IEnumerator TakeOneShot()
    {
        yield return StartRoutine(WaitFor(() => Rifle.GunState == Gun.Ready && !InAction(), 10f));
        var target = PickTarget();
        if (target is null)
        {
            yield return StartRoutine(Reposition());
            yield break;
        }
        var soldier = target;
        var chest = Chest(soldier);
        yield return StartRoutine(Hands.AimAt(() => Lead(soldier, chest.Position), AimAngle(chest.Position)));
        if (!Hands.OnTarget || !soldier.Alive() || !Visible(soldier, chest.Position))
        {
            yield break;
        }
        if (!scopePictureTaken)
        {
            scopePictureTaken = true;
            App.RequestCapture(ScopePicture);
            yield return null;
        }
        yield return StartRoutine(Hands.Fire());
        Shots++;
        var bullet = World.FindFirst<AS_Bullet>();
        yield return StartRoutine(FollowBullet(bullet));
        yield return StartRoutine(WaitFor(() => !InAction(), 15f));
    }

    /// <summary>Once the bullet camera rides close beside a round, a picture of it.</summary>
    private IEnumerator FollowBullet(AS_Bullet? bullet)
    {
        var camera = World.FindFirst<AS_ActionCamera>();
        yield return StartRoutine(WaitFor(() => !bullet.Alive() || bulletPictureTaken || (InAction() && camera is not null && Vector3.Distance(bullet!.Transform.Position, camera.Transform.Position) < 2.5f), 6f));
        if (!bulletPictureTaken && bullet.Alive() && InAction())
        {
            bulletPictureTaken = true;
            App.RequestCapture(BulletCameraPicture);
        }
    }

    /// <summary>Nobody in sight: a slide to the hide-out's other end and a moment's wait.</summary>
    private IEnumerator Reposition()
    {
        var slide = World.FindFirst<movment>();
        var key = slide is not null && slide.Ltarget is not null && Vector3.Distance(slide.Transform.Position, slide.Ltarget.Transform.Position) < 1f ? Key.D : Key.A;
        for (var i = 0; i < 30; i++)
        {
            Fingers!.Next().Hold(key);
        }
        yield return new WaitForGameSeconds(1.5f);
    }

    /// <summary>
    /// The living soldier to shoot next: the nearest one whose chest is in plain sight, taking the
    /// scene script's favourites first.
    /// </summary>
    protected virtual SceneObject? PickTarget()
    {
        World.FindAll(living);
        EnemypetrolAI? best = null;
        var bestScore = float.MaxValue;
        var eye = Hands.View.Transform.Position;
        foreach (var brain in living)
        {
            var soldier = brain.SceneObject;
            var chest = Chest(soldier).Position;
            if (!Visible(soldier, chest))
            {
                continue;
            }
            var score = Vector3.Distance(eye, chest) - Priority(soldier);
            if (score < bestScore)
            {
                bestScore = score;
                best = brain;
            }
        }
        return best?.SceneObject;
    }

    /// <summary>Metres a scene script takes off a soldier's range to shoot him sooner.</summary>
    protected virtual float Priority(SceneObject soldier) => 0f;

    /// <summary>Whether the ray from the eye to a point on a soldier meets that soldier first.</summary>
    protected bool Visible(SceneObject soldier, Vector3 point)
    {
        var eye = Hands.View.Transform.Position;
        var direction = point - eye;
        var distance = direction.Length();
        if (distance > 600f || !Physics.Raycast(eye, direction / distance, out var hit, distance + 1f, ~((1 << PlayerRigBuilder.ShellLayer) | (1 << PlayerRigBuilder.GunLayer))))
        {
            return false;
        }
        return hit.Transform.IsChildOf(soldier.Transform);
    }

    /// <summary>Where to aim so the round meets a walking soldier: his chest where he will be when it arrives, raised for its drop.</summary>
    private Vector3 Lead(SceneObject soldier, Vector3 chest)
    {
        var velocity = Vector3.Zero;
        if (lastSeen.TryGetValue(soldier, out var before) && Clock.DeltaTime > 0f)
        {
            velocity = (soldier.Transform.Position - before) / Clock.DeltaTime;
        }
        lastSeen[soldier] = soldier.Transform.Position;
        return Hands.HoldOver(chest + (velocity * Hands.FlightTime(chest)));
    }

    private float AimAngle(Vector3 target) =>
        MathF.Atan(AimTolerance / MathF.Max(1f, Vector3.Distance(Hands.View.Transform.Position, target))) * GameMath.Rad2Deg;

    /// <summary>Where the scripted player aims on a target: a soldier's chest, or a dog's.</summary>
    protected static Transform Chest(SceneObject soldier) => soldier.Transform.FindDeep(HumanoidRig.Spine1) ?? soldier.Transform.FindDeep(DogRig.Chest) ?? soldier.Transform;

    /// <summary>The end of the attempt: a won one waits for the completion panel to pay, then keeps its picture.</summary>
    private IEnumerator Finish()
    {
        if (!GameController.isMissionComplete)
        {
            Log.Warning(GameController.isGameOver ? "scripted player: the mission was lost" : "scripted player: the mission was not won in time");
            yield return StartRoutine(Leave(GameController.isGameOver ? MissionRigBuilder.FailedReplayButton : null));
            yield break;
        }
        yield return StartRoutine(WaitFor(() => Prefs.GetInt(ProgressKeys.Cash) > cashAtStart, 30f));
        yield return new WaitForGameSeconds(1f);
        App.RequestCapture(CompletionPicture);
        yield return null;
        Log.Info($"scripted player: mission won with {Shots} shots, cash {cashAtStart} to {Prefs.GetInt(ProgressKeys.Cash)}");
        yield return StartRoutine(Leave(MissionRigBuilder.NextButton));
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

    /// <summary>
    /// The revive offer pauses the game: the scripted player watches the video, as a player keen to
    /// go on would, and refuses the offer should no video come.
    /// </summary>
    protected override void FrameStep()
    {
        if (!answeringRevive && GameController.isPause && World.Find(MissionRigBuilder.RevivePanelName) is { ActiveInHierarchy: true })
        {
            answeringRevive = true;
            StartRoutine(AnswerRevive());
        }
    }

    private IEnumerator AnswerRevive()
    {
        for (var tap = 0; tap < 3 && GameController.isPause; tap++)
        {
            yield return StartRoutine(TapButton(tap < 2 ? MissionRigBuilder.WatchVideoButton : MissionRigBuilder.RefuseButton));
            yield return new WaitForRealSeconds(3f);
        }
        answeringRevive = false;
    }

    /// <summary>A finger down on the middle of a canvas control for a frame and lifted, as a player taps a button.</summary>
    protected IEnumerator TapButton(string name)
    {
        if (World.Find(name)?.GetComponent<RectTransform>() is not { } rect)
        {
            yield break;
        }
        var centre = rect.ScreenRect.Center;
        Fingers!.Next().Finger(ButtonFinger, centre.X, Screen.Height - centre.Y);
        Fingers.Next().Finger(ButtonFinger, centre.X, Screen.Height - centre.Y);
        Fingers.Next();
        for (var i = 0; i < 3; i++)
        {
            yield return null;
        }
    }

    protected IEnumerator WaitFor(Func<bool> condition, float gameSeconds)
    {
        var until = Clock.Time + gameSeconds;
        while (!condition() && Clock.Time < until)
        {
            yield return null;
        }
    }

    protected static bool InAction() => World.FindFirst<AS_ActionCamera>() is { } action && action.GetComponent<Camera>() is { Enabled: true };
}
