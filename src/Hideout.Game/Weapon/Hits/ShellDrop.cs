using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Physics;
using Hideout.Engine.Time;

namespace Hideout.Game.Weapon.Hits;

/// <summary>
/// An ejected shell that clinks and sparks on every bounce. The clink plays whatever the sound
/// setting says: it is part of the rifle's feel, not an effect.
/// </summary>
public class ShellDrop : Behaviour, IContactListener
{
    /// <summary>Spark spawned where the shell touches something.</summary>
    public SceneObject? ParticleHit;

    public AudioClip[]? Sounds;

    private AudioSource? audiosource;

    protected override void OnCreate()
    {
        if (GetComponent<AudioSource>() is null)
        {
            SceneObject.AddComponent<AudioSource>();
        }
    }

    protected override void Start()
    {
        if (Sounds is { Length: > 0 })
        {
            audiosource = GetComponent<AudioSource>();
        }
    }

    protected override void FrameStep()
    {
        if (audiosource.Alive())
        {
            audiosource.Pitch = Clock.TimeScale;
        }
    }

    public void OnContactBegin(Contact contact)
    {
        if (audiosource.Alive() && Sounds is { Length: > 0 })
        {
            audiosource.PlayOneShot(Sounds[GameRandom.Range(0, Sounds.Length)], 1f);
        }
        if (ParticleHit is not null)
        {
            var spark = World.Instantiate(ParticleHit, Transform.Position, Transform.Rotation);
            World.Destroy(spark, 3f);
        }
    }
}
