using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Game.Weapon.ActionCamera;

namespace Hideout.Game.Weapon.Hits;

/// <summary>
/// A character's hit points. At zero the living character is swapped for a ragdoll posed like it
/// and removed; the dead take no more damage.
/// </summary>
public class Status : Behaviour
{
    /// <summary>Ragdolls by dead index: 0 and 1 for body hits, 2 for head hits.</summary>
    public SceneObject?[]? deadbody;

    /// <summary>Carried for scenes.</summary>
    public AudioClip[]? hitsound;

    /// <summary>Hit points; the character is dead once they fall below 1.</summary>
    public int hp = 100;

    private Vector3 velositydamage;
    private AS_ActionCamera? actioncam;
    private AS_RagdollReplace? ragdollReplace;

    /// <summary>Impulse of the last damage (bullet forward × its hit force).</summary>
    public Vector3 LastImpulse => velositydamage;

    /// <summary>Damage with a ragdoll picked at random from <see cref="deadbody"/>.</summary>
    public void ApplyDamage(int damage, Vector3 velosity)
    {
        if (hp < 1)
        {
            return;
        }
        hp -= damage;
        velositydamage = velosity;
        if (hp < 1)
        {
            Dead(GameRandom.Range(0, deadbody?.Length ?? 0));
        }
    }

    public void ApplyDamage(int damage, Vector3 velosity, int deadIndex)
    {
        if (hp < 1)
        {
            return;
        }
        hp -= damage;
        velositydamage = velosity;
        if (hp < 1)
        {
            Dead(deadIndex);
        }
    }

    /// <summary>
    /// Swaps the character for ragdoll <paramref name="index"/>. Without a ragdoll at that index the
    /// character stays where it is, dead and immune.
    /// </summary>
    public void Dead(int index)
    {
        if (deadbody is null || index < 0 || index >= deadbody.Length || deadbody[index] is not { } template)
        {
            return;
        }
        var ragdoll = World.Instantiate(template, Transform.Position, Quaternion.Identity);
        ragdollReplace = ragdoll.GetComponent<AS_RagdollReplace>();
        actioncam = World.FindFirst<AS_ActionCamera>();
        if (actioncam is not null)
        {
            actioncam.ObjectLookAt = ragdoll;
        }
        CopyTransformsRecurse(Transform, ragdoll);
        World.Destroy(ragdoll, 5f);
        World.Destroy(SceneObject);
    }

    /// <summary>Poses <paramref name="dst"/> like <paramref name="src"/>, bone by bone, matching children by name.</summary>
    public void CopyTransformsRecurse(Transform src, SceneObject dst)
    {
        dst.Transform.SetPositionAndRotation(src.Position, src.Rotation);
        if (actioncam is not null && actioncam.ObjectLookAtRoot == SceneObject && ragdollReplace is not null)
        {
            actioncam.ObjectLookAt = ragdollReplace.LootAtObject;
        }
        foreach (var child in dst.Transform.Children)
        {
            var match = FindChild(src, child.Name);
            if (match is not null)
            {
                CopyTransformsRecurse(match, child.SceneObject);
            }
        }
    }

    private static Transform? FindChild(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.Name == name)
            {
                return child;
            }
        }
        return null;
    }
}
