using Hideout.Engine.Mathematics;
using Hideout.Engine.Rendering;

namespace Hideout.Game.Content.Models;

/// <summary>
/// The countryside's and the settlements' props of the mission scenes, each one merged low-poly
/// model standing on its origin (y = 0 is the ground), its front toward +z: fences, fields and
/// haystacks of a border village, a farmhouse with a ladder to its flat roof, a border barrier,
/// a well, a stack of logs, an ice-fishing shack and a snow-laden fir.
/// </summary>
internal static class SettlementModels
{
    public static readonly Color Straw = Palette.Rgb(0.78f, 0.68f, 0.38f);
    public static readonly Color Crop = Palette.Rgb(0.55f, 0.56f, 0.24f);
    public static readonly Color Furrow = Palette.Rgb(0.36f, 0.28f, 0.19f);
    public static readonly Color Whitewash = Palette.Rgb(0.83f, 0.8f, 0.72f);
    public static readonly Color BarrierRed = Palette.Rgb(0.72f, 0.12f, 0.1f);

    /// <summary>Height of the farmhouse's flat roof, which a soldier can climb to by its ladder.</summary>
    public const float FarmhouseRoof = 4.2f;

    /// <summary>A post-and-rail fence 4 m long along x, 1.1 m high.</summary>
    public static Mesh Fence()
    {
        var model = new ModelBuilder();
        for (var post = 0; post < 3; post++)
        {
            model.Box(new Vector3(-2f + (post * 2f), 0.55f, 0f), new Vector3(0.12f, 1.1f, 0.12f), Palette.TimberDark);
        }
        model.Box(new Vector3(0f, 0.45f, 0f), new Vector3(4.1f, 0.08f, 0.05f), Palette.Timber);
        model.Box(new Vector3(0f, 0.9f, 0f), new Vector3(4.1f, 0.08f, 0.05f), Palette.Timber);
        return model.Build("Fence");
    }

    /// <summary>A ploughed field of <paramref name="rows"/> crop rows, each 0.5 m high, the field 3 m per row along x and <paramref name="length"/> along z.</summary>
    public static Mesh Field(int rows, float length)
    {
        var model = new ModelBuilder();
        var width = rows * 1.5f;
        model.Box(new Vector3(0f, 0.03f, 0f), new Vector3(width + 1f, 0.06f, length + 1f), Furrow);
        for (var row = 0; row < rows; row++)
        {
            var x = (-width * 0.5f) + 0.75f + (row * 1.5f);
            model.Box(new Vector3(x, 0.25f, 0f), new Vector3(0.55f, 0.5f, length), Palette.Shade(Crop, row % 2 == 0 ? 1f : 0.9f));
        }
        return model.Build("Field");
    }

    /// <summary>A round haystack 3 m across.</summary>
    public static Mesh Haystack()
    {
        var model = new ModelBuilder();
        model.Cylinder(Vector3.Zero, 1.5f, 1.3f, 1.4f, 9, Straw);
        model.Cylinder(new Vector3(0f, 1.4f, 0f), 1.3f, 0f, 1.3f, 9, Palette.Shade(Straw, 0.9f));
        return model.Build("Haystack");
    }

    /// <summary>
    /// A whitewashed two-storey farmhouse, 6 m × 5 m, with a flat roof behind a low parapet and a
    /// ladder up its +x wall; <see cref="FarmhouseRoof"/> is the roof's height.
    /// </summary>
    public static Mesh Farmhouse()
    {
        var model = new ModelBuilder();
        model.Box(new Vector3(0f, FarmhouseRoof * 0.5f, 0f), new Vector3(6f, FarmhouseRoof, 5f), Whitewash);
        model.Box(new Vector3(0f, FarmhouseRoof + 0.05f, 0f), new Vector3(6.2f, 0.1f, 5.2f), Palette.TimberDark);
        foreach (var (centre, size) in new[]
        {
            (new Vector3(0f, FarmhouseRoof + 0.35f, 2.55f), new Vector3(6.2f, 0.6f, 0.1f)),
            (new Vector3(0f, FarmhouseRoof + 0.35f, -2.55f), new Vector3(6.2f, 0.6f, 0.1f)),
            (new Vector3(-3.05f, FarmhouseRoof + 0.35f, 0f), new Vector3(0.1f, 0.6f, 5.2f)),
        })
        {
            model.Box(centre, size, Palette.Shade(Whitewash, 0.9f));
        }
        model.Box(new Vector3(0.8f, 1f, 2.52f), new Vector3(1f, 2f, 0.06f), Palette.TimberDark);
        for (var window = -1; window <= 1; window += 2)
        {
            model.Box(new Vector3(window * 1.8f, 3f, 2.52f), new Vector3(0.9f, 0.8f, 0.05f), Palette.Glass);
            model.Box(new Vector3(window * 1.8f, 1.3f, 2.52f), new Vector3(0.9f, 0.8f, 0.05f), Palette.Glass);
        }
        for (var rail = -1; rail <= 1; rail += 2)
        {
            model.Box(new Vector3(3.15f, (FarmhouseRoof + 0.6f) * 0.5f, rail * 0.25f), new Vector3(0.06f, FarmhouseRoof + 0.6f, 0.06f), Palette.Timber);
        }
        for (var rung = 0; rung < 9; rung++)
        {
            model.Box(new Vector3(3.15f, 0.3f + (rung * 0.5f), 0f), new Vector3(0.05f, 0.05f, 0.5f), Palette.Timber);
        }
        return model.Build("Farmhouse");
    }

