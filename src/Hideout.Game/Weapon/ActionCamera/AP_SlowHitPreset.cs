/*
 * Starts the camera at the muzzle, eases the clock toward 0.5 for a predicted target, then drops
 * it to 0.02 and frames the point once the bullet's look-ahead ray meets a receiver. A hit
 * shortens that action or, with no detection noted, sets up its own.
 */
using Hideout.Engine.Core;
using Hideout.Game.Weapon.Bullets;
using Hideout.Game.Weapon.Hits;

namespace Hideout.Game.Weapon.ActionCamera;

/// <summary>Frames the target from the follow distance as soon as it is seen ahead, and holds on the hit.</summary>
internal class AP_SlowHitPreset : AS_ActionPreset
{
    public override void Shoot(SceneObject bullet)
    {
        if (ActionCam is { } cam)
        {
            cam.ObjectLookAt = null;
            cam.FOVTarget = 20f;
            cam.SetPosition(bullet.Transform.Position, blend: false);
        }
        base.Shoot(bullet);
    }

    public override void FirstDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (ActionCam is { InAction: false } cam)
        {
            cam.Slowmotion(0.5f, 1f);
        }
        base.FirstDetected(bullet, target, point);
    }

    public override void TargetDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (ActionCam is { } cam)
        {
            cam.lookAtPosition = point;
            cam.Follow = false;
            cam.SlowmotionNow(0.02f, 3f);
            cam.SetPositionDistance(point, blend: false);
            // Repeats on each physics step that still sees a receiver ahead, so the ten real
            // seconds start over.
            cam.ActionBullet(10f);
            cam.FOVTarget = 10f;
            cam.FOVspeed = 0.1f;
        }
        base.TargetDetected(bullet, target, point);
    }

    public override void TargetHited(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        // The base detection methods set Detected; ClearTarget resets it.
        if (ActionCam is { Detected: true } seen)
        {
            // Three real seconds from the hit replace the ten; framing and slow motion carry on
            // unchanged.
            seen.ActionBullet(3f);
        }
        else if (ActionCam is { } cam)
        {
            cam.SetPositionDistance(point, blend: true);
            cam.ActionBullet(3f);
            cam.SlowmotionNow(0.03f, 2f);
            cam.ObjectFollowing = null;
            cam.Follow = false;
        }
        base.TargetHited(bullet, target, point);
    }
}
