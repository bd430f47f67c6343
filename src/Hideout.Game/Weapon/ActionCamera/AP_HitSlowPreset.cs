/*
 * Waits for the bullet to report a receiver hit, then opens a two-second action window whose first
 * second is slowed to 0.03.
 */
using Hideout.Engine.Core;
using Hideout.Game.Weapon.Bullets;
using Hideout.Game.Weapon.Hits;

namespace Hideout.Game.Weapon.ActionCamera;

/// <summary>Cuts to a view five units back along the shot from the impact, in very slow motion.</summary>
internal class AP_HitSlowPreset : AS_ActionPreset
{
    public override void Shoot(SceneObject bullet)
    {
        if (ActionCam is not null)
        {
            ActionCam.ObjectLookAt = null;
        }
        base.Shoot(bullet);
    }

    public override void TargetHited(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (ActionCam is { } cam)
        {
            cam.SetPositionDistance(point, blend: true);
            cam.lookAtPosition = point;
            cam.ActionBullet(2f);
            cam.SlowmotionNow(0.03f, 1f);
            cam.FOVTarget = 20f;
            // The camera halves this factor, so each physics step closes 5% of the gap: from 60
            // toward 20, the first step gives 58.
            cam.FOVspeed = 0.1f;
            cam.ObjectFollowing = null;
            cam.Follow = true;
            // Replaces the cameraPosition set by SetPositionDistance and jumps there; Follow then
            // draws the camera toward the follow distance.
            cam.SetPosition(point - (bullet.Transform.Forward * 5f), blend: false);
        }
        base.TargetHited(bullet, target, point);
    }
}
