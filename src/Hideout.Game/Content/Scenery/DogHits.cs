using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Physics;
using Hideout.Engine.Rendering;
using Hideout.Game.Content.Effects;
using Hideout.Game.Content.Rig;
using Hideout.Game.Content.Sound;
using Hideout.Game.Foundation;
using Hideout.Game.Weapon.Hits;

namespace Hideout.Game.Content.Scenery;

/// <summary>
/// Makes a mission's dogs something the player can shoot: the dog's bone colliders become "Enemy"
/// colliders with body receivers reporting to its root, so any hit kills it at once and leaves it
/// lying on its side over a pool of blood. The dead dogs are templates made once per coat.
/// </summary>
internal sealed class DogHits(Material material)
{
    private readonly Dictionary<DogCoat, SceneObject> deadDogs = new();
    private readonly SceneObject blood = EffectTemplates.Impact(SceneNames.EnemyTag);

    /// <summary>Arms a dog of the given coat, as the dog factory built it.</summary>
    public void Arm(SceneObject dog, DogCoat coat)
    {
        ArgumentNullException.ThrowIfNull(dog);
        var sound = ContentResources.Load<AudioClip>(GameSounds.ImpactFlesh);
        foreach (var collider in dog.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            var bone = collider.SceneObject;
            bone.Tag = SceneNames.EnemyTag;
            var receiver = bone.AddComponent<Hit_Body>();
            receiver.RootObject = dog;
            receiver.ParticleHit = blood;
            receiver.Sounds = [sound];
        }
        dog.AddComponent<Hit_Body>().deadBodyPrefab = DeadDog(coat);
    }

    /// <summary>A dead dog of a coat: the dog's parts on their bones, the body rolled onto its side, bleeding.</summary>
    public SceneObject DeadDog(DogCoat coat)
    {
        if (deadDogs.TryGetValue(coat, out var body))
        {
            return body;
        }
        body = SceneObject.CreateTemplate("DeadDog_" + coat.Name);
        var skeleton = DogRig.BuildSkeleton(body);
        foreach (var bone in DogRig.Bones)
        {
            if (Skeleton.PartModel(bone, coat) is { } mesh)
            {
                var boneObject = bone.Name == DogRig.Root ? skeleton : skeleton.Transform.FindDeep(bone.Name)!.SceneObject;
                var renderer = boneObject.AddComponent<MeshRenderer>();
                renderer.Mesh = mesh;
                renderer.SharedMaterial = material;
            }
        }
        skeleton.Transform.LocalRotation = GameMath.Euler(0f, 0f, 85f) * skeleton.Transform.LocalRotation;
        skeleton.Transform.LocalPosition = new Vector3(0.25f, 0.15f, 0f);
        BloodEffects.AddPool(body, new Vector3(0.3f, 0f, 0f));
        deadDogs.Add(coat, body);
        return body;
    }
}
