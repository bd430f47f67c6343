namespace Hideout.Engine.Audio;

/// <summary>A sound made in code: mono PCM samples in −1..1 at a sample rate.</summary>
public sealed class AudioClip
{
    private AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    /// <summary>A clip of the given samples, kept as they are.</summary>
    public static AudioClip Create(string name, float[] samples, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0)
        {
            throw new ArgumentException($"sound '{name}' has no samples", nameof(samples));
        }
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        return new AudioClip(name, samples, sampleRate);
    }

    /// <summary>A clip of a length in seconds whose sample at time t (seconds) is signal(t), clamped into −1..1.</summary>
    public static AudioClip Create(string name, float seconds, int sampleRate, Func<float, float> signal)
    {
        ArgumentNullException.ThrowIfNull(signal);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (!(seconds > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), $"sound '{name}' needs a positive length, got {seconds}");
        }
        var samples = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Math.Clamp(signal((float)i / sampleRate), -1f, 1f);
        }
        return Create(name, samples, sampleRate);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
