using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;

namespace Hideout.Game.Mission;

/// <summary>A slow, endless drift about the vertical axis in a direction chosen at random when enabled.</summary>
internal sealed class CameraRotate : Behaviour
{
    /// <summary>Degrees per physics step.</summary>
    public const float StepDegrees = 0.05f;

    /// <summary>1 turns one way, 2 the other.</summary>
    public int direction;

    protected override void OnEnable() => direction = GameRandom.Range(1, 3);

    protected override void PhysicsStep() =>
        Transform.Rotate(new Vector3(0f, direction == 1 ? StepDegrees : -StepDegrees, 0f));
}
