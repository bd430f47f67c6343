using Hideout.Engine.Core;
using Hideout.Engine.Rendering;
using Hideout.Game.Content.Models;

namespace Hideout.Game.Content.Rig;

/// <summary>Builds a rig's bone tree and the drawn piece of each bone, for any rig made of bone definitions.</summary>
internal static class Skeleton
{
    /// <summary>Creates the bones under <paramref name="owner"/> in their rest pose and returns the first (the root bone).</summary>
    public static SceneObject Build<TLook>(SceneObject owner, IReadOnlyList<BoneDefinition<TLook>> bones)
    {
        var created = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var bone in bones)
        {
            var parent = bone.Parent is null ? owner : created[bone.Parent];
            var obj = parent.CreateChild(bone.Name);
            obj.Transform.LocalPosition = bone.LocalPosition;
            created[bone.Name] = obj;
        }
        return created[bones[0].Name];
    }

    /// <summary>The drawn piece of one bone in a look, in the bone's own space; null for bones with nothing drawn.</summary>
    public static Mesh? PartModel<TLook>(BoneDefinition<TLook> bone, TLook look)
    {
        if (bone.Paint is null)
        {
            return null;
        }
        var model = new ModelBuilder();
        bone.Paint(model, look);
        return model.Build(bone.Name);
    }
}
