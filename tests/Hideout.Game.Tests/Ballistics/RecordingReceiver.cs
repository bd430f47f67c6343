using Hideout.Engine.Physics;
using Hideout.Game.Weapon.Bullets;
using Hideout.Game.Weapon.Hits;

namespace Hideout.Game.Tests.Ballistics;

/// <summary>A plain receiver that notes every hit it gets, in order, in the scene's journal.</summary>
internal sealed class RecordingReceiver : AS_BulletHiter
{
    public List<string>? Journal;

    public int Hits;

    public Vector3 BulletPositionAtHit;

    public override void OnHit(RaycastHit hit, AS_Bullet bullet)
    {
        Hits++;
        BulletPositionAtHit = bullet.Transform.Position;
        Journal?.Add("OnHit " + Name);
        base.OnHit(hit, bullet);
    }
}
