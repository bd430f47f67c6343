using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;

namespace Hideout.Game.Actors;

/// <summary>
/// The camp's siren: with sound on it starts a second after the alarm and its object goes after
/// playing the clip twice. With sound off it stays silent and stays.
/// </summary>
internal class SirenSound : Behaviour
{
    private const float StartDelay = 1f;

    /// <summary>The siren clip, also the clip of the object's audio source.</summary>
    public AudioClip? siren;

    private bool removalScheduled;

    protected override void FrameStep()
    {
        if (Progress.SoundOn && FPSInputController.firstFire)
        {
            Invoke(nameof(SirenStart), StartDelay);
        }
    }

    public void SirenStart()
    {
        if (GetComponent<AudioSource>() is { } source)
        {
            source.Enabled = true;
        }
        // Every frame after the alarm asks for a start; the first one decides when the siren goes.
        if (!removalScheduled)
        {
            removalScheduled = true;
            World.Destroy(SceneObject, 2f * (siren?.Length ?? 0f));
        }
    }
}
