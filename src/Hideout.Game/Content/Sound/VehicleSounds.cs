using Hideout.Engine.Audio;

namespace Hideout.Game.Content.Sound;

/// <summary>
/// The sounds of the camp's machines and dogs, synthesized in code: a dog's bark and its growl on
/// the attack, a helicopter's rotor beat, a tank's diesel, a rocket's roar in flight and the blast
/// of its explosion. The engines, the rotor, the growl and the rocket loop.
/// </summary>
internal static class VehicleSounds
{
    public const string Bark = "DogBark";
    public const string Growl = "DogGrowl";
    public const string Rotor = "HelicopterRotor";
    public const string TankEngine = "TankEngine";
    public const string Rocket = "RocketFlight";
    public const string Explosion = "Explosion";

    public static readonly IReadOnlyList<SoundRecipe> All =
    [
        new(Bark, 0.6f, false, MakeBark),
        new(Growl, 1.6f, true, MakeGrowl),
        new(Rotor, 2f, true, MakeRotor),
        new(TankEngine, 3f, true, MakeTankEngine),
        new(Rocket, 1.5f, true, MakeRocket),
        new(Explosion, 3f, false, MakeExplosion),
    ];

    public static SoundRecipe Recipe(string name) =>
        All.FirstOrDefault(r => r.Name == name) ?? throw new ArgumentException($"no sound named \"{name}\"", nameof(name));

    /// <summary>Synthesizes one sound as an audio clip named after it; the same name and seed give the same samples.</summary>
    public static AudioClip Render(string name, int seed = 1, int sampleRate = SoundSynthesizer.DefaultSampleRate)
    {
        var recipe = Recipe(name);
        var synth = new SoundSynthesizer(seed, sampleRate);
        return AudioClip.Create(recipe.Name, synth.Normalize(recipe.Make(synth, recipe.Length)), sampleRate);
    }

    /// <summary>Two sharp barks: a voiced yelp falling in pitch with a rasp of breath over it, then a shorter second.</summary>
    private static float[] MakeBark(SoundSynthesizer s, float length)
    {
        var sound = s.Silence(length);
        s.Mix(sound, OneBark(s, 0.16f, 620f), 1f, 0.01f);
        s.Mix(sound, OneBark(s, 0.12f, 560f), 0.8f, 0.3f);
        return sound;
    }

    private static float[] OneBark(SoundSynthesizer s, float seconds, float pitch)
    {
        var voice = s.LowPass(s.Tone(Waveform.Square, seconds, pitch, pitch * 0.55f), 2200f);
        var breath = s.BandPass(s.Noise(seconds), 700f, 2600f);
        return s.Envelope(s.Mix(voice, breath, 0.35f), 0.008f, seconds * 0.35f);
    }

    /// <summary>A low, rough snarl that swells and eases, with a bark breaking through it.</summary>
    private static float[] MakeGrowl(SoundSynthesizer s, float length)
    {
        const float overhang = 0.3f;
        var total = length + overhang;
        var rumble = s.LowPass(s.Tone(Waveform.Square, total, 95f, 110f), 800f);
        var rasp = s.Swell(s.BandPass(s.Noise(total), 200f, 900f), 0.2f, 9f);
        var growl = s.Swell(s.Mix(rumble, rasp, 0.8f), 0.35f, 3f);
        s.Mix(growl, OneBark(s, 0.14f, 600f), 1.2f, 0.7f);
        return s.LoopSeamless(growl, length);
    }

    /// <summary>The beat of the blades (a noise burst per blade pass) over the whine of the turbine.</summary>
    private static float[] MakeRotor(SoundSynthesizer s, float length)
    {
        var sound = s.Silence(length);
        const float passes = 10f;
        var beat = 1f / passes;
        for (var at = 0f; at < length - 0.01f; at += beat)
        {
            s.Mix(sound, s.Envelope(s.LowPass(s.Noise(beat), 500f), 0.01f, beat * 0.3f), 1f, at);
        }
        s.Mix(sound, s.Tone(Waveform.Sine, length, 1850f, 1850f), 0.05f);
        return s.Mix(sound, s.LowPass(s.Noise(length), 250f), 0.3f);
    }

    /// <summary>A diesel's low firing pulses, the clatter of the tracks and a grinding hum.</summary>
    private static float[] MakeTankEngine(SoundSynthesizer s, float length)
    {
        const float overhang = 0.4f;
        var total = length + overhang;
        var pulses = s.LowPass(s.Tone(Waveform.Square, total, 38f, 38f), 300f);
        var clatter = s.Swell(s.BandPass(s.Noise(total), 900f, 3000f), 0.1f, 12f);
        var hum = s.Tone(Waveform.Square, total, 76f, 76f, 0.4f);
        return s.LoopSeamless(s.Mix(s.Mix(pulses, clatter, 0.25f), s.LowPass(hum, 400f), 0.6f), length);
    }

    /// <summary>The steady roar of a rocket motor: rushing noise over a low rumble.</summary>
    private static float[] MakeRocket(SoundSynthesizer s, float length)
    {
        const float overhang = 0.3f;
        var total = length + overhang;
        var roar = s.BandPass(s.Noise(total), 300f, 4000f);
        var rumble = s.LowPass(s.Noise(total), 180f);
        return s.LoopSeamless(s.Swell(s.Mix(roar, rumble, 0.9f), 0.8f, 7f), length);
    }

    /// <summary>A crack, a deep boom and the long roll of the blast back from the hills.</summary>
    private static float[] MakeExplosion(SoundSynthesizer s, float length)
    {
        var sound = s.Silence(length);
        s.Mix(sound, s.Envelope(s.HighPass(s.Noise(0.05f), 1500f), 0.0005f, 0.012f), 0.8f);
        s.Mix(sound, s.Envelope(s.Tone(Waveform.Sine, 1f, 70f, 28f), 0.003f, 0.35f), 1f);
        s.Mix(sound, s.Envelope(s.LowPass(s.Noise(length), 600f), 0.01f, 0.6f), 1.3f, 0.01f);
        return s.Echo(sound, 0.45f, 0.3f);
    }
}
