using System.Numerics;
using Hideout.Engine.Audio;
using Raylib_cs;

namespace Hideout.Desktop.Audio;

/// <summary>
/// Plays the audio model through the sound device: each clip is loaded once, each voice plays on
/// its own alias of it (so a clip can overlap itself), and every frame the voices' volume (with the
/// model's distance fall-off toward the listener), pitch and left–right pan are brought up to date.
/// Looping voices start again when their clip runs out. Used only when a sound device opened.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioVoice, Sound> playing = new(ReferenceEqualityComparer.Instance);
    private bool paused;

    public void Started(AudioVoice voice)
    {
        Stopped(voice);
        var clip = Clip(voice.Clip);
        if (!Raylib.IsSoundValid(clip))
        {
            return;
        }
        var sound = Raylib.LoadSoundAlias(clip);
        playing.Add(voice, sound);
        Apply(voice, sound, null);
        if (!paused)
        {
            Raylib.PlaySound(sound);
        }
    }

    public void Stopped(AudioVoice voice)
    {
        if (playing.Remove(voice, out var sound))
        {
            Raylib.StopSound(sound);
            Raylib.UnloadSoundAlias(sound);
        }
    }

    public void PauseChanged(bool value)
    {
        paused = value;
        foreach (var sound in playing.Values)
        {
            if (value)
            {
                Raylib.PauseSound(sound);
            }
            else
            {
                Raylib.ResumeSound(sound);
            }
        }
    }

    /// <summary>Brings every playing voice up to date with the model; once per frame after the step.</summary>
    public void Update(AudioListener? listener)
    {
        foreach (var (voice, sound) in playing)
        {
            Apply(voice, sound, listener);
            if (!paused && voice.IsActive && voice.Loop && !Raylib.IsSoundPlaying(sound))
            {
                Raylib.PlaySound(sound);
            }
        }
    }

    public void Dispose()
    {
        foreach (var sound in playing.Values)
        {
            Raylib.UnloadSoundAlias(sound);
        }
        playing.Clear();
        foreach (var sound in clips.Values)
        {
            Raylib.UnloadSound(sound);
        }
        clips.Clear();
    }

    /// <summary>Pan from where the sound is, seen from the listener: 0.5 straight ahead, toward 0 or 1 at the sides.</summary>
    public static float Pan(Vector3 listenerPosition, Vector3 listenerRight, Vector3 soundPosition)
    {
        var toSound = soundPosition - listenerPosition;
        var distance = toSound.Length();
        if (distance < 0.01f)
        {
            return 0.5f;
        }
        // raylib's pan runs from 1 (left) to 0 (right).
        return 0.5f - (Vector3.Dot(toSound / distance, listenerRight) * 0.4f);
    }

    private static void Apply(AudioVoice voice, Sound sound, AudioListener? listener)
    {
        Raylib.SetSoundVolume(sound, Math.Clamp(voice.Volume, 0f, 1f));
        Raylib.SetSoundPitch(sound, Math.Max(voice.Pitch, 0.01f));
        if (listener is not null)
        {
            Raylib.SetSoundPan(sound, Pan(listener.Transform.Position, listener.Transform.Right, voice.WorldPosition));
        }
    }

    private Sound Clip(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var sound))
        {
            return sound;
        }
        var wave = new Wave
        {
            SampleCount = (uint)clip.Samples.Length,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 32,
            Channels = 1,
            Data = Raylib.MemAlloc((uint)(clip.Samples.Length * sizeof(float))),
        };
        clip.Samples.AsSpan().CopyTo(new Span<float>(wave.Data, clip.Samples.Length));
        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        clips.Add(clip, sound);
        return sound;
    }
}
