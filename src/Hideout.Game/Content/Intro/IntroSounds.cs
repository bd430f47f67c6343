using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Rendering;
using Hideout.Game.Content.Sound;

namespace Hideout.Game.Content.Intro;

/// <summary>
/// The intros' sounds, synthesized in code: the clatter of a briefing being typed, and the low,
/// uneasy bed under the binocular view of the camp. Each is made once and kept with the game's
/// other built-in resources.
/// </summary>
internal static class IntroSounds
{
    public const string Typing = "BriefingTyping";
    public const string Background = "IntroBackground";

    private static readonly SoundRecipe[] Recipes =
    [
        new(Typing, 2.4f, true, MakeTyping),
        new(Background, 8f, true, MakeBackground),
    ];

    /// <summary>The sound of that name.</summary>
    public static AudioClip Load(string name)
    {
        var registry = Runtime.Current.Get<RenderSystem>().Resources;
        foreach (var recipe in Recipes)
        {
            if (!registry.Contains(recipe.Name))
            {
                registry.Register(recipe.Name, () => Render(recipe));
            }
        }
        return registry.Load<AudioClip>(name) ?? throw new ArgumentException($"no intro sound named \"{name}\"", nameof(name));
    }

    private static AudioClip Render(SoundRecipe recipe)
    {
        var synth = new SoundSynthesizer(7);
        return AudioClip.Create(recipe.Name, synth.Normalize(recipe.Make(synth, recipe.Length), 0.7f), SoundSynthesizer.DefaultSampleRate);
    }

    /// <summary>Key strikes at a typist's uneven pace: a sharp tick over a soft thud, now and then a heavier space bar.</summary>
    private static float[] MakeTyping(SoundSynthesizer s, float length)
    {
        var sound = s.Silence(length);
        var at = 0.02f;
        var strike = 0;
        while (at < length - 0.08f)
        {
            var heavy = strike % 7 == 6;
            var tick = s.Envelope(s.BandPass(s.Noise(0.03f), 2200f, 6500f), 0.0004f, heavy ? 0.012f : 0.007f);
            var thud = s.Envelope(s.LowPass(s.Tone(Waveform.Sine, 0.05f, heavy ? 180f : 260f, 140f), 900f), 0.001f, 0.02f);
            s.Mix(sound, tick, s.Random.Range(0.55f, 0.9f), at);
            s.Mix(sound, thud, heavy ? 0.8f : 0.45f, at);
            at += s.Random.Range(0.07f, 0.16f) + (heavy ? 0.08f : 0f);
            strike++;
        }
        return sound;
    }

    /// <summary>A low drone with a slow swell and a distant hiss of wind, seamless for looping.</summary>
    private static float[] MakeBackground(SoundSynthesizer s, float length)
    {
        const float overhang = 0.6f;
        var total = length + overhang;
        var drone = s.Tone(Waveform.Sine, total, 55f, 55f, 0.8f);
        s.Mix(drone, s.Tone(Waveform.Triangle, total, 82.5f, 82.5f, 0.35f));
        s.Mix(drone, s.Tone(Waveform.Sine, total, 110.4f, 110.4f, 0.2f));
        var air = s.Swell(s.LowPass(s.Noise(total), 500f), 0.3f, 1f, 3f);
        s.Mix(drone, air, 0.5f);
        return s.LoopSeamless(s.Swell(drone, 0.6f, 1f, 2f), length);
    }
}
