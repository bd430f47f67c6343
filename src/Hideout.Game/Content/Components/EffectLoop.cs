using Hideout.Engine.Core;
using Hideout.Engine.Rendering;
using Hideout.Engine.Time;

namespace Hideout.Game.Content.Components;

/// <summary>
/// Replays an effect at its object every so often: one copy of the template is made at the start
/// and its particle systems are played again each time, so the loop costs nothing per frame.
/// </summary>
public sealed class EffectLoop : Behaviour
{
    public SceneObject? effect;

    /// <summary>Seconds between plays.</summary>
    public float interval = 3f;

    private readonly List<ParticleSystem> systems = new();
    private float elapsed;

    protected override void Start()
    {
        if (effect is not null)
        {
            var copy = World.Instantiate(effect, Transform.Position, Transform.Rotation, Transform);
            copy.GetComponentsInChildren(systems);
        }
    }

    protected override void FrameStep()
    {
        elapsed += Clock.DeltaTime;
        if (elapsed < interval)
        {
            return;
        }
        elapsed -= interval;
        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].Play();
        }
    }
}
