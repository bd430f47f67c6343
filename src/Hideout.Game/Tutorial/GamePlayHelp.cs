using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Input;
using Hideout.Engine.Rendering;
using Hideout.Engine.Services;
using Hideout.Engine.Time;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;

namespace Hideout.Game.Tutorial;

/// <summary>
/// The first-run tutorial: four lessons, two seconds into the mission and then one second after
/// each other, that freeze the game and point a hand at the control to use (slide left or right,
/// zoom, aim, fire) until the player touches it. Finishing the fire lesson stores "FirstTime", so
/// the tutorial is not shown again. Lesson pictures are hidden while the player has paused.
/// The game runs on once the finger that answered a lesson has lifted: a lesson's target lies over
/// the mission's own controls (the right one over the scope button, the fire one over the fire
/// button), and a finger still down as the input layer came back would work them too.
/// </summary>
public sealed class GamePlayHelp : Behaviour
{
    /// <summary>The tutorial clock's value after each lesson: one second before the next lesson's window.</summary>
    public const float AfterLeftRight = 5f;
    public const float AfterZoom = 9f;
    public const float AfterAim = 13f;

    /// <summary>The action camera object, kept off while a lesson is up.</summary>
    public SceneObject? actionCamera;

    /// <summary>Whether the action camera object was on when the tutorial started; each resume restores it.</summary>
    public bool activeActionCameraAtEnd;

    /// <summary>The tutorial clock in game seconds: it stands still while a lesson holds the game.</summary>
    public float myTimer;

    public bool leftRightDone;
    public bool zoomDone;
    public bool aimDone;
    public bool fireDone;

    public Texture? helpHandLeftRight;
    public Texture? helpHandLeftLeft;
    public Texture? helpHandZoom;
    public Texture? helpHandAim;
    public Texture? helpHandFire;

    /// <summary>The fire button's picture, drawn over the real one during every lesson.</summary>
    public Texture? fireBtnTexture;

    /// <summary>The dimming background of the first three lessons.</summary>
    public SceneObject? helpBG;

    /// <summary>Top-left corners of the hand pictures, in GUI pixels.</summary>
    public Vector2 LeftRightHandRight;
    public Vector2 LeftRightHandLeft;
    public Vector2 zoomHand;
    public Vector2 aimHand;
    public Vector2 fireHand;

    /// <summary>Which way the zoom hand and the aim hand are moving.</summary>
    public bool goUp = true;
    public bool goRight = true;

    /// <summary>Which of the two left/right hands is drawn.</summary>
    public bool alterTexture;

    /// <summary>The lessons' touch targets, in touch pixels (origin bottom left).</summary>
    public Rect rightRect;
    public Rect leftRect;
    public Rect zoomRect;
    public Rect AimRect;
    public Rect fireRect;

    /// <summary>The player, and the input layer a lesson switches off.</summary>
    public SceneObject? Sniper;
    public FPSInputController? controlsScript;

    /// <summary>Lessons draw over the mission's own controls.</summary>
    private const int DrawDepth = -20;

    /// <summary>No finger: nothing answered the last lesson, or its finger is up and the game runs.</summary>
    private const int NoFinger = -1;

    /// <summary>The finger that answered the last lesson, while the game waits for it to lift.</summary>
    private int answeringFinger = NoFinger;

    protected override void OnCreate()
    {
        float w = Screen.Width;
        float h = Screen.Height;
        LeftRightHandRight = new Vector2(0.86f * w, 0.485f * h);
        LeftRightHandLeft = new Vector2(0.09f * w, 0.485f * h);
        zoomHand = new Vector2(0.015f * w, 0.72f * h);
        aimHand = new Vector2(0.33f * w, 0.4f * h);
        fireHand = new Vector2(0.81f * w, 0.77f * h);
    }

    protected override void Start()
    {
        activeActionCameraAtEnd = actionCamera is { ActiveSelf: true };
        float w = Screen.Width;
        float h = Screen.Height;
        rightRect = new Rect(0.92f * w, 0.42f * h, 0.065f * w, 0.07f * w);
        leftRect = new Rect(0.085f * w, 0.42f * h, 0.065f * w, 0.07f * w);
        zoomRect = new Rect(0f, 0.2f * h, 0.07f * w, 0.6f * h);
        AimRect = new Rect(0.15f * w, 0f, w / 1.5f, h);
        fireRect = new Rect(0.85f * w, 0.05f * h, Screen.Width / 8, Screen.Width / 8);
        leftRightDone = false;
        zoomDone = false;
        aimDone = false;
        fireDone = false;
        Sniper = World.Find(SceneNames.Player);
        controlsScript = Sniper?.GetComponent<FPSInputController>();
    }

    protected override void FrameStep() => myTimer += Clock.DeltaTime;

    protected override void OnGui()
    {
        Gui.Depth = DrawDepth;
        ResumeOnceLifted();
        var t = myTimer;
        if (t > 2f && t < 4f && !leftRightDone)
        {
            ForLeftRightClicks();
        }
        if (t > 6f && t < 8f && leftRightDone && !zoomDone)
        {
            ForZoomPointer();
        }
        if (t > 10f && t < 12f && leftRightDone && zoomDone && !aimDone)
        {
            ForAimPurpose();
        }
        if (t > 14f && t < 16f && leftRightDone && zoomDone && aimDone && !fireDone)
        {
            ForFirePointer();
        }
    }

