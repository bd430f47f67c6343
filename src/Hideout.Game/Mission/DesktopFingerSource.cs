using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Game.Weapon;

namespace Hideout.Game.Mission;

/// <summary>
/// Wraps the host's input source and turns the desktop's held keys into fingers resting on the
/// HUD, so the touch rules apply to them unchanged: Space on the fire button, A and D on the left
/// and right hide-out regions. A key held is a finger that stays still; releasing it lifts the finger.
/// </summary>
internal sealed class DesktopFingerSource(IInputSource? inner, ScreenSize screen) : IInputSource
{
    /// <summary>Finger ids far above the host's own, so they never collide.</summary>
    public const int FireFinger = 1001;
    public const int LeftFinger = 1002;
    public const int RightFinger = 1003;

    public IInputSource? Inner => inner;

    public void Fill(InputFrame frame)
    {
        inner?.Fill(frame);
        var width = frame.ScreenWidth > 0 ? frame.ScreenWidth : screen.Width;
        var height = frame.ScreenHeight > 0 ? frame.ScreenHeight : screen.Height;
        if (Pressed(frame, Key.Space))
        {
            var fire = TouchScreenVal.AreaFor(TouchPosition.BottomRight, FPSInputController.ShootArea(width), width, height).Center;
            frame.AddFinger(FireFinger, new Vector2(fire.X, height - fire.Y));
        }
        if (Pressed(frame, Key.A))
        {
            frame.AddFinger(LeftFinger, movment.LeftRegion(width, height).Center);
        }
        if (Pressed(frame, Key.D))
        {
            frame.AddFinger(RightFinger, movment.RightRegion(width, height).Center);
        }
    }

    private static bool Pressed(InputFrame frame, Key key) => frame.IsHeld(key) || frame.WasTapped(key);
}
