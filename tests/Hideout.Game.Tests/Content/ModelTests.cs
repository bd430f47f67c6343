/*
 * Checks the generated meshes of props, buildings, vehicles and weapons for valid data, triangle
 * count, size and repeatability. The theories take prop names from one budget table and turn them
 * into meshes through a single switch, so a new prop needs an entry in both. Shared assertions
 * test indices, normals, colours and winding, and the dog tests use them too. The remaining tests
 * drive the model builder directly or look at the named moving parts of vehicles.
 */
using Hideout.Engine.Mathematics;
using Hideout.Engine.Rendering;
using Hideout.Game.Content.Models;

namespace Hideout.Game.Tests.Content;

public sealed class ModelTests
{
    /// <summary>Each prop with the most triangles the renderer's budget allows for it.</summary>
    public static TheoryData<string, int> Budgets() => new()
    {
        { "Conifer", 200 },
        { "Broadleaf", 400 },
        { "Rock", 100 },
        { "Tent", 60 },
        { "Watchtower", 600 },
        { "Sandbags", 250 },
        { "Crate", 80 },
        { "Barrel", 150 },
        { "MetalSheet", 80 },
        { "Jeep", 600 },
        { "Helicopter", 500 },
        { "Truck", 600 },
        { "Tank", 500 },
        { "Hut", 120 },
        { "Barracks", 150 },
        { "Bunker", 100 },
        { "Radar", 250 },
        { "Floodlight", 80 },
        { "Rifle", 100 },
    };

    [Theory]
    [MemberData(nameof(Budgets))]
    public void Props_are_well_formed_and_within_their_triangle_budget(string prop, int budget)
    {
        foreach (var mesh in Meshes(prop, seed: 7))
        {
            AssertWellFormed(mesh);
        }
        // Builds the prop a second time from the same seed, which gives the same meshes, and adds
        // up body and parts because the budget covers the whole prop. The lower limit of 12 is the
        // triangle count of a single box.
        var triangles = Meshes(prop, seed: 7).Sum(m => m.TriangleCount);
        Assert.InRange(triangles, 12, budget);
    }

    [Theory]
    [MemberData(nameof(Budgets))]
    public void Props_stand_on_their_origin(string prop, int budget)
    {
        // The height test shares the budget table for its prop names and has no use for the
        // number.
        _ = budget;
        // The rifle is exempt from standing on its origin, so its case passes without a check.
        if (prop == "Rifle")
        {
            return;
        }
        var (lowest, highest) = HeightRange(prop);
        // A prop may reach 0.3 below its origin but float no more than 0.05 above it.
        Assert.InRange(lowest, -0.3f, 0.05f);
        Assert.True(highest > 0.3f, $"{prop} is flat");
    }

    [Fact]
    public void Same_seed_gives_the_same_tree_and_another_seed_another()
    {
        // The generator keeps state as it is drawn from, so each tree gets a fresh one; sharing
        // one between a and b would make them differ.
        var a = PropModels.Conifer(new RandomSource(5));
        var b = PropModels.Conifer(new RandomSource(5));
        var c = PropModels.Conifer(new RandomSource(6));
        Assert.Equal(a.Vertices, b.Vertices);
        Assert.NotEqual(a.Vertices, c.Vertices);
    }

    [Fact]
    public void Solids_face_outward()
    {
        var model = new ModelBuilder();
        model.Box(new Vector3(1f, 2f, 3f), new Vector3(2f, 1f, 0.5f), GameMath.Euler(10f, 30f, 5f), Color.White);
        AssertFacesPointAwayFrom(model.Build("box"), new Vector3(1f, 2f, 3f));
        model = new ModelBuilder();
        // The frustum rises 2 from a base at y = 1, so the point (0, 2, 0) lies halfway up its
        // axis.
        model.Cylinder(new Vector3(0f, 1f, 0f), 0.5f, 0.3f, 2f, 7, Color.White);
        AssertFacesPointAwayFrom(model.Build("frustum"), new Vector3(0f, 2f, 0f));
        model = new ModelBuilder();
        // With a top radius of 0 the side ends in a point. A zero-area triangle there would give a
        // NaN face normal and fail the winding check.
        model.Cylinder(Vector3.Zero, 1f, 0f, 2f, 5, Color.White);
        AssertFacesPointAwayFrom(model.Build("cone"), new Vector3(0f, 0.5f, 0f));
        model = new ModelBuilder();
        model.Ball(new Vector3(0f, 5f, 0f), new Vector3(1f, 0.5f, 2f), 4, 6, Color.White);
        AssertFacesPointAwayFrom(model.Build("ball"), new Vector3(0f, 5f, 0f));
    }

