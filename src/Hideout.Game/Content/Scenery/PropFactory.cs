using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Physics;
using Hideout.Engine.Rendering;
using Hideout.Game.Content.Models;

namespace Hideout.Game.Content.Scenery;

/// <summary>
/// Puts props into the scene being built, each with the colliders a bullet meets. Meshes are made
/// once per factory and shared by every copy (trees come in a handful of variants), so the renderer
/// can draw copies together; all props share one vertex-coloured lit material.
/// </summary>
internal sealed class PropFactory
{
    private const int TreeVariants = 5;

    private readonly RandomSource random;
    private readonly Dictionary<string, Mesh> meshes = new(StringComparer.Ordinal);
    private readonly Mesh[] conifers = new Mesh[TreeVariants];
    private readonly Mesh[] broadleaves = new Mesh[TreeVariants];

    public PropFactory(RandomSource random)
    {
        this.random = random;
        for (var i = 0; i < TreeVariants; i++)
        {
            conifers[i] = PropModels.Conifer(random);
            broadleaves[i] = PropModels.Broadleaf(random);
        }
    }

    /// <summary>The material every prop is drawn with: white, lit, tinted by its vertex colours.</summary>
    public Material Material { get; } = new("VertexColourLit");

    /// <summary>A plain object drawing a mesh.</summary>
    public SceneObject Place(string name, Mesh mesh, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var obj = parent is null ? new SceneObject(name) : parent.SceneObject.CreateChild(name);
        obj.Transform.SetPositionAndRotation(position, rotation);
        AddRenderer(obj, mesh);
        return obj;
    }

    public MeshRenderer AddRenderer(SceneObject obj, Mesh mesh)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = Material;
        return renderer;
    }

    /// <summary>A tree; only its trunk stops bullets, the crown lets them through.</summary>
    public SceneObject Tree(Vector3 position, bool conifer)
    {
        var variants = conifer ? conifers : broadleaves;
        var mesh = variants[random.Range(0, variants.Length)];
        var tree = Place(conifer ? "Conifer" : "Broadleaf", mesh, position, GameMath.Euler(0f, random.Range(0f, 360f), 0f));
        var trunk = tree.AddComponent<CapsuleCollider>();
        var height = mesh.Bounds.Size.Y * 0.45f;
        trunk.Radius = MathF.Max(0.12f, mesh.Bounds.Size.Y * 0.025f);
        trunk.Height = height;
        trunk.Center = new Vector3(0f, height * 0.5f, 0f);
        return tree;
    }

    public SceneObject Rock(Vector3 position, float size, Color colour) =>
        Solid(Place("Rock", PropModels.Rock(random, size, colour), position, GameMath.Euler(0f, random.Range(0f, 360f), 0f)));

    public SceneObject Tent(Vector3 position, float yaw) => Solid(Place("Tent", Shared("Tent", PropModels.Tent), position, GameMath.Euler(0f, yaw, 0f)));

    /// <summary>A watchtower whose legs, floor and parapet stop bullets while the gaps between them let shots reach a man on the platform.</summary>
    public SceneObject Watchtower(Vector3 position, float yaw)
    {
        var tower = Place("Watchtower", Shared("Watchtower", PropModels.Watchtower), position, GameMath.Euler(0f, yaw, 0f));
        foreach (var (centre, size) in PropModels.WatchtowerSolids)
        {
            var box = tower.CreateChild("WatchtowerPart").AddComponent<BoxCollider>();
            box.Center = centre;
            box.Size = size;
        }
        return tower;
    }

    public SceneObject Sandbags(Vector3 position, float yaw) =>
        Solid(Place("Sandbags", PropModels.Sandbags(random), position, GameMath.Euler(0f, yaw, 0f)));

    public SceneObject Crate(Vector3 position, float yaw, float size = 1f) => Crate(position, yaw, size, Palette.Timber);

    public SceneObject Crate(Vector3 position, float yaw, float size, Color boards) =>
        Solid(Place("Crate", Shared("Crate" + size + boards, () => PropModels.Crate(size, boards)), position, GameMath.Euler(0f, yaw, 0f)));

    public SceneObject Barrel(Vector3 position, Color colour) =>
        Solid(Place("Barrel", Shared("Barrel" + colour, () => PropModels.Barrel(colour)), position, GameMath.Euler(0f, random.Range(0f, 360f), 0f)));

    public SceneObject MetalSheet(Vector3 position, float yaw, Color colour) =>
        Solid(Place("MetalSheet", Shared("MetalSheet" + colour, () => PropModels.MetalSheet(colour)), position, GameMath.Euler(0f, yaw, 0f)));

    /// <summary>Gives an object and every object below it a tag, so each of its colliders reports it.</summary>
    public static SceneObject Tagged(SceneObject obj, string tag)
    {
        obj.Tag = tag;
        foreach (var child in obj.Transform.Children)
        {
            Tagged(child.SceneObject, tag);
        }
        return obj;
    }

    /// <summary>A box collider fitted round the object's own mesh.</summary>
    public static SceneObject Solid(SceneObject obj)
    {
        var mesh = obj.GetComponent<MeshRenderer>()?.Mesh;
        if (mesh is not null)
        {
            var box = obj.AddComponent<BoxCollider>();
            box.Center = mesh.Bounds.Center;
            box.Size = Vector3.Max(mesh.Bounds.Size, new Vector3(0.05f));
        }
        return obj;
    }

    /// <summary>A body with its moving parts as children named as the parts, so they can be found and turned.</summary>
    public SceneObject Composite(string name, CompositeModel model, Vector3 position, Quaternion rotation)
    {
        var body = Solid(Place(name, model.Body, position, rotation));
        foreach (var part in model.Parts)
        {
            var child = body.CreateChild(part.Name);
            child.Transform.LocalPosition = part.Offset;
            AddRenderer(child, part.Model);
        }
        return body;
    }

    private Mesh Shared(string key, Func<Mesh> make)
    {
        if (!meshes.TryGetValue(key, out var mesh))
        {
            mesh = make();
            meshes.Add(key, mesh);
        }
        return mesh;
    }
}
