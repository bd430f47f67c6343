using Hideout.Engine.Core;
using Hideout.Engine.Time;

namespace Hideout.Game.Content.Components;

/// <summary>Turns its object steadily about one of its own axes: rotor blades, a radar dish, a wheel.</summary>
public sealed class Spin : Behaviour
{
    /// <summary>The local axis turned about.</summary>
    public Vector3 axis = Vector3.UnitY;

    public float degreesPerSecond = 720f;

    protected override void FrameStep() => Transform.Rotate(axis, degreesPerSecond * Clock.DeltaTime, relativeToSelf: true);
}
