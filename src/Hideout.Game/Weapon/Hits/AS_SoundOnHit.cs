using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Time;
using Hideout.Game.Foundation;

namespace Hideout.Game.Weapon.Hits;

/// <summary>
/// The short-lived sound of a hit: one random clip at full volume, its pitch bent with the clock so
/// slow motion slows the sound too.
/// </summary>
internal class AS_SoundOnHit : Behaviour
{
    /// <summary>The clips one is picked from.</summary>
    public AudioClip[]? Sounds;

    private AudioSource? audiosource;

    protected override void OnCreate()
    {
        audiosource = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
    }

    protected override void Start()
    {
        if (!HasSound)
        {
            return;
        }
        // A floor keeps the first moment of the sound audible when it starts in deep slow motion.
        audiosource!.Pitch = MathF.Max(Clock.TimeScale, 0.5f);
        if (Progress.SoundOn)
        {
            audiosource.PlayOneShot(Sounds![GameRandom.Range(0, Sounds.Length)], 1f);
        }
    }

    protected override void FrameStep()
    {
        if (HasSound)
        {
            audiosource!.Pitch = Clock.TimeScale;
        }
    }

    private bool HasSound => audiosource.Alive() && Sounds is { Length: > 0 };
}
