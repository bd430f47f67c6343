/*
 * Writes a line of text to a shared list for each bullet callback and then runs the base
 * behaviour, so a test can compare the order of events across objects that use the same list.
 */
using Hideout.Engine.Core;
using Hideout.Game.Weapon.ActionCamera;
using Hideout.Game.Weapon.Bullets;
using Hideout.Game.Weapon.Hits;

namespace Hideout.Game.Tests.Ballistics;

/// <summary>A preset that notes every report of the bullet in the scene's journal, then does what the base preset does.</summary>
internal sealed class RecordingPreset : AS_ActionPreset
{
    /// <summary>
    /// While this is null the overrides skip the note and still call the base.
    /// </summary>
    public List<string>? Journal;

    public override void Shoot(SceneObject bullet)
    {
        Journal?.Add("Shoot");
        base.Shoot(bullet);
    }

    public override void FirstDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        // The note goes in before the base call, so whatever that call causes to be logged comes
        // after it.
        Journal?.Add("FirstDetected " + target.Name);
        base.FirstDetected(bullet, target, point);
    }

    public override void TargetDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        Journal?.Add("TargetDetected " + target.Name);
        base.TargetDetected(bullet, target, point);
    }

    public override void TargetHited(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        Journal?.Add("TargetHited " + target.Name);
        base.TargetHited(bullet, target, point);
    }

    public override void OnBulletDestroy()
    {
        Journal?.Add("OnBulletDestroy");
        base.OnBulletDestroy();
    }
}
