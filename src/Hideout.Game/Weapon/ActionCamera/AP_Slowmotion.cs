/*
 * Eases the clock toward 0.1 when a target is predicted and clears the camera state on the hit. It
 * does not call ActionBullet, so the other cameras stay on.
 */
using Hideout.Engine.Core;
using Hideout.Game.Weapon.Bullets;
using Hideout.Game.Weapon.Hits;

namespace Hideout.Game.Weapon.ActionCamera;

/// <summary>Slows the clock while the bullet closes on a predicted target; it never takes over the view.</summary>
internal class AP_Slowmotion : AS_ActionPreset
{
    public float ZoomMulti = 1f;

    public override void Shoot(SceneObject bullet)
    {
        if (ActionCam is { } cam)
        {
            cam.ObjectFollowing = null;
            cam.ObjectLookAt = null;
            // FirstDetected acts only while this is false; the bullet calls Shoot on creation,
            // before it predicts targets.
            cam.InAction = false;
            cam.Follow = false;
            cam.FOVTarget = 20f;
        }
        base.Shoot(bullet);
    }

    public override void FirstDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (ActionCam is { InAction: false } cam)
        {
            var b = bullet.Transform;
            cam.Follow = true;
            cam.SetPosition(b.Position + (b.Right * ZoomMulti) - (b.Forward * 2f * ZoomMulti), blend: false);
            // Half the gap closes each frame: from 1 the scale goes to 0.55, then 0.325.
            cam.Slowmotion(0.1f, 1f);
        }
        base.FirstDetected(bullet, target, point);
    }

    public override void TargetHited(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (ActionCam is { } cam)
        {
            // Must come before the base call: this clears HitTarget, and the base sets it again so
            // OnBulletDestroy returns early.
            cam.ClearTarget();
            cam.ResetFOV();
        }
        base.TargetHited(bullet, target, point);
    }
}
