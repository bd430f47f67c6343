namespace Hideout.Game.Content.Sound;

/// <summary>
/// The places' own sounds, synthesized in code: the crackle of a camp fire and the crickets of a
/// warm night. They loop without a seam and are kept among the built-in resources like the game's
/// other sounds.
/// </summary>
internal static class SceneSounds
{
    public const string Campfire = "Campfire";
    public const string Crickets = "Crickets";

    public static readonly IReadOnlyList<SoundRecipe> All =
    [
        new(Campfire, 5f, true, MakeCampfire),
        new(Crickets, 4f, true, MakeCrickets),
    ];

    /// <summary>A fire's low roar with the snaps and pops of burning wood scattered over it.</summary>
    private static float[] MakeCampfire(SoundSynthesizer s, float length)
    {
        const float overhang = 0.5f;
        var total = length + overhang;
        var sound = s.Swell(s.LowPass(s.Noise(total, 0.5f), 400f), 0.6f, 3f, 5f);
        for (var at = 0.02f; at < total - 0.05f; at += s.Random.Range(0.03f, 0.22f))
        {
            var loud = s.Random.Value < 0.15f;
            var snap = s.Envelope(s.BandPass(s.Noise(0.04f), loud ? 900f : 1800f, loud ? 4000f : 7000f), 0.0003f, loud ? 0.02f : 0.006f);
            s.Mix(sound, snap, loud ? s.Random.Range(0.8f, 1.1f) : s.Random.Range(0.2f, 0.5f), at);
        }
        return s.LoopSeamless(sound, length);
    }

    /// <summary>Crickets near and far: trains of short high chirps, each cricket at its own pitch and pace.</summary>
    private static float[] MakeCrickets(SoundSynthesizer s, float length)
    {
        const float overhang = 0.4f;
        var total = length + overhang;
        var sound = s.Silence(total);
        for (var cricket = 0; cricket < 5; cricket++)
        {
            var pitch = s.Random.Range(4200f, 5200f);
            var gain = s.Random.Range(0.15f, 0.5f);
            var train = s.Random.Range(0.5f, 0.9f);
            for (var at = s.Random.Range(0f, 0.6f); at < total - 0.3f; at += train + s.Random.Range(0.1f, 0.5f))
            {
                for (var chirp = 0; chirp < 3; chirp++)
                {
                    var pulse = s.Envelope(s.Tone(Waveform.Sine, 0.03f, pitch, pitch * 0.98f), 0.003f, 0.02f);
                    s.Mix(sound, pulse, gain, at + (chirp * 0.045f));
                }
            }
        }
        return s.LoopSeamless(sound, length);
    }
}
