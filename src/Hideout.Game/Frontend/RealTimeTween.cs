using Hideout.Engine.Core;
using Hideout.Engine.Time;

namespace Hideout.Game.Frontend;

/// <summary>
/// A change played over a moment of real time each time its object is switched on: it is applied
/// at 0 on the switch, then each frame at the share of the seconds gone, up to 1, whatever the
/// time scale (the front end runs while the game may be paused).
/// </summary>
internal abstract class RealTimeTween : Behaviour
{
    public float seconds;
    private float elapsed;

    protected RealTimeTween(float seconds) => this.seconds = seconds;

    protected override void OnEnable()
    {
        elapsed = 0f;
        Apply(0f);
    }

    protected override void FrameStep()
    {
        if (elapsed >= seconds)
        {
            return;
        }
        elapsed += Clock.UnscaledDeltaTime;
        Apply(Math.Clamp(elapsed / seconds, 0f, 1f));
    }

    /// <summary>Shows the change at <paramref name="t"/>, from 0 (just switched on) to 1 (done).</summary>
    protected abstract void Apply(float t);
}
