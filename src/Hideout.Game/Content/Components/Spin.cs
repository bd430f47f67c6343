namespace Hideout.Game.Content;

/// <summary>Turns its object steadily about one of its own axes: rotor blades, a radar dish, a wheel.</summary>
public sealed class Spin : Behaviour
{
    /// <summary>The local axis turned about.</summary>
    public Vector3 Axis = Vector3.UnitY;

    public float DegreesPerSecond = 720f;

    protected override void FrameStep() => Transform.Rotate(Axis, DegreesPerSecond * Clock.DeltaTime, relativeToSelf: true);
}
