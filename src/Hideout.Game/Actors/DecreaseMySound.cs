using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Time;
using Hideout.Game.Mission;

namespace Hideout.Game.Actors;

/// <summary>
/// An ambient sound (a generator, a radio) that fades toward a fifth of full volume once the alarm
/// is raised; after five seconds of fading the component goes and the volume stays where it is.
/// </summary>
internal class DecreaseMySound : Behaviour
{
    private const float AlarmVolume = 0.2f;
    private const float FadeLength = 5f;

    private AudioSource? source;
    private bool removalScheduled;

    protected override void FrameStep()
    {
        if (!FPSInputController.firstFire)
        {
            return;
        }
        source ??= GetComponent<AudioSource>();
        if (source is not null)
        {
            source.Volume += (AlarmVolume - source.Volume) * GameMath.Clamp01(Clock.DeltaTime);
        }
        if (!removalScheduled)
        {
            removalScheduled = true;
            World.Destroy(this, FadeLength);
        }
    }
}
