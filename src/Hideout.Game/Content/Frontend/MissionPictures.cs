using Hideout.Engine.Core;
using Hideout.Engine.Rendering;
using Hideout.Game.Content.Scenery;
using Hideout.Game.Content.Textures;
using Hideout.Game.Frontend;

namespace Hideout.Game.Content.Frontend;

/// <summary>
/// The pictures of mission selection, painted in code, one for each mission scene: the forest
/// camp, the convoy on the ice, the border village, the training academy, the desert, the
/// mountain border and the command centre at night. A locked picture is the same view drained of
/// colour and darkened. Each is painted once per run and kept: ahead of need, a few steps per frame
/// while the menus are up (<see cref="MissionPicturePainter"/>), or on demand for one still missing.
/// </summary>
internal static class MissionPictures
{
    public const int Width = 480;
    public const int Height = 270;

    private readonly record struct Look(Vector4 SkyTop, Vector4 SkyLow, Vector4 Far, Vector4 Near, Vector4 Ground, Vector4 Shapes, bool Night, bool Snow);

    private static readonly Look[] Looks =
    [
        new(Rgb(0.36f, 0.56f, 0.82f), Rgb(0.86f, 0.88f, 0.8f), Rgb(0.42f, 0.52f, 0.5f), Rgb(0.2f, 0.34f, 0.18f), Rgb(0.3f, 0.42f, 0.2f), Rgb(0.1f, 0.2f, 0.1f), false, false),
        new(Rgb(0.52f, 0.66f, 0.84f), Rgb(0.9f, 0.93f, 0.97f), Rgb(0.7f, 0.76f, 0.84f), Rgb(0.82f, 0.86f, 0.9f), Rgb(0.92f, 0.94f, 0.97f), Rgb(0.25f, 0.28f, 0.3f), false, true),
        new(Rgb(0.9f, 0.62f, 0.4f), Rgb(0.98f, 0.86f, 0.62f), Rgb(0.5f, 0.44f, 0.42f), Rgb(0.24f, 0.3f, 0.16f), Rgb(0.36f, 0.38f, 0.2f), Rgb(0.14f, 0.14f, 0.1f), false, false),
        new(Rgb(0.46f, 0.6f, 0.76f), Rgb(0.84f, 0.84f, 0.8f), Rgb(0.5f, 0.52f, 0.52f), Rgb(0.44f, 0.44f, 0.38f), Rgb(0.5f, 0.48f, 0.38f), Rgb(0.26f, 0.26f, 0.24f), false, false),
        new(Rgb(0.62f, 0.72f, 0.86f), Rgb(1f, 0.9f, 0.7f), Rgb(0.82f, 0.62f, 0.42f), Rgb(0.88f, 0.7f, 0.46f), Rgb(0.92f, 0.78f, 0.54f), Rgb(0.46f, 0.3f, 0.18f), false, false),
        new(Rgb(0.3f, 0.44f, 0.66f), Rgb(0.78f, 0.8f, 0.84f), Rgb(0.5f, 0.52f, 0.6f), Rgb(0.34f, 0.36f, 0.3f), Rgb(0.38f, 0.4f, 0.28f), Rgb(0.16f, 0.18f, 0.16f), false, true),
        new(Rgb(0.02f, 0.03f, 0.08f), Rgb(0.1f, 0.14f, 0.24f), Rgb(0.07f, 0.09f, 0.14f), Rgb(0.05f, 0.07f, 0.08f), Rgb(0.08f, 0.1f, 0.1f), Rgb(0.02f, 0.03f, 0.03f), true, false),
    ];

    /// <summary>
    /// The picture of mission scene "Level" + <paramref name="scene"/> (1..7), in colour or locked:
    /// the one kept when it is ready, else painted now and kept.
    /// </summary>
    public static Texture Picture(int scene, bool locked)
    {
        foreach (var _ in PaintInSteps(scene, locked))
        {
        }
        return Registry.Load<Texture>(NameOf(scene, locked))!;
    }

    /// <summary>Whether that picture has been painted and kept.</summary>
    public static bool IsReady(int scene, bool locked) => Registry.Contains(NameOf(scene, locked));

