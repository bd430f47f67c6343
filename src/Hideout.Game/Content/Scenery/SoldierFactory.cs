using Hideout.Engine.Animation;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Physics;
using Hideout.Engine.Rendering;
using Hideout.Game.Content.Components;
using Hideout.Game.Content.Effects;
using Hideout.Game.Content.Models;
using Hideout.Game.Content.Rig;
using Hideout.Game.Foundation;
using Hideout.Game.Weapon.Hits;
using Hideout.Physics.Shapes;

namespace Hideout.Game.Content.Scenery;

/// <summary>
/// Builds soldiers on the humanoid rig: a root object with the bone tree under it, each bone
/// drawing its piece of the body in the soldier's uniform and carrying its hit collider, and a
/// rifle in the right hand. The root groups the bone colliders for the ray index. The pieces are
/// made once per uniform.
/// </summary>
public sealed class SoldierFactory
{
    public const string RifleName = "Rifle";

    private readonly Dictionary<SoldierLook, Dictionary<string, Mesh>> parts = new();
    private readonly Dictionary<SoldierLook, SceneObject> ragdollTemplates = [];
    private readonly Material material;
    private Mesh? rifle;

    public SoldierFactory(Material material) => this.material = material;

    /// <summary>A soldier standing at a place in the scene being built, in its rest pose, its bone colliders tagged <paramref name="boneTag"/>.</summary>
    public SceneObject Create(string name, SoldierLook look, Vector3 position, Quaternion rotation, string boneTag = SceneNames.EnemyTag)
    {
        var root = new SceneObject(name);
        root.Transform.SetPositionAndRotation(position, rotation);
        Dress(root, look, boneTag);
        return root;
    }

    /// <summary>Builds the skeleton under an object, gives each bone its piece of the uniform and its collider, and arms the right hand.</summary>
    public SceneObject Dress(SceneObject owner, SoldierLook look, string boneTag = SceneNames.EnemyTag)
    {
        var skeleton = HumanoidRig.BuildSkeleton(owner);
        var meshes = PartsOf(look);
        foreach (var bone in HumanoidRig.Bones)
        {
            var boneObject = bone.Name == HumanoidRig.Root ? skeleton : skeleton.Transform.FindDeep(bone.Name)!.SceneObject;
            if (meshes.TryGetValue(bone.Name, out var mesh))
            {
                AddRenderer(boneObject, mesh);
            }
            if (bone.Collider is not null)
            {
                AddCollider(boneObject, bone.Collider);
                boneObject.Tag = boneTag;
            }
        }
        owner.AddComponent<ColliderGroup>();
        var hand = skeleton.Transform.FindDeep(HumanoidRig.RightHand)!;
        var gun = hand.SceneObject.CreateChild(RifleName);
        gun.Transform.LocalPosition = new Vector3(0f, -0.06f, 0.01f);
        gun.Transform.LocalRotation = GameMath.Euler(90f, 0f, 0f);
        AddRenderer(gun, rifle ??= WeaponModels.Rifle());
        return skeleton;
    }

    /// <summary>An animation player on the soldier holding every soldier clip, playing <paramref name="defaultClip"/> from the start.</summary>
    public static AnimationPlayer AddAnimation(SceneObject soldier, string defaultClip = SoldierClips.Idle)
    {
        var player = soldier.AddComponent<AnimationPlayer>();
        foreach (var clip in SoldierClips.All)
        {
            player.AddClip(clip);
        }
        player.Clip = SoldierClips.Clip(defaultClip);
        // On a live soldier the enable hook has already run, before there was a clip to play.
        player.Play();
        return player;
    }

    /// <summary>
    /// A ragdoll template in a uniform: the same bones, each with a collider carrying a body and a
    /// joint to the body above it. Instantiated in place of a soldier and posed from his bones by
    /// name, it falls from where he stood.
    /// </summary>
    public SceneObject CreateRagdoll(string name, SoldierLook look)
    {
        var ragdoll = SceneObject.CreateTemplate(name);
        var skeleton = Dress(ragdoll, look, SceneObject.Untagged);
        foreach (var bone in HumanoidRig.Bones)
        {
            if (bone.Collider is null)
            {
                continue;
            }
            var boneObject = skeleton.Transform.FindDeep(bone.Name)!.SceneObject;
            var body = boneObject.AddComponent<Rigidbody>();
            body.Mass = bone.Mass;
            body.Drag = 0.05f;
            body.AngularDrag = 0.5f;
            if (bone.Name == HumanoidRig.Pelvis)
            {
                continue;
            }
            var joint = boneObject.AddComponent<CharacterJoint>();
            joint.Anchor = Vector3.Zero;
            var upward = bone.Name is HumanoidRig.Spine or HumanoidRig.Spine1 or HumanoidRig.Neck or SceneNames.HeadBone;
            joint.Axis = upward ? Vector3.UnitY : -Vector3.UnitY;
            joint.SwingLimit = bone.SwingLimit;
            joint.LowTwistLimit = -20f;
            joint.HighTwistLimit = 20f;
        }
        return ragdoll;
    }

