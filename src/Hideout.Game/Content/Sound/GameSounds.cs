/*
 * Turns a sound's name into finished audio by computing its samples. The table pairs each name
 * with a length, a loop flag and a maker method; rendering looks the recipe up, runs its maker on
 * a fresh synthesizer, normalizes the samples and wraps them in a clip. Most makers start from a
 * silent buffer and mix layers into it in place, each with a gain and a start time in seconds,
 * while the two looping sounds are made too long and then closed into a loop. No state is kept
 * between renders: makers draw their randomness from the synthesizer handed to them.
 */
using Hideout.Engine.Audio;

namespace Hideout.Game.Content.Sound;

/// <summary>
/// The game's sound effects, synthesized in code: the rifle, its bolt and reload, shell clinks,
/// bullet impacts on each kind of surface, the interface click, the shuffle of the player sliding
/// along the hide-out, and the countryside's wind and birds.
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// These names are both the lookup keys and the names of the finished clips, so a name without
    /// an entry in the table below makes Recipe throw.
    /// </summary>
    public const string RifleShot = "RifleShot";
    public const string Bolt = "Bolt";
    public const string Reload = "Reload";
    public const string ShellClink = "ShellClink";
    public const string ImpactFlesh = "ImpactFlesh";
    public const string ImpactMetal = "ImpactMetal";
    public const string ImpactWood = "ImpactWood";
    public const string ImpactGround = "ImpactGround";
    public const string Click = "Click";
    public const string Wind = "Wind";
    public const string Shuffle = "Shuffle";
    public const string Birdsong = "Birdsong";

    /// <summary>
    /// Each entry gives name, length in seconds, loop flag and maker. The flag is true just for the
    /// two makers that end in LoopSeamless; keep the two in step.
    /// </summary>
    public static readonly IReadOnlyList<SoundRecipe> All =
    [
        new(RifleShot, 1.4f, false, MakeRifleShot),
        new(Bolt, 0.55f, false, MakeBolt),
        new(Reload, 0.9f, false, MakeReload),
        new(ShellClink, 0.4f, false, MakeShellClink),
        new(ImpactFlesh, 0.3f, false, MakeImpactFlesh),
        new(ImpactMetal, 0.7f, false, MakeImpactMetal),
        new(ImpactWood, 0.35f, false, MakeImpactWood),
        new(ImpactGround, 0.4f, false, MakeImpactGround),
        new(Click, 0.06f, false, MakeClick),
        new(Wind, 6f, true, MakeWind),
        new(Shuffle, 1.2f, true, MakeShuffle),
        new(Birdsong, 2f, false, MakeBirdsong),
    ];

    /// <summary>
    /// Takes the first exact, case-sensitive match, so a duplicate name later in the list would
    /// never be reached.
    /// </summary>
    public static SoundRecipe Recipe(string name) =>
        All.FirstOrDefault(r => r.Name == name) ?? throw new ArgumentException($"no sound named \"{name}\"", nameof(name));

    /// <summary>Synthesizes one sound as an audio clip named after it; the same name and seed give the same samples.</summary>
    public static AudioClip Render(string name, int seed = 1, int sampleRate = SoundSynthesizer.DefaultSampleRate) =>
        Render(Recipe(name), seed, sampleRate);

    /// <summary>Synthesizes a recipe of any sound list as an audio clip named after it.</summary>
    public static AudioClip Render(SoundRecipe recipe, int seed = 1, int sampleRate = SoundSynthesizer.DefaultSampleRate)
    {
        // A new synthesizer per call keeps a sound independent of what was rendered before it.
        // Within a maker, adding or reordering random draws changes the result for a given seed.
        var synth = new SoundSynthesizer(seed, sampleRate);
        // Normalizing last means the makers' gains only set the balance between layers, so a gain
        // such as 1.4 is fine.
        return AudioClip.Create(recipe.Name, synth.Normalize(recipe.Make(synth, recipe.Length)), sampleRate);
    }

    private static float[] MakeRifleShot(SoundSynthesizer s, float length)
    {
        var sound = s.Silence(length);
        s.Mix(sound, s.Envelope(s.LowPass(s.Noise(0.25f), 5000f), 0.0005f, 0.025f), 1f);
        s.Mix(sound, s.Envelope(s.Tone(Waveform.Sine, 0.4f, 95f, 38f), 0.001f, 0.09f), 0.9f);
        // The low tail starts 0.02 s in, behind the crack and the falling thump. It is as long as
        // the buffer, so its last 0.02 s has no room there.
        s.Mix(sound, s.Envelope(s.LowPass(s.Noise(length), 700f), 0.01f, 0.35f), 1.4f, 0.02f);
        return s.Echo(sound, 0.31f, 0.28f);
    }

    private static float[] MakeBolt(SoundSynthesizer s, float length)
    {
        var sound = s.Silence(length);
        s.Mix(sound, MetalClick(s, 2300f, 0.03f), 1f, 0f);
        // The sliding noise runs from 0.05 to 0.17 s, between the opening click and the closing
        // one at 0.28 s.
        s.Mix(sound, s.Envelope(s.BandPass(s.Noise(0.12f), 1500f, 4000f), 0.02f, 0.04f), 0.3f, 0.05f);
        s.Mix(sound, MetalClick(s, 1900f, 0.04f), 1f, 0.28f);
        return sound;
    }

    private static float[] MakeReload(SoundSynthesizer s, float length)
    {
        var sound = s.Silence(length);
        var scrape = s.Swell(s.BandPass(s.Noise(0.3f), 900f, 3500f), 0.2f, 5f, 9f);
        s.Mix(sound, s.Envelope(scrape, 0.05f, 0.2f), 0.5f, 0.1f);
        // The scrape is over by 0.4 s; two clicks follow 0.07 s apart, the second higher and
        // quieter.
        s.Mix(sound, MetalClick(s, 2600f, 0.035f), 1f, 0.55f);
        s.Mix(sound, MetalClick(s, 3200f, 0.02f), 0.6f, 0.62f);
        return sound;
    }

    private static float[] MakeShellClink(SoundSynthesizer s, float length)
    {
        var sound = s.Silence(length);
        var bounce = 0f;
        var gain = 1f;
        for (var hit = 0; hit < 3; hit++)
        {
            s.Mix(sound, Ring(s, 0.2f, 0.05f, 4200f, 6650f, 9100f), gain, bounce);
            // Strikes fall at 0 s, then 0.09 to 0.14 s, then 0.18 to 0.28 s, with gains 1, 0.5 and
            // 0.25.
            bounce += 0.09f + (s.Random.Value * 0.05f);
            gain *= 0.5f;
        }
        return sound;
    }

    private static float[] MakeImpactFlesh(SoundSynthesizer s, float length)
    {
        var sound = s.Silence(length);
        // A tone dropping from 110 to 45 Hz gives the thud; the muffled noise starts with it and
        // fades sooner.
        s.Mix(sound, s.Envelope(s.Tone(Waveform.Sine, length, 110f, 45f), 0.002f, 0.05f), 1f);
        s.Mix(sound, s.Envelope(s.LowPass(s.Noise(length), 900f), 0.001f, 0.03f), 0.9f);
        return sound;
    }

    private static float[] MakeImpactMetal(SoundSynthesizer s, float length)
    {
        var sound = s.Silence(length);
        s.Mix(sound, Ring(s, length, 0.16f, 1380f, 2930f, 4170f), 1f);
        s.Mix(sound, s.Envelope(s.HighPass(s.Noise(0.05f), 2500f), 0.0005f, 0.008f), 0.8f);
        return sound;
    }

    private static float[] MakeImpactWood(SoundSynthesizer s, float length)
    {
        var sound = s.Silence(length);
        s.Mix(sound, s.Envelope(s.BandPass(s.Noise(length), 500f, 1400f), 0.001f, 0.035f), 1f);
        s.Mix(sound, s.Envelope(s.Tone(Waveform.Triangle, length, 320f, 260f), 0.001f, 0.04f), 0.7f);
        s.Mix(sound, s.Envelope(s.HighPass(s.Noise(0.1f), 3000f), 0.01f, 0.03f), 0.25f, 0.03f);
        return sound;
    }

    private static float[] MakeImpactGround(SoundSynthesizer s, float length)
    {
        var sound = s.Silence(length);
        s.Mix(sound, s.Envelope(s.LowPass(s.Noise(length), 1200f), 0.001f, 0.05f), 1f);
        s.Mix(sound, s.Envelope(s.Tone(Waveform.Sine, 0.2f, 70f, 40f), 0.002f, 0.05f), 0.8f);
        for (var grit = 0; grit < 6; grit++)
        {
            // Grains start between 0.02 and 0.32 s for the 0.4 s recipe and last 0.02 s, so they
            // end inside the buffer. A length under 0.08 s could give a negative start.
            var at = 0.02f + (s.Random.Value * (length - 0.1f));
            s.Mix(sound, s.Envelope(s.HighPass(s.Noise(0.02f), 2000f), 0.0005f, 0.004f), 0.3f, at);
        }
        return sound;
    }

    /// <summary>A switch: the snap of its contact (a speck of noise) and the short ring of its housing.</summary>
    private static float[] MakeClick(SoundSynthesizer s, float length)
    {
        var click = s.Envelope(s.LowPass(s.Tone(Waveform.Square, length, 1800f, 1500f), 6000f), 0.0005f, 0.008f);
        return s.Mix(click, s.Envelope(s.HighPass(s.Noise(0.01f), 2500f), 0.0002f, 0.002f), 0.5f);
    }

    private static float[] MakeWind(SoundSynthesizer s, float length)
    {
        // Extra material past the loop's end for LoopSeamless to work with: 6.5 s is made for a 6
        // s loop. Both layers use the full total so that they cover the overhang too.
        const float overhang = 0.5f;
        var total = length + overhang;
        var rumble = s.LowPass(s.Noise(total), 350f);
        var whistle = s.Swell(s.BandPass(s.Noise(total), 600f, 1100f), 0f, 2f, 3f);
        var gusts = s.Swell(s.Mix(rumble, whistle, 0.35f), 0.25f, 1f, 2f, 5f);
        return s.LoopSeamless(gusts, length);
    }

    /// <summary>Knees and elbows dragged over grass and grit: a soft hiss that swells twice a loop.</summary>
    private static float[] MakeShuffle(SoundSynthesizer s, float length)
    {
        const float overhang = 0.3f;
        var total = length + overhang;
        var grit = s.Swell(s.BandPass(s.Noise(total), 1200f, 5000f), 0.15f, 2f);
        var cloth = s.Swell(s.LowPass(s.Noise(total), 600f), 0.3f, 2f, 3f);
        return s.LoopSeamless(s.Mix(grit, cloth, 0.6f), length);
    }

    private static float[] MakeBirdsong(SoundSynthesizer s, float length)
    {
        var sound = s.Silence(length);
        var at = 0.05f;
        // Stopping 0.2 s early leaves room for the longest chirp: one starting just before 1.8 s
        // ends by 1.92 s of 2 s. Each pass advances at least 0.08 s, so the loop ends.
        while (at < length - 0.2f)
        {
            var chirp = s.Random.Range(0.05f, 0.12f);
            var from = s.Random.Range(2600f, 3800f);
            // The factor is above 1, so each chirp rises, for example from 3000 Hz to between 3600
            // and 5100 Hz.
            var to = from * s.Random.Range(1.2f, 1.7f);
            var tone = s.Tone(Waveform.Sine, chirp, from, to);
            s.Mix(sound, s.Envelope(tone, chirp * 0.3f, chirp * 0.35f), s.Random.Range(0.5f, 1f), at);
            at += chirp + s.Random.Range(0.03f, 0.25f);
        }
        return sound;
    }

    private static float[] MetalClick(SoundSynthesizer s, float pitch, float ring)
    {
        var click = s.Envelope(s.HighPass(s.Noise(0.02f), 3000f), 0.0003f, 0.003f);
        // The ring lasts four times its decay value, so 0.03 gives 0.12 s, and must outlast the
        // 0.02 s noise mixed into it. A pitch of 2300 Hz puts the upper partials at 3726 and 5451
        // Hz.
        return s.Mix(Ring(s, ring * 4f, ring, pitch, pitch * 1.62f, pitch * 2.37f), click, 1.2f);
    }

    /// <summary>Three inharmonic partials dying away, the ring of struck metal.</summary>
    private static float[] Ring(SoundSynthesizer s, float seconds, float decay, float first, float second, float third)
    {
        var ring = s.Envelope(s.Tone(Waveform.Sine, seconds, first, first), 0.0005f, decay);
        // Higher partials are quieter and die sooner: a decay of 0.16 becomes 0.112 here and 0.072
        // for the third.
        s.Mix(ring, s.Envelope(s.Tone(Waveform.Sine, seconds, second, second), 0.0005f, decay * 0.7f), 0.6f);
        return s.Mix(ring, s.Envelope(s.Tone(Waveform.Sine, seconds, third, third), 0.0005f, decay * 0.45f), 0.4f);
    }
}
