using Hideout.Engine.Core;
using Hideout.Engine.Time;
using Hideout.Game.Foundation;
using Hideout.Game.Weapon;

namespace Hideout.Game.Mission;

/// <summary>A marker over a target: it spins about its own forward axis and grows with distance, so it looks the same size at any range.</summary>
internal sealed class TargetIndicatorScript : Behaviour
{
    /// <summary>Scale per unit of distance from the player.</summary>
    public const float SizePerMetre = 0.045f;

    /// <summary>Degrees per second about the forward axis.</summary>
    public float Speed;

    private float distance;
    private readonly NamedObject player = new(SceneNames.Player);

    protected override void FrameStep()
    {
        Transform.Rotate(Vector3.UnitZ, Speed * Clock.DeltaTime);
        if (player.Get() is { } target)
        {
            distance = Vector3.Distance(Transform.Position, target.Transform.Position);
        }
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(SizePerMetre * distance, SizePerMetre * distance, scale.Z);
    }
}
