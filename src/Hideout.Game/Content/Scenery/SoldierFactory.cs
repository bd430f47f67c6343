namespace Hideout.Game.Content;

/// <summary>
/// Builds soldiers on the humanoid rig: a root object with the bone tree under it, each bone
/// drawing its piece of the body in the soldier's uniform. The pieces are made once per uniform.
/// </summary>
public sealed class SoldierFactory
{
    private readonly Dictionary<SoldierLook, Dictionary<string, Mesh>> parts = new();
    private readonly Material material;

    public SoldierFactory(Material material) => this.material = material;

    /// <summary>A soldier standing at a place in the scene being built, in its rest pose.</summary>
    public SceneObject Create(string name, SoldierLook look, Vector3 position, Quaternion rotation)
    {
        var root = new SceneObject(name);
        root.Transform.SetPositionAndRotation(position, rotation);
        Dress(root, look);
        return root;
    }

    /// <summary>Builds the skeleton under an object and gives each bone its piece of the uniform.</summary>
    public SceneObject Dress(SceneObject owner, SoldierLook look)
    {
        var skeleton = HumanoidRig.BuildSkeleton(owner);
        var meshes = PartsOf(look);
        foreach (var bone in HumanoidRig.Bones)
        {
            if (meshes.TryGetValue(bone.Name, out var mesh))
            {
                var boneObject = bone.Name == HumanoidRig.Root ? skeleton : skeleton.Transform.FindDeep(bone.Name)!.SceneObject;
                var renderer = boneObject.AddComponent<MeshRenderer>();
                renderer.Mesh = mesh;
                renderer.SharedMaterial = material;
            }
        }
        return skeleton;
    }

    private Dictionary<string, Mesh> PartsOf(SoldierLook look)
    {
        if (!parts.TryGetValue(look, out var meshes))
        {
            meshes = new Dictionary<string, Mesh>(StringComparer.Ordinal);
            foreach (var bone in HumanoidRig.Bones)
            {
                var mesh = HumanoidRig.PartModel(bone, look);
                if (mesh is not null)
                {
                    meshes.Add(bone.Name, mesh);
                }
            }
            parts.Add(look, meshes);
        }
        return meshes;
    }
}
