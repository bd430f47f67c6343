using System.Numerics;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Navigation;
using Hideout.Physics.Shapes;

namespace Hideout.Engine.Motion;

/// <summary>
/// The first-person walker: takes a move direction and a jump input each frame and walks its
/// object over the terrain with gravity, a top speed (times <see cref="boostMults"/>), a slope it
/// cannot climb and jumping. The object's position is the feet. Without a terrain of its own it
/// walks on the terrain of the scene's navigation surface, and without either on level ground at
/// the height it started at.
/// </summary>
public sealed class CharacterMotor : Behaviour
{
    /// <summary>Wanted motion in world space: direction times the fraction of the top speed (longer than 1 counts as 1; y is ignored).</summary>
    public Vector3 inputMoveDirection;

    /// <summary>Held to jump; a new jump needs it released in between.</summary>
    public bool inputJump;

    /// <summary>Multiplies the top speed.</summary>
    public float boostMults = 1f;

    /// <summary>Top ground speed, metres per second.</summary>
    public float maxSpeed = 6f;

    /// <summary>Change of ground velocity on the ground, metres per second squared.</summary>
    public float acceleration = 30f;

    /// <summary>Change of ground velocity in the air, metres per second squared.</summary>
    public float airAcceleration = 8f;

    /// <summary>Height of a jump, metres.</summary>
    public float jumpHeight = 1f;

    /// <summary>Downward acceleration, metres per second squared.</summary>
    public float gravity = 9.81f;

    /// <summary>Steepest ground the motor walks up, degrees.</summary>
    public float slopeLimit = 45f;

    public HeightField? terrain;

    private const float GroundContact = 0.05f;

    private Vector2 groundVelocity;
    private float verticalSpeed;
    private bool jumpReleased = true;
    private float? levelGround;
    private bool warnedNoGround;

    /// <summary>Velocity of the controller over the last frame, world space.</summary>
    public Vector3 Velocity { get; private set; }

    public bool IsGrounded { get; private set; }

    protected override void OnEnable() => Runtime.Get<MotionSystem>().Add(this);

    protected override void OnDisable()
    {
        Velocity = Vector3.Zero;
        Runtime.Get<MotionSystem>().Remove(this);
    }

    internal void Advance(float deltaTime)
    {
        var from = Transform.Position;
        var field = Surface();
        if (field is null)
        {
            WarnNoGround(from);
        }
        if (!IsGrounded && verticalSpeed <= 0f && from.Y <= FloorAt(field, from.X, from.Z) + GroundContact)
        {
            IsGrounded = true;
        }
        Steer(deltaTime);
        if (IsGrounded)
        {
            BlockSteepClimb(field, from, deltaTime);
            TryJump();
        }
        if (!inputJump)
        {
            jumpReleased = true;
        }
        var x = from.X + (groundVelocity.X * deltaTime);
        var z = from.Z + (groundVelocity.Y * deltaTime);
        var floor = FloorAt(field, x, z);
        float y;
        if (IsGrounded && from.Y - floor <= StepDown(deltaTime))
        {
            y = floor;
            verticalSpeed = 0f;
        }
        else
        {
            IsGrounded = false;
            verticalSpeed -= gravity * deltaTime;
            y = from.Y + (verticalSpeed * deltaTime);
            if (y <= floor)
            {
                y = floor;
                verticalSpeed = 0f;
                IsGrounded = true;
            }
        }
        var to = new Vector3(x, y, z);
        Transform.Position = to;
        Velocity = (to - from) / deltaTime;
    }

    private void Steer(float deltaTime)
    {
        var input = new Vector2(inputMoveDirection.X, inputMoveDirection.Z);
        if (input.LengthSquared() > 1f)
        {
            input = Vector2.Normalize(input);
        }
        var wanted = input * (maxSpeed * MathF.Max(0f, boostMults));
        var rate = (IsGrounded ? acceleration : airAcceleration) * deltaTime;
        var change = wanted - groundVelocity;
        var length = change.Length();
        groundVelocity = length <= rate || length < 1e-9f ? wanted : groundVelocity + (change / length * rate);
    }

    /// <summary>On ground steeper than the limit the uphill part of the motion is taken away; along and down the slope stay free.</summary>
    private void BlockSteepClimb(HeightField? field, Vector3 from, float deltaTime)
    {
        if (field is null)
        {
            return;
        }
        var next = new Vector2(from.X, from.Z) + (groundVelocity * deltaTime);
        if (field.SampleSlope(next.X, next.Y) <= slopeLimit)
        {
            return;
        }
        var normal = field.SampleNormal(next.X, next.Y);
        var uphill = -new Vector2(normal.X, normal.Z);
        if (uphill.LengthSquared() < 1e-9f)
        {
            return;
        }
        uphill = Vector2.Normalize(uphill);
        var climb = Vector2.Dot(groundVelocity, uphill);
        if (climb > 0f)
        {
            groundVelocity -= uphill * climb;
        }
    }

    private void TryJump()
    {
        if (!inputJump || !jumpReleased || jumpHeight <= 0f)
        {
            return;
        }
        jumpReleased = false;
        IsGrounded = false;
        verticalSpeed = MathF.Sqrt(2f * MathF.Max(0f, gravity) * jumpHeight);
    }

    /// <summary>How far the ground may fall away under a walking motor in one frame before it is airborne.</summary>
    private float StepDown(float deltaTime) =>
        (groundVelocity.Length() * deltaTime * MathF.Tan(Math.Clamp(slopeLimit, 0f, 89f) * GameMath.Deg2Rad)) + GroundContact;

    private HeightField? Surface() => terrain ?? Runtime.Find<NavigationSystem>()?.SurfaceTerrain;

    private float FloorAt(HeightField? field, float x, float z) => field?.SampleHeight(x, z) ?? levelGround ?? 0f;

    private void WarnNoGround(Vector3 from)
    {
        levelGround ??= from.Y;
        if (!warnedNoGround)
        {
            warnedNoGround = true;
            Runtime.Log.Warning($"{Name}: the character motor has no terrain; it walks on level ground at its starting height");
        }
    }
}
