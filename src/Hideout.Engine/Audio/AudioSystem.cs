using System.Numerics;
using Hideout.Engine.Core;

namespace Hideout.Engine.Audio;

/// <summary>
/// The audio model of one runtime: the voices that play, the listeners, the global pause and the
/// output that hears them. Voices advance in real time at their pitch in the move phase of the
/// frame; a voice that is not looping ends when its clip is over.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioVoice> voices = new();
    private readonly Stack<AudioVoice> spare = new();
    private readonly List<AudioListener> listeners = new();
    private IAudioOutput? output;
    private bool paused;
    private float masterVolume = 1f;
    private float musicVolume = 1f;
    private float effectsVolume = 1f;

    /// <summary>The voices playing now (paused ones included), for the host to mix.</summary>
    public ListView<AudioVoice> Voices => new(voices);

    /// <summary>The listener sounds are heard from: the first enabled one, or null.</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[0] : null;

    /// <summary>Where starts, stops and pauses are reported; null reports nowhere.</summary>
    public IAudioOutput? Output
    {
        get => output;
        set => output = value;
    }

    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value)
            {
                return;
            }
            paused = value;
            output?.PauseChanged(value);
        }
    }

    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Loudness 0..1 of the sources marked as music, under the master volume.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set => musicVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Loudness 0..1 of every other source, under the master volume.</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets up a recording output, makes it this runtime's output and returns it.</summary>
    public RecordingAudioOutput Record()
    {
        var recording = new RecordingAudioOutput(Runtime.Clock);
        Output = recording;
        return recording;
    }

    /// <summary>How loud a source is heard from the listener, before its own volume: 0 with no listener.</summary>
    public float GainAt(AudioSource source)
    {
        var listener = Listener;
        if (listener is null)
        {
            return 0f;
        }
        var gain = masterVolume * (source.IsMusic ? musicVolume : effectsVolume);
        if (source.DistanceAttenuation)
        {
            gain *= source.AttenuationAt(Vector3.Distance(source.Transform.Position, listener.Transform.Position));
        }
        return gain;
    }

    public override void Move(float deltaTime)
    {
        if (paused)
        {
            return;
        }
        var elapsed = Runtime.Clock.UnscaledDeltaTime;
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var voice = voices[i];
            voice.Position += elapsed * voice.Pitch;
            var length = voice.Clip.Length;
            if (voice.Position < length)
            {
                continue;
            }
            if (voice.Loop)
            {
                voice.Position %= length;
            }
            else
            {
                End(i);
            }
        }
    }

    internal AudioVoice StartVoice(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        var voice = spare.Count > 0 ? spare.Pop() : new AudioVoice();
        voice.Begin(source, clip, volumeScale, oneShot);
        voices.Add(voice);
        output?.Started(voice);
        return voice;
    }

    internal void StopVoice(AudioVoice voice)
    {
        var index = voices.IndexOf(voice);
        if (index >= 0)
        {
            End(index);
        }
    }

    internal void StopVoicesOf(AudioSource source)
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            if (voices[i].Source == source)
            {
                End(i);
            }
        }
    }

    internal void Add(AudioListener listener) => listeners.AddOnce(listener);

    internal void Remove(AudioListener listener) => listeners.Remove(listener);

    private void End(int index)
    {
        var voice = voices[index];
        voices.RemoveAt(index);
        voice.IsActive = false;
        output?.Stopped(voice);
        spare.Push(voice);
    }
}
