using Hideout.Engine.Core;

namespace Hideout.Engine.Animation;

/// <summary>
/// Samples every enabled animation player and animator in the move phase of the frame, after the
/// navigation agents have moved, in game time. Clip events are called after all rigs are posed, so
/// a handler that plays another clip or switches a player off does not disturb this frame's pass.
/// </summary>
internal sealed class AnimationSystem : EngineSystem
{
    private readonly List<AnimationPlayer> players = new();
    private readonly List<Animator> animators = new();
    private readonly List<(SceneObject Target, string Method)> fired = new(64);

    /// <summary>After the navigation agents and path followers.</summary>
    public override int Order => 100;

    public override void Move(float deltaTime)
    {
        fired.Clear();
        for (var i = 0; i < players.Count; i++)
        {
            players[i].Step(deltaTime, fired);
        }
        for (var i = 0; i < animators.Count; i++)
        {
            animators[i].Step(deltaTime, fired);
        }
        for (var i = 0; i < fired.Count; i++)
        {
            var (target, method) = fired[i];
            if (!target.IsDestroyed)
            {
                target.SendMessage(method);
            }
        }
        fired.Clear();
    }

    internal void Add(AnimationPlayer player) => players.AddOnce(player);

    internal void Remove(AnimationPlayer player) => players.Remove(player);

    internal void Add(Animator animator) => animators.AddOnce(animator);

    internal void Remove(Animator animator) => animators.Remove(animator);
}
