using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;

namespace Hideout.Engine.Audio;

/// <summary>
/// A sound emitter on an object: its own clip (played, stopped, looped) and any number of one-shots
/// on top. Sounds run in real time at the source's pitch, so slow motion only bends them where game
/// code lowers the pitch. With distance attenuation on, loudness falls from full at the minimum
/// distance from the listener to silence at the maximum distance.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float volume = 1f;
    private float pitch = 1f;
    private AudioVoice? main;
    private int mainSerial;

    public AudioClip? Clip { get; set; }

    /// <summary>Loudness 0..1; values outside are clamped.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate 0..3: 1 is the clip's own pitch, 0.5 an octave down at half speed.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = Math.Clamp(value, 0f, 3f);
    }

    public bool Loop { get; set; }

    /// <summary>Plays the clip each time the source is enabled on an active object.</summary>
    public bool PlayOnEnable { get; set; } = true;

    public bool DistanceAttenuation { get; set; }

    /// <summary>The source plays music, which the player's music volume sets; any other source follows the effects volume.</summary>
    public bool IsMusic { get; set; }

    public float MinDistance { get; set; } = 1f;

    public float MaxDistance { get; set; } = 500f;

    /// <summary>True while the source's own clip plays (paused audio counts as playing); one-shots do not count.</summary>
    public bool IsPlaying => MainVoice is not null;

    /// <summary>Playing position of the source's own clip in seconds; 0 when it is not playing.</summary>
    public float Time => MainVoice?.Position ?? 0f;

    private AudioVoice? MainVoice => main is { IsActive: true } && main.Serial == mainSerial ? main : null;

    /// <summary>Plays the clip from its beginning, replacing what the source's own clip was playing.</summary>
    public void Play()
    {
        if (Clip is null || !CanPlay(nameof(Play)))
        {
            return;
        }
        var system = Runtime.Get<AudioSystem>();
        if (MainVoice is { } playing)
        {
            system.StopVoice(playing);
        }
        main = system.StartVoice(this, Clip, 1f, oneShot: false);
        mainSerial = main.Serial;
    }

    /// <summary>Stops the source's own clip and its one-shots.</summary>
    public void Stop()
    {
        main = null;
        Runtime.Get<AudioSystem>().StopVoicesOf(this);
    }

    /// <summary>Plays a clip once over whatever plays, its loudness scaled (2 makes it twice as loud, up to full scale in the mix).</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay(nameof(PlayOneShot)))
        {
            return;
        }
        Runtime.Get<AudioSystem>().StartVoice(this, clip, Math.Max(0f, volumeScale), oneShot: true);
    }

    /// <summary>Distance factor 0..1 of this source heard at a distance from the listener.</summary>
    public float AttenuationAt(float distance)
    {
        if (!DistanceAttenuation || distance <= MinDistance)
        {
            return 1f;
        }
        return MaxDistance <= MinDistance ? 0f : 1f - GameMath.InverseLerp(MinDistance, MaxDistance, distance);
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable && Clip is not null)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    protected override void CopyFrom(Component source, InstanceMap map)
    {
        base.CopyFrom(source, map);
        SettingsCopy.CopyDeclaredProperties(source, this, map);
    }

    private bool CanPlay(string what)
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }
        Runtime.Log.Warning($"{SceneObject.Name}: {what} on an audio source that is disabled or on an inactive object does nothing");
        return false;
    }
}
