using Hideout.Engine.Core;

namespace Hideout.Engine.Motion;

/// <summary>
/// Moves the path followers and character motors in the move phase of the frame, after timed calls
/// and routines, and before the navigation agents (an agent yields to a follower on its object).
/// </summary>
internal sealed class MotionSystem : EngineSystem
{
    private readonly List<PathFollower> followers = new();
    private readonly List<CharacterMotor> motors = new();
    private readonly List<PathFollower> moving = new();

    public override int Order => -10;

    public override void Move(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }
        // A follower's hooks may switch followers on or off: walk a copy, skipping those switched off.
        moving.Clear();
        moving.AddRange(followers);
        foreach (var follower in moving)
        {
            if (follower.IsActiveAndEnabled)
            {
                follower.Advance(deltaTime);
            }
        }
        for (var i = 0; i < motors.Count; i++)
        {
            motors[i].Advance(deltaTime);
        }
    }

    internal void Add(PathFollower follower) => followers.Add(follower);

    internal void Remove(PathFollower follower) => followers.Remove(follower);

    internal void Add(CharacterMotor motor) => motors.Add(motor);

    internal void Remove(CharacterMotor motor) => motors.Remove(motor);
}
