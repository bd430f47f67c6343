namespace Hideout.Game.Tests.Range;

/// <summary>
/// Plays the rifle through the input layer only, as a player's fingers would: a finger lifted on
/// the zoom button raises the scope, the wheel steps it in, Shift holds the breath, fingers drag
/// the aim area until the view looks where the shooter wants, and a finger on the fire button
/// shoots. The aim is closed-loop: drag, let the view settle, look again.
/// </summary>
internal sealed class ScriptedShooter(ScriptedInputSource input, Action<int> step, Camera view)
{
    public ScriptedShooter(RangeFixture range)
        : this(range.Input, frames => range.Step(frames), range.Parts.ViewCamera)
    {
    }

    private const int AimFinger = 1;
    private const int ButtonFinger = 2;

    /// <summary>Where a drag starts: the middle of the aim area, in touch pixels.</summary>
    private static readonly Vector2 AimStart = new(RangeFixture.Width * 0.5f, RangeFixture.Height * 0.5f);

    /// <summary>Degrees of view per pixel of drag, first guessed and then learnt from each drag.</summary>
    private float gain = 0.02f;

    private bool breathHeld;

    public Camera View => view;

    /// <summary>Lifts a finger on the zoom button, then wheels the scope in by that many steps.</summary>
    public void ZoomIn(int steps)
    {
        var area = TouchScreenVal.AreaFor(TouchPosition.MiddleRight, FPSInputController.ZoomArea(RangeFixture.Width), RangeFixture.Width, RangeFixture.Height);
        Tap(new Vector2(area.Center.X, RangeFixture.Height - area.Center.Y));
        for (var i = 0; i < steps; i++)
        {
            Frame().Wheel(1f);
        }
        Frame();
        step(steps + 30);
    }

    /// <summary>Drags the view until it looks at <paramref name="point"/> within <paramref name="degrees"/>, failing if it cannot.</summary>
    public void AimAt(Func<Vector3> point, float degrees = 0.004f)
    {
        breathHeld = true;
        for (var attempt = 0; attempt < 40; attempt++)
        {
            var (yaw, pitch) = Error(point());
            if (MathF.Abs(yaw) < degrees && MathF.Abs(pitch) < degrees)
            {
                return;
            }
            var before = Angles(View.Transform.Forward);
            var pixels = new Vector2(yaw, pitch) / gain;
            Drag(pixels);
            Settle();
            var turned = Angles(View.Transform.Forward) - before;
            var moved = pixels.Length();
            if (moved > 2f && turned.Length() > 0.0001f)
            {
                gain = GameMath.Clamp(turned.Length() / moved, 0.0005f, 0.2f);
            }
        }
        var (restYaw, restPitch) = Error(point());
        throw new Xunit.Sdk.XunitException($"aim still off by {restYaw}° yaw, {restPitch}° pitch");
    }

    /// <summary>A finger on the fire button for one frame; returns the bullet it fired, if any.</summary>
    public AS_Bullet? Fire()
    {
        var before = World.FindAll<AS_Bullet>();
        var area = TouchScreenVal.AreaFor(TouchPosition.BottomRight, FPSInputController.ShootArea(RangeFixture.Width), RangeFixture.Width, RangeFixture.Height);
        Frame().Finger(ButtonFinger, area.Center.X, RangeFixture.Height - area.Center.Y);
        Frame();
        step(2);
        return World.FindAll<AS_Bullet>().FirstOrDefault(b => !before.Contains(b));
    }

    /// <summary>The view's yaw and pitch, degrees, for a direction.</summary>
    public static Vector2 Angles(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        return new Vector2(MathF.Atan2(d.X, d.Z), MathF.Asin(d.Y)) * GameMath.Rad2Deg;
    }

    /// <summary>How far the view must still turn, right and up, to look at the point.</summary>
    public (float Yaw, float Pitch) Error(Vector3 point)
    {
        var want = Angles(point - View.Transform.Position);
        var have = Angles(View.Transform.Forward);
        return (GameMath.DeltaAngle(have.X, want.X), want.Y - have.Y);
    }

    /// <summary>A finger goes down in the aim area and moves by the drag (right and up, pixels) over a few frames, then lifts.</summary>
    private void Drag(Vector2 pixels)
    {
        const int steps = 6;
        Frame().Finger(AimFinger, AimStart.X, AimStart.Y);
        for (var i = 1; i <= steps; i++)
        {
            var at = AimStart + (pixels * (i / (float)steps));
            Frame().Finger(AimFinger, at.X, at.Y);
        }
        Frame();
        step(steps + 2);
    }

    /// <summary>Frames until the view stops turning.</summary>
    private void Settle()
    {
        var last = Angles(View.Transform.Forward);
        for (var i = 0; i < 240; i++)
        {
            Frame();
            step(1);
            var now = Angles(View.Transform.Forward);
            if (i > 20 && (now - last).Length() < 0.00005f)
            {
                return;
            }
            last = now;
        }
    }

    private void Tap(Vector2 at)
    {
        Frame().Finger(ButtonFinger, at.X, at.Y);
        Frame().Finger(ButtonFinger, at.X, at.Y);
        Frame();
        step(3);
    }

    /// <summary>The next input frame, with Shift held while the shooter holds the breath.</summary>
    private ScriptedFrame Frame()
    {
        var frame = input.Next();
        return breathHeld ? frame.Hold(Key.Shift) : frame;
    }
}
