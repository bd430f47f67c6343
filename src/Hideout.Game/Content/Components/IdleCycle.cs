using Hideout.Engine.Animation;
using Hideout.Engine.Core;
using Hideout.Engine.Time;
using Hideout.Game.Content.Rig;

namespace Hideout.Game.Content.Components;

/// <summary>Cross-fades a standing soldier from one of its clips to the next at a steady interval.</summary>
public sealed class IdleCycle : Behaviour
{
    public string[] clips = [SoldierClips.Idle, SoldierClips.LookAround];

    /// <summary>Seconds each clip plays before the fade to the next.</summary>
    public float interval = 5f;

    public float fadeTime = 0.5f;

    private AnimationPlayer? player;
    private float elapsed;
    private int current;

    /// <summary>The name of the clip being faded in or playing.</summary>
    public string Current => clips.Length == 0 ? string.Empty : clips[current];

    protected override void Start()
    {
        player = GetComponent<AnimationPlayer>();
        if (clips.Length > 0)
        {
            player?.Play(clips[0]);
        }
    }

    protected override void FrameStep()
    {
        if (player is null || clips.Length < 2)
        {
            return;
        }
        elapsed += Clock.DeltaTime;
        if (elapsed >= interval)
        {
            elapsed -= interval;
            current = (current + 1) % clips.Length;
            player.CrossFade(clips[current], fadeTime);
        }
    }
}