    /// <summary>
    /// Paints that picture a step at a time (see <see cref="ScenePainter.PaintInSteps"/>) and keeps
    /// it once complete; nothing when it is ready already. A locked picture is made from the colour
    /// one, which is painted first if it is missing. Painted at once or over many frames, the
    /// picture's pixels are the same.
    /// </summary>
    public static IEnumerable<bool> PaintInSteps(int scene, bool locked)
    {
        if (IsReady(scene, locked))
        {
            yield break;
        }
        var name = NameOf(scene, locked);
        if (locked)
        {
            foreach (var step in PaintInSteps(scene, locked: false))
            {
                yield return step;
            }
            Keep(name, Drained(Registry.Load<Texture>(NameOf(scene, false))!, name));
            yield return true;
            yield break;
        }
        PixelImage? image = null;
        foreach (var part in Painting(scene))
        {
            image = part;
            yield return false;
        }
        Vignette(image!);
        Keep(name, image!.ToTexture(name));
        yield return true;
    }

    /// <summary>The colour picture a part at a time: the scene's own view where it has one, else the painted look.</summary>
    private static IEnumerable<PixelImage> Painting(int scene) =>
        Scenes.MissionSceneViews.For(scene) is { } view ? ScenePainter.PaintInSteps(Width, Height, view) : [Painted(Looks[scene - 1], scene)];

    private static ResourceRegistry Registry => Runtime.Current.Get<RenderSystem>().Resources;

    private static string NameOf(int scene, bool locked) => $"MissionPicture{scene}{(locked ? "Locked" : "")}";

    /// <summary>Keeps a finished picture, unless the same one was painted on demand meanwhile: the first kept is the one every material shows.</summary>
    private static void Keep(string name, Texture texture)
    {
        if (!Registry.Contains(name))
        {
            Registry.Register(name, texture);
        }
    }

    /// <summary>A locked picture made from the colour one: the scene is painted once for both.</summary>
    private static Texture Drained(Texture colour, string name)
    {
        var texture = new Texture(name, colour.Width, colour.Height);
        var from = colour.Pixels;
        var to = texture.Pixels;
        for (var i = 0; i < from.Length; i += 4)
        {
            var grey = ((0.3f * from[i]) + (0.59f * from[i + 1]) + (0.11f * from[i + 2])) * 0.55f;
            to[i] = (byte)grey;
            to[i + 1] = (byte)grey;
            to[i + 2] = (byte)Math.Min(255f, grey * 1.05f);
            to[i + 3] = 255;
        }
        texture.MarkChanged();
        return texture;
    }

    private static Vector4 Rgb(float r, float g, float b) => new(r, g, b, 1f);

    private static PixelImage Painted(Look look, int scene)
    {
        var image = new PixelImage(Width, Height);
        image.Shade((u, v) => Vector4.Lerp(look.SkyTop, look.SkyLow, MathF.Pow(v / 0.62f, 1.4f) is var t && t > 1f ? 1f : t));
        if (look.Night)
        {
            for (var i = 0; i < 60; i++)
            {
                var x = Hash(i * 3.1f) * Width;
                var y = Hash(i * 7.7f) * Height * 0.5f;
                image.Paint(PixelImage.Disc(new Vector2(x, y), 0.6f + Hash(i) * 0.8f), new Vector4(1f, 1f, 0.9f, 0.7f));
            }
            image.Paint(PixelImage.Disc(new Vector2(380f, 56f), 16f), new Vector4(0.95f, 0.95f, 0.85f, 1f));
        }
        else
        {
            image.Paint(PixelImage.Disc(new Vector2(360f, 92f), 22f), new Vector4(1f, 0.96f, 0.82f, 0.85f));
        }
        Ridge(image, 0.5f, 0.16f, scene * 1.7f, look.Far, look.Snow);
        Ridge(image, 0.64f, 0.09f, scene * 2.9f + 4f, look.Near, false);
        image.Paint(new PixelShape(p => (Height * 0.74f) - p.Y, new Vector2(0f, Height * 0.74f), new Vector2(Width, Height)), look.Ground);
        Features(image, scene, look);
        return image;
    }

