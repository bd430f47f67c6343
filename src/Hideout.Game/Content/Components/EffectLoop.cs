namespace Hideout.Game.Content;

/// <summary>Spawns a copy of an effect template at its object every so often and removes each copy once spent.</summary>
public sealed class EffectLoop : Behaviour
{
    public SceneObject? effect;

    /// <summary>Seconds between copies.</summary>
    public float interval = 3f;

    /// <summary>Seconds each copy lives.</summary>
    public float lifetime = EffectTemplates.ImpactLifetime;

    private float elapsed;

    protected override void FrameStep()
    {
        if (effect is null)
        {
            return;
        }
        elapsed += Clock.DeltaTime;
        if (elapsed >= interval)
        {
            elapsed -= interval;
            World.Destroy(World.Instantiate(effect, Transform.Position, Transform.Rotation), lifetime);
        }
    }
}
