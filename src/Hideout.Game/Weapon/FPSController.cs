using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Motion;
using Hideout.Engine.Physics;
using Hideout.Engine.Rendering;
using Hideout.Engine.Time;
using Hideout.Game.Frontend;

namespace Hideout.Game.Weapon;

/// <summary>
/// The player's first-person view. The aim follows the input with a delay and is clamped; it
/// wanders while the scope is up (less while the breath is held), kicks up on every shot and
/// slows with the game clock. It also bobs and rolls the view camera, feeds the movement input to
/// the character motor and shows or hides the rifle's own camera.
/// </summary>
public sealed class FPSController : Behaviour
{
    public CharacterMotor? motor;

    /// <summary>Aim input of this frame, written by the input layer.</summary>
    public Vector2 mouseDirection;

    /// <summary>The view camera that bobs; the first camera among the children when unset.</summary>
    public Camera? FPSCamera;

    /// <summary>When set, movement is relative to its yaw instead of this object's.</summary>
    public SceneObject? FPSmain;

    /// <summary>The camera that draws the rifle model, hidden while zoomed.</summary>
    public Camera? GunView;

    /// <summary>Per-rifle multipliers, rewritten every frame by the active rifle.</summary>
    public float sensitivityXMult = 1f;
    public float sensitivityYMult = 1f;

    /// <summary>Base sensitivities, degrees per input unit.</summary>
    public float sensitivityX = 15f;
    public float sensitivityY = 15f;

    public float minimumX = -360f;
    public float maximumX = 360f;
    public float minimumY = -60f;
    public float maximumY = 60f;

    /// <summary>The aim covers 1/delayMouse of its remaining gap per frame.</summary>
    public float delayMouse = 3f;

    public float noiseX = 0.1f;
    public float noiseY = 0.1f;

    /// <summary>Scope wander on; the active rifle sets it while zoomed.</summary>
    public bool Noise;

    /// <summary>Current yaw and pitch.</summary>
    public float rotationX;
    public float rotationY;

    /// <summary>Target yaw and pitch: the accumulated input.</summary>
    public float rotationXtemp;
    public float rotationYtemp;

    public Quaternion originalRotation = Quaternion.Identity;

    public float noisedeltaX;
    public float noisedeltaY;

    /// <summary>Extra pitch from recoil, degrees; it decays every frame.</summary>
    public float stunY;

    /// <summary>Wander factor target: 1 is normal breathing, lower steadies the aim.</summary>
    public float breathHolderValtarget = 1f;
    public float breathHolderVal = 1f;

    /// <summary>Last movement input; the rifle sway reads it.</summary>
    public Vector3 direction;

    /// <summary>Change of the view camera's Euler angles since the previous frame, unwrapped.</summary>
    public Vector3 rotationDif;

    public Vector3 positionDif;

    public Vector3 lastRotation;

    public Vector3 localCameraPositionTemp;
    public Quaternion localCameraRotationTemp = Quaternion.Identity;

    /// <summary>Forced extra camera rotation, Euler degrees; it decays toward zero.</summary>
    public Vector3 localCameraRotationOffset;

    public void Aim(Vector2 direction) => mouseDirection = direction;

    /// <summary>Feeds a movement input through a quadratic curve, turned by the yaw, to the motor.</summary>
    public void Move(Vector3 directionVector)
    {
        direction = directionVector;
        var d = directionVector;
        var length = d.Length();
        if (length > 0f)
        {
            var scaled = MathF.Min(1f, length);
            d = d / length * (scaled * scaled);
        }
        var yawSource = FPSmain is not null ? FPSmain.Transform.Rotation : Transform.Rotation;
        var yaw = GameMath.ToEuler(yawSource).Y;
        if (motor is not null)
        {
            motor.inputMoveDirection = Vector3.Transform(d, GameMath.AngleAxis(yaw, Vector3.UnitY));
        }
    }

    public void Jump(bool jump)
    {
        if (motor is not null)
        {
            motor.inputJump = jump;
        }
    }

    /// <summary>Multiplies the motor's speed; it decays back to 1.</summary>
    public void Boost(float mult)
    {
        if (motor is not null)
        {
            motor.boostMults = mult;
        }
    }

    /// <summary>Shows the rifle's camera exactly when visible is true.</summary>
    public void HideGun(bool visible)
    {
        if (GunView is not null)
        {
            GunView.Enabled = visible;
        }
    }

    public void Holdbreath(float val) => breathHolderValtarget = val;

    /// <summary>A recoil kick of that many degrees of pitch.</summary>
    public void Stun(float val) => stunY = val;

    /// <summary>Forces an extra camera rotation (Euler degrees) that decays back.</summary>
    public void CameraForceRotation(Vector3 axis) => localCameraRotationOffset = axis;

