using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Rendering;

namespace Hideout.Game.Content.Sound;

/// <summary>
/// The mission's own sounds, synthesized in code: the heartbeat of low health, the short call of
/// victory and the completion music. They are kept among the built-in resources like the game's
/// other sounds and made on their first load.
/// </summary>
internal static class MissionSounds
{
    public const string Heartbeat = "Heartbeat";
    public const string CongratsLine = "CongratsLine";
    public const string CompleteMusic = "CompleteMusic";

    public static readonly IReadOnlyList<SoundRecipe> All =
    [
        new(Heartbeat, 0.9f, true, MakeHeartbeat),
        new(CongratsLine, 1.6f, false, MakeCongratsLine),
        new(CompleteMusic, 4.5f, false, MakeCompleteMusic),
    ];

    /// <summary>The sound of that name, made once per run.</summary>
    public static AudioClip Load(string name)
    {
        var registry = Runtime.Current.Get<RenderSystem>().Resources;
        if (!registry.Contains(name))
        {
            var recipe = All.First(r => r.Name == name);
            registry.Register(name, () =>
            {
                var synth = new SoundSynthesizer(1);
                return AudioClip.Create(recipe.Name, synth.Normalize(recipe.Make(synth, recipe.Length)), synth.SampleRate);
            });
        }
        return registry.Load<AudioClip>(name)!;
    }

    /// <summary>Two low thumps, lub-dub, then a rest: one beat of a racing heart.</summary>
    private static float[] MakeHeartbeat(SoundSynthesizer s, float length)
    {
        var sound = s.Silence(length);
        s.Mix(sound, s.Envelope(s.LowPass(s.Tone(Waveform.Sine, 0.16f, 70f, 45f), 300f), 0.008f, 0.12f), 1f, 0f);
        s.Mix(sound, s.Envelope(s.LowPass(s.Tone(Waveform.Sine, 0.14f, 62f, 40f), 300f), 0.008f, 0.1f), 0.7f, 0.22f);
        return sound;
    }

    /// <summary>A bright rising call of three notes over a held chord.</summary>
    private static float[] MakeCongratsLine(SoundSynthesizer s, float length)
    {
        var sound = s.Silence(length);
        float[] notes = [523.25f, 659.25f, 783.99f];
        for (var i = 0; i < notes.Length; i++)
        {
            var hold = i == notes.Length - 1 ? 0.9f : 0.22f;
            s.Mix(sound, Brass(s, notes[i], hold), 0.8f, i * 0.18f);
        }
        s.Mix(sound, s.Envelope(s.Tone(Waveform.Triangle, 1.2f, 261.63f, 261.63f), 0.05f, 0.9f), 0.35f, 0.36f);
        return sound;
    }

    /// <summary>A short march: four chords stepping up to a held tonic.</summary>
    private static float[] MakeCompleteMusic(SoundSynthesizer s, float length)
    {
        var sound = s.Silence(length);
        float[][] chords =
        [
            [261.63f, 329.63f, 392f],
            [349.23f, 440f, 523.25f],
            [392f, 493.88f, 587.33f],
            [523.25f, 659.25f, 783.99f],
        ];
        for (var c = 0; c < chords.Length; c++)
        {
            var hold = c == chords.Length - 1 ? 2f : 0.7f;
            foreach (var note in chords[c])
            {
                s.Mix(sound, Brass(s, note, hold), 0.45f, c * 0.75f);
            }
            s.Mix(sound, s.Envelope(s.LowPass(s.Noise(0.12f), 1200f), 0.002f, 0.1f), 0.4f, c * 0.75f);
        }
        return sound;
    }

    private static float[] Brass(SoundSynthesizer s, float hz, float hold)
    {
        var body = s.Mix(s.Tone(Waveform.Square, hold + 0.2f, hz, hz, 0.5f), s.Tone(Waveform.Triangle, hold + 0.2f, hz * 2f, hz * 2f, 0.4f));
        return s.Envelope(s.LowPass(body, 2400f), 0.03f, hold);
    }
}
