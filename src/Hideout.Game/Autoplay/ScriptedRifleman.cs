using System.Collections;
using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Physics;
using Hideout.Engine.Rendering;
using Hideout.Engine.Services;
using Hideout.Engine.Time;
using Hideout.Game.Content.Bullets;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;
using Hideout.Game.Weapon;

namespace Hideout.Game.Autoplay;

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

    /// <summary>
    /// Share of the aim's tolerance the view may still turn in a frame and count as landed: the
    /// view eases onto a drag, so once it is that slow inside the tolerance it stays inside.
    /// </summary>
    private const float Landing = 0.1f;


    /// <summary>Degrees of view per pixel of drag at the hip [0] and through the scope [1], first guessed and then learnt from each drag.</summary>
    private readonly float[] gains = [0.02f, 0.02f];

    private bool breathHeld;

    /// <summary>Whether each gain has been learnt from a drag rather than guessed.</summary>
    private readonly bool[] learnt = [false, false];

    /// <summary>The way (1 right, -1 left) the aim turns the long way round after the view stopped at the end of its yaw; 0 for the short way.</summary>
    private float longWay;

    /// <summary>Drags in a row whose yaw turned next to nothing.</summary>
    private int yawStops;

    /// <summary>Share of the forward vector that one step of a rifle's spread moves a shot on an axis.</summary>
    private const float SpreadUnit = 0.001f;

    public Camera View => view;

    /// <summary>The rifle rack whose current rifle's spread the aim allows for; none leaves the aim on the drop alone.</summary>
    public GunHanddle? Rack { get; init; }

    /// <summary>Longest drag in pixels; with a limit a finger stays on the screen's aim area and a long turn takes several drags.</summary>
    public float MaxDrag { get; init; } = float.PositiveInfinity;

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

    /// <summary>Turns the wheel by that many steps, in (positive) or out, and lets the scope settle.</summary>
    public IEnumerator Wheel(int steps)
    {
        for (var i = 0; i < Math.Abs(steps); i++)
        {
            Frame().Wheel(MathF.Sign(steps));
        }
        for (var i = 0; i < Math.Abs(steps) + 33; i++)
        {
            yield return null;
        }
    }

    /// <summary>
    /// Drags the view until it looks at the point within <paramref name="degrees"/>, giving up
    /// after <paramref name="attempts"/> drags, when the game stops running or when the scope
    /// goes up or down (a reload lowers it), since that changes how far a drag turns;
    /// <see cref="OnTarget"/> tells whether it got there.
    /// </summary>
    public IEnumerator AimAt(Func<Vector3> point, float degrees = 0.004f, int attempts = 40)
    {
        breathHeld = true;
        OnTarget = false;
        var scoped = Gun.gunIsZoomed;
        for (var attempt = 0; attempt < attempts && CanTurn() && Gun.gunIsZoomed == scoped; attempt++)
        {
            if (Within(point(), degrees))
            {
                OnTarget = true;
                yield break;
            }
            var (yaw, pitch) = Error(point());
            yaw = TheWayRound(yaw);
            var before = Angles(view.Transform.Forward);
            var pixels = new Vector2(yaw, pitch) / Gain;
            if (pixels.Length() > MaxDrag)
            {
                pixels *= MaxDrag / pixels.Length();
            }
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
                var step = (now - last).Length();
                still = i > 20 && step < 0.00005f ? still + 1 : 0;
                last = now;
                if (i > DragFrames && step < degrees * Landing && Within(point(), degrees))
                {
                    OnTarget = true;
                    yield break;
                }
            }
            if (CanTurn() && Gun.gunIsZoomed == scoped)
            {
                Learn(pixels, Angles(view.Transform.Forward) - before);
            }
        }
    }

    /// <summary>
    /// What a drag taught: how many degrees a pixel turns the view, and whether the view stopped
    /// at the end of its yaw (then the aim goes the long way round). A drag whose turn falls far
    /// short of what the gain promised was stopped (at the end of the turn, or by a finger run
    /// off the aim area) and teaches no gain.
    /// </summary>
    private void Learn(Vector2 pixels, Vector2 turned)
    {
        turned.X = GameMath.DeltaAngle(0f, turned.X);
        var zoom = Gun.gunIsZoomed ? 1 : 0;
        var wantedYaw = pixels.X * gains[zoom];
        var yawStopped = MathF.Abs(wantedYaw) > 1f && MathF.Abs(turned.X) < MathF.Abs(wantedYaw) * 0.1f;
        yawStops = yawStopped ? yawStops + 1 : 0;
        if (yawStops >= 2)
        {
            // Twice stopped the same way: the end of the yaw, not a finger that slipped off the aim area.
            longWay = -MathF.Sign(wantedYaw);
            yawStops = 0;
        }
        var moved = pixels.Length();
        if (moved <= 2f || turned.Length() <= 0.0001f)
        {
            return;
        }
        var taught = turned.Length() / moved;
        if (learnt[zoom] && taught < gains[zoom] / 3f)
        {
            return;
        }
        gains[zoom] = GameMath.Clamp(taught, 0.0005f, 0.2f);
        learnt[zoom] = true;
    }

    /// <summary>
    /// The yaw to drag: the short way round, unless the view has stopped at the end of its turn
    /// that way, in which case it keeps turning the long way until the short way agrees.
    /// </summary>
    private float TheWayRound(float yaw)
    {
        if (longWay == 0f || MathF.Sign(yaw) == longWay)
        {
            longWay = 0f;
            return yaw;
        }
        return yaw - (360f * MathF.Sign(yaw));
    }

    /// <summary>Degrees a pixel of drag turns the view as the rifle is held now, at the hip or through the scope.</summary>
    private float Gain => gains[Gun.gunIsZoomed ? 1 : 0];

    /// <summary>Whether the view looks at the point within that many degrees on both axes.</summary>
    private bool Within(Vector3 point, float degrees)
    {
        var (yaw, pitch) = Error(point);
        return MathF.Abs(yaw) < degrees && MathF.Abs(pitch) < degrees;
    }

    /// <summary>
    /// A drag turns the view as it should only while the game runs at its own pace: not paused,
    /// not slowed by the bullet camera, not over.
    /// </summary>
    private static bool CanTurn() =>
        Clock.TimeScale >= 1f && !GameController.isPause && !GameController.isGameOver && !GameController.isMissionComplete;

    /// <summary>A finger on the fire button for one frame.</summary>
    public IEnumerator Fire()
    {
        var button = ControlTap.FromGui(TouchScreenVal.AreaFor(TouchPosition.BottomRight, FPSInputController.ShootArea(Screen.Width), Screen.Width, Screen.Height).Center);
        Frame().Finger(ButtonFinger, button.X, button.Y);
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

    /// <summary>
    /// The point to aim at so that the loaded round, dropping as the physics steps it, meets the
    /// target; with a rack of rifles in hand it is also moved against the current rifle's spread, whose offsets lie
    /// between minus the spread and nothing on every axis, so the shots group round the target
    /// rather than beside it.
    /// </summary>
    public Vector3 HoldOver(Vector3 target)
    {
        var type = BulletTypes.ByNumber(Math.Clamp(Prefs.GetInt(ProgressKeys.SelectedBullet), 1, BulletTypes.All.Count));
        var gravity = -ScenePhysics.Gravity.Y;
        var distance = Vector3.Distance(view.Transform.Position, target);
        var drop = type.DropAt(distance, gravity) + (0.5f * gravity * type.FlightTime(distance) * Clock.PhysicsStep);
        var spread = Rack?.CurrentGun is { } rifle ? rifle.Spread * SpreadUnit * 0.5f * distance : 0f;
        return target + new Vector3(spread, drop + spread, spread);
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
        return ControlTap.FromGui(area.Center);
    }

    /// <summary>The next input frame, with Shift held while the breath is held.</summary>
    private ScriptedFrame Frame()
    {
        var frame = fingers.Next();
        return breathHeld ? frame.Hold(Key.Shift) : frame;
    }
}