    [Fact]
    public void Placements_nest_and_pop_back()
    {
        var model = new ModelBuilder();
        // Placements apply from the inside out. The inner offset (0, 0, 1) is scaled to (0, 0, 2),
        // turned by 90 degrees about y to (2, 0, 0) and moved by 10, so the nested box is centred
        // at (12, 0, 0).
        model.Push(new Vector3(10f, 0f, 0f), GameMath.Euler(0f, 90f, 0f), new Vector3(2f));
        model.Push(new Vector3(0f, 0f, 1f));
        model.Box(Vector3.Zero, new Vector3(0.5f), Color.White);
        model.Pop();
        model.Pop();
        // After two pops the same box must land at the origin, which shows that nothing of either
        // placement is left.
        model.Box(Vector3.Zero, new Vector3(0.5f), Color.White);
        var mesh = model.Build("placed");
        // A box has 6 faces of 2 triangles with 3 vertices of their own, 36 in all, so the split
        // at 36 separates the first box from the second.
        var first = Centre(mesh.Vertices.Take(36));
        var second = Centre(mesh.Vertices.Skip(36));
        Assert.True(Vector3.Distance(first, new Vector3(12f, 0f, 0f)) < 1e-4f, $"nested box at {first}");
        Assert.True(second.Length() < 1e-4f, $"unplaced box at {second}");
    }

    [Fact]
    public void Vehicles_name_the_parts_that_turn()
    {
        var jeep = VehicleModels.Jeep(Palette.OliveDrab);
        // Compares the sequence, so the order of the parts matters as well as their names.
        Assert.Equal(VehicleModels.WheelNames, jeep.Parts.Select(p => p.Name));
        Assert.All(jeep.Parts, wheel => Assert.InRange(wheel.Offset.Y, 0.3f, 0.4f));
        var truck = VehicleModels.Truck(Palette.OliveDrab);
        Assert.Equal(VehicleModels.TruckWheelNames, truck.Parts.Select(p => p.Name));
        // A part's bounds are in its own space. Adding the offset gives the bottom of the tyre
        // above the ground, where the jeep check looks at the height of the hub.
        Assert.All(truck.Parts, wheel => Assert.InRange(wheel.Offset.Y + wheel.Model.Bounds.Min.Y, -0.01f, 0.04f));
        var tank = VehicleModels.Tank(Palette.OliveDark);
        var turret = Assert.Single(tank.Parts);
        Assert.Equal(VehicleModels.Turret, turret.Name);
        Assert.True(turret.Model.Bounds.Max.Z > 3f, "the gun does not reach out along +z");
        var heli = VehicleModels.Helicopter(Palette.OliveDark);
        Assert.Equal([VehicleModels.MainRotor, VehicleModels.TailRotor], heli.Parts.Select(p => p.Name));
        var mast = heli.Parts[0];
        Assert.True(mast.Offset.Y > heli.Body.Bounds.Max.Y - 0.5f, "the main rotor is not on top of the body");
    }

