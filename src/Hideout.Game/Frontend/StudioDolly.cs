using Hideout.Engine.Core;
using Hideout.Engine.Time;

namespace Hideout.Game.Frontend;

/// <summary>Each time its object (the store's camera) is switched on, it eases in from a little farther back to its place.</summary>
internal sealed class StudioDolly : Behaviour
{
    public Vector3 target;
    public Vector3 lookAt;
    public float pullBack = 0.6f;
    public float seconds = 0.45f;
    private float elapsed;

    protected override void OnEnable()
    {
        elapsed = 0f;
        Place(0f);
    }

    protected override void FrameStep()
    {
        if (elapsed >= seconds)
        {
            return;
        }
        elapsed += Clock.UnscaledDeltaTime;
        Place(Math.Clamp(elapsed / seconds, 0f, 1f));
    }

    private void Place(float t)
    {
        var ease = 1f - ((1f - t) * (1f - t) * (1f - t));
        var away = Vector3.Normalize(target - lookAt) * pullBack * (1f - ease);
        Transform.Position = target + away;
        Transform.LookAt(lookAt);
    }
}
