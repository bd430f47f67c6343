/*
 * Drops the clock to 0.1 at once for one real second when the bullet reports a receiver hit,
 * without moving the camera.
 */
using Hideout.Engine.Core;
using Hideout.Game.Weapon.Bullets;
using Hideout.Game.Weapon.Hits;

namespace Hideout.Game.Weapon.ActionCamera;

/// <summary>No camera work: a short slow motion on the hit.</summary>
internal class AP_FastHit : AS_ActionPreset
{
    public float ZoomMulti = 1f;

    public override void Shoot(SceneObject bullet)
    {
        if (ActionCam is not null)
        {
            // A leftover object would overwrite lookAtPosition on every physics step.
            ActionCam.ObjectLookAt = null;
        }
        base.Shoot(bullet);
    }

    public override void TargetHited(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        ActionCam?.SlowmotionNow(0.1f, 1f);
        base.TargetHited(bullet, target, point);
    }
}