    /// <summary>A band of hills from a height (fraction of the picture down) with a rise, lit along its top when snowy.</summary>
    private static void Ridge(PixelImage image, float level, float rise, float phase, Vector4 colour, bool snowCaps)
    {
        float Top(float x) => Height * (level - (rise * (0.55f + (0.3f * MathF.Sin((x * 0.018f) + phase)) + (0.15f * MathF.Sin((x * 0.051f) + (phase * 2f))))));
        image.Paint(new PixelShape(p => Top(p.X) - p.Y, new Vector2(0f, Height * (level - rise)), new Vector2(Width, Height)), colour);
        if (snowCaps)
        {
            image.Paint(new PixelShape(p => MathF.Max(Top(p.X) - p.Y, p.Y - (Top(p.X) + 7f)), new Vector2(0f, Height * (level - rise)), new Vector2(Width, Height * level)), new Vector4(0.96f, 0.97f, 1f, 0.9f));
        }
    }

    /// <summary>What stands in each scene: trees and tents, a convoy, huts, barracks, dunes and a camp, peaks, or lit towers.</summary>
    private static void Features(PixelImage image, int scene, Look look)
    {
        var baseline = Height * 0.76f;
        switch (scene)
        {
            case 1:
            case 3:
                for (var i = 0; i < 14; i++)
                {
                    Tree(image, 20f + (i * 34f) + (Hash(i + scene) * 12f), baseline - (Hash(i * 1.3f) * 18f), 18f + (Hash(i * 2.1f) * 16f), look.Shapes);
                }
                for (var i = 0; i < 3; i++)
                {
                    Tent(image, 170f + (i * 52f), baseline + 8f, scene == 1 ? new Vector4(0.42f, 0.44f, 0.28f, 1f) : new Vector4(0.5f, 0.36f, 0.24f, 1f));
                }
                break;
            case 2:
                for (var i = 0; i < 4; i++)
                {
                    Truck(image, 60f + (i * 100f), baseline + 14f, look.Shapes);
                }
                break;
            case 4:
                for (var i = 0; i < 3; i++)
                {
                    Block(image, 70f + (i * 130f), baseline + 6f, 96f, 40f + (i * 6f), new Vector4(0.56f, 0.54f, 0.48f, 1f));
                }
                Tower(image, 420f, baseline + 4f, look.Shapes, lit: false);
                break;
            case 5:
                for (var i = 0; i < 4; i++)
                {
                    Tent(image, 90f + (i * 80f), baseline + 10f, new Vector4(0.78f, 0.66f, 0.44f, 1f));
                }
                Truck(image, 380f, baseline + 14f, look.Shapes);
                break;
            case 6:
                Peak(image, 150f, baseline - 90f, 120f, look.Far);
                Peak(image, 330f, baseline - 110f, 150f, look.Far);
                for (var i = 0; i < 8; i++)
                {
                    Tree(image, 30f + (i * 60f), baseline + 4f, 22f, look.Shapes);
                }
                Tent(image, 250f, baseline + 12f, new Vector4(0.36f, 0.38f, 0.26f, 1f));
                break;
            default:
                Block(image, 110f, baseline + 6f, 120f, 46f, new Vector4(0.12f, 0.14f, 0.15f, 1f));
                Tower(image, 60f, baseline + 4f, look.Shapes, lit: true);
                Tower(image, 300f, baseline + 4f, look.Shapes, lit: true);
                Block(image, 330f, baseline + 6f, 110f, 36f, new Vector4(0.1f, 0.12f, 0.13f, 1f));
                break;
        }
    }

    private static void Tree(PixelImage image, float x, float baseY, float height, Vector4 colour)
    {
        image.Paint(PixelImage.ConvexPolygon(new Vector2(x, baseY - height), new Vector2(x + (height * 0.32f), baseY), new Vector2(x - (height * 0.32f), baseY)), colour);
        image.Paint(PixelImage.Line(new Vector2(x, baseY), new Vector2(x, baseY + 4f), 2f), new Vector4(0.22f, 0.16f, 0.1f, 1f));
    }

