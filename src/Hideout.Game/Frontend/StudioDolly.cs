namespace Hideout.Game.Frontend;

/// <summary>Each time its object (the store's camera) is switched on, it eases in from a little farther back to its place.</summary>
internal sealed class StudioDolly() : RealTimeTween(0.45f)
{
    public Vector3 target;
    public Vector3 lookAt;
    public float pullBack = 0.6f;

    protected override void Apply(float t)
    {
        var ease = 1f - ((1f - t) * (1f - t) * (1f - t));
        var away = Vector3.Normalize(target - lookAt) * pullBack * (1f - ease);
        Transform.Position = target + away;
        Transform.LookAt(lookAt);
    }
}
