using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Rendering;
using Hideout.Engine.Scenes;

namespace Hideout.Game.Tests.Desktop;

/// <summary>
/// A scene for the renderer's joined draws. Twin boxes stand side by side, turned and stretched
/// alike: the left one's mesh is small, so it is joined with others; the right one's carries enough
/// unused corners to be drawn on its own, as a reference the joined one must look like. One pair is
/// plain, one is mirrored by a negative scale. Above them a wall of small boxes holds more corners
/// than one joined draw takes.
/// </summary>
public sealed class BatchFixtureScene(string name) : SceneBuilder
{
    public const int WallColumns = 60;
    public const int WallRows = 50;
    public const float WallSpacing = 0.2f;

    /// <summary>Unused corners that keep the reference twin out of the joined draws.</summary>
    private const int Padding = 2100;

    public static readonly Vector3 Eye = new(0f, 1f, 0f);
    public static readonly Quaternion TwinRotation = GameMath.Euler(-25f, 35f, 10f);

    /// <summary>The twins' faces are slanted in their own space, so their stretch bends the normals.</summary>
    public static readonly Quaternion FaceSlant = GameMath.Euler(0f, 0f, 40f);
    public static readonly Vector3 WallCorner = new(-6f, 3f, 22f);
    public static readonly Color WallColour = new(0.1f, 0.85f, 0.2f);

    /// <summary>The twin pairs: centre of the joined twin, centre of the reference, and their scale.</summary>
    public static readonly (Vector3 Joined, Vector3 Alone, Vector3 Scale)[] Twins =
    [
        (new Vector3(-1.5f, 0.5f, 8f), new Vector3(1.5f, 0.5f, 8f), new Vector3(1f, 1.6f, 0.6f)),
        (new Vector3(-1.5f, -1.6f, 8f), new Vector3(1.5f, -1.6f, 8f), new Vector3(-1f, 1.6f, 0.6f)),
    ];

    public override string Name { get; } = name;

    /// <summary>The wall box in a column and row, by its centre.</summary>
    public static Vector3 WallBox(int column, int row) => WallCorner + new Vector3(column * WallSpacing, row * WallSpacing, 0f);

    public override IEnumerable<float> Build()
    {
        var settings = RenderSettings.Current;
        settings.Fog = false;
        settings.AmbientLight = new Color(0.3f, 0.3f, 0.35f);
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = GameMath.Euler(40f, 20f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Intensity = 1f;
        settings.Sun = light;

        var view = new SceneObject("View") { Tag = Camera.MainCameraTag };
        view.Transform.Position = Eye;
        view.AddComponent<Camera>().NearClipPlane = 0.1f;

        var joined = TwinMesh(padded: false);
        var alone = TwinMesh(padded: true);
        for (var i = 0; i < Twins.Length; i++)
        {
            Place("Joined" + i, joined, Twins[i].Joined, TwinRotation, Twins[i].Scale);
            Place("Alone" + i, alone, Twins[i].Alone, TwinRotation, Twins[i].Scale);
        }

        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, new Vector3(WallSpacing * 0.8f), WallColour);
        var brick = builder.Build("Brick");
        for (var row = 0; row < WallRows; row++)
        {
            for (var column = 0; column < WallColumns; column++)
            {
                Place($"Brick{column}_{row}", brick, WallBox(column, row), Quaternion.Identity, Vector3.One);
            }
        }
        yield return 1f;
    }

    /// <summary>The middle of a twin's face, in the twin's space before its stretch.</summary>
    public static Vector3 FacePoint(Vector3 axis) => Vector3.Transform(axis * 0.5f, FaceSlant);

    /// <summary>A slanted box with a different colour on each face; the padded one has the same faces and many unused corners.</summary>
    private static Mesh TwinMesh(bool padded)
    {
        var builder = new MeshBuilder();
        Color[] colours = [new(0.9f, 0.2f, 0.2f), new(0.2f, 0.9f, 0.2f), new(0.2f, 0.2f, 0.9f), new(0.9f, 0.9f, 0.2f), new(0.9f, 0.2f, 0.9f), new(0.2f, 0.9f, 0.9f)];
        var axes = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        for (var face = 0; face < 6; face++)
        {
            var n = Vector3.Transform(axes[face], FaceSlant);
            var u = Vector3.Transform(MathF.Abs(axes[face].Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY, FaceSlant);
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            builder.AddQuad(c - (u * 0.5f) - (v * 0.5f), c - (u * 0.5f) + (v * 0.5f), c + (u * 0.5f) + (v * 0.5f), c + (u * 0.5f) - (v * 0.5f), n, colours[face]);
        }
        var mesh = builder.Build(padded ? "TwinAlone" : "TwinJoined");
        if (!padded)
        {
            return mesh;
        }
        var vertices = mesh.Vertices.Concat(Enumerable.Repeat(Vector3.Zero, Padding)).ToArray();
        var normals = mesh.Normals.Concat(Enumerable.Repeat(Vector3.UnitY, Padding)).ToArray();
        var tints = mesh.Colors.Concat(Enumerable.Repeat(Color.White, Padding)).ToArray();
        return new Mesh(mesh.Name, vertices, mesh.Indices, normals, tints);
    }

    private static void Place(string name, Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        obj.Transform.LocalScale = scale;
        obj.AddComponent<MeshRenderer>().Mesh = mesh;
    }
}
