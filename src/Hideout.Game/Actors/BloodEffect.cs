using Hideout.Engine.Core;
using Hideout.Engine.Time;
using Hideout.Game.Foundation;

namespace Hideout.Game.Actors;

/// <summary>
/// The on-screen blood flash, the only way enemies cost the player health. Each time its object is
/// switched on it waits 0.3 s of real time (paused or slowed game time does not hold it back), then
/// lowers the health bar by 0.03 of its full height, three health points, and switches itself off.
/// A bar at −0.1 or below is not lowered further, and with no "Enemy" left a flash costs nothing.
/// </summary>
internal class BloodEffect : Behaviour
{
    /// <summary>What one flash takes off the bar's vertical scale.</summary>
    public const float FlashCost = 0.03f;

    /// <summary>Real seconds between the flash coming on and the bar going down.</summary>
    public const float FlashDelay = 0.3f;

    /// <summary>The bar is not lowered once its scale is this or less.</summary>
    public const float LowestLowered = -0.1f;

    /// <summary>The transform of the health bar, taken each time the flash comes on.</summary>
    public Transform? healthBarWidth;

    /// <summary>Real time at which the bar goes down; the flash waits in real time, so a paused or slowed clock does not hold it back.</summary>
    private float lowerAt;

    protected override void OnEnable()
    {
        healthBarWidth = World.Find(SceneNames.HealthBar)?.Transform;
        lowerAt = Clock.RealTime + FlashDelay;
    }

    protected override void FrameStep()
    {
        if (Clock.RealTime < lowerAt)
        {
            return;
        }
        if (healthBarWidth is not null && healthBarWidth.LocalScale.Y > LowestLowered && World.FindWithTag(SceneNames.EnemyTag) is not null)
        {
            var scale = healthBarWidth.LocalScale;
            healthBarWidth.LocalScale = new Vector3(scale.X, scale.Y - FlashCost, scale.Z);
        }
        SceneObject.SetActive(false);
    }
}
