using Hideout.Engine.Mathematics;
using Hideout.Engine.Rendering;

namespace Hideout.Game.Content.Models;

/// <summary>The camps' and bases' buildings, each a merged low-poly model standing on its origin, its door toward +z.</summary>
public static class BuildingModels
{
    public const string RadarDish = "RadarDish";

    /// <summary>A log hut of a border village, 4 m × 3 m under a pitched roof of boards.</summary>
    public static Mesh Hut()
    {
        var model = new ModelBuilder();
        model.Box(new Vector3(0f, 1.1f, 0f), new Vector3(4f, 2.2f, 3f), Palette.Timber);
        model.Box(new Vector3(0f, 0.9f, 1.52f), new Vector3(0.9f, 1.8f, 0.06f), Palette.TimberDark);
        model.Box(new Vector3(1.3f, 1.3f, 1.52f), new Vector3(0.7f, 0.6f, 0.05f), Palette.Glass);
        for (var side = -1; side <= 1; side += 2)
        {
            model.Box(new Vector3(side * 1.12f, 2.75f, 0f), new Vector3(2.5f, 0.1f, 3.5f), GameMath.Euler(0f, 0f, -side * 35f), Palette.TimberDark);
        }
        model.Triangle(new Vector3(-2f, 2.2f, 1.5f), new Vector3(0f, 3.5f, 1.5f), new Vector3(2f, 2.2f, 1.5f), Palette.Timber);
        model.Triangle(new Vector3(2f, 2.2f, -1.5f), new Vector3(0f, 3.5f, -1.5f), new Vector3(-2f, 2.2f, -1.5f), Palette.Timber);
        return model.Build("Hut");
    }

    /// <summary>A long barracks block of an academy, 14 m × 6 m, with a row of windows and a low roof.</summary>
    public static Mesh Barracks()
    {
        var model = new ModelBuilder();
        model.Box(new Vector3(0f, 1.6f, 0f), new Vector3(14f, 3.2f, 6f), Palette.Concrete);
        model.Box(new Vector3(0f, 3.35f, 0f), new Vector3(14.6f, 0.3f, 6.6f), Palette.SteelDark);
        model.Box(new Vector3(0f, 1.1f, 3.02f), new Vector3(1.4f, 2.2f, 0.06f), Palette.TimberDark);
        for (var window = -3; window <= 3; window++)
        {
            if (window != 0)
            {
                model.Box(new Vector3(window * 1.9f, 1.9f, 3.02f), new Vector3(1f, 0.9f, 0.05f), Palette.Glass);
            }
        }
        return model.Build("Barracks");
    }

    /// <summary>A concrete bunker half dug in, with a firing slit toward +z.</summary>
    public static Mesh Bunker()
    {
        var model = new ModelBuilder();
        model.Box(new Vector3(0f, 0.6f, 0f), new Vector3(5f, 1.6f, 4f), Palette.Concrete);
        model.Box(new Vector3(0f, 1.5f, 0f), new Vector3(5.6f, 0.4f, 4.6f), Palette.Shade(Palette.Concrete, 0.85f));
        model.Box(new Vector3(0f, 1.05f, 2.02f), new Vector3(3f, 0.25f, 0.06f), Palette.Rubber);
        for (var side = -1; side <= 1; side += 2)
        {
            model.Box(new Vector3(side * 2.9f, 0.4f, 0f), new Vector3(1f, 0.8f, 4.4f), GameMath.Euler(0f, 0f, side * 30f), Palette.Dirt);
        }
        return model.Build("Bunker");
    }

    /// <summary>A radar on a lattice mast; the dish is a separate part that turns about y at the mast head.</summary>
    public static CompositeModel Radar()
    {
        var mast = new ModelBuilder();
        mast.Box(new Vector3(0f, 0.3f, 0f), new Vector3(2f, 0.6f, 2f), Palette.Concrete);
        for (var corner = 0; corner < 4; corner++)
        {
            var x = (corner & 1) == 0 ? -0.5f : 0.5f;
            var z = (corner & 2) == 0 ? -0.5f : 0.5f;
            mast.Box(new Vector3(x * 0.7f, 3.3f, z * 0.7f), new Vector3(0.1f, 5.5f, 0.1f), GameMath.Euler(z * 8f, 0f, -x * 8f), Palette.Steel);
        }
        mast.Box(new Vector3(0f, 6f, 0f), new Vector3(0.6f, 0.2f, 0.6f), Palette.SteelDark);
        var dish = new ModelBuilder();
        dish.Cylinder(Vector3.Zero, 0.12f, 0.12f, 0.5f, 6, Palette.SteelDark);
        dish.Box(new Vector3(0f, 0.9f, 0.15f), new Vector3(3.2f, 1.1f, 0.08f), GameMath.Euler(-15f, 0f, 0f), Palette.Steel);
        dish.Box(new Vector3(0f, 0.8f, 0.6f), new Vector3(0.12f, 0.12f, 0.9f), Palette.SteelDark);
        var parts = new[] { new ModelPart(RadarDish, dish.Build(RadarDish), new Vector3(0f, 6.1f, 0f)) };
        return new CompositeModel(mast.Build("Radar"), parts);
    }

    /// <summary>A floodlight on a pole, its lamp 5 m up and aimed along +z and down; a spot light belongs at <see cref="FloodlightLamp"/>.</summary>
    public static Mesh Floodlight()
    {
        var model = new ModelBuilder();
        model.Cylinder(Vector3.Zero, 0.12f, 0.07f, 5f, 6, Palette.SteelDark);
        model.Box(FloodlightLamp, new Vector3(0.8f, 0.5f, 0.3f), GameMath.Euler(30f, 0f, 0f), Palette.Steel);
        model.Box(FloodlightLamp + new Vector3(0f, -0.06f, 0.17f), new Vector3(0.7f, 0.4f, 0.02f), GameMath.Euler(30f, 0f, 0f), Palette.Yellow);
        return model.Build("Floodlight");
    }

    /// <summary>Where the floodlight's lamp is on its pole.</summary>
    public static readonly Vector3 FloodlightLamp = new(0f, 5f, 0.2f);
}
