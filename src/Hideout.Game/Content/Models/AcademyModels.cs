using Hideout.Engine.Mathematics;
using Hideout.Engine.Rendering;

namespace Hideout.Game.Content.Models;

/// <summary>
/// The training academy's props, each one merged low-poly model standing on its origin, its front
/// toward +z: the parade ground's slab and the speaker's podium, flagpoles, a perimeter wall and
/// its gate, and the obstacle course's wall, hurdle and balance beam.
/// </summary>
internal static class AcademyModels
{
    public static readonly Color FlagRed = Palette.Rgb(0.66f, 0.1f, 0.1f);
    public static readonly Color Asphalt = Palette.Rgb(0.34f, 0.34f, 0.33f);
    public static readonly Color Painted = Palette.Rgb(0.86f, 0.84f, 0.76f);

    /// <summary>Height of the podium's floor, where the leader stands.</summary>
    public const float PodiumFloor = 1.2f;

    /// <summary>A concrete slab <paramref name="width"/> × <paramref name="depth"/> m with painted lines for the ranks.</summary>
    public static Mesh ParadeGround(float width, float depth)
    {
        var model = new ModelBuilder();
        model.Box(new Vector3(0f, -0.2f, 0f), new Vector3(width, 0.5f, depth), Palette.Concrete);
        model.Box(new Vector3(0f, 0.06f, depth * 0.5f - 1f), new Vector3(width - 2f, 0.02f, 0.15f), Painted);
        model.Box(new Vector3(0f, 0.06f, -depth * 0.5f + 1f), new Vector3(width - 2f, 0.02f, 0.15f), Painted);
        for (var line = -2; line <= 2; line++)
        {
            model.Box(new Vector3(line * width * 0.18f, 0.06f, 0f), new Vector3(0.15f, 0.02f, depth - 2f), Painted);
        }
        return model.Build("ParadeGround");
    }

    /// <summary>A speaker's podium with steps at its back (−z) and a lectern at its front edge.</summary>
    public static Mesh Podium()
    {
        var model = new ModelBuilder();
        model.Box(new Vector3(0f, PodiumFloor * 0.5f, 0f), new Vector3(5f, PodiumFloor, 3f), Palette.Shade(Palette.Concrete, 0.9f));
        model.Box(new Vector3(0f, PodiumFloor + 0.02f, 0f), new Vector3(5f, 0.04f, 3f), FlagRed);
        for (var step = 0; step < 3; step++)
        {
            var height = PodiumFloor * (3 - step) / 3f;
            model.Box(new Vector3(0f, height * 0.5f, -1.65f - (step * 0.3f)), new Vector3(1.6f, height, 0.3f), Palette.Concrete);
        }
        model.Box(new Vector3(0f, PodiumFloor + 0.55f, 1.1f), new Vector3(0.7f, 1.1f, 0.5f), Palette.TimberDark);
        return model.Build("Podium");
    }

    /// <summary>Height of a flagpole, metres.</summary>
    public const float FlagpoleHeight = 9f;

    /// <summary>Radius of a flagpole at its foot, metres.</summary>
    public const float FlagpoleRadius = 0.08f;

    /// <summary>A flagpole 9 m high with its flag flying toward +x.</summary>
    public static Mesh Flagpole()
    {
        var model = new ModelBuilder();
        model.Cylinder(Vector3.Zero, FlagpoleRadius, 0.05f, FlagpoleHeight, 6, Palette.Steel);
        model.Box(new Vector3(0.9f, 8.2f, 0f), new Vector3(1.8f, 1.1f, 0.03f), FlagRed);
        return model.Build("Flagpole");
    }

    /// <summary>A concrete perimeter wall 6 m long along x and 2.5 m high, with a coping.</summary>
    public static Mesh Wall()
    {
        var model = new ModelBuilder();
        model.Box(new Vector3(0f, 1.25f, 0f), new Vector3(6f, 2.5f, 0.3f), Palette.Concrete);
        model.Box(new Vector3(0f, 2.55f, 0f), new Vector3(6.05f, 0.12f, 0.45f), Palette.Shade(Palette.Concrete, 0.8f));
        return model.Build("Wall");
    }

    /// <summary>The gate: two pillars 6 m apart, its striped boom raised beside the left one, the road passing along z.</summary>
    public static Mesh Gate()
    {
        var model = new ModelBuilder();
        for (var side = -1; side <= 1; side += 2)
        {
            model.Box(new Vector3(side * 3.4f, 1.6f, 0f), new Vector3(0.8f, 3.2f, 0.8f), Palette.Shade(Palette.Concrete, 0.9f));
            model.Box(new Vector3(side * 3.4f, 3.3f, 0f), new Vector3(1f, 0.2f, 1f), Palette.SteelDark);
        }
        for (var stripe = 0; stripe < 6; stripe++)
        {
            model.Box(new Vector3(-2.7f, 1.6f + stripe, 0.6f), new Vector3(0.12f, 1f, 0.12f), stripe % 2 == 0 ? SettlementModels.BarrierRed : Palette.Snow);
        }
        return model.Build("Gate");
    }

    /// <summary>The obstacle course's climbing wall of boards, 3 m wide and 2.4 m high.</summary>
    public static Mesh ClimbingWall()
    {
        var model = new ModelBuilder();
        model.Box(new Vector3(0f, 1.2f, 0f), new Vector3(3f, 2.4f, 0.15f), Palette.Timber);
        for (var side = -1; side <= 1; side += 2)
        {
            model.Box(new Vector3(side * 1.55f, 1.3f, -0.4f), new Vector3(0.12f, 2.6f, 0.12f), GameMath.Euler(-18f, 0f, 0f), Palette.TimberDark);
        }
        return model.Build("ClimbingWall");
    }

    /// <summary>A hurdle of two posts and a bar, 2 m wide and 0.9 m high.</summary>
    public static Mesh Hurdle()
    {
        var model = new ModelBuilder();
        for (var side = -1; side <= 1; side += 2)
        {
            model.Box(new Vector3(side * 1f, 0.45f, 0f), new Vector3(0.1f, 0.9f, 0.1f), Palette.TimberDark);
        }
        model.Box(new Vector3(0f, 0.85f, 0f), new Vector3(2.1f, 0.1f, 0.1f), Painted);
        return model.Build("Hurdle");
    }

    /// <summary>A balance beam 6 m long along z on three trestles.</summary>
    public static Mesh BalanceBeam()
    {
        var model = new ModelBuilder();
        model.Box(new Vector3(0f, 1.1f, 0f), new Vector3(0.2f, 0.15f, 6f), Palette.Timber);
        for (var leg = -1; leg <= 1; leg++)
        {
            model.Box(new Vector3(0f, 0.52f, leg * 2.8f), new Vector3(1f, 1.05f, 0.12f), Palette.TimberDark);
        }
        return model.Build("BalanceBeam");
    }
}
