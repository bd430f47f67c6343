using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Time;

namespace Hideout.Game.Mission;

/// <summary>Puts the clock back to full speed and clears the alarm when a mission scene starts.</summary>
internal sealed class OnStartInitializations : Behaviour
{
    protected override void OnCreate()
    {
        Clock.TimeScale = 1f;
        FPSInputController.firstFire = false;
    }

    protected override void Start() => AudioListener.Pause = false;
}
