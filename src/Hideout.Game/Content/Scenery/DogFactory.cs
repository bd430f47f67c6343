using Hideout.Engine.Animation;
using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Navigation;
using Hideout.Engine.Physics;
using Hideout.Engine.Rendering;
using Hideout.Game.Actors;
using Hideout.Game.Content.Components;
using Hideout.Game.Content.Rig;
using Hideout.Game.Content.Sound;

namespace Hideout.Game.Content.Scenery;

/// <summary>
/// Builds dogs on the dog rig: a root object with the bone tree under it, each bone drawing its
/// piece of the coat and carrying its hit collider, grouped for the ray index, and an animation
/// player holding the dog clips. The pieces are made once per coat.
/// </summary>
internal sealed class DogFactory
{
    private readonly Dictionary<DogCoat, Dictionary<string, Mesh>> parts = new();
    /// <summary>The dog's pace beside its handler, metres per second.</summary>
    public const float TrotSpeed = 2f;

    /// <summary>How close to its handler the dog comes before it idles, metres.</summary>
    public const float HeelDistance = 2f;

    private readonly Material material;

    public DogFactory(Material material) => this.material = material;

    /// <summary>A dog at a place in the scene being built, its bone colliders tagged <paramref name="boneTag"/>, playing <paramref name="clip"/>.</summary>
    public SceneObject Create(string name, DogCoat coat, Vector3 position, Quaternion rotation, string clip = DogClips.Idle, string boneTag = SceneObject.Untagged)
    {
        var root = new SceneObject(name);
        root.Transform.SetPositionAndRotation(position, rotation);
        var skeleton = DogRig.BuildSkeleton(root);
        var meshes = PartsOf(coat);
        foreach (var bone in DogRig.Bones)
        {
            var boneObject = bone.Name == DogRig.Root ? skeleton : skeleton.Transform.FindDeep(bone.Name)!.SceneObject;
            if (meshes.TryGetValue(bone.Name, out var mesh))
            {
                var renderer = boneObject.AddComponent<MeshRenderer>();
                renderer.Mesh = mesh;
                renderer.SharedMaterial = material;
            }
            if (bone.Collider is not null)
            {
                SoldierFactory.AddCollider(boneObject, bone.Collider);
                boneObject.Tag = boneTag;
            }
        }
        root.AddComponent<ColliderGroup>();
        var player = root.AddComponent<AnimationPlayer>();
        foreach (var each in DogClips.All)
        {
            player.AddClip(each);
        }
        player.Clip = DogClips.Clip(clip);
        player.Play();
        return root;
    }

    /// <summary>
    /// A follower dog: it trots after <paramref name="handler"/> on the navigation grid and, at the
    /// alarm or his death, sprints to the first point of <paramref name="attackPath"/> and runs the
    /// path at <paramref name="attackSpeed"/>; more than 7 m past the path's fifth point it halts,
    /// attacks and keeps <paramref name="bloodScreen"/> flashing. The path needs a sixth point
    /// beyond those 7 m, toward the player. On its path the dog keeps its feet on the terrain.
    /// </summary>
    public DogFollowAI FollowerDog(string name, DogCoat coat, Vector3 position, Quaternion rotation, SceneObject handler, Transform[] attackPath, SceneObject? bloodScreen, float attackSpeed = 6f)
    {
        var dog = Companion(name, coat, position, rotation, handler, DogClips.Walk);
        dog.attackPathStart = attackPath.Length > 0 ? attackPath[0].SceneObject : null;
        var path = dog.SceneObject.AddComponent<MissionPathFollower>();
        path.waypoints = attackPath;
        path.speed = attackSpeed;
        path.isStopAtFifthPoint = true;
        path.BloodScreenDog = bloodScreen;
        path.Enabled = false;
        dog.SceneObject.AddComponent<KeepOnGround>();
        var growl = dog.SceneObject.AddComponent<AudioSource>();
        growl.Clip = ContentResources.Load<AudioClip>(VehicleSounds.Growl);
        growl.Loop = true;
        Audible(growl);
        growl.Enabled = false;
        return dog;
    }

    /// <summary>A guard dog by <paramref name="handler"/>: it stands, and barks once the alarm is raised, one bark after another.</summary>
    public DogFollowAI GuardDog(string name, DogCoat coat, Vector3 position, Quaternion rotation, SceneObject handler)
    {
        var dog = Companion(name, coat, position, rotation, handler, DogClips.Idle);
        dog.goAfterPlayer = false;
        dog.dogBark = ContentResources.Load<AudioClip>(VehicleSounds.Bark);
        Audible(dog.SceneObject.AddComponent<AudioSource>());
        return dog;
    }

    private DogFollowAI Companion(string name, DogCoat coat, Vector3 position, Quaternion rotation, SceneObject handler, string clip)
    {
        var root = Create(name, coat, position, rotation, clip);
        var agent = root.AddComponent<NavAgent>();
        agent.speed = TrotSpeed;
        agent.stoppingDistance = HeelDistance;
        agent.radius = 0.3f;
        agent.angularSpeed = 360f;
        agent.acceleration = 10f;
        var dog = root.AddComponent<DogFollowAI>();
        dog.target = handler;
        dog.walkAnim = DogClips.Clip(DogClips.Walk);
        dog.idleAnim = DogClips.Clip(DogClips.Idle);
        dog.runAnim = DogClips.Clip(DogClips.Run);
        dog.barkAnim = DogClips.Clip(DogClips.Bark);
        dog.attakAnim = DogClips.Clip(DogClips.Attack);
        return dog;
    }

    private static void Audible(AudioSource source)
    {
        source.DistanceAttenuation = true;
        source.MinDistance = 8f;
        source.MaxDistance = 500f;
    }

    private Dictionary<string, Mesh> PartsOf(DogCoat coat)
    {
        if (!parts.TryGetValue(coat, out var meshes))
        {
            meshes = new Dictionary<string, Mesh>(StringComparer.Ordinal);
            foreach (var bone in DogRig.Bones)
            {
                if (Skeleton.PartModel(bone, coat) is { } mesh)
                {
                    meshes.Add(bone.Name, mesh);
                }
            }
            parts.Add(coat, meshes);
        }
        return meshes;
    }
}
