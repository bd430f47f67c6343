namespace Hideout.Game.Content.Sound;

/// <summary>The oscillator shapes of the sound synthesizer.</summary>
internal enum Waveform
{
    Sine,
    Triangle,
    Square,
}
