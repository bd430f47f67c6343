using Hideout.Engine.Animation;
using Hideout.Engine.Core;
using Hideout.Game.Mission;

namespace Hideout.Game.Actors;

/// <summary>
/// Cycles a soldier's idle clips before the alarm, each for its own whole number of seconds (a
/// guard talking, a dancer dancing), and goes the frame the alarm is raised.
/// </summary>
internal class BeforeFireIdleAnims : Behaviour
{
    private const float FadeTime = 0.7f;

    /// <summary>The clips, at least as many as <see cref="timers"/>.</summary>
    public AnimationClip[]? idleAnims;

    /// <summary>Index of the next clip.</summary>
    public int index;

    /// <summary>Seconds each clip plays; the length sets the cycle.</summary>
    public int[]? timers;

    protected override void Start() => NextAnimation();

    public void NextAnimation()
    {
        if (timers is null || timers.Length == 0)
        {
            return;
        }
        if (index == timers.Length)
        {
            index = 0;
        }
        if (idleAnims is not null && index < idleAnims.Length && idleAnims[index] is { } clip)
        {
            GetComponent<AnimationPlayer>()?.CrossFade(clip.Name, FadeTime);
        }
        Invoke(nameof(NextAnimation), timers[index]);
        index++;
    }

    protected override void FrameStep()
    {
        if (FPSInputController.firstFire)
        {
            World.Destroy(this);
        }
    }
}
