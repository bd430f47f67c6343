using System.Numerics;

namespace Hideout.Engine.Audio;

/// <summary>
/// One sound that is playing: a source's clip or one of its one-shots. The host mixes the voices it
/// is told about, reading their volume and pitch live each frame, since game code fades and bends
/// them while they play. A voice object is reused once it has been reported stopped.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice()
    {
    }

    public AudioSource Source { get; private set; } = null!;

    public AudioClip Clip { get; private set; } = null!;

    /// <summary>Factor of a one-shot's volume; 1 for a source's own clip.</summary>
    public float VolumeScale { get; private set; }

    public bool IsOneShot { get; private set; }

    public bool Loop => !IsOneShot && Source.Loop;

    /// <summary>Playing position in seconds into the clip.</summary>
    public float Position { get; internal set; }

    public bool IsActive { get; internal set; }

    /// <summary>Rises each time the voice object is reused, so a source can tell its voice from a later one.</summary>
    internal int Serial { get; private set; }

    public float Pitch => Source.Pitch;

    /// <summary>Loudness as heard now: source volume, volume scale, distance to the listener and master volume.</summary>
    public float Volume => Source.Volume * VolumeScale * Source.Runtime.Get<AudioSystem>().GainAt(Source);

    public Vector3 WorldPosition => Source.Transform.Position;

    internal void Begin(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        Source = source;
        Clip = clip;
        VolumeScale = volumeScale;
        IsOneShot = oneShot;
        Position = 0f;
        IsActive = true;
        Serial++;
    }
}
