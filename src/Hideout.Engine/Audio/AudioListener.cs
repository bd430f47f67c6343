using Hideout.Engine.Core;

namespace Hideout.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the view camera. Sounds are heard from the first enabled
/// listener; with none enabled nothing is heard, though sounds keep playing silently.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Pauses or resumes every sound of the running game; paused sounds keep their positions.</summary>
    public static bool Pause
    {
        get => Runtime.Current.Get<AudioSystem>().Paused;
        set => Runtime.Current.Get<AudioSystem>().Paused = value;
    }

    /// <summary>Master loudness 0..1 of everything heard.</summary>
    public static float Volume
    {
        get => Runtime.Current.Get<AudioSystem>().MasterVolume;
        set => Runtime.Current.Get<AudioSystem>().MasterVolume = value;
    }

    protected override void OnEnable() => Runtime.Get<AudioSystem>().Add(this);

    protected override void OnDisable() => Runtime.Get<AudioSystem>().Remove(this);
}
