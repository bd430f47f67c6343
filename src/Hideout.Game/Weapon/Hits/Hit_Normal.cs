using Hideout.Engine.Physics;
using Hideout.Game.Weapon.Bullets;

namespace Hideout.Game.Weapon.Hits;

/// <summary>A receiver that only sounds and marks: props, walls, vehicles.</summary>
internal class Hit_Normal : AS_BulletHiter
{
    public override void OnHit(RaycastHit hit, AS_Bullet bullet)
    {
        AddAudio(hit.Point);
        base.OnHit(hit, bullet);
    }
}
