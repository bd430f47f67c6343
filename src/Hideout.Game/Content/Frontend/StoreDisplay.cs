using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Rendering;
using Hideout.Game.Content.Bullets;
using Hideout.Game.Content.Components;
using Hideout.Game.Content.Models;
using Hideout.Game.Content.Rifles;

namespace Hideout.Game.Content.Frontend;

/// <summary>
/// The store's turntable: a lit studio floor with a slowly turning pedestal carrying the eight
/// rifle models and the twelve bullet-type displays (each a large round standing between two
/// lying ones, its tip painted in the type's colour), every model switched off until the store
/// shows it.
/// </summary>
internal static class StoreDisplay
{
    public const float RifleScale = 1.9f;
    public const float RoundScale = 12f;

    /// <summary>Where the models sit, above the pedestal's top.</summary>
    public static readonly Vector3 Stage = new(0f, 1.05f, 0f);

    /// <summary>Tip colours of bullet types 1..12.</summary>
    private static readonly Color[] Tips =
    [
        new(0.72f, 0.42f, 0.24f), new(0.75f, 0.76f, 0.78f), new(0.46f, 0.47f, 0.5f), new(1f, 0.55f, 0.15f),
        new(0.66f, 0.36f, 0.2f), new(0.5f, 0.28f, 0.16f), new(0.12f, 0.12f, 0.13f), new(0.96f, 0.95f, 0.9f),
        new(0.85f, 0.16f, 0.12f), new(0.92f, 0.76f, 0.3f), new(0.3f, 0.85f, 0.3f), new(0.3f, 0.62f, 1f),
    ];

    /// <summary>The studio floor, the pedestal and the lights.</summary>
    public static SceneObject BuildStudio()
    {
        var settings = RenderSettings.Current;
        settings.AmbientLight = new Color(0.3f, 0.31f, 0.34f);
        settings.Fog = false;
        // The floor and the pedestal's column take no light of their own (their shading is in their
        // colours), which keeps the large areas they cover cheap to draw; the lights fall on the
        // turntable's top and the models.
        var material = new Material("Studio");
        var shaded = new Material("StudioShaded") { Shading = MaterialShading.Unlit };
        var floor = new SceneObject("Floor");
        var floorMesh = new ModelBuilder();
        floorMesh.Cylinder(new Vector3(0f, -0.02f, 0f), 4f, 4f, 0.02f, 48, new Color(0.07f, 0.075f, 0.08f));
        Render(floor, floorMesh.Build("Floor"), shaded);
        var table = new SceneObject("Turntable");
        table.Transform.Position = Stage;
        var column = new ModelBuilder();
        column.Cylinder(new Vector3(0f, -1.05f, 0f), 1.25f, 1.15f, 0.95f, 40, new Color(0.1f, 0.105f, 0.11f));
        column.Cylinder(new Vector3(0f, -0.1f, 0f), 1.3f, 1.3f, 0.06f, 40, new Color(0.7f, 0.5f, 0.2f));
        Render(table.CreateChild("Column"), column.Build("Column"), shaded);
        var plate = new ModelBuilder();
        plate.Cylinder(new Vector3(0f, -0.04f, 0f), 1.22f, 1.22f, 0.04f, 40, new Color(0.22f, 0.23f, 0.23f));
        Render(table.CreateChild("Pedestal"), plate.Build("Pedestal"), material);
        var spin = table.AddComponent<Spin>();
        spin.degreesPerSecond = 18f;
        Light("KeyLight", new Vector3(-2.2f, 4.2f, -2.8f), new Color(1f, 0.95f, 0.86f), 2.2f, LightType.Spot);
        Light("RimLight", new Vector3(2.6f, 2.4f, 2.4f), new Color(0.45f, 0.62f, 1f), 1.4f, LightType.Point);
        var sun = new SceneObject("TopLight");
        sun.Transform.Rotation = GameMath.Euler(62f, 20f, 0f);
        var top = sun.AddComponent<Light>();
        top.Type = LightType.Directional;
        top.Intensity = 0.55f;
        top.Color = new Color(0.9f, 0.92f, 1f);
        settings.Sun = top;
        return table;
    }

