namespace Hideout.Game.Content;

/// <summary>A finished sound effect: mono samples in [−1, 1] at a sample rate.</summary>
public sealed record SynthesizedSound(string Name, float[] Samples, int SampleRate, bool Loop)
{
    public float Length => Samples.Length / (float)SampleRate;
}
