using Hideout.Engine.Mathematics;

namespace Hideout.Game.Content.Sound;

/// <summary>
/// Makes sound effects from noise and oscillators, shaped by envelopes and filters. Every buffer is
/// mono float samples; chance comes from the seed, so the same recipe and seed always give the same
/// sound.
/// </summary>
public sealed class SoundSynthesizer
{
    public const int DefaultSampleRate = 22050;

    private readonly RandomSource random;

    public SoundSynthesizer(int seed, int sampleRate = DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 4000);
        SampleRate = sampleRate;
        random = new RandomSource(seed);
    }

    public int SampleRate { get; }

    /// <summary>The synthesizer's own chance, for recipes that vary their parts.</summary>
    public RandomSource Random => random;

    public int SamplesFor(float seconds) => Math.Max(0, (int)MathF.Round(seconds * SampleRate));

    public float[] Silence(float seconds) => new float[SamplesFor(seconds)];

    /// <summary>Uniform white noise in [−amplitude, amplitude].</summary>
    public float[] Noise(float seconds, float amplitude = 1f)
    {
        var samples = Silence(seconds);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = random.Range(-amplitude, amplitude);
        }
        return samples;
    }

    /// <summary>An oscillator whose pitch glides exponentially from one frequency to another over the sound.</summary>
    public float[] Tone(Waveform wave, float seconds, float startHz, float endHz, float amplitude = 1f)
    {
        var samples = Silence(seconds);
        var phase = 0.0;
        var ratio = endHz / startHz;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = samples.Length > 1 ? i / (float)(samples.Length - 1) : 0f;
            var frequency = startHz * MathF.Pow(ratio, t);
            samples[i] = amplitude * Shape(wave, (float)phase);
            phase += frequency / SampleRate;
            phase -= Math.Floor(phase);
        }
        return samples;
    }

    /// <summary>Linear rise over <paramref name="attack"/> seconds, then an exponential fall with time constant <paramref name="decay"/>.</summary>
    public float[] Envelope(float[] samples, float attack, float decay)
    {
        var attackSamples = Math.Max(1f, attack * SampleRate);
        var decaySamples = Math.Max(1f, decay * SampleRate);
        for (var i = 0; i < samples.Length; i++)
        {
            var gain = i < attackSamples ? i / attackSamples : MathF.Exp(-(i - attackSamples) / decaySamples);
            samples[i] *= gain;
        }
        return samples;
    }

    /// <summary>Multiplies by a slow periodic swell between <paramref name="low"/> and 1, as wind gusts do.</summary>
    public float[] Swell(float[] samples, float low, params float[] cyclesOverSound)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)samples.Length;
            var sum = 0f;
            foreach (var cycles in cyclesOverSound)
            {
                sum += MathF.Sin(MathF.Tau * cycles * t);
            }
            var unit = 0.5f + (0.5f * sum / Math.Max(1, cyclesOverSound.Length));
            samples[i] *= low + ((1f - low) * unit);
        }
        return samples;
    }

    /// <summary>Two-pole low-pass (two one-pole stages), cutting above the cutoff.</summary>
    public float[] LowPass(float[] samples, float cutoffHz)
    {
        var alpha = OnePoleAlpha(cutoffHz);
        for (var pass = 0; pass < 2; pass++)
        {
            var state = 0f;
            for (var i = 0; i < samples.Length; i++)
            {
                state += alpha * (samples[i] - state);
                samples[i] = state;
            }
        }
        return samples;
    }

    /// <summary>Two-pole high-pass: what the matching low-pass takes away.</summary>
    public float[] HighPass(float[] samples, float cutoffHz)
    {
        var alpha = OnePoleAlpha(cutoffHz);
        for (var pass = 0; pass < 2; pass++)
        {
            var state = 0f;
            for (var i = 0; i < samples.Length; i++)
            {
                state += alpha * (samples[i] - state);
                samples[i] -= state;
            }
        }
        return samples;
    }

    /// <summary>A band of the sound around a centre frequency.</summary>
    public float[] BandPass(float[] samples, float lowHz, float highHz) => LowPass(HighPass(samples, lowHz), highHz);

    /// <summary>Adds a source into a target from a start time; what runs past the target's end is dropped.</summary>
    public float[] Mix(float[] target, float[] source, float gain = 1f, float startSeconds = 0f)
    {
        var offset = SamplesFor(startSeconds);
        var count = Math.Min(source.Length, target.Length - offset);
        for (var i = 0; i < count; i++)
        {
            target[offset + i] += source[i] * gain;
        }
        return target;
    }

    /// <summary>Adds delayed, quieter copies of the sound to itself, like a shot rolling back from hills.</summary>
    public float[] Echo(float[] samples, float delaySeconds, float feedback)
    {
        var delay = Math.Max(1, SamplesFor(delaySeconds));
        for (var i = delay; i < samples.Length; i++)
        {
            samples[i] += samples[i - delay] * feedback;
        }
        return samples;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>; a silent buffer stays silent.</summary>
    public float[] Normalize(float[] samples, float peak = 0.9f)
    {
        var max = 0f;
        foreach (var sample in samples)
        {
            max = MathF.Max(max, MathF.Abs(sample));
        }
        if (max > 0f)
        {
            var scale = peak / max;
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= scale;
            }
        }
        return samples;
    }

    /// <summary>
    /// Makes a buffer that is <paramref name="seconds"/> long loop without a click, by cross-fading
    /// the overhang past its end into its start.
    /// </summary>
    public float[] LoopSeamless(float[] longer, float seconds)
    {
        var length = SamplesFor(seconds);
        var overhang = longer.Length - length;
        if (overhang <= 0)
        {
            throw new ArgumentException("a seamless loop needs a buffer longer than the loop", nameof(longer));
        }
        var loop = new float[length];
        Array.Copy(longer, loop, length);
        for (var i = 0; i < overhang && i < length; i++)
        {
            var t = i / (float)overhang;
            loop[i] = (loop[i] * t) + (longer[length + i] * (1f - t));
        }
        return loop;
    }

    private float OnePoleAlpha(float cutoffHz)
    {
        var rc = 1f / (MathF.Tau * Math.Max(1f, cutoffHz));
        var dt = 1f / SampleRate;
        return dt / (rc + dt);
    }

    private static float Shape(Waveform wave, float phase) => wave switch
    {
        Waveform.Sine => MathF.Sin(MathF.Tau * phase),
        Waveform.Triangle => 1f - (4f * MathF.Abs(phase - 0.5f)),
        _ => phase < 0.5f ? 1f : -1f,
    };
}
