using Hideout.Engine.Animation;
using Hideout.Engine.Core;
using Hideout.Game.Mission;

namespace Hideout.Game.Content.Components;

/// <summary>
/// Holds a behaviour of the scene switched off until the alarm (the player's first shot), then
/// switches it on and plays a clip on its object: a man who sets off along a path when the shooting
/// starts.
/// </summary>
internal sealed class StartOnAlarm : Behaviour
{
    public Behaviour? target;

    /// <summary>The clip played on the target's object when it is switched on; none leaves the clips alone.</summary>
    public string clip = "";

    protected override void FrameStep()
    {
        if (!FPSInputController.firstFire)
        {
            return;
        }
        if (target is not null)
        {
            target.Enabled = true;
            if (clip.Length > 0)
            {
                target.GetComponent<AnimationPlayer>()?.Play(clip);
            }
        }
        Enabled = false;
    }
}
