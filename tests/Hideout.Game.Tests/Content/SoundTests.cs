/*
 * Renders the game's sounds from their recipes and checks the raw samples: length, range,
 * loudness, repeatability per seed, and clean ends or loop seams. The theories take their names
 * from the recipe tables, so a new recipe is tested as soon as it is listed. Two further tests
 * drive the synthesizer directly with plain tones, whose filtered level and pitch can be worked
 * out beforehand.
 */
using Hideout.Game.Content.Sound;

namespace Hideout.Game.Tests.Content;

public sealed class SoundTests
{
    public static TheoryData<string> Names() => new(GameSounds.All.Select(r => r.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void Sounds_are_audible_within_range_and_of_their_declared_length(string name)
    {
        var recipe = GameSounds.Recipe(name);
        var sound = GameSounds.Render(name, seed: 11);
        // Length in seconds times sample rate, rounded: half a second at 8000 samples per second
        // would be 4000 samples.
        Assert.Equal((int)MathF.Round(recipe.Length * sound.SampleRate), sound.Samples.Length);
        Assert.All(sound.Samples, s => Assert.True(float.IsFinite(s) && s >= -1f && s <= 1f, $"sample {s}"));
        var peak = sound.Samples.Max(MathF.Abs);
        // The peak alone would pass a single spike in silence; the root mean square takes in the
        // whole sound.
        var rms = MathF.Sqrt(sound.Samples.Average(s => s * s));
        Assert.InRange(peak, 0.5f, 1f);
        Assert.True(rms > 0.01f, $"{name} is nearly silent (rms {rms})");
        Assert.Equal(name, sound.Name);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Sounds_are_deterministic_per_seed(string name)
    {
        Assert.Equal(GameSounds.Render(name, seed: 4).Samples, GameSounds.Render(name, seed: 4).Samples);
        // Each recipe must actually use its seed, so one built without any randomness fails here.
        Assert.NotEqual(GameSounds.Render(name, seed: 4).Samples, GameSounds.Render(name, seed: 5).Samples);
    }

    public static TheoryData<string> SceneSoundNames() => new(SceneSounds.All.Select(r => r.Name));

    [Theory]
    [MemberData(nameof(SceneSoundNames))]
    public void The_places_own_sounds_are_audible_of_their_length_and_loop_without_a_click(string name)
    {
        var recipe = SceneSounds.All.Single(r => r.Name == name);
        var sound = GameSounds.Render(recipe).Samples;
        Assert.True(recipe.Loop);
        Assert.Equal((int)MathF.Round(recipe.Length * SoundSynthesizer.DefaultSampleRate), sound.Length);
        Assert.All(sound, s => Assert.True(float.IsFinite(s) && s >= -1f && s <= 1f, $"sample {s}"));
        Assert.True(MathF.Sqrt(sound.Average(s => s * s)) > 0.01f, $"{name} is nearly silent");
        // The average step between neighbouring samples is the yardstick for the seam: with a
        // typical step of 0.01, the jump from last sample to first must stay below 0.06. A fixed
        // limit would be too strict for noisy sounds and too loose for smooth ones.
        var typicalStep = Enumerable.Range(1, sound.Length - 1).Average(i => MathF.Abs(sound[i] - sound[i - 1]));
        Assert.True(MathF.Abs(sound[0] - sound[^1]) < typicalStep * 6f, $"{name} clicks where it loops");
    }

    [Fact]
    public void One_shots_fade_out_and_the_wind_loops_without_a_click()
    {
        foreach (var recipe in GameSounds.All.Where(r => !r.Loop))
        {
            // Only the last 20 samples count; a one-shot still loud there would stop with a click.
            var tail = GameSounds.Render(recipe.Name).Samples.TakeLast(20).Max(MathF.Abs);
            Assert.True(tail < 0.05f, $"{recipe.Name} ends abruptly ({tail})");
        }
        var wind = GameSounds.Render(GameSounds.Wind).Samples;
        var typicalStep = Enumerable.Range(1, wind.Length - 1).Average(i => MathF.Abs(wind[i] - wind[i - 1]));
        Assert.True(MathF.Abs(wind[0] - wind[^1]) < typicalStep * 6f, "the wind clicks where it loops");
    }

    [Fact]
    public void Filters_keep_their_band_and_cut_the_other()
    {
        var synth = new SoundSynthesizer(1);
        // Skips the first quarter, so that a filter's settling at the start does not count towards
        // its level.
        float Rms(float[] s) => MathF.Sqrt(s.Skip(s.Length / 4).Average(x => x * x));
        var low = synth.Tone(Waveform.Sine, 0.5f, 100f, 100f);
        var high = synth.Tone(Waveform.Sine, 0.5f, 6000f, 6000f);
        // One reference serves both tones, because a sine's root mean square depends on its
        // amplitude and not on its pitch.
        var reference = Rms(synth.Tone(Waveform.Sine, 0.5f, 100f, 100f));
        // Each filter gets a clone, so that filtering in place could not spoil a tone that is used
        // again below.
        Assert.True(Rms(synth.LowPass((float[])low.Clone(), 800f)) > reference * 0.7f);
        Assert.True(Rms(synth.LowPass((float[])high.Clone(), 800f)) < reference * 0.1f);
        Assert.True(Rms(synth.HighPass((float[])high.Clone(), 800f)) > reference * 0.7f);
        Assert.True(Rms(synth.HighPass((float[])low.Clone(), 800f)) < reference * 0.1f);
    }

    [Fact]
    public void Tone_glides_between_its_frequencies()
    {
        var synth = new SoundSynthesizer(1, 8000);
        var tone = synth.Tone(Waveform.Square, 1f, 100f, 400f);
        // Counts rising zero crossings, one for each cycle of the wave.
        int Crossings(IEnumerable<float> part) => part.Zip(part.Skip(1)).Count(p => p.First < 0f && p.Second >= 0f);
        var start = Crossings(tone.Take(800));
        var end = Crossings(tone.Skip(7200));
        // At 8000 samples per second, 800 samples are a tenth of a second. A linear glide runs
        // there from 100 to 130 Hz, about 11.5 cycles, and in the last tenth from 370 to 400 Hz,
        // about 38.5.
        Assert.InRange(start, 9, 13);
        Assert.InRange(end, 35, 42);
    }

    [Fact]
    public void An_unknown_sound_name_is_refused_clearly()
    {
        var error = Assert.Throws<ArgumentException>(() => GameSounds.Render("Kazoo"));
        Assert.Contains("Kazoo", error.Message);
    }
}
