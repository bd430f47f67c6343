/*
 * Directs the action camera through one shot: Shoot resets the state and picks a side,
 * FirstDetected starts the ride, TargetDetected tightens the view near the target, and TargetHited
 * frames the impact. The detected flag links these steps, since it records whether a ride began
 * and so decides which impact view is used. Each override calls its base method at the end, even
 * when there is no camera.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Services;
using Hideout.Game.Weapon.Bullets;
using Hideout.Game.Weapon.Hits;

namespace Hideout.Game.Weapon.ActionCamera;

/// <summary>
/// Rides beside the bullet (right, left or below, picked per shot) in deep slow motion from the
/// moment a target is predicted, then cuts to a side view of the impact.
/// </summary>
internal class AP_BulletFollowPreset : AS_ActionPreset
{
    /// <summary>The camera has taken its place beside this bullet.</summary>
    public bool detected;

    /// <summary>Side of the bullet the camera rides on: 1 right, 2 left, 3 below.</summary>
    public int randomRLT;

    public override void Shoot(SceneObject bullet)
    {
        if (ActionCam is not null)
        {
            Log.Info("Shoot");
            // The draw must give 1, 2 or 3, because RideBeside does nothing for other values.
            randomRLT = GameRandom.Range(1, 4);
            detected = false;
            ActionCam.FOVTarget = 10f;
            // Lets this shot pass the InAction guard in FirstDetected.
            ActionCam.InAction = false;
            ActionCam.ObjectLookAt = bullet;
            ActionCam.SetPosition(bullet.Transform.Position, blend: false);
        }
        base.Shoot(bullet);
    }

    public override void FirstDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (ActionCam is { InAction: false } cam)
        {
            // Read before the camera calls below, so it reflects the camera's state on entry.
            var blend = cam.Detected;
            cam.ObjectLookAt = bullet.SceneObject;
            cam.Follow = true;
            cam.ActionBullet(25f);
            cam.SlowmotionNow(0.1f, 12f);
            cam.LengthMult = 0.1f;
            RideBeside(cam, bullet.Transform, blend);
        }
        base.FirstDetected(bullet, target, point);
    }

    public override void TargetDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (ActionCam is { } cam)
        {
            Log.Info("TargetDetected");
            // Once the camera has HitTarget set, its framing is left alone.
            if (!cam.HitTarget)
            {
                var b = bullet.Transform;
                cam.Follow = true;
                cam.ActionBullet(10f);
                cam.Slowmotion(0.015f, 10f);
                cam.LengthMult = 0.1f;
                cam.FOVTarget = 60f;
                cam.FOVspeed = 0.2f;
                // Goes to the right and behind whatever side was drawn: for a bullet at the origin
                // flying along +z, the place is (1, 0, -1) and the offset (0.2, 0, -1).
                cam.SetPosition(b.Position + b.Right - b.Forward, cam.Detected);
                cam.CameraOffset = (b.Right * 0.2f) - b.Forward;
            }
        }
        base.TargetDetected(bullet, target, point);
    }

    public override void TargetHited(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (ActionCam is { } cam)
        {
            Log.Info("TargetHited");
            // Lets go of the bullet only if the camera still looks at this one; another subject is
            // kept.
            if (cam.ObjectLookAt == bullet.SceneObject)
            {
                cam.ObjectLookAt = null;
            }
            var b = bullet.Transform;
            // No ride took place, so the camera cuts to 5 units before the impact on the bullet's
            // line: a hit at (0, 1, 100) flying along +z is seen from (0, 1, 95). The 30 degree
            // target is set after ResetFOV so that it is the value left standing.
            if (!detected)
            {
                Log.Info("TargetHited 22");
                cam.ResetFOV();
                cam.FOVTarget = 30f;
                cam.ActionBullet(2f);
                cam.SlowmotionNow(0.1f, 1.6f);
                cam.Follow = false;
                cam.SetPosition(point - (b.Forward * 5f), blend: false);
                cam.lookAtPosition = point;
            }
            else
            {
                Log.Info("TargetHited 11");
                cam.ActionBullet(2f);
                cam.SlowmotionNow(0.1f, 1.6f);
                cam.Follow = false;
                cam.lookAtPosition = point;
                // The shift is along world axes, not the bullet's, so the view's side does not
                // depend on the flight direction. The riding offset is then cleared so it no
                // longer applies.
                cam.SetPosition(b.Position + new Vector3(4f, 1f, 0f), blend: false);
                cam.CameraOffset = Vector3.Zero;
                cam.ResetFOV();
            }
        }
        base.TargetHited(bullet, target, point);
    }

    /// <summary>
    /// Places the camera one unit to the drawn side and one behind, then keeps a tenth of that
    /// scale as the offset. With side 2, a bullet at the origin flying along +z gives (-1, 0, -1)
    /// and (-0.1, 0, -0.1). Setting detected makes TargetHited choose the side view.
    /// </summary>
    private void RideBeside(AS_ActionCamera cam, Transform b, bool blend)
    {
        switch (randomRLT)
        {
            case 1:
                cam.SetPosition(b.Position + b.Right - b.Forward, blend);
                cam.CameraOffset = (b.Right - b.Forward) * 0.1f;
                detected = true;
                break;
            case 2:
                cam.SetPosition(b.Position - b.Right - b.Forward, blend);
                cam.CameraOffset = (-b.Right - b.Forward) * 0.1f;
                detected = true;
                break;
            case 3:
                cam.SetPosition(b.Position - b.Up - b.Forward, blend);
                cam.CameraOffset = (b.Up - b.Forward) * 0.1f;
                detected = true;
                break;
        }
    }
}