    /// <summary>
    /// Requires the arrays to match in length, indices to be in range, normals to have unit length
    /// and colours to be opaque with channels from 0 to 1. The winding is then compared with the
    /// stored normals, so a triangle cannot be lit from the wrong side.
    /// </summary>
    internal static void AssertWellFormed(Mesh mesh)
    {
        Assert.Equal(0, mesh.Indices.Length % 3);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.Colors.Length);
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        Assert.All(mesh.Colors, c => Assert.True(c.R is >= 0f and <= 1f && c.G is >= 0f and <= 1f && c.B is >= 0f and <= 1f && c.A == 1f, $"colour {c}"));
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            // The cross product of two edges gives the side the winding faces. A dot product above
            // 0.99 allows about 8 degrees between it and the normal of the triangle's first
            // vertex.
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Assert.True(Vector3.Dot(face, mesh.Normals[mesh.Indices[i]]) > 0.99f, $"{mesh.Name}: triangle {i / 3} is lit from its back");
        }
    }

    /// <summary>
    /// Works for convex shapes: seen from a point inside, the centre of any face lies on the side
    /// its normal points to. The caller must therefore pass a point that is really within the
    /// solid.
    /// </summary>
    private static void AssertFacesPointAwayFrom(Mesh mesh, Vector3 inside)
    {
        AssertWellFormed(mesh);
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var centroid = (mesh.Vertices[mesh.Indices[i]] + mesh.Vertices[mesh.Indices[i + 1]] + mesh.Vertices[mesh.Indices[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[i]], centroid - inside) > 0f, $"{mesh.Name}: triangle {i / 3} faces inward");
        }
    }

    /// <summary>The lowest and highest point of a prop, with the parts of a composite at their offsets.</summary>
    private static (float Lowest, float Highest) HeightRange(string prop)
    {
        // Composites have to be listed here as well as in Meshes. One that is left out falls
        // through to the first mesh, its body, and the heights of its parts are ignored.
        var composite = prop switch
        {
            "Jeep" => VehicleModels.Jeep(Palette.OliveDrab),
            "Helicopter" => VehicleModels.Helicopter(Palette.OliveDark),
            "Truck" => VehicleModels.Truck(Palette.OliveDrab),
            "Tank" => VehicleModels.Tank(Palette.OliveDark),
            "Radar" => BuildingModels.Radar(),
            _ => null,
        };
        if (composite is null)
        {
            var mesh = Meshes(prop, seed: 3)[0];
            return (mesh.Bounds.Min.Y, mesh.Bounds.Max.Y);
        }
        var lowest = composite.Parts.Select(p => p.Offset.Y + p.Model.Bounds.Min.Y).Append(composite.Body.Bounds.Min.Y).Min();
        var highest = composite.Parts.Select(p => p.Offset.Y + p.Model.Bounds.Max.Y).Append(composite.Body.Bounds.Max.Y).Max();
        return (lowest, highest);
    }

    /// <summary>
    /// Needs at least one point, as an empty sequence would divide zero by zero and give NaN.
    /// </summary>
    private static Vector3 Centre(IEnumerable<Vector3> points)
    {
        var list = points.ToList();
        return list.Aggregate(Vector3.Zero, (sum, p) => sum + p) / list.Count;
    }

    /// <summary>
    /// Starts a new random source on every call, so equal arguments give equal meshes. Unknown
    /// names throw, which makes a budget entry without a model fail instead of passing unnoticed.
    /// </summary>
    internal static List<Mesh> Meshes(string prop, int seed)
    {
        var random = new RandomSource(seed);
        return prop switch
        {
            "Conifer" => [PropModels.Conifer(random)],
            "Broadleaf" => [PropModels.Broadleaf(random)],
            "Rock" => [PropModels.Rock(random, 2f, Palette.Granite)],
            "Tent" => [PropModels.Tent()],
            "Watchtower" => [PropModels.Watchtower()],
            "Sandbags" => [PropModels.Sandbags(random)],
            "Crate" => [PropModels.Crate(1f)],
            "Barrel" => [PropModels.Barrel(Palette.BarrelBlue)],
            "MetalSheet" => [PropModels.MetalSheet(Palette.Steel)],
            "Jeep" => Composite(VehicleModels.Jeep(Palette.OliveDrab)),
            "Helicopter" => Composite(VehicleModels.Helicopter(Palette.OliveDark)),
            "Truck" => Composite(VehicleModels.Truck(Palette.OliveDrab)),
            "Tank" => Composite(VehicleModels.Tank(Palette.OliveDark)),
            "Hut" => [BuildingModels.Hut()],
            "Barracks" => [BuildingModels.Barracks()],
            "Bunker" => [BuildingModels.Bunker()],
            "Radar" => Composite(BuildingModels.Radar()),
            "Floodlight" => [BuildingModels.Floodlight()],
            "Rifle" => [WeaponModels.Rifle()],
            _ => throw new ArgumentException(prop),
        };
    }

    /// <summary>
    /// The body comes first and the parts stay in their own space without offsets. That is enough
    /// for counting triangles and checking form, but not for measuring heights.
    /// </summary>
    private static List<Mesh> Composite(CompositeModel model) => [model.Body, .. model.Parts.Select(p => p.Model)];
}