    /// <summary>A border post's barrier: a striped boom 6 m long on a post, lowered across the road along x.</summary>
    public static Mesh Barrier()
    {
        var model = new ModelBuilder();
        model.Box(new Vector3(-3.2f, 0.55f, 0f), new Vector3(0.3f, 1.1f, 0.3f), Palette.SteelDark);
        for (var stripe = 0; stripe < 6; stripe++)
        {
            model.Box(new Vector3(-2.5f + stripe, 1f, 0f), new Vector3(1f, 0.12f, 0.12f), stripe % 2 == 0 ? BarrierRed : Palette.Snow);
        }
        model.Box(new Vector3(3.2f, 0.5f, 0f), new Vector3(0.2f, 1f, 0.2f), Palette.SteelDark);
        return model.Build("Barrier");
    }

    /// <summary>A stone well with a little roof on two posts.</summary>
    public static Mesh Well()
    {
        var model = new ModelBuilder();
        model.Cylinder(Vector3.Zero, 0.8f, 0.8f, 0.8f, 10, Palette.Granite);
        for (var side = -1; side <= 1; side += 2)
        {
            model.Box(new Vector3(side * 0.7f, 1.2f, 0f), new Vector3(0.1f, 1.6f, 0.1f), Palette.TimberDark);
            model.Box(new Vector3(side * 0.4f, 2.1f, 0f), new Vector3(0.9f, 0.06f, 1.4f), GameMath.Euler(0f, 0f, -side * 30f), Palette.Timber);
        }
        model.Box(new Vector3(0f, 1.6f, 0f), new Vector3(1.4f, 0.08f, 0.08f), Palette.Timber);
        return model.Build("Well");
    }

    /// <summary>A stack of felled logs, 4 m long along x.</summary>
    public static Mesh LogPile()
    {
        var model = new ModelBuilder();
        var across = GameMath.Euler(0f, 0f, 90f);
        for (var course = 0; course < 3; course++)
        {
            var count = 4 - course;
            for (var log = 0; log < count; log++)
            {
                var z = (log - ((count - 1) * 0.5f)) * 0.42f;
                model.Cylinder(new Vector3(2f, 0.2f + (course * 0.36f), z), across, 0.2f, 0.2f, 4f, 7, Palette.Shade(Palette.Bark, 1f + (log * 0.05f)));
            }
        }
        return model.Build("LogPile");
    }

    /// <summary>An ice-fishing shack of planks, 2 m × 2 m, on runners.</summary>
    public static Mesh IceShack()
    {
        var model = new ModelBuilder();
        model.Box(new Vector3(0f, 1.05f, 0f), new Vector3(2f, 1.9f, 2f), Palette.Rust);
        model.Box(new Vector3(0f, 2.1f, 0f), new Vector3(2.3f, 0.2f, 2.3f), GameMath.Euler(0f, 0f, 8f), Palette.Snow);
        model.Box(new Vector3(0f, 0.8f, 1.02f), new Vector3(0.7f, 1.5f, 0.05f), Palette.TimberDark);
        for (var side = -1; side <= 1; side += 2)
        {
            model.Box(new Vector3(side * 0.8f, 0.05f, 0f), new Vector3(0.1f, 0.1f, 2.4f), Palette.SteelDark);
        }
        return model.Build("IceShack");
    }

    /// <summary>A fir under snow: dark needles with white on every tier, 6–11 m tall.</summary>
    public static Mesh SnowyConifer(RandomSource random) => FirFrame.Build(random, 0.22f, (model, _, foot, turn, radius, height) =>
    {
        model.Cylinder(foot, turn, radius, radius * 0.45f, height * 0.45f, 7, Palette.Shade(Palette.PineNeedles, 0.8f));
        model.Cylinder(foot + new Vector3(0f, height * 0.45f, 0f), turn, radius * 0.5f, 0f, height * 0.55f, 7, Palette.Shade(Palette.Snow, random.Range(0.92f, 1f)));
    }).Build("SnowyConifer");
}