    /// <summary>The one ragdoll template of a uniform that a soldier falls as; the bullet camera looks at its pelvis.</summary>
    public SceneObject RagdollTemplate(SoldierLook look)
    {
        if (!ragdollTemplates.TryGetValue(look, out var ragdoll))
        {
            ragdoll = CreateRagdoll("Ragdoll_" + look.Name, look);
            ragdoll.AddComponent<AS_RagdollReplace>().LootAtObject = ragdoll.Transform.FindDeep(HumanoidRig.Pelvis)!.SceneObject;
            ragdollTemplates.Add(look, ragdoll);
        }
        return ragdoll;
    }

    /// <summary>
    /// A dead-body template in a uniform: the rig without colliders, with the death clips, falling
    /// backward by default; the game picks another fall by cross-fading to it.
    /// </summary>
    public SceneObject CreateDeadBody(string name, SoldierLook look)
    {
        var body = SceneObject.CreateTemplate(name);
        var skeleton = HumanoidRig.BuildSkeleton(body);
        var meshes = PartsOf(look);
        foreach (var bone in HumanoidRig.Bones)
        {
            if (meshes.TryGetValue(bone.Name, out var mesh))
            {
                var boneObject = bone.Name == HumanoidRig.Root ? skeleton : skeleton.Transform.FindDeep(bone.Name)!.SceneObject;
                AddRenderer(boneObject, mesh);
            }
        }
        var player = body.AddComponent<AnimationPlayer>();
        foreach (var clip in SoldierClips.Deaths)
        {
            player.AddClip(clip);
        }
        player.Clip = SoldierClips.Deaths[0];
        return body;
    }

    /// <summary>
    /// Adds the muzzle flash as a direct child of the soldier's root, where the rifle's muzzle is in
    /// the fire pose, switched off until the soldier fires.
    /// </summary>
    public static SceneObject AddMuzzleFlash(SceneObject soldier)
    {
        var flash = soldier.CreateChild(SceneNames.MuzzleFlash);
        flash.Transform.LocalPosition = FireMuzzle;
        EffectTemplates.AddMuzzleFlash(flash);
        // A flickering star of fire over the sparks: it has to read at a few hundred metres through the scope.
        var glow = flash.CreateChild(MuzzleGlowName);
        var renderer = glow.AddComponent<MeshRenderer>();
        renderer.Mesh = muzzleStar ??= MuzzleStar();
        renderer.SharedMaterial = muzzleFire ??= new Material("MuzzleFire") { Color = new Color(1f, 0.85f, 0.4f, 0.9f), Shading = MaterialShading.Transparent };
        renderer.CastShadows = false;
        glow.AddComponent<MuzzleGlow>();
        flash.SetActive(false);
        return flash;
    }

    public const string MuzzleGlowName = "MuzzleGlow";

    private static Mesh? muzzleStar;
    private static Material? muzzleFire;

    /// <summary>Three crossed diamonds along the barrel's line, a star of flame seen from any side.</summary>
    private static Mesh MuzzleStar()
    {
        var model = new ModelBuilder();
        var white = Color.White;
        const float length = 0.9f;
        const float width = 0.35f;
        var tip = new Vector3(0f, 0f, length);
        foreach (var side in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.Normalize(Vector3.UnitX + Vector3.UnitY) })
        {
            var a = side * width;
            var mid = new Vector3(0f, 0f, length * 0.3f);
            model.Panel(Vector3.Zero, mid + a, tip, mid - a, white);
        }
        return model.Build("MuzzleStar");
    }

    /// <summary>Where the muzzle is, in the soldier's own space, while he aims.</summary>
    public static readonly Vector3 FireMuzzle = new(0.1f, 1.4f, 1.3f);

    /// <summary>The collider of a bone as the physics sees it.</summary>
    public static Collider AddCollider(SceneObject bone, BoneCollider shape)
    {
        switch (shape.Kind)
        {
            case ColliderKind.Box:
                var box = bone.AddComponent<BoxCollider>();
                box.Center = shape.Centre;
                box.Size = shape.Size;
                return box;
            case ColliderKind.Sphere:
                var sphere = bone.AddComponent<SphereCollider>();
                sphere.Center = shape.Centre;
                sphere.Radius = shape.Size.X;
                return sphere;
            default:
                var capsule = bone.AddComponent<CapsuleCollider>();
                capsule.Center = shape.Centre;
                capsule.Radius = shape.Size.X;
                capsule.Height = shape.Size.Y;
                capsule.Direction = CapsuleDirection.Y;
                return capsule;
        }
    }

    private void AddRenderer(SceneObject obj, Mesh mesh)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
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
