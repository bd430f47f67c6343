namespace Hideout.Game.Content;

/// <summary>
/// Builds dogs on the dog rig: a root object with the bone tree under it, each bone drawing its
/// piece of the coat and carrying its hit collider, grouped for the ray index, and an animation
/// player holding the dog clips. The pieces are made once per coat.
/// </summary>
public sealed class DogFactory
{
    private readonly Dictionary<DogCoat, Dictionary<string, Mesh>> parts = new();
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
