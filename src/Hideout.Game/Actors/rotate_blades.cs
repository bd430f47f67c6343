using Hideout.Engine.Core;
using Hideout.Engine.Time;

namespace Hideout.Game.Actors;

/// <summary>Spins a set of blades about their own y axis at 1500 degrees per second, logging each frame's time.</summary>
internal sealed class rotate_blades : Behaviour
{
    public const float DegreesPerSecond = 1500f;

    private readonly NumberLogLine frameTimeLine = new("dt ");

    protected override void FrameStep()
    {
        var deltaTime = Clock.DeltaTime;
        frameTimeLine.Write(deltaTime);
        Transform.Rotate(Vector3.UnitY, DegreesPerSecond * deltaTime, relativeToSelf: true);
    }
}
