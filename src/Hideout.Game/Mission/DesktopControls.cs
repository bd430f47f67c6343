using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Engine.Services;
using Hideout.Game.Weapon;

namespace Hideout.Game.Mission;

/// <summary>
/// Desktop play with keyboard and mouse, on the player's object. Space, A and D become fingers on
/// the fire button and the hide-out regions (see <see cref="DesktopFingerSource"/>); the right mouse
/// button toggles the scope as the zoom button does, the wheel steps the zoom, holding Shift
/// holds the breath and Q switches to the rack's next rifle (F, the action camera's preset, is read
/// by the help box <see cref="HowTo"/>, which lists all of these keys).
/// Like the touch input, none of it acts while the input layer is switched off.
/// </summary>
internal sealed class DesktopControls : Behaviour
{
    /// <summary>Breath-hold target while Shift is held: the aim stops wandering.</summary>
    public int heldBreath;

    /// <summary>Breath-hold target of normal breathing.</summary>
    public int normalBreath = 1;

    public FPSInputController? input;

    public GunHanddle? gunHanddle;

    private DesktopFingerSource? fingers;

    protected override void OnEnable()
    {
        var system = Runtime.Get<InputSystem>();
        if (system.Source is not DesktopFingerSource)
        {
            fingers = new DesktopFingerSource(system.Source, Runtime.Screen);
            system.Source = fingers;
        }
    }

    protected override void OnDisable()
    {
        var system = Runtime.Get<InputSystem>();
        if (fingers is not null && system.Source == fingers)
        {
            system.Source = fingers.Inner;
        }
        fingers = null;
    }

    protected override void Start()
    {
        input ??= GetComponent<FPSInputController>() ?? World.FindFirst<FPSInputController>();
        gunHanddle ??= GetComponent<GunHanddle>() ?? World.FindFirst<GunHanddle>();
    }

    protected override void FrameStep()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            Log.Info("back key");
        }
        if (input is not { IsActiveAndEnabled: true })
        {
            return;
        }
        if (Input.GetKeyDown(Key.MouseRight))
        {
            input.zoombtnpress();
        }
        var wheel = Input.WheelDelta;
        if (wheel != 0f)
        {
            gunHanddle?.ZoomAdjust(wheel > 0f ? 1 : -1);
        }
        if (Input.GetKeyDown(Key.Q))
        {
            gunHanddle?.SwitchGun();
        }
        if (Input.GetKeyDown(Key.Shift))
        {
            gunHanddle?.HoldBreath(heldBreath);
        }
        else if (Input.GetKeyUp(Key.Shift))
        {
            gunHanddle?.HoldBreath(normalBreath);
        }
    }
}
