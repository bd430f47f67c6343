namespace Hideout.Game.Content.Sound;

/// <summary>How one sound effect is made: its name, its length in seconds, whether it loops, and the synthesis.</summary>
public sealed record SoundRecipe(string Name, float Length, bool Loop, Func<SoundSynthesizer, float, float[]> Make);
