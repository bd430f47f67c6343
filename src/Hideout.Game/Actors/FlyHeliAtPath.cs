using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Physics;
using Hideout.Engine.Services;
using Hideout.Engine.Time;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;

namespace Hideout.Game.Actors;

/// <summary>
/// The escape helicopter's flight: it climbs straight up to its hover point, turns there toward the
/// escape point and, once its forward ray meets the escape point's collider, flies at it. Reaching
/// the escape point loses the mission: the target has got away.
/// </summary>
internal sealed class FlyHeliAtPath : Behaviour
{
    /// <summary>Climb rate before the hover point, metres per second.</summary>
    public const float ClimbSpeed = 2f;

    /// <summary>How close counts as at a point, metres.</summary>
    public const float PointReach = 1f;

    /// <summary>Height above the helicopter's origin that its forward ray starts from, metres.</summary>
    public const float RayHeight = 0.3f;

    /// <summary>Index 0 is the hover point straight above the start, index 1 the escape point.</summary>
    public SceneObject?[] targetPoints = [];

    /// <summary>Forward speed, metres per second.</summary>
    public float heliMovmentSpeed;

    public int currentPoint;

    /// <summary>Forward flight has begun; it never ends.</summary>
    public bool moveTrue;

    /// <summary>Shown while the helicopter flies.</summary>
    public SceneObject? BaseCommanderInfo;

    private Rigidbody? body;

    /// <summary>The helicopter reached its escape point.</summary>
    public bool hasEscaped { get; private set; }

    protected override void Start() => body = GetComponent<Rigidbody>();

    protected override void FrameStep()
    {
        if (targetPoints.Length < 2 || targetPoints[currentPoint] is not { } point)
        {
            return;
        }
        var deltaTime = Clock.DeltaTime;
        if (currentPoint == 0)
        {
            Transform.Position += Transform.Up * (ClimbSpeed * deltaTime);
        }
        else
        {
            TurnAndFly(point.Transform.Position, deltaTime);
        }
        if (Vector3.Distance(Transform.Position, point.Transform.Position) < PointReach && currentPoint < targetPoints.Length - 1)
        {
            currentPoint++;
        }
        LookForward();
        if (targetPoints[1] is { } escape && Vector3.Distance(Transform.Position, escape.Transform.Position) < PointReach)
        {
            hasEscaped = true;
            GameController.isGameOver = true;
            GameController.isMissionFailedUnKilled = true;
        }
    }

    private void TurnAndFly(Vector3 point, float deltaTime)
    {
        var look = point - Transform.Position;
        if (look.LengthSquared() > 1e-8f)
        {
            Transform.Rotation = GameMath.Slerp(Transform.Rotation, GameMath.LookRotation(look), deltaTime);
        }
        var velocity = Transform.Forward * heliMovmentSpeed;
        if (!moveTrue || body is null)
        {
            return;
        }
        body.MovePosition(body.Position + (velocity * deltaTime));
        BaseCommanderInfo?.SetActive(true);
    }

    /// <summary>Flight forward begins the first time the ray ahead meets the escape point's collider.</summary>
    private void LookForward()
    {
        if (!ScenePhysics.Raycast(Transform.Position + new Vector3(0f, RayHeight, 0f), Transform.Forward, out var hit))
        {
            return;
        }
        Log.Info(hit.Tag);
        if (hit.Tag == SceneNames.HelIForwardPointTag)
        {
            moveTrue = true;
        }
    }
}
