using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Rendering;

namespace Hideout.Game.Content.Frontend;

/// <summary>
/// The front end's background music, synthesized: a loop of four bars over a chord progression,
/// with a soft pad, a bass on the beat, a muffled drum and a quiet arpeggio. Each screen has its
/// own progression and pace; the loop's end joins its start, and each piece is made once per run.
/// </summary>
internal static class MenuMusic
{
    public const string MainMenu = "MusicMainMenu";
    public const string Store = "MusicStore";
    public const string Selection = "MusicSelection";

    private const int SampleRate = 22050;
    private const double Tau = Math.PI * 2.0;

    /// <summary>The main menu's loop: A minor, F, C, G at 84 beats a minute, with the arpeggio.</summary>
    public static AudioClip MainMenuLoop() => Cached(MainMenu, () => Compose(MainMenu, [57, 53, 48, 55], [0, 3, 7], 84f, arpeggio: true, drum: true));

    /// <summary>The store's loop: a calmer D minor turn, without the drum.</summary>
    public static AudioClip StoreLoop() => Cached(Store, () => Compose(Store, [50, 46, 53, 48], [0, 3, 7], 72f, arpeggio: true, drum: false));

    /// <summary>Mission selection's loop: E minor over C, a tense march with the drum and no arpeggio.</summary>
    public static AudioClip SelectionLoop() => Cached(Selection, () => Compose(Selection, [52, 48, 52, 47], [0, 3, 7], 96f, arpeggio: false, drum: true));

    /// <summary>Four bars of four beats, one chord (root note as a MIDI number and the chord's intervals) per bar.</summary>
    public static AudioClip Compose(string name, int[] roots, int[] intervals, float tempo, bool arpeggio, bool drum)
    {
        var beat = 60.0 / tempo;
        var bar = beat * 4.0;
        var length = (int)(bar * roots.Length * SampleRate);
        var samples = new float[length];
        for (var i = 0; i < length; i++)
        {
            var t = i / (double)SampleRate;
            var barIndex = (int)(t / bar) % roots.Length;
            var inBar = t - (Math.Floor(t / bar) * bar);
            var root = roots[barIndex];
            var sample = Pad(t, inBar, bar, root, intervals, roots[(barIndex + roots.Length - 1) % roots.Length]);
            sample += Bass(inBar % beat, root - 12) * 0.32;
            if (drum)
            {
                sample += Drum(inBar % (beat * 2.0)) * 0.38;
            }
            if (arpeggio)
            {
                var step = beat / 2.0;
                var note = (int)(inBar / step);
                sample += Pluck(inBar - (note * step), root + 12 + intervals[note % intervals.Length] + (note % 8 >= 4 ? 12 : 0)) * 0.12;
            }
            samples[i] = (float)sample;
        }
        Normalise(samples, 0.8f);
        return AudioClip.Create(name, samples, SampleRate);
    }

    private static double Frequency(int midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);

    /// <summary>The chord's notes as slightly detuned soft waves, swelling in at each bar while the last chord dies away.</summary>
    private static double Pad(double t, double inBar, double bar, int root, int[] intervals, int previousRoot)
    {
        var swell = Math.Min(1.0, inBar / 0.6);
        var fade = Math.Max(0.0, 1.0 - (inBar / 0.6));
        var sum = 0.0;
        foreach (var interval in intervals)
        {
            sum += swell * SoftWave(t, Frequency(root + interval));
            sum += fade * SoftWave(t, Frequency(previousRoot + interval));
        }
        var breath = 0.85 + (0.15 * Math.Sin(Tau * t / bar));
        return sum * 0.16 * breath;
    }

    private static double SoftWave(double t, double hz) =>
        Math.Sin(Tau * hz * t) + (0.35 * Math.Sin(Tau * hz * 1.003 * 2.0 * t)) + (0.2 * Math.Sin(Tau * hz * 0.997 * t));

    private static double Bass(double sinceBeat, int midi) =>
        Math.Sin(Tau * Frequency(midi) * sinceBeat) * Math.Exp(-sinceBeat * 3.0) * Math.Min(1.0, sinceBeat / 0.01);

    /// <summary>A low thump whose pitch falls, with a breath of noise made from a fixed hash so the loop is the same every run.</summary>
    private static double Drum(double since)
    {
        var pitch = 55.0 + (60.0 * Math.Exp(-since * 25.0));
        var body = Math.Sin(Tau * pitch * since) * Math.Exp(-since * 7.0);
        var hash = Math.Sin(since * 12345.678) * 43758.5453;
        var noise = (hash - Math.Floor(hash) - 0.5) * Math.Exp(-since * 30.0) * 0.5;
        return body + noise;
    }

    private static double Pluck(double since, int midi)
    {
        var hz = Frequency(midi);
        var wave = (2.0 / Math.PI) * Math.Asin(Math.Sin(Tau * hz * since));
        return wave * Math.Exp(-since * 6.0) * Math.Min(1.0, since / 0.005);
    }

    private static void Normalise(float[] samples, float peak)
    {
        var loudest = 0f;
        foreach (var s in samples)
        {
            loudest = Math.Max(loudest, Math.Abs(s));
        }
        if (loudest <= 0f)
        {
            return;
        }
        var gain = peak / loudest;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    private static AudioClip Cached(string name, Func<AudioClip> make)
    {
        var registry = Runtime.Current.Get<RenderSystem>().Resources;
        if (!registry.Contains(name))
        {
            registry.Register(name, make);
        }
        return registry.Load<AudioClip>(name)!;
    }
}
