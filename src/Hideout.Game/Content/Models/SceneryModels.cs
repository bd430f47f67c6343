using Hideout.Engine.Mathematics;
using Hideout.Engine.Rendering;

namespace Hideout.Game.Content.Models;

/// <summary>
/// The props of the desert ground, the mountain pass and the night base: scrub, a camouflage net,
/// flags, a bonfire, a helipad, fences, generators, clouds and the like. Each is one merged low-poly
/// model standing on its origin (y = 0 is the ground), facing +z.
/// </summary>
internal static class SceneryModels
{
    public static readonly Color Sand = Palette.Rgb(0.74f, 0.6f, 0.41f);
    public static readonly Color SandDark = Palette.Rgb(0.64f, 0.5f, 0.33f);
    public static readonly Color DryGrass = Palette.Rgb(0.55f, 0.52f, 0.30f);
    public static readonly Color Charred = Palette.Rgb(0.12f, 0.11f, 0.10f);
    public static readonly Color Ember = Palette.Rgb(1.00f, 0.45f, 0.10f);
    public static readonly Color FlagRed = Palette.Rgb(0.72f, 0.10f, 0.10f);
    public static readonly Color FlagGreen = Palette.Rgb(0.12f, 0.42f, 0.20f);
    public static readonly Color Cloud = Palette.Rgb(0.97f, 0.97f, 0.98f);

