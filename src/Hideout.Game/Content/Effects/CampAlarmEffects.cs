using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Game.Actors;
using Hideout.Game.Content.Sound;
using Hideout.Game.Foundation;

namespace Hideout.Game.Content.Effects;

/// <summary>
/// The sounds and sights of a camp waking up: a siren that wails after the alarm, a generator
/// whose hum sinks under it, and enemy bullets kicking up dirt round the hide-out.
/// </summary>
internal static class CampAlarmEffects
{
    public const string NearMissName = "NearMiss";

    /// <summary>A siren on a post: silent until a second after the alarm, then it winds up and down twice and goes.</summary>
    public static SceneObject Siren(string name, Vector3 position)
    {
        var siren = new SceneObject(name);
        siren.SetActive(false);
        siren.Transform.Position = position;
        var clip = ContentResources.Load<AudioClip>(SoldierSounds.Siren);
        var source = siren.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.DistanceAttenuation = true;
        source.MinDistance = 40f;
        source.MaxDistance = 1200f;
        source.Enabled = false;
        siren.AddComponent<SirenSound>().siren = clip;
        siren.SetActive(true);
        return siren;
    }

    /// <summary>A running generator whose hum falls to a fifth at the alarm, as the camp's noise takes over.</summary>
    public static SceneObject Generator(string name, Vector3 position, float volume = 0.8f)
    {
        var generator = new SceneObject(name);
        generator.Transform.Position = position;
        var source = generator.AddComponent<AudioSource>();
        source.Clip = ContentResources.Load<AudioClip>(SoldierSounds.Generator);
        source.Loop = true;
        source.Volume = volume;
        source.DistanceAttenuation = true;
        source.MinDistance = 10f;
        source.MaxDistance = 400f;
        generator.AddComponent<DecreaseMySound>();
        return generator;
    }

    /// <summary>
    /// An enemy round striking near the player: a spurt of dirt and its crack, heard only while the
    /// mission is live. It stays in the scene once spent, for the hide-out fire to play it again.
    /// </summary>
    public static SceneObject NearMissTemplate()
    {
        var hit = EffectTemplates.Impact(SceneNames.DirtAndDustTag);
        hit.Name = NearMissName;
        var source = hit.AddComponent<AudioSource>();
        source.Clip = ContentResources.Load<AudioClip>(SoldierSounds.NearMiss);
        source.Volume = 0.8f;
        source.Enabled = false;
        hit.AddComponent<EffectSoundController>();
        return hit;
    }

    /// <summary>
    /// Puts enemy fire round the hide-out on <paramref name="host"/>: near misses at random spots
    /// among <paramref name="spots"/>, every <paramref name="least"/> to <paramref name="most"/>
    /// seconds from the moment the host is switched on. On a soldier's health decreaser the fire
    /// starts when he starts hurting the player and ends with him.
    /// </summary>
    public static PlayerHideOutEffects HideOutFire(SceneObject host, IReadOnlyList<Vector3> spots, float least = 1.5f, float most = 4f)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(spots);
        var effects = host.AddComponent<PlayerHideOutEffects>();
        effects.AllEffects = [NearMissTemplate()];
        effects.effectPositions = [.. spots.Select((at, i) =>
        {
            var spot = new SceneObject($"{host.Name}_Spot{i}");
            spot.Transform.SetPositionAndRotation(at, GameMath.Euler(-70f, 180f, 0f));
            return spot;
        })];
        effects.minTimeInterval = least;
        effects.maxTimeInterval = most;
        return effects;
    }
}
