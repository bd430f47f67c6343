using Hideout.Engine.Animation;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Time;
using Hideout.Game.Mission;

namespace Hideout.Game.Intro;

/// <summary>
/// An enemy leader's speech to his soldiers: his clips play in turn, each for its own number of
/// seconds, round and round, while he keeps facing the ranks. The first shot ends the speech.
/// </summary>
internal sealed class LeaderAddressing : Behaviour
{
    /// <summary>Seconds of cross-fade from one clip of the speech to the next.</summary>
    public const float FadeSeconds = 0.7f;

    /// <summary>How fast he turns toward the ranks, per second.</summary>
    public const float TurnRate = 6f;

    /// <summary>The speech's clips, in order.</summary>
    public AnimationClip[] Anims = [];

    /// <summary>Seconds each clip plays; the speech uses as many clips as there are times.</summary>
    public int[] timers = [];

    /// <summary>What he faces while he speaks.</summary>
    public SceneObject? lookDirection;

    private int index;
    private AnimationPlayer? animation;

    protected override void Start()
    {
        animation = GetComponent<AnimationPlayer>();
        if (animation is not null)
        {
            foreach (var clip in Anims)
            {
                if (animation[clip.Name] is null)
                {
                    animation.AddClip(clip);
                }
            }
            if (Anims.Length > 0)
            {
                animation[Anims[0].Name]!.Speed = 0.5f;
            }
        }
        NextAnimation();
    }

    /// <summary>
    /// Fades to the next clip and schedules the one after it. The turn comes round after the last
    /// time in <see cref="timers"/>, or after the last clip when there are fewer clips than times.
    /// </summary>
    public void NextAnimation()
    {
        var count = Math.Min(timers.Length, Anims.Length);
        if (count == 0)
        {
            return;
        }
        if (index >= count)
        {
            index = 0;
        }
        animation?.CrossFade(Anims[index].Name, FadeSeconds);
        Invoke(nameof(NextAnimation), timers[index]);
        index++;
    }

    protected override void FrameStep()
    {
        if (FPSInputController.firstFire)
        {
            World.Destroy(this);
        }
        if (lookDirection is null)
        {
            return;
        }
        var toward = lookDirection.Transform.Position - Transform.Position;
        toward.Y = 0f;
        if (toward.LengthSquared() < 1e-8f)
        {
            return;
        }
        var turned = GameMath.Slerp(Transform.Rotation, GameMath.LookRotation(toward), Clock.DeltaTime * TurnRate);
        Transform.Rotation = GameMath.Euler(0f, GameMath.ToEuler(turned).Y, 0f);
    }
}