    /// <summary>Slide lesson: a hand over one of the two hide-out regions, flipping sides.</summary>
    private void ForLeftRightClicks()
    {
        AudioListener.Pause = true;
        gameStop();
        helpBG?.SetActive(true);
        if (!GameController.isPause)
        {
            if (alterTexture)
            {
                DrawHand(helpHandLeftRight, LeftRightHandRight, HandSize);
            }
            else
            {
                DrawHand(helpHandLeftLeft, LeftRightHandLeft, HandSize);
            }
        }
        if (EvenSecond())
        {
            alterTexture = !alterTexture;
        }
        if (Touched(rightRect, leftRect))
        {
            myTimer = AfterLeftRight;
            leftRightDone = true;
            ResumeOnceLifted();
        }
    }

    /// <summary>Zoom lesson: a hand moving up and down the zoom strip at the left edge.</summary>
    private void ForZoomPointer()
    {
        AudioListener.Pause = true;
        gameStop();
        helpBG?.SetActive(true);
        if (!GameController.isPause)
        {
            DrawHand(helpHandZoom, zoomHand, HandSize);
        }
        float h = Screen.Height;
        zoomHand.Y += goUp ? -0.01f * h : 0.01f * h;
        if (zoomHand.Y < 0.2f * h)
        {
            goUp = false;
        }
        if (zoomHand.Y > 0.72f * h)
        {
            goUp = true;
        }
        if (Touched(zoomRect, zoomRect))
        {
            myTimer = AfterZoom;
            zoomDone = true;
            ResumeOnceLifted();
        }
    }

    /// <summary>Aim lesson: a hand sweeping across the middle of the screen.</summary>
    private void ForAimPurpose()
    {
        helpBG?.SetActive(true);
        AudioListener.Pause = true;
        gameStop();
        if (!GameController.isPause)
        {
            DrawHand(helpHandAim, aimHand, HandSize);
        }
        float w = Screen.Width;
        aimHand.X += goRight ? 0.02f * w : -0.02f * w;
        if (aimHand.X < 0.2f * w)
        {
            goRight = true;
        }
        if (aimHand.X > 0.65f * w)
        {
            goRight = false;
        }
        if (Touched(AimRect, AimRect))
        {
            myTimer = AfterAim;
            aimDone = true;
            ResumeOnceLifted();
        }
    }

    /// <summary>Fire lesson: a hand blinking over the fire button; touching it ends the tutorial for good.</summary>
    private void ForFirePointer()
    {
        AudioListener.Pause = true;
        gameStop();
        if (!GameController.isPause && EvenSecond())
        {
            DrawHand(helpHandFire, fireHand, FireHandSize);
        }
        if (Touched(fireRect, fireRect))
        {
            fireDone = true;
            Prefs.SetString(ProgressKeys.FirstTime, ProgressKeys.TutorialDone);
            Prefs.Save();
            ResumeOnceLifted();
        }
    }

    /// <summary>Holds the game for a lesson: no bullet camera, no time, no input; the fire button stays in sight.</summary>
    private void gameStop()
    {
        if (actionCamera is { ActiveSelf: true })
        {
            actionCamera.SetActive(false);
        }
        Clock.TimeScale = 0f;
        if (controlsScript is not null)
        {
            controlsScript.Enabled = false;
        }
        if (!GameController.isPause)
        {
            float w = Screen.Width;
            Gui.DrawTexture(new Rect(0.865f * w, 0.79f * Screen.Height, 0.1f * w, 0.1f * w), fireBtnTexture);
        }
    }

    /// <summary>Lets the game run again after a lesson.</summary>
    private void gameResume()
    {
        if (activeActionCameraAtEnd)
        {
            actionCamera?.SetActive(true);
        }
        AudioListener.Pause = false;
        Clock.TimeScale = 1f;
        if (controlsScript is not null)
        {
            controlsScript.Enabled = true;
        }
        helpBG?.SetActive(false);
    }

    /// <summary>
    /// Lets the game run again once the finger that answered a lesson is off the screen and the
    /// player has not paused; until then the game stays held, so that finger reaches no control.
    /// </summary>
    private void ResumeOnceLifted()
    {
        if (answeringFinger == NoFinger || GameController.isPause || FingerDown(answeringFinger))
        {
            return;
        }
        answeringFinger = NoFinger;
        gameResume();
    }

    /// <summary>
    /// Whether a finger is on either target; the first one found answers the lesson. While the
    /// player has paused, the lesson waits: a touch on the pause panel must not let the game run
    /// on under it.
    /// </summary>
    private bool Touched(Rect first, Rect second)
    {
        if (GameController.isPause)
        {
            return false;
        }
        var touches = Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var at = touches[i].Position;
            if (first.Contains(at) || second.Contains(at))
            {
                answeringFinger = touches[i].FingerId;
                return true;
            }
        }
        return false;
    }

    private static bool FingerDown(int fingerId)
    {
        var touches = Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId == fingerId && touches[i].IsDown)
            {
                return true;
            }
        }
        return false;
    }

    private static bool EvenSecond() => (long)MathF.Floor(Clock.RealTime) % 2 == 0;

    private static Vector2 HandSize => new(0.12f * Screen.Width * 0.85f, 0.12f * Screen.Width);

    private static Vector2 FireHandSize => new(0.135f * Screen.Width * 0.85f, 0.135f * Screen.Width);

    private static void DrawHand(Texture? hand, Vector2 at, Vector2 size) => Gui.DrawTexture(new Rect(at.X, at.Y, size.X, size.Y), hand);
}
