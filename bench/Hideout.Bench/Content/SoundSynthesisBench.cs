using Hideout.Game.Content.Sound;

namespace Hideout.Bench.Content;

/// <summary>Synthesizing every sound effect of the game once, as the resources do on first load.</summary>
[BenchGroup("content")]
[MemoryDiagnoser]
public class SoundSynthesisBench
{
    [Benchmark]
    public int AllSounds()
    {
        var samples = 0;
        foreach (var recipe in GameSounds.All)
        {
            samples += GameSounds.Render(recipe.Name).Samples.Length;
        }
        return samples;
    }

    [Benchmark]
    public int RifleShot() => GameSounds.Render(GameSounds.RifleShot).Samples.Length;
}