    private static void Tent(PixelImage image, float x, float baseY, Vector4 colour)
    {
        image.Paint(PixelImage.ConvexPolygon(new Vector2(x, baseY - 22f), new Vector2(x + 24f, baseY), new Vector2(x - 24f, baseY)), colour);
        image.Paint(PixelImage.ConvexPolygon(new Vector2(x, baseY - 22f), new Vector2(x + 5f, baseY), new Vector2(x - 5f, baseY)), colour * new Vector4(0.5f, 0.5f, 0.5f, 1f));
    }

    private static void Truck(PixelImage image, float x, float baseY, Vector4 colour)
    {
        image.Paint(PixelImage.RoundedBox(new Vector2(x, baseY - 22f), new Vector2(x + 52f, baseY - 4f), 2f), colour * new Vector4(1.6f, 1.7f, 1.4f, 1f));
        image.Paint(PixelImage.RoundedBox(new Vector2(x + 52f, baseY - 16f), new Vector2(x + 68f, baseY - 4f), 2f), colour * new Vector4(1.3f, 1.3f, 1.2f, 1f));
        foreach (var wheel in new[] { 10f, 36f, 60f })
        {
            image.Paint(PixelImage.Disc(new Vector2(x + wheel, baseY - 3f), 5f), new Vector4(0.06f, 0.06f, 0.06f, 1f));
        }
    }

    private static void Block(PixelImage image, float x, float baseY, float width, float height, Vector4 colour)
    {
        image.Paint(PixelImage.RoundedBox(new Vector2(x, baseY - height), new Vector2(x + width, baseY), 1f), colour);
        for (var w = 0; w < (int)(width / 22f); w++)
        {
            image.Paint(PixelImage.RoundedBox(new Vector2(x + 8f + (w * 22f), baseY - height + 10f), new Vector2(x + 18f + (w * 22f), baseY - height + 20f), 1f), new Vector4(0.95f, 0.82f, 0.45f, 0.8f));
        }
    }

    private static void Tower(PixelImage image, float x, float baseY, Vector4 colour, bool lit)
    {
        image.Paint(PixelImage.Line(new Vector2(x - 10f, baseY), new Vector2(x - 4f, baseY - 70f), 2.5f), colour);
        image.Paint(PixelImage.Line(new Vector2(x + 10f, baseY), new Vector2(x + 4f, baseY - 70f), 2.5f), colour);
        image.Paint(PixelImage.RoundedBox(new Vector2(x - 12f, baseY - 84f), new Vector2(x + 12f, baseY - 68f), 1f), colour);
        if (lit)
        {
            image.Paint(PixelImage.ConvexPolygon(new Vector2(x, baseY - 76f), new Vector2(x + 120f, baseY - 20f), new Vector2(x + 70f, baseY + 4f)), new Vector4(1f, 0.95f, 0.7f, 0.18f));
            image.Paint(PixelImage.Disc(new Vector2(x, baseY - 76f), 4f), new Vector4(1f, 0.95f, 0.7f, 1f));
        }
    }

    private static void Peak(PixelImage image, float x, float topY, float halfWidth, Vector4 colour)
    {
        image.Paint(PixelImage.ConvexPolygon(new Vector2(x, topY), new Vector2(x + halfWidth, topY + (halfWidth * 0.9f)), new Vector2(x - halfWidth, topY + (halfWidth * 0.9f))), colour);
        image.Paint(PixelImage.ConvexPolygon(new Vector2(x, topY), new Vector2(x + (halfWidth * 0.28f), topY + (halfWidth * 0.25f)), new Vector2(x - (halfWidth * 0.28f), topY + (halfWidth * 0.25f))), new Vector4(0.96f, 0.97f, 1f, 1f));
    }

    private static void Vignette(PixelImage image)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var d = Vector2.Distance(new Vector2(x / (float)Width, y / (float)Height), new Vector2(0.5f));
                var shade = 1f - (0.45f * MathF.Max(0f, d - 0.3f));
                var p = image[x, y];
                image[x, y] = new Vector4(p.X * shade, p.Y * shade, p.Z * shade, 1f);
            }
        }
    }

    private static float Hash(float n)
    {
        var h = MathF.Sin(n * 127.1f) * 43758.547f;
        return h - MathF.Floor(h);
    }
}
