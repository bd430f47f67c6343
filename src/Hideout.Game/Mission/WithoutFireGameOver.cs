using Hideout.Engine.Core;
using Hideout.Game.Foundation;

namespace Hideout.Game.Mission;

/// <summary>
/// The goal a target must not reach: the attempt is lost the moment the mover comes within 3 units
/// of this object (a convoy across the lake, a runner at the gate).
/// </summary>
internal sealed class WithoutFireGameOver : Behaviour
{
    /// <summary>Closer than this to the goal and the target has made it.</summary>
    public const float ArrivalDistance = 3f;

    public SceneObject? mover;

    protected override void FrameStep()
    {
        if (mover is null || mover.IsDestroyed || Vector3.Distance(mover.Transform.Position, Transform.Position) >= ArrivalDistance)
        {
            return;
        }
        MissionOutcome.Raise(mover.CompareTag(SceneNames.PathMoverTag) ? FailureReason.ConvoyEscaped : FailureReason.TargetEscaped);
        GameController.isGameOver = true;
    }
}
