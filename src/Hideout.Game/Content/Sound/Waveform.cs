namespace Hideout.Game.Content.Sound;

/// <summary>The oscillator shapes of the sound synthesizer.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
}
