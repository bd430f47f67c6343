using Hideout.Engine.Core;
using Hideout.Engine.Physics;
using Hideout.Game.Weapon.Bullets;
using Hideout.Game.Weapon.Hits;

namespace Hideout.Game.Weapon.ActionCamera;

/// <summary>
/// How the action camera films one bullet. The bullet reports its life here: its creation, a target
/// predicted on its path, a target just ahead, a receiver hit and its end. Subclasses frame the shot
/// and ask for slow motion; this base only keeps the camera's notes on what was seen and hit.
/// </summary>
public class AS_ActionPreset : Behaviour
{
    /// <summary>The scene's first action camera; every step of a preset needs it.</summary>
    public AS_ActionCamera? ActionCam;

    public virtual void Shoot(SceneObject bullet)
    {
    }

    public virtual void FirstDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point) => NoteDetected(target);

    public virtual void TargetDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point) => NoteDetected(target);

    public virtual void TargetHited(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (ActionCam is null)
        {
            return;
        }
        ActionCam.HitTarget = true;
        ActionCam.ObjectLookAtRoot = target.RootObject;
        ActionCam.PositionHit = point;
    }

    /// <summary>A bullet that ends without hitting a receiver ends the action and lets the clock return to 1.</summary>
    public virtual void OnBulletDestroy()
    {
        if (ActionCam is null || ActionCam.HitTarget)
        {
            return;
        }
        ActionCam.ClearTarget();
        ActionCam.timeScaleTarget = 1f;
        ActionCam.timeSetByASK = true;
    }

    /// <summary>The terrain straight below the point, if the scene has a terrain and the point is above it.</summary>
    public bool PositionOnTerrain(Vector3 position, out RaycastHit hit)
    {
        hit = default;
        return World.FindFirst<TerrainCollider>() is not null && ScenePhysics.Raycast(position, -Vector3.UnitY, out hit);
    }

    /// <summary>The point lifted onto the terrain surface when it lies below it.</summary>
    public Vector3 TerrainFloor(Vector3 position)
    {
        if (PositionOnTerrain(position + (Vector3.UnitY * 100f), out var hit) && hit.Point.Y > position.Y)
        {
            return hit.Point;
        }
        return position;
    }

    protected override void Start()
    {
        ActionCam = World.FindFirst<AS_ActionCamera>();
    }

    private void NoteDetected(AS_BulletHiter target)
    {
        if (ActionCam is null)
        {
            return;
        }
        ActionCam.Detected = true;
        ActionCam.ObjectLookAtRoot = target.RootObject;
    }
}
