using Hideout.Engine.Physics;
using Hideout.Game.Weapon.Bullets;

namespace Hideout.Game.Weapon.Hits;

/// <summary>A head collider: triple damage, and the character falls with the head-shot ragdoll (dead index 2).</summary>
public class Hit_Head : AS_BulletHiter
{
    public const int HeadDeadIndex = 2;

    public override void OnHit(RaycastHit hit, AS_Bullet bullet)
    {
        RootObject?.GetComponent<Status>()?.ApplyDamage(bullet.Damage * 3, bullet.Transform.Forward * bullet.HitForce, HeadDeadIndex);
        AddAudio(hit.Point);
        base.OnHit(hit, bullet);
    }
}
