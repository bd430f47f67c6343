namespace Hideout.Game.Content;

/// <summary>
/// Builds the player's rifle as the mission scenes expect it: one weapon object "M24_Gun", held to
/// the lower right in front of the view, with the eight store rifles under it as switched-off
/// models. Each model is a small tree (body, bolt, magazine, scope and the shell port "ShellSpawn")
/// with its own animation player carrying the four clips, and its loadout, which hands the rifle's
/// tuning to the weapon whenever that model is switched on.
/// </summary>
public static class RifleRig
{
    public const string GunObjectName = "M24_Gun";

    /// <summary>Where the weapon object sits under the view camera: right of, below and ahead of the eye, so the rifle shows in the lower right.</summary>
    public static readonly Vector3 HoldOffset = new(0.16f, -0.15f, 0.3f);

    /// <summary>Creates "M24_Gun" under the given object (the view camera) with all eight models, every model switched off.</summary>
    public static RifleRack Build(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var gun = parent.CreateChild(GunObjectName);
        gun.Transform.LocalPosition = HoldOffset;
        var material = new Material("Rifle");
        var models = new SceneObject[RifleProfiles.All.Count];
        for (var i = 0; i < models.Length; i++)
        {
            models[i] = CreateModel(gun, RifleProfiles.All[i], material);
        }
        return new RifleRack(gun, models);
    }

    /// <summary>Creates one switched-off model of a rifle under the given object.</summary>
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

        var player = root.AddComponent<AnimationPlayer>();
        player.AnimateWhenNotVisible = true;
        foreach (var clip in RifleClips.Create(model, profile))
        {
            player.AddClip(clip);
        }
        player.Clip = player[RifleClips.Idle]!.Clip;

        var loadout = root.AddComponent<RifleLoadout>();
        loadout.Profile = profile;
        loadout.ShellPort = port.Transform;
        return root;
    }

    private static void AddMesh(SceneObject part, Mesh mesh, Vector3 rest, Material material)
    {
        part.Transform.LocalPosition = rest;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }
}
