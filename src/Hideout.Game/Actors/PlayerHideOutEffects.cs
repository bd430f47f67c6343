using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Rendering;
using Hideout.Game.Mission;

namespace Hideout.Game.Actors;

/// <summary>
/// Keeps the hide-out under fire for show: at random intervals it spawns its effect (a bullet
/// striking close by) at a random spot around the player, until the first moment the mission is
/// found paused, over or complete, when production stops for good. An effect that has died down
/// is moved to the new spot and played again rather than copied anew, so the shooting makes no
/// garbage and leaves no spent effects lying round the hide-out.
/// </summary>
internal class PlayerHideOutEffects : Behaviour
{
    private readonly List<SceneObject> spawned = new();

    /// <summary>Effect templates; only the first is spawned.</summary>
    public SceneObject[]? AllEffects;

    /// <summary>Spawn spots around the hide-out; the first also gives every effect its rotation.</summary>
    public SceneObject[]? effectPositions;

    /// <summary>Shortest interval between spawns, seconds.</summary>
    public float minTimeInterval;

    /// <summary>Longest interval between spawns, seconds.</summary>
    public float maxTimeInterval;

    protected override void Start() => Invoke(nameof(EffectProduction), NextInterval());

    public void EffectProduction()
    {
        if (GameController.isPause || GameController.isGameOver || GameController.isMissionComplete)
        {
            return;
        }
        if (AllEffects is { Length: > 0 } && AllEffects[0] is { } effect && effectPositions is { Length: > 0 })
        {
            var spot = effectPositions[GameRandom.Range(0, effectPositions.Length)];
            Spawn(effect, spot.Transform.Position, effectPositions[0].Transform.Rotation);
        }
        Invoke(nameof(EffectProduction), NextInterval());
    }

    private void Spawn(SceneObject effect, Vector3 position, Quaternion rotation)
    {
        foreach (var earlier in spawned)
        {
            if (!earlier.IsDestroyed && earlier.GetComponent<ParticleSystem>() is { IsAlive: false })
            {
                // Switched off and on again, the effect's enable hooks play it from the start.
                earlier.SetActive(false);
                earlier.Transform.SetPositionAndRotation(position, rotation);
                earlier.SetActive(true);
                return;
            }
        }
        spawned.Add(World.Instantiate(effect, position, rotation));
    }

    private float NextInterval() => GameRandom.Range(minTimeInterval, maxTimeInterval);
}
