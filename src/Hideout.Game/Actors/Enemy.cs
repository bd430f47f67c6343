using Hideout.Engine.Animation;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Time;

namespace Hideout.Game.Actors;

/// <summary>
/// A runner who wanders the map: every few hundred frames he picks a new spot at random within
/// 200 m of the middle and runs to it in a straight line, turning toward it as he goes.
/// </summary>
internal class Enemy : Behaviour
{
    public const string RunClipName = "Run";

    private const float FadeTime = 0.3f;
    private const float TurnRate = 5f;

    /// <summary>The object whose animation player plays the run clip.</summary>
    public Transform? Myself;

    /// <summary>Running speed, metres per second.</summary>
    public float Speed = 3f;

    /// <summary>The spot he runs to.</summary>
    public Vector3 targetPosition;

    /// <summary>Frames left until a new spot is picked.</summary>
    public int timethink;

    private AnimationPlayer? animation;

    protected override void Start()
    {
        animation = Myself?.SceneObject.GetComponent<AnimationPlayer>();
        animation?.CrossFade(RunClipName, FadeTime);
    }

    protected override void FrameStep()
    {
        animation?.CrossFade(RunClipName, FadeTime);
        if (timethink <= 0)
        {
            targetPosition = new Vector3(GameRandom.Range(-200, 200), 0f, GameRandom.Range(-200, 200));
            timethink = GameRandom.Range(100, 500);
        }
        else
        {
            timethink--;
        }
        var position = Transform.Position;
        targetPosition.Y = position.Y;
        var toward = targetPosition - position;
        if (toward.LengthSquared() > 1e-8f)
        {
            var look = GameMath.LookRotation(Vector3.Normalize(toward));
            Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, look, GameMath.Clamp01(TurnRate * Clock.DeltaTime)));
        }
        Transform.Position = GameMath.MoveTowards(position, targetPosition, Speed * Clock.DeltaTime);
    }
}