    /// <summary>A clump of dry desert scrub about a metre across: a few grey-green lumps on twigs.</summary>
    public static Mesh Scrub(RandomSource random)
    {
        var model = new ModelBuilder();
        var lumps = random.Range(3, 6);
        for (var i = 0; i < lumps; i++)
        {
            var angle = random.Range(0f, MathF.Tau);
            var reach = random.Range(0.1f, 0.5f);
            var centre = new Vector3(MathF.Sin(angle) * reach, random.Range(0.2f, 0.45f), MathF.Cos(angle) * reach);
            var radius = random.Range(0.22f, 0.4f);
            model.Ball(centre, new Vector3(radius, radius * 0.7f, radius), 3, 6, Palette.Shade(DryGrass, random.Range(0.8f, 1.1f)), random, 0.25f);
            model.Cylinder(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(MathF.Cos(angle), 0f, -MathF.Sin(angle))), reach), 0.03f, 0.015f, centre.Y + 0.1f, 4, Palette.Bark);
        }
        return model.Build("Scrub");
    }

    /// <summary>
    /// A camouflage net 12 m × 9 m on four poles, sagging between them; its cloth carries texture
    /// coordinates that repeat the net's pattern every 3 m, so it reads as a net when a texture is set.
    /// </summary>
    public static Mesh CamouflageNet(out Mesh poles)
    {
        const int columns = 8;
        const int rows = 6;
        const float width = 12f;
        const float depth = 9f;
        const float height = 3.2f;
        var cloth = new MeshBuilder();
        var index = new int[columns + 1, rows + 1];
        for (var i = 0; i <= columns; i++)
        {
            for (var j = 0; j <= rows; j++)
            {
                var u = i / (float)columns;
                var v = j / (float)rows;
                var sag = 0.7f * MathF.Sin(u * MathF.PI) * MathF.Sin(v * MathF.PI);
                var edge = (i == 0 || i == columns || j == 0 || j == rows) ? 0.5f : 0f;
                var position = new Vector3((u - 0.5f) * width, height - sag - edge, (v - 0.5f) * depth);
                index[i, j] = cloth.AddVertex(position, Vector3.UnitY, Color.White, new Vector2(u * width / 3f, v * depth / 3f));
            }
        }
        for (var i = 0; i < columns; i++)
        {
            for (var j = 0; j < rows; j++)
            {
                var a = index[i, j];
                var b = index[i + 1, j];
                var c = index[i + 1, j + 1];
                var d = index[i, j + 1];
                // Both windings, so the net is seen from above and from under it.
                cloth.AddTriangle(a, c, b);
                cloth.AddTriangle(a, d, c);
                cloth.AddTriangle(a, b, c);
                cloth.AddTriangle(a, c, d);
            }
        }
        var net = cloth.Build("CamouflageNet");
        var frame = new ModelBuilder();
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            frame.Cylinder(new Vector3(x * width * 0.5f, 0f, z * depth * 0.5f), 0.06f, 0.05f, height - 0.4f, 5, Palette.TimberDark);
        }
        poles = frame.Build("NetPoles");
        return net;
    }

    /// <summary>A flag on a 7 m pole, the cloth in two colours blowing out along +x.</summary>
    public static Mesh Flag(Color field, Color stripe)
    {
        var model = new ModelBuilder();
        model.Cylinder(Vector3.Zero, 0.06f, 0.04f, 7f, 6, Palette.Steel);
        model.Ball(new Vector3(0f, 7.05f, 0f), new Vector3(0.09f), 3, 6, Palette.Yellow);
        for (var strip = 0; strip < 3; strip++)
        {
            var x0 = strip * 0.6f;
            var x1 = x0 + 0.6f;
            var z0 = 0.12f * MathF.Sin(strip * 1.7f);
            var z1 = 0.12f * MathF.Sin((strip + 1) * 1.7f);
            model.Panel(new Vector3(x0, 5.6f, z0), new Vector3(x0, 6.9f, z0), new Vector3(x1, 6.9f, z1), new Vector3(x1, 5.6f, z1), strip == 1 ? stripe : field);
        }
        return model.Build("Flag");
    }

    /// <summary>A bonfire: a ring of stones round a cone of logs, with glowing embers in the middle.</summary>
    public static Mesh Bonfire(RandomSource random)
    {
        var model = new ModelBuilder();
        for (var stone = 0; stone < 10; stone++)
        {
            var angle = stone * MathF.Tau / 10f;
            model.Ball(new Vector3(MathF.Sin(angle) * 1.1f, 0.08f, MathF.Cos(angle) * 1.1f), new Vector3(0.22f, 0.16f, 0.2f), 3, 5, Palette.Granite, random, 0.2f);
        }
        for (var log = 0; log < 7; log++)
        {
            var yaw = log * 360f / 7f;
            model.Cylinder(Vector3.Zero, GameMath.Euler(0f, yaw, 0f) * GameMath.Euler(-55f, 0f, 0f), 0.1f, 0.07f, 1.6f, 5, log % 2 == 0 ? Palette.Bark : Charred);
        }
        model.Ball(new Vector3(0f, 0.15f, 0f), new Vector3(0.55f, 0.2f, 0.55f), 3, 7, Ember);
        return model.Build("Bonfire");
    }

    /// <summary>A round concrete helipad 14 m across with a painted H.</summary>
    public static Mesh Helipad()
    {
        var model = new ModelBuilder();
        model.Cylinder(new Vector3(0f, -0.4f, 0f), 7f, 7f, 0.55f, 16, Palette.Concrete);
        model.Cylinder(new Vector3(0f, 0.14f, 0f), 5.6f, 5.6f, 0.02f, 16, Palette.Yellow);
        model.Cylinder(new Vector3(0f, 0.15f, 0f), 5.2f, 5.2f, 0.02f, 16, Palette.Concrete);
        model.Box(new Vector3(-1.3f, 0.17f, 0f), new Vector3(0.5f, 0.02f, 4f), Palette.Snow);
        model.Box(new Vector3(1.3f, 0.17f, 0f), new Vector3(0.5f, 0.02f, 4f), Palette.Snow);
        model.Box(new Vector3(0f, 0.17f, 0f), new Vector3(2.2f, 0.02f, 0.5f), Palette.Snow);
        return model.Build("Helipad");
    }

    /// <summary>A 6 m length of chain-link fence between two posts, along x.</summary>
    public static Mesh Fence()
    {
        var model = new ModelBuilder();
        for (var post = -1; post <= 1; post += 2)
        {
            model.Cylinder(new Vector3(post * 3f, 0f, 0f), 0.05f, 0.05f, 2.4f, 5, Palette.SteelDark);
        }
        model.Panel(new Vector3(-3f, 0.1f, 0f), new Vector3(-3f, 2.2f, 0f), new Vector3(3f, 2.2f, 0f), new Vector3(3f, 0.1f, 0f), Palette.Shade(Palette.Steel, 0.7f));
        model.Box(new Vector3(0f, 2.35f, 0f), new Vector3(6f, 0.04f, 0.04f), Palette.SteelDark);
        return model.Build("Fence");
    }

    /// <summary>A diesel generator on skids, 3 m long, with an exhaust stack.</summary>
    public static Mesh Generator()
    {
        var model = new ModelBuilder();
        model.Box(new Vector3(0f, 0.1f, 0f), new Vector3(1.4f, 0.2f, 3.2f), Palette.SteelDark);
        model.Box(new Vector3(0f, 0.85f, 0f), new Vector3(1.2f, 1.3f, 2.8f), Palette.OliveDrab);
        model.Box(new Vector3(0.61f, 0.9f, 0.6f), new Vector3(0.02f, 0.8f, 1.2f), Palette.Shade(Palette.OliveDrab, 0.7f));
        model.Cylinder(new Vector3(0.3f, 1.5f, -1f), 0.1f, 0.08f, 0.9f, 6, Palette.Rubber);
        return model.Build("Generator");
    }

    /// <summary>A fuel tank on legs, 4 m long, lying along z.</summary>
    public static Mesh FuelTank()
    {
        var model = new ModelBuilder();
        model.Cylinder(new Vector3(0f, 1.2f, -2f), GameMath.Euler(90f, 0f, 0f), 0.9f, 0.9f, 4f, 10, Palette.Steel);
        foreach (var z in new[] { -1.4f, 1.4f })
        {
            model.Box(new Vector3(0f, 0.25f, z), new Vector3(1.4f, 0.5f, 0.2f), Palette.SteelDark);
        }
        return model.Build("FuelTank");
    }

    /// <summary>A container block 6 m long, ribbed, as a command-centre store or office.</summary>
    public static Mesh Container(Color paint)
    {
        var model = new ModelBuilder();
        model.Box(new Vector3(0f, 1.3f, 0f), new Vector3(2.4f, 2.6f, 6f), paint);
        for (var rib = -2; rib <= 2; rib++)
        {
            model.Box(new Vector3(1.22f, 1.3f, rib * 1.2f), new Vector3(0.04f, 2.5f, 0.12f), Palette.Shade(paint, 0.8f));
            model.Box(new Vector3(-1.22f, 1.3f, rib * 1.2f), new Vector3(0.04f, 2.5f, 0.12f), Palette.Shade(paint, 0.8f));
        }
        model.Box(new Vector3(0f, 1.3f, 3.01f), new Vector3(2.2f, 2.4f, 0.04f), Palette.Shade(paint, 0.9f));
        return model.Build("Container");
    }

    /// <summary>A two-storey command building 16 m × 10 m with a flat roof, antenna masts and lit windows.</summary>
    public static Mesh CommandBuilding(Color windows)
    {
        var model = new ModelBuilder();
        model.Box(new Vector3(0f, 3.2f, 0f), new Vector3(16f, 6.4f, 10f), Palette.Concrete);
        model.Box(new Vector3(0f, 6.55f, 0f), new Vector3(16.4f, 0.3f, 10.4f), Palette.SteelDark);
        model.Box(new Vector3(0f, 1.2f, 5.02f), new Vector3(2f, 2.4f, 0.06f), Palette.TimberDark);
        for (var floor = 0; floor < 2; floor++)
        {
            for (var window = -3; window <= 3; window++)
            {
                if (floor == 0 && window == 0)
                {
                    continue;
                }
                model.Box(new Vector3(window * 2.1f, 1.6f + (floor * 3f), 5.02f), new Vector3(1.1f, 1f, 0.05f), windows);
            }
        }
        model.Cylinder(new Vector3(5f, 6.7f, -3f), 0.06f, 0.03f, 6f, 4, Palette.Steel);
        model.Cylinder(new Vector3(-6f, 6.7f, -2f), 0.05f, 0.03f, 4f, 4, Palette.Steel);
        return model.Build("CommandBuilding");
    }

    /// <summary>A flat, lumpy cloud about 40 m across, of a few white balls.</summary>
    public static Mesh CloudBank(RandomSource random)
    {
        var model = new ModelBuilder();
        var puffs = random.Range(4, 7);
        for (var i = 0; i < puffs; i++)
        {
            var centre = new Vector3(random.Range(-16f, 16f), random.Range(-1.5f, 2f), random.Range(-8f, 8f));
            var radius = random.Range(7f, 12f);
            model.Ball(centre, new Vector3(radius, radius * 0.4f, radius * 0.8f), 4, 8, Palette.Shade(Cloud, random.Range(0.92f, 1f)), random, 0.1f);
        }
        return model.Build("Cloud");
    }

    /// <summary>A wall of sand-filled barriers 4 m long and 1.4 m high, as round a dump or a gun pit.</summary>
    public static Mesh Barrier(Color fill)
    {
        var model = new ModelBuilder();
        for (var cell = 0; cell < 4; cell++)
        {
            model.Box(new Vector3(-1.5f + cell, 0.7f, 0f), new Vector3(0.96f, 1.4f, 0.96f), Palette.Shade(fill, cell % 2 == 0 ? 1f : 0.93f));
        }
        return model.Build("Barrier");
    }
}
