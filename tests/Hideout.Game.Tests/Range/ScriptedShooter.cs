using System.Collections;
using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Engine.Rendering;
using Hideout.Game.Autoplay;
using Hideout.Game.Weapon.Bullets;

namespace Hideout.Game.Tests.Range;

/// <summary>
/// The scripted player's hands (<see cref="ScriptedRifleman"/>) driven frame by frame from a test:
/// each step of a routine is one frame, so a test can zoom, aim and fire through the input layer
/// and then look at what happened. An aim that does not get there fails the test.
/// </summary>
internal sealed class ScriptedShooter(ScriptedInputSource input, Action<int> step, Camera view)
{
    private readonly ScriptedRifleman hands = new(input, view);

    public ScriptedShooter(RangeFixture range)
        : this(range.Input, frames => range.Step(frames), range.Parts.ViewCamera)
    {
    }

    public Camera View => hands.View;

    public void ZoomIn(int steps) => Play(hands.ZoomIn(steps));

    /// <summary>Drags the view until it looks at <paramref name="point"/> within <paramref name="degrees"/>, failing if it cannot.</summary>
    public void AimAt(Func<Vector3> point, float degrees = 0.004f)
    {
        Play(hands.AimAt(point, degrees));
        if (!hands.OnTarget)
        {
            var (yaw, pitch) = hands.Error(point());
            throw new Xunit.Sdk.XunitException($"aim still off by {yaw}° yaw, {pitch}° pitch");
        }
    }

    /// <summary>A finger on the fire button for one frame; returns the bullet it fired, if any.</summary>
    public AS_Bullet? Fire()
    {
        var before = World.FindAll<AS_Bullet>();
        Play(hands.Fire());
        return World.FindAll<AS_Bullet>().FirstOrDefault(b => !before.Contains(b));
    }

    private void Play(IEnumerator routine)
    {
        while (routine.MoveNext())
        {
            step(1);
        }
    }
}
