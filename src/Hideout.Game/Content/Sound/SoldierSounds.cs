namespace Hideout.Game.Content.Sound;

/// <summary>
/// The camp's sounds, synthesized in code: a soldier's burst of rifle fire heard from far off, the
/// alarm siren, a shouted warning, a dying cry, the hum of a camp generator, and the crack and thud
/// of enemy bullets striking round the hide-out.
/// </summary>
internal static class SoldierSounds
{
    public const string RifleBurstFar = "RifleBurstFar";
    public const string Siren = "Siren";
    public const string Shout = "Shout";
    public const string DeathCry = "DeathCry";
    public const string Generator = "Generator";
    public const string NearMiss = "NearMiss";

    public static readonly IReadOnlyList<SoundRecipe> All =
    [
        new(RifleBurstFar, 1.1f, false, MakeRifleBurstFar),
        new(Siren, 4f, true, MakeSiren),
        new(Shout, 0.7f, false, MakeShout),
        new(DeathCry, 0.9f, false, MakeDeathCry),
        new(Generator, 3f, true, MakeGenerator),
        new(NearMiss, 0.5f, false, MakeNearMiss),
    ];

    /// <summary>Three rounds in quick succession, muffled by distance: the crack's highs are gone and the valley rolls them back.</summary>
    private static float[] MakeRifleBurstFar(SoundSynthesizer s, float length)
    {
        var sound = s.Silence(length);
        for (var round = 0; round < 3; round++)
        {
            var at = round * 0.11f;
            s.Mix(sound, s.Envelope(s.LowPass(s.Noise(0.3f), 1600f), 0.001f, 0.04f), 1f - (round * 0.1f), at);
            s.Mix(sound, s.Envelope(s.Tone(Waveform.Sine, 0.25f, 80f, 40f), 0.002f, 0.07f), 0.7f, at);
        }
        return s.Echo(s.LowPass(sound, 2500f), 0.38f, 0.35f);
    }

    /// <summary>A hand-cranked siren: a rough tone winding up and down twice, the loop joined at its lowest pitch.</summary>
    private static float[] MakeSiren(SoundSynthesizer s, float length)
    {
        var samples = s.Silence(length);
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)s.SampleRate;
            var wind = 0.5f - (0.5f * MathF.Cos(MathF.Tau * 2f * t / length));
            var frequency = 420f + (480f * wind);
            phase += frequency / s.SampleRate;
            phase -= Math.Floor(phase);
            var p = (float)phase;
            samples[i] = (0.7f * MathF.Sin(MathF.Tau * p)) + (0.3f * (1f - (4f * MathF.Abs(p - 0.5f))));
        }
        return s.Mix(samples, s.LowPass(s.Noise(length), 1200f), 0.05f);
    }

    /// <summary>A shouted "hey!": a buzzing voice sliding down in pitch through a bright vowel.</summary>
    private static float[] MakeShout(SoundSynthesizer s, float length)
    {
        var voice = s.Tone(Waveform.Square, length, 240f, 170f);
        var vowel = s.Mix(s.BandPass(voice, 600f, 900f), s.BandPass(voice, 1700f, 2300f), 0.6f);
        var breath = s.Envelope(s.HighPass(s.Noise(0.08f), 2000f), 0.005f, 0.03f);
        var shout = s.Mix(s.Envelope(vowel, 0.03f, 0.25f), breath, 0.4f);
        return s.Echo(shout, 0.3f, 0.25f);
    }

    /// <summary>A short cry falling away into a groan.</summary>
    private static float[] MakeDeathCry(SoundSynthesizer s, float length)
    {
        var voice = s.Tone(Waveform.Square, length, 210f, 90f);
        var vowel = s.Mix(s.BandPass(voice, 400f, 800f), s.BandPass(voice, 1000f, 1400f), 0.4f);
        return s.Envelope(vowel, 0.02f, 0.35f);
    }

    /// <summary>A small engine running a generator: a steady low thrum with a rattle on each stroke.</summary>
    private static float[] MakeGenerator(SoundSynthesizer s, float length)
    {
        const float overhang = 0.4f;
        var total = length + overhang;
        var thrum = s.LowPass(s.Tone(Waveform.Square, total, 50f, 50f), 300f);
        var rattle = s.Swell(s.BandPass(s.Noise(total), 800f, 2500f), 0.3f, 25f * total);
        return s.LoopSeamless(s.Mix(thrum, rattle, 0.25f), length);
    }

    /// <summary>A bullet passing close: the sharp crack of its flight and the thud of it striking the ground.</summary>
    private static float[] MakeNearMiss(SoundSynthesizer s, float length)
    {
        var sound = s.Silence(length);
        s.Mix(sound, s.Envelope(s.HighPass(s.Noise(0.05f), 3000f), 0.0003f, 0.006f), 1f);
        s.Mix(sound, s.Envelope(s.LowPass(s.Noise(0.3f), 900f), 0.001f, 0.05f), 0.8f, 0.04f);
        return s.Mix(sound, s.Envelope(s.Tone(Waveform.Sine, 0.2f, 90f, 50f), 0.002f, 0.05f), 0.6f, 0.04f);
    }
}
