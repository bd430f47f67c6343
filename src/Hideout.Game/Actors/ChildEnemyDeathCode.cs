using Hideout.Engine.Core;
using Hideout.Engine.Motion;

namespace Hideout.Game.Actors;

/// <summary>
/// Replaces an enemy, once, when this component starts: the enemy is removed, a dead body in his
/// place and scale and a blood burst above it are spawned, and, for a vehicle, the path follower
/// carrying this component is stopped. The body copy goes after 0.1 s, the blood after 0.5 s.
/// </summary>
internal class ChildEnemyDeathCode : Behaviour
{
    private static readonly Vector3 BloodRise = new(0f, 1.5f, 0f);

    public SceneObject? enemyToBeDestroyed;

    /// <summary>Dead-body template.</summary>
    public SceneObject? DeadBodyReplacement;

    /// <summary>The enemy's local scale, given to the dead body.</summary>
    public Vector3 myScale;

    /// <summary>Stop the path follower on this object.</summary>
    public bool stopTank;

    /// <summary>Blood-burst template.</summary>
    public SceneObject? bloodPrefab;

    /// <summary>The spawned blood burst.</summary>
    public SceneObject? bloodEffect;

    protected override void Start()
    {
        if (enemyToBeDestroyed is not null)
        {
            var enemy = enemyToBeDestroyed.Transform;
            myScale = enemy.LocalScale;
            var position = enemy.Position;
            var rotation = enemy.Rotation;
            World.Destroy(enemyToBeDestroyed);
            if (DeadBodyReplacement is not null)
            {
                var body = World.Instantiate(DeadBodyReplacement, position, rotation);
                body.Transform.LocalScale = myScale;
                World.Destroy(body, 0.1f);
            }
            if (bloodPrefab is not null)
            {
                bloodEffect = World.Instantiate(bloodPrefab, position + BloodRise, rotation);
                World.Destroy(bloodEffect, 0.5f);
            }
        }
        if (stopTank && GetComponent<PathFollower>() is { } follower)
        {
            follower.speed = 0f;
        }
    }
}
