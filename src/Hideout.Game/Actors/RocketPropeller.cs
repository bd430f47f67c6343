using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Time;
using Hideout.Game.Foundation;

namespace Hideout.Game.Actors;

/// <summary>The rocket's motor and guidance: it faces the player and flies at his current position at 30 m/s.</summary>
internal sealed class RocketPropeller : Behaviour
{
    public const float Speed = 30f;

    /// <summary>The player, taken when the rocket starts.</summary>
    public Transform? targetPlayer;

    protected override void Start() => targetPlayer = World.Find(SceneNames.Player)?.Transform;

    protected override void FrameStep()
    {
        if (targetPlayer is null || targetPlayer.SceneObject.IsDestroyed)
        {
            return;
        }
        var aim = targetPlayer.Position;
        if (Vector3.DistanceSquared(aim, Transform.Position) > 1e-8f)
        {
            Transform.LookAt(aim);
        }
        Transform.Position = GameMath.MoveTowards(Transform.Position, aim, Speed * Clock.DeltaTime);
    }
}
