using Hideout.Engine.Audio;
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Rendering;
using Hideout.Game.Foundation;

namespace Hideout.Game.Mission;

/// <summary>
/// Tells the player his health is running low: the gauge turns from green through amber to red,
/// and below a third the blood creeps in at the screen's edges and the heartbeat starts. The mission
/// controller has the last word on both once the attempt ends, and on the blood once no soldier is left.
/// </summary>
internal sealed class LowHealthWarning : Behaviour
{
    /// <summary>At or below this health the blood and the heartbeat come on.</summary>
    public const int Threshold = 30;

    public GameController? controller;
    public CanvasImage? gauge;
    public SceneObject? bloodOverlay;
    public AudioSource? heartbeat;

    private static readonly Color Healthy = new(0.36f, 0.78f, 0.3f);
    private static readonly Color Wounded = new(0.95f, 0.72f, 0.15f);
    private static readonly Color Critical = new(0.9f, 0.16f, 0.12f);

    protected override void LateStep()
    {
        var health = GameController.PlayerHealth;
        if (gauge is not null)
        {
            var t = Math.Clamp(health / 100f, 0f, 1f);
            gauge.Color = t > 0.5f ? Color.Lerp(Wounded, Healthy, (t - 0.5f) * 2f) : Color.Lerp(Critical, Wounded, t * 2f);
        }
        if (GameController.isGameOver || GameController.isMissionComplete)
        {
            return;
        }
        var low = health <= Threshold;
        if (bloodOverlay is { IsDestroyed: false } && controller is not null)
        {
            var show = low && controller.LivingCount > 0;
            if (bloodOverlay.ActiveSelf != show)
            {
                bloodOverlay.SetActive(show);
            }
        }
        if (heartbeat is { IsDestroyed: false })
        {
            var beat = low && !GameController.isPause && Progress.SoundOn;
            if (heartbeat.Enabled != beat)
            {
                heartbeat.Enabled = beat;
            }
        }
    }
}
