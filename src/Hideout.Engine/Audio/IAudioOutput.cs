namespace Hideout.Engine.Audio;

/// <summary>
/// Where the audio model's sounds go: the desktop host mixes the active voices to the sound card;
/// tests record what was started and stopped.
/// </summary>
public interface IAudioOutput
{
    /// <summary>A voice starts at its clip's beginning.</summary>
    void Started(AudioVoice voice);

    /// <summary>A voice ended, was stopped or its source went away; the voice object may be reused after this.</summary>
    void Stopped(AudioVoice voice);

    /// <summary>All audio was paused or resumed; paused voices keep their positions.</summary>
    void PauseChanged(bool paused);
}
