using System.Collections;

namespace Hideout.Game;

/// <summary>
/// The on-screen blood flash, the only way enemies cost the player health. Each time its object is
/// switched on it waits 0.3 s of real time (paused or slowed game time does not hold it back), then
/// lowers the health bar by 0.03 of its full height, three health points, and switches itself off.
/// A bar at −0.1 or below is not lowered further, and with no "Enemy" left a flash costs nothing.
/// </summary>
public class BloodEffect : Behaviour
{
    public const string HealthBarName = "HealthBar";
    public const string EnemyTag = "Enemy";

    /// <summary>What one flash takes off the bar's vertical scale.</summary>
    public const float FlashCost = 0.03f;

    /// <summary>Real seconds between the flash coming on and the bar going down.</summary>
    public const float FlashDelay = 0.3f;

    /// <summary>The bar is not lowered once its scale is this or less.</summary>
    public const float LowestLowered = -0.1f;

    private static readonly WaitForRealSeconds FlashWait = new(FlashDelay);

    /// <summary>The transform of the health bar, taken each time the flash comes on.</summary>
    public Transform? healthBarWidth;

    protected override void OnEnable()
    {
        healthBarWidth = World.Find(HealthBarName)?.Transform;
        StartRoutine(Flash());
    }

    private IEnumerator Flash()
    {
        yield return FlashWait;
        if (healthBarWidth is not null && healthBarWidth.LocalScale.Y > LowestLowered && World.FindWithTag(EnemyTag) is not null)
        {
            var scale = healthBarWidth.LocalScale;
            healthBarWidth.LocalScale = new Vector3(scale.X, scale.Y - FlashCost, scale.Z);
        }
        SceneObject.SetActive(false);
    }
}