    /// <summary>Store rifle <paramref name="number"/> as a switched-off model lying across the turntable.</summary>
    public static SceneObject Rifle(SceneObject table, int number, Material material)
    {
        var model = RifleProfiles.ByNumber(number).BuildModel();
        var root = table.CreateChild("Gun" + number);
        root.Transform.LocalRotation = GameMath.Euler(0f, 90f, 0f);
        root.Transform.LocalScale = new Vector3(RifleScale);
        var centre = (model.Body.Bounds.Min + model.Body.Bounds.Max) * 0.5f;
        var lowest = model.Parts.Aggregate(model.Body.Bounds.Min.Y, (low, part) => Math.Min(low, part.Rest.Y + part.Mesh.Bounds.Min.Y));
        root.Transform.LocalPosition = new Vector3(0f, ((centre.Y - lowest) * RifleScale) + 0.02f, 0f);
        var holder = root.CreateChild("Model");
        holder.Transform.LocalPosition = -centre;
        Render(holder.CreateChild(RifleModel.BodyName), model.Body, material);
        foreach (var part in model.Parts)
        {
            var piece = holder.CreateChild(part.Name);
            piece.Transform.LocalPosition = part.Rest;
            Render(piece, part.Mesh, material);
        }
        root.SetActive(false);
        return root;
    }

    /// <summary>The parent of the twelve bullet displays, child i − 1 showing type i.</summary>
    public static SceneObject Bullets(SceneObject table, Material material)
    {
        var all = table.CreateChild("BulletAll");
        for (var type = 1; type <= Tips.Length; type++)
        {
            var display = all.CreateChild("Bullet" + type);
            Render(display, Rounds(Tips[type - 1], type), material);
            display.SetActive(false);
        }
        return all;
    }

    /// <summary>One round standing and two lying beside it; dearer types have longer, slimmer rounds.</summary>
    private static Mesh Rounds(Color tip, int type)
    {
        var model = new ModelBuilder();
        var length = 1f + (type * 0.015f);
        Round(model, Vector3.Zero, Quaternion.Identity, tip, length);
        var lying = GameMath.Euler(90f, 0f, 0f);
        Round(model, new Vector3(-0.16f, 0.045f, -0.12f), lying, tip, length);
        Round(model, new Vector3(0.16f, 0.045f, -0.12f), lying, tip, length);
        return model.Build("Rounds" + type);
    }

    /// <summary>A rifle round along its local up axis, scaled up for display: case, neck, bullet and tip.</summary>
    private static void Round(ModelBuilder model, Vector3 at, Quaternion rotation, Color tip, float length)
    {
        var s = RoundScale * 0.01f;
        model.Push(at, rotation);
        model.Cylinder(Vector3.Zero, 0.6f * s, 0.6f * s, 0.3f * s, 20, BulletTemplates.Brass);
        model.Cylinder(new Vector3(0f, 0.3f * s, 0f), 0.55f * s, 0.55f * s, 3.9f * length * s, 20, BulletTemplates.Brass);
        model.Cylinder(new Vector3(0f, (4.2f * length) * s, 0f), 0.55f * s, 0.38f * s, 0.6f * s, 20, BulletTemplates.Brass);
        model.Cylinder(new Vector3(0f, (4.8f * length) * s, 0f), 0.38f * s, 0.32f * s, 1.3f * s, 20, new Color(0.72f, 0.45f, 0.28f));
        model.Cylinder(new Vector3(0f, ((4.8f * length) + 1.3f) * s, 0f), 0.32f * s, 0.02f * s, 1.1f * s, 20, tip);
        model.Pop();
    }

    private static void Light(string name, Vector3 position, Color colour, float intensity, LightType type)
    {
        var lamp = new SceneObject(name);
        lamp.Transform.Position = position;
        lamp.Transform.LookAt(Stage);
        var light = lamp.AddComponent<Light>();
        light.Type = type;
        light.Color = colour;
        light.Intensity = intensity;
        light.Range = 12f;
        light.SpotAngle = 45f;
    }

    private static void Render(SceneObject obj, Mesh mesh, Material material)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }
}
