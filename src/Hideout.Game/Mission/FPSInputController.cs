using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Input;
using Hideout.Engine.Motion;
using Hideout.Engine.Rendering;
using Hideout.Engine.Services;
using Hideout.Game.Foundation;
using Hideout.Game.Weapon;

namespace Hideout.Game.Mission;

/// <summary>
/// The player's input in a mission: four touch areas (aim, move, fire, zoom) turned into calls on
/// the first-person view and the rifle rack. A fire press also raises the alarm that wakes the
/// camp and starts the movers that wait for the first shot. The mission controller switches this
/// component off while the game is paused or over.
/// </summary>
public sealed class FPSInputController : Behaviour
{
    /// <summary>True once the player has fired in the current attempt: the alarm.</summary>
    public static bool firstFire;

    private const string FirstFireMessage = "FirstFireDone";

    public TouchScreenVal touchMove = new();

    public TouchScreenVal touchAim = new();

    public TouchScreenVal touchShoot = new();

    public TouchScreenVal touchZoom = new();

    /// <summary>Multiplier from aim drag (pixels) to look input.</summary>
    public float TouchSensMult = 0.05f;

    public Texture? imgbg;

    public Texture? firebtn;

    public Texture? scopebtn;

    public FPSController? FPSmotor;

    public GunHanddle? gunHanddle;

    private readonly NamedObject impFunctions = new(SceneNames.ImpFunctions);
    private readonly NamedObject climbingSoldier = new(SceneNames.ClimbingSlodier);
    private readonly NamedObject movingTank = new(SceneNames.MovingTank);

    /// <summary>The fire button's area on a screen of that size: ⌊W/8⌋ square, 25 from the right and 10 from the bottom.</summary>
    public static Rect ShootArea(int width) => new(-25f, -10f, width / 8, width / 8);

    /// <summary>The zoom button's area: ⌊W/10⌋ square, 15 from the right, 3 above the middle.</summary>
    public static Rect ZoomArea(int width) => new(-15f, -3f, width / 10, width / 10);

    /// <summary>Toggles the scope; bound to the zoom button of the mission canvas.</summary>
    public void zoombtnpress() => gunHanddle?.Zoom();

    protected override void OnCreate()
    {
        FPSmotor = GetComponent<FPSController>();
        gunHanddle = GetComponent<GunHanddle>();
    }

    protected override void Start()
    {
        touchShoot = new TouchScreenVal(ShootArea(Screen.Width), TouchPosition.BottomRight);
        touchZoom = new TouchScreenVal(ZoomArea(Screen.Width), TouchPosition.MiddleRight);
        App.TargetFrameRate = 60;
        firstFire = false;
    }

    protected override void FrameStep()
    {
        var drag = touchAim.OnDragDirection(true);
        var stick = touchMove.OnTouchDirection(false);
        if (FPSmotor is not null)
        {
            FPSmotor.mouseDirection = new Vector2(drag.X, -drag.Y) * TouchSensMult;
            FPSmotor.Move(new Vector3(stick.X, 0f, stick.Y));
            FPSmotor.Jump(Input.GetButton(EngineNames.JumpButton));
        }
        if (touchShoot.OnTouchPress())
        {
            Fire();
        }
        touchZoom.OnTouchRelease();
    }

    protected override void OnGui()
    {
        touchMove.Draw();
        touchAim.Draw();
        touchShoot.Draw1(imgbg, firebtn);
        touchZoom.Draw1(imgbg, scopebtn);
    }

    /// <summary>Runs on every frame the fire button is pressed; the rifle's own rules limit the shots.</summary>
    private void Fire()
    {
        gunHanddle?.Shoot();
        firstFire = true;
        impFunctions.Get()?.SendMessage(FirstFireMessage);
        StartMover(climbingSoldier);
        StartMover(movingTank);
    }

    private static void StartMover(NamedObject mover)
    {
        if (mover.Get()?.GetComponent<PathFollower>() is { } follower)
        {
            follower.Enabled = true;
        }
    }
}
