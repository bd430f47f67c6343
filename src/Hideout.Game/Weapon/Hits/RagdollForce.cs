using Hideout.Engine.Core;
using Hideout.Engine.Physics;

namespace Hideout.Game.Weapon.Hits;

/// <summary>Sends a fresh ragdoll off with one velocity on all of its bones.</summary>
internal class RagdollForce : Behaviour
{
    public Vector3 startingVelocity = Vector3.Zero;

    protected override void Start()
    {
        foreach (var body in SceneObject.GetComponentsInChildren<Rigidbody>())
        {
            body.Velocity = startingVelocity;
        }
    }
}
