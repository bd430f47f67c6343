using Hideout.Engine.Animation;
using Hideout.Engine.Core;
using Hideout.Engine.Rendering;
using Hideout.Game.Foundation;
using Hideout.Game.Weapon;

namespace Hideout.Game.Content.Rifles;

/// <summary>
/// Builds the player's rifle as the mission scenes expect it: one weapon object "M24_Gun", held to
/// the lower right in front of the view, carrying the <see cref="Gun"/>, the animation player its
/// fire cycle drives and the <see cref="GunsCollections"/> loader that switches on the store's
/// choice, with the eight store rifles under it as switched-off models. Each model is a small tree
/// (body, bolt, magazine, scope and the shell port "ShellSpawn") with its loadout, which hands the
/// rifle's tuning and clips to the weapon whenever that model is switched on. The scene still sets
/// the weapon's references: bullet and shell templates, camera, sounds and crosshairs.
/// </summary>
public static class RifleRig
{

    /// <summary>
    /// Where the weapon object sits under the view camera: right of, below and ahead of the eye, so
    /// the rifle shows in the lower right. The eyepiece comes within a few centimetres of the eye and
    /// the butt reaches behind it, so the camera that draws the rifle wants a near plane of about
    /// 0.02 m.
    /// </summary>
    public static readonly Vector3 HoldOffset = new(0.16f, -0.15f, 0.3f);

    /// <summary>
    /// Creates "M24_Gun" under the given object (the view camera) with all eight models, every model
    /// switched off, every object of the rig on <paramref name="layer"/>: the rifle camera's layer,
    /// which the view camera leaves out so the rifle vanishes while the scope is up.
    /// </summary>
    public static RifleRack Build(SceneObject parent, int layer = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31);
        ArgumentNullException.ThrowIfNull(parent);
        var gunObject = parent.CreateChild(SceneNames.Gun);
        // The weapon takes its rest placement when it is created, so the hold comes first.
        gunObject.Transform.LocalPosition = HoldOffset;
        var player = gunObject.AddComponent<AnimationPlayer>();
        player.AnimateWhenNotVisible = true;
        var gun = gunObject.AddComponent<Gun>();
        var material = new Material("Rifle");
        var models = new SceneObject[RifleProfiles.All.Count];
        for (var i = 0; i < models.Length; i++)
        {
            models[i] = CreateModel(gunObject, RifleProfiles.All[i], material);
        }
        gunObject.AddComponent<GunsCollections>().GunsCollectionsSet = models;
        SetLayer(gunObject.Transform, layer);
        return new RifleRack(gunObject, gun, models);
    }

    /// <summary>Creates one switched-off model of a rifle under the given object, its clips made and handed to its loadout.</summary>
    public static SceneObject CreateModel(SceneObject parent, RifleProfile profile, Material material)
    {
        ArgumentNullException.ThrowIfNull(profile);
        var model = profile.BuildModel();
        var root = parent.CreateChild(model.Name);
        root.SetActive(false);
        AddMesh(root.CreateChild(RifleModel.BodyName), model.Body, Vector3.Zero, material);
        foreach (var part in model.Parts)
        {
            AddMesh(root.CreateChild(part.Name), part.Mesh, part.Rest, material);
        }
        var port = root.CreateChild(RifleModel.ShellPortName);
        port.Transform.SetLocalPositionAndRotation(model.ShellPort, model.ShellPortRotation);

        var loadout = root.AddComponent<RifleLoadout>();
        loadout.Profile = profile;
        loadout.ShellPort = port.Transform;
        loadout.Clips = RifleClips.Create(model, profile);
        return root;
    }

    private static void SetLayer(Transform node, int layer)
    {
        node.SceneObject.Layer = layer;
        foreach (var child in node.Children)
        {
            SetLayer(child, layer);
        }
    }

    private static void AddMesh(SceneObject part, Mesh mesh, Vector3 rest, Material material)
    {
        part.Transform.LocalPosition = rest;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }
}