    /// <summary>The angle limited to [min, max], without wrapping at 360.</summary>
    public static float ClampAngle(float angle, float min, float max) => GameMath.Clamp(angle, min, max);

    protected override void OnCreate()
    {
        if (GetComponent<CharacterMotor>() is null)
        {
            SceneObject.AddComponent<CharacterMotor>();
        }
    }

    protected override void Start()
    {
        FPSCamera ??= GetComponentInChildren<Camera>();
        if (FPSCamera is not null)
        {
            localCameraPositionTemp = FPSCamera.Transform.LocalPosition;
            localCameraRotationTemp = FPSCamera.Transform.LocalRotation;
            lastRotation = FPSCamera.Transform.EulerAngles;
        }
        motor = GetComponent<CharacterMotor>();
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.FreezeRotation = true;
        }
        originalRotation = Transform.LocalRotation;
    }

    protected override void FrameStep()
    {
        var t = Clock.Time;
        var s = Clock.TimeScale;
        if (motor is not null)
        {
            motor.boostMults += (1f - motor.boostMults) * Clock.DeltaTime;
        }
        stunY += (0f - stunY) / 20f;
        Wander(t, s);
        // The player's own aim sensitivity for the hip or the scope, from the settings page.
        var chosen = GameSettings.Sensitivity(Gun.gunIsZoomed);
        rotationXtemp += (mouseDirection.X * sensitivityX * sensitivityXMult * chosen) + (noisedeltaX * breathHolderVal);
        rotationYtemp += (mouseDirection.Y * sensitivityY * sensitivityYMult * chosen) + (noisedeltaY * breathHolderVal);
        rotationX += (rotationXtemp - rotationX) / delayMouse * s;
        rotationY += (rotationYtemp - rotationY) / delayMouse * s;
        ApplyLimits();
        var yaw = GameMath.AngleAxis(rotationX, Vector3.UnitY);
        var pitch = GameMath.AngleAxis(rotationY + stunY, -Vector3.UnitX);
        Transform.LocalRotation = originalRotation * yaw * pitch;
        breathHolderVal += (breathHolderValtarget - breathHolderVal) / 10f;
        if (FPSCamera is not null)
        {
            var euler = FPSCamera.Transform.EulerAngles;
            rotationDif = euler - lastRotation;
            lastRotation = euler;
        }
    }

    /// <summary>The view camera bobs with the walking speed and its forced rotation decays.</summary>
    protected override void PhysicsStep()
    {
        var step = Clock.DeltaTime;
        var h = (motor is null ? 0f : motor.Velocity.Length()) * 0.5f;
        float a, f;
        if (h > 3f)
        {
            a = 2f;
            f = 1.8f;
        }
        else
        {
            a = 1f;
            f = h > 1f ? 1f : 0f;
        }
        localCameraRotationOffset = GameMath.Lerp(localCameraRotationOffset, Vector3.Zero, step * 3f);
        if (FPSCamera is null)
        {
            return;
        }
        var time = Clock.Time;
        var camera = FPSCamera.Transform;
        var bob = new Vector3(a * MathF.Sin(f * time * 5f) * 0.2f, a * MathF.Cos(f * time * 10f) * 0.3f, 0f);
        camera.LocalPosition = GameMath.Lerp(camera.LocalPosition, localCameraPositionTemp + bob, step * 3f);
        var rest = GameMath.Euler(GameMath.ToEuler(localCameraRotationTemp) + localCameraRotationOffset);
        camera.LocalRotation = GameMath.Slerp(camera.LocalRotation, rest, step * 3f);
    }

    private void Wander(float t, float s)
    {
        if (!Noise)
        {
            noisedeltaX = 0f;
            noisedeltaY = 0f;
            return;
        }
        var r1 = GameRandom.Range(-10, 10);
        var r2 = GameRandom.Range(-10, 10);
        noisedeltaX += s * ((noiseX * (MathF.Cos(t) * r1 / 5f)) - noisedeltaX) / 100f;
        noisedeltaY += s * ((noiseY * (MathF.Sin(t) * r2 / 5f)) - noisedeltaY) / 100f;
    }

    /// <summary>Stops the yaw and its target together at the limits, so reversing acts at once.</summary>
    private void ApplyLimits()
    {
        if (rotationX >= maximumX)
        {
            rotationX = maximumX;
            rotationXtemp = maximumX;
        }
        if (rotationX <= minimumX)
        {
            rotationX = minimumX;
            rotationXtemp = minimumX;
        }
        rotationY = ClampAngle(rotationY, minimumY, maximumY);
        rotationYtemp = ClampAngle(rotationYtemp, minimumY, maximumY);
        rotationX = ClampAngle(rotationX, minimumX, maximumX);
    }
}
