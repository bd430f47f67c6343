using Hideout.Engine.Animation;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Physics;
using Hideout.Game.Foundation;
using Hideout.Game.Weapon.Bullets;

namespace Hideout.Game.Weapon.Hits;

/// <summary>
/// A body collider: the bullet's damage with a body-shot ragdoll (dead index 0 or 1). On an enemy's
/// root it also answers "ApplyDamage", which every ray crossing an "Enemy" collider sends: that kill
/// is immediate and leaves a dead-body model.
/// </summary>
public class Hit_Body : AS_BulletHiter
{
    /// <summary>Dead-body model left by the "ApplyDamage" kill.</summary>
    public SceneObject? deadBodyPrefab;

    /// <summary>Carried for scenes.</summary>
    public SceneObject? bloodPrefab;

    /// <summary>Blood effect instance the bullet handed over with its last crossing ray.</summary>
    public SceneObject? bloodEffect;

    /// <summary>Last hit point, set by the bullet.</summary>
    public Vector3 hitPoint = Vector3.Zero;

    /// <summary>Name of the last collider hit, set by the bullet.</summary>
    public string? hitOrgan;

    /// <summary>Carried for scenes.</summary>
    public AnimationClip[]? deathAnims;

    private SceneObject? deadBody;
    private bool thisOneDead;
    private Vector3 myScale;

    /// <summary>The dead body the "ApplyDamage" kill left, if any.</summary>
    public SceneObject? DeadBody => deadBody;

    public override void OnHit(RaycastHit hit, AS_Bullet bullet)
    {
        RootObject?.GetComponent<Status>()?.ApplyDamage(bullet.Damage, bullet.Transform.Forward * bullet.HitForce, GameRandom.Range(0, 2));
        AddAudio(hit.Point);
        base.OnHit(hit, bullet);
    }

    /// <summary>
    /// The "ApplyDamage" message: the character is replaced by its dead body at once, whatever its
    /// hit points. Several rays in one frame leave a single body, since the root is only removed at
    /// the end of the frame.
    /// </summary>
    public void ApplyDamage()
    {
        World.Destroy(World.FindWithTag(SceneNames.BulletTag));
        var root = RootObject ?? Transform.Root.SceneObject;
        if (!thisOneDead)
        {
            if (deadBodyPrefab is not null)
            {
                deadBody = World.Instantiate(deadBodyPrefab, root.Transform.Position, root.Transform.Rotation);
                deadBody.Transform.LocalScale = myScale;
            }
            thisOneDead = true;
        }
        World.Destroy(root);
    }

    protected override void Start() => myScale = Transform.LocalScale;
}
