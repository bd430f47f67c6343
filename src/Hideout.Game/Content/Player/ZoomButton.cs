using Hideout.Engine.Core;
using Hideout.Game.Mission;
using Hideout.Game.Weapon;

namespace Hideout.Game.Content.Player;

/// <summary>
/// The HUD's zoom button: a finger lifted on the input layer's zoom area toggles the scope, as the
/// mission canvas's zoom button does. It reads the same area the input layer draws, recomputed for
/// the screen every frame, and like the rest of the input it does nothing while that layer is off.
/// </summary>
internal sealed class ZoomButton : Behaviour
{
    public FPSInputController? input;

    private readonly TouchScreenVal area = new();

    protected override void Start() => input ??= GetComponent<FPSInputController>();

    protected override void FrameStep()
    {
        if (input is not { IsActiveAndEnabled: true })
        {
            return;
        }
        area.Position = TouchPosition.MiddleRight;
        area.ButtonArea = FPSInputController.ZoomArea(Screen.Width);
        area.Initial();
        if (area.OnTouchRelease())
        {
            input.zoombtnpress();
        }
    }
}
