using Hideout.Engine.Core;
using Hideout.Engine.Time;

namespace Hideout.Game.Actors;

/// <summary>
/// Turns its object steadily about one of its own axes, in degrees per second: z if chosen, else x
/// if chosen, else y (a rotor, a radar dish).
/// </summary>
internal sealed class TigerRotorRotation : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public int speed;

    public bool x;

    public bool y;

    public bool z;

    protected override void FrameStep()
    {
        var angle = speed * Clock.DeltaTime;
        var axis = z ? Vector3.UnitZ : x ? Vector3.UnitX : Vector3.UnitY;
        Transform.Rotate(axis, angle, relativeToSelf: true);
    }
}
