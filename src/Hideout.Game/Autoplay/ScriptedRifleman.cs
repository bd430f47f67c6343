using Hideout.Game.Content;
using System.Collections;

namespace Hideout.Game;

/// <summary>
/// The scripted player's hands on the rifle, as routine steps: a finger lifted on the zoom button
/// raises the scope and the wheel steps it in, Shift holds the breath, fingers drag the aim area
/// until the view looks where it should, and a finger on the fire button shoots. The aim is
/// closed-loop (drag, let the view settle, look again), so it holds at any frame rate.
/// </summary>
public sealed class ScriptedRifleman(ScriptedInputSource fingers, Camera view)
{
    private const int AimFinger = 1;
    private const int ButtonFinger = 2;
    private const int DragFrames = 6;

    /// <summary>Degrees of view per pixel of drag, first guessed and then learnt from each drag.</summary>
    private float gain = 0.02f;

    private bool breathHeld;

    public Camera View => view;

    /// <summary>Whether the last <see cref="AimAt"/> got there.</summary>
    public bool OnTarget { get; private set; }

    /// <summary>A key pressed and released within one frame.</summary>
    public IEnumerator Tap(Key key)
    {
        Frame().Tap(key);
        yield return null;
        yield return null;
    }

    /// <summary>Lifts a finger on the zoom button, then wheels the scope in by that many steps.</summary>
    public IEnumerator ZoomIn(int steps)
    {
        var area = ZoomButton();
        for (var i = 0; i < 2; i++)
        {
            Frame().Finger(ButtonFinger, area.X, area.Y);
        }
        Frame();
        for (var i = 0; i < steps; i++)
        {
            Frame().Wheel(1f);
        }
        for (var i = 0; i < steps + 33; i++)
        {
            yield return null;
        }
    }

    /// <summary>Drags the view until it looks at the point within <paramref name="degrees"/>; <see cref="OnTarget"/> tells whether it did.</summary>
    public IEnumerator AimAt(Func<Vector3> point, float degrees = 0.004f)
    {
        breathHeld = true;
        OnTarget = false;
        for (var attempt = 0; attempt < 40; attempt++)
        {
            var (yaw, pitch) = Error(point());
            if (MathF.Abs(yaw) < degrees && MathF.Abs(pitch) < degrees)
            {
                OnTarget = true;
                yield break;
            }
            var before = Angles(view.Transform.Forward);
            var pixels = new Vector2(yaw, pitch) / gain;
            QueueDrag(pixels);
            for (var i = 0; i < DragFrames + 2; i++)
            {
                yield return null;
            }
            var still = 0;
            var last = Angles(view.Transform.Forward);
            for (var i = 0; i < 240 && still < 3; i++)
            {
                Frame();
                yield return null;
                var now = Angles(view.Transform.Forward);
                still = i > 20 && (now - last).Length() < 0.00005f ? still + 1 : 0;
                last = now;
            }
            var turned = Angles(view.Transform.Forward) - before;
            var moved = pixels.Length();
            if (moved > 2f && turned.Length() > 0.0001f)
            {
                gain = GameMath.Clamp(turned.Length() / moved, 0.0005f, 0.2f);
            }
        }
    }

    /// <summary>A finger on the fire button for one frame.</summary>
    public IEnumerator Fire()
    {
        var button = TouchScreenVal.AreaFor(TouchPosition.BottomRight, FPSInputController.ShootArea(Screen.Width), Screen.Width, Screen.Height).Center;
        Frame().Finger(ButtonFinger, button.X, Screen.Height - button.Y);
        Frame();
        yield return null;
        yield return null;
    }

    /// <summary>Space for one frame, which the desktop controls turn into a finger on the fire button.</summary>
    public IEnumerator FireWithSpace()
    {
        Frame().Hold(Key.Space);
        Frame();
        yield return null;
        yield return null;
    }

    /// <summary>The point to aim at so that the loaded round, dropping as the physics steps it, meets the target.</summary>
    public Vector3 HoldOver(Vector3 target)
    {
        var type = BulletTypes.ByNumber(Math.Clamp(Prefs.GetInt(ProgressKeys.SelectedBullet), 1, BulletTypes.All.Count));
        var gravity = -Physics.Gravity.Y;
        var distance = Vector3.Distance(view.Transform.Position, target);
        var drop = type.DropAt(distance, gravity) + (0.5f * gravity * type.FlightTime(distance) * Clock.PhysicsStep);
        return target + new Vector3(0f, drop, 0f);
    }

    /// <summary>Seconds the loaded round takes to a point.</summary>
    public float FlightTime(Vector3 target)
    {
        var type = BulletTypes.ByNumber(Math.Clamp(Prefs.GetInt(ProgressKeys.SelectedBullet), 1, BulletTypes.All.Count));
        return type.FlightTime(Vector3.Distance(view.Transform.Position, target));
    }

    /// <summary>Lets the breath go and keeps the hands still.</summary>
    public void Rest() => breathHeld = false;

    /// <summary>The view's yaw and pitch, degrees, for a direction.</summary>
    public static Vector2 Angles(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        return new Vector2(MathF.Atan2(d.X, d.Z), MathF.Asin(d.Y)) * GameMath.Rad2Deg;
    }

    /// <summary>How far the view must still turn, right and up, to look at the point.</summary>
    public (float Yaw, float Pitch) Error(Vector3 point)
    {
        var want = Angles(point - view.Transform.Position);
        var have = Angles(view.Transform.Forward);
        return (GameMath.DeltaAngle(have.X, want.X), want.Y - have.Y);
    }

    /// <summary>A finger goes down in the middle of the aim area and moves by the drag (right and up, pixels), then lifts.</summary>
    private void QueueDrag(Vector2 pixels)
    {
        var start = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        Frame().Finger(AimFinger, start.X, start.Y);
        for (var i = 1; i <= DragFrames; i++)
        {
            var at = start + (pixels * (i / (float)DragFrames));
            Frame().Finger(AimFinger, at.X, at.Y);
        }
        Frame();
    }

    /// <summary>Centre of the zoom button in touch pixels (bottom-left origin).</summary>
    private static Vector2 ZoomButton()
    {
        var area = TouchScreenVal.AreaFor(TouchPosition.MiddleRight, FPSInputController.ZoomArea(Screen.Width), Screen.Width, Screen.Height);
        return new Vector2(area.Center.X, Screen.Height - area.Center.Y);
    }

    /// <summary>The next input frame, with Shift held while the breath is held.</summary>
    private ScriptedFrame Frame()
    {
        var frame = fingers.Next();
        return breathHeld ? frame.Hold(Key.Shift) : frame;
    }
}
