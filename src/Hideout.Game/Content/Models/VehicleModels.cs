using Hideout.Engine.Mathematics;
using Hideout.Engine.Rendering;

namespace Hideout.Game.Content.Models;

/// <summary>
/// The vehicles, each a body with the parts that turn on their own: the wheels of the jeep and the
/// truck, the helicopter's main and tail rotors, the tank's turret. Bodies face +z and stand on y = 0.
/// </summary>
public static class VehicleModels
{
    public const string MainRotor = "MainRotor";
    public const string TailRotor = "TailRotor";
    public const string Turret = "Turret";

    /// <summary>The end of the tank's gun, in the turret's frame.</summary>
    public static readonly Vector3 TankMuzzle = new(0f, 0.4f, 4.9f);

    /// <summary>The names of the jeep's wheels, front left first.</summary>
    public static readonly string[] WheelNames = ["Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR"];

    /// <summary>The names of the truck's wheels: the front pair, then the two rear pairs.</summary>
    public static readonly string[] TruckWheelNames = ["Wheel_FL", "Wheel_FR", "Wheel_ML", "Wheel_MR", "Wheel_RL", "Wheel_RR"];

    /// <summary>An open four-seat jeep, 3.4 m long, painted in the given colour; wheels turn about their x axis.</summary>
    public static CompositeModel Jeep(Color paint)
    {
        var body = new ModelBuilder();
        var dark = Palette.Shade(paint, 0.75f);
        body.Box(new Vector3(0f, 0.62f, 0f), new Vector3(1.5f, 0.45f, 3.3f), paint);
        body.Box(new Vector3(0f, 0.92f, 1.05f), new Vector3(1.4f, 0.18f, 1.1f), Quaternion.Identity, paint);
        body.Box(new Vector3(0f, 0.7f, 1.67f), new Vector3(1.2f, 0.35f, 0.06f), Palette.SteelDark);
        body.Box(new Vector3(0f, 1.3f, 0.45f), new Vector3(1.4f, 0.55f, 0.05f), GameMath.Euler(-10f, 0f, 0f), Palette.Glass);
        body.Box(new Vector3(0f, 0.95f, -0.2f), new Vector3(1.3f, 0.12f, 0.5f), dark);
        body.Box(new Vector3(0f, 1.2f, -0.42f), new Vector3(1.3f, 0.45f, 0.1f), dark);
        body.Box(new Vector3(0f, 0.95f, -1.1f), new Vector3(1.3f, 0.12f, 0.6f), dark);
        body.Box(new Vector3(0f, 1.2f, -1.35f), new Vector3(1.3f, 0.45f, 0.1f), dark);
        for (var side = -1; side <= 1; side += 2)
        {
            body.Box(new Vector3(side * 0.78f, 0.9f, 1.05f), new Vector3(0.12f, 0.08f, 1.2f), dark);
            body.Box(new Vector3(side * 0.78f, 0.9f, -1.05f), new Vector3(0.12f, 0.08f, 1.2f), dark);
        }
        body.Cylinder(new Vector3(0f, 0.85f, -1.72f), GameMath.Euler(90f, 0f, 0f), 0.34f, 0.34f, 0.2f, 8, Palette.Rubber);
        var wheelModel = TyreModel("JeepWheel", 0.36f, 0.24f);
        var parts = new ModelPart[4];
        for (var i = 0; i < 4; i++)
        {
            var x = (i & 1) == 0 ? -0.8f : 0.8f;
            var z = i < 2 ? 1.1f : -1.1f;
            parts[i] = new ModelPart(WheelNames[i], wheelModel, new Vector3(x, 0.36f, z));
        }
        return new CompositeModel(body.Build("Jeep"), parts);
    }

    /// <summary>
    /// A transport helicopter 12 m long on skids. The main rotor turns about y at the mast head, the
    /// tail rotor about x at the fin.
    /// </summary>
    public static CompositeModel Helicopter(Color paint)
    {
        var body = new ModelBuilder();
        var dark = Palette.Shade(paint, 0.7f);
        body.Box(new Vector3(0f, 1.6f, 0.5f), new Vector3(2.2f, 1.9f, 4.6f), paint);
        body.Box(new Vector3(0f, 1.35f, 3.2f), new Vector3(1.9f, 1.4f, 1.0f), Quaternion.Identity, paint);
        body.Box(new Vector3(0f, 1.8f, 3.45f), new Vector3(1.7f, 0.9f, 0.8f), GameMath.Euler(-35f, 0f, 0f), Palette.Glass);
        body.Box(new Vector3(0f, 2.7f, 0.2f), new Vector3(1.4f, 0.5f, 2.4f), dark);
        body.Cylinder(new Vector3(0f, 1.9f, -1.6f), GameMath.Euler(-90f, 0f, 0f), 0.6f, 0.22f, 5.6f, 6, paint);
        body.Box(new Vector3(0f, 2.6f, -7f), new Vector3(0.12f, 1.6f, 0.9f), GameMath.Euler(-20f, 0f, 0f), dark);
        body.Box(new Vector3(0f, 2f, -6.6f), new Vector3(1.6f, 0.08f, 0.5f), dark);
        body.Cylinder(new Vector3(0f, 2.9f, 0.2f), 0.14f, 0.12f, 0.45f, 6, Palette.SteelDark);
        for (var side = -1; side <= 1; side += 2)
        {
            body.Box(new Vector3(side * 1.1f, 0.08f, 0.5f), new Vector3(0.1f, 0.1f, 4.2f), Palette.SteelDark);
            body.Box(new Vector3(side * 1.05f, 0.4f, 1.7f), new Vector3(0.08f, 0.7f, 0.08f), GameMath.Euler(0f, 0f, side * 15f), Palette.SteelDark);
            body.Box(new Vector3(side * 1.05f, 0.4f, -0.7f), new Vector3(0.08f, 0.7f, 0.08f), GameMath.Euler(0f, 0f, side * 15f), Palette.SteelDark);
        }
        var main = new ModelBuilder();
        main.Cylinder(Vector3.Zero, 0.25f, 0.2f, 0.18f, 6, Palette.SteelDark);
        for (var blade = 0; blade < 4; blade++)
        {
            var rotation = GameMath.Euler(0f, (blade * 90f) + 45f, 0f);
            main.Box(Vector3.Transform(new Vector3(0f, 0.12f, 3.6f), rotation), new Vector3(0.36f, 0.05f, 7f), rotation * GameMath.Euler(0f, 0f, 6f), Palette.Rubber);
        }
        var tail = new ModelBuilder();
        for (var blade = 0; blade < 2; blade++)
        {
            var rotation = GameMath.Euler(blade * 180f, 0f, 0f);
            tail.Box(Vector3.Transform(new Vector3(0.1f, 0f, 0.6f), rotation), new Vector3(0.04f, 0.18f, 1.2f), rotation, Palette.Rubber);
        }
        var parts = new[]
        {
            new ModelPart(MainRotor, main.Build(MainRotor), new Vector3(0f, 3.35f, 0.2f)),
            new ModelPart(TailRotor, tail.Build(TailRotor), new Vector3(0.12f, 2.75f, -7.1f)),
        };
        return new CompositeModel(body.Build("Helicopter"), parts);
    }

    /// <summary>A canvas-topped army truck 6.5 m long on six wheels, which turn about their x axis.</summary>
    public static CompositeModel Truck(Color paint)
    {
        var body = new ModelBuilder();
        var dark = Palette.Shade(paint, 0.75f);
        body.Box(new Vector3(0f, 0.75f, 0f), new Vector3(1.2f, 0.25f, 6.2f), Palette.SteelDark);
        body.Box(new Vector3(0f, 1.45f, 2.35f), new Vector3(2.2f, 1.3f, 1.5f), paint);
        body.Box(new Vector3(0f, 1.75f, 3.12f), new Vector3(1.9f, 0.55f, 0.05f), Palette.Glass);
        body.Box(new Vector3(0f, 1.05f, 3.2f), new Vector3(1.9f, 0.5f, 0.3f), dark);
        body.Box(new Vector3(0f, 1.05f, -0.9f), new Vector3(2.3f, 0.2f, 4.1f), dark);
        for (var side = -1; side <= 1; side += 2)
        {
            body.Box(new Vector3(side * 1.12f, 1.4f, -0.9f), new Vector3(0.06f, 0.7f, 4.1f), paint);
        }
        body.Box(new Vector3(0f, 1.4f, -2.93f), new Vector3(2.3f, 0.7f, 0.06f), paint);
        body.Cylinder(new Vector3(0f, 1.75f, -2.95f), GameMath.Euler(90f, 0f, 0f), 1.15f, 1.15f, 4.1f, 6, Palette.Canvas);
        var wheel = TyreModel("TruckWheel", 0.5f, 0.36f);
        float[] wheelZ = [2.3f, -1.2f, -2.3f];
        var parts = new ModelPart[6];
        for (var i = 0; i < 6; i++)
        {
            var x = (i & 1) == 0 ? -0.95f : 0.95f;
            parts[i] = new ModelPart(TruckWheelNames[i], wheel, new Vector3(x, 0.5f, wheelZ[i / 2]));
        }
        return new CompositeModel(body.Build("Truck"), parts);
    }

    /// <summary>A battle tank 7 m long on its tracks, with a turret that turns about y and carries the gun along its +z.</summary>
    public static CompositeModel Tank(Color paint)
    {
        var hull = new ModelBuilder();
        var dark = Palette.Shade(paint, 0.7f);
        hull.Box(new Vector3(0f, 1.05f, 0f), new Vector3(3.2f, 0.8f, 6.6f), paint);
        hull.Box(new Vector3(0f, 1.2f, 3.5f), new Vector3(3.0f, 0.4f, 0.6f), GameMath.Euler(-35f, 0f, 0f), paint);
        for (var side = -1; side <= 1; side += 2)
        {
            hull.Box(new Vector3(side * 1.45f, 0.45f, 0f), new Vector3(0.7f, 0.9f, 6.9f), Palette.Rubber);
            for (var road = 0; road < 5; road++)
            {
                hull.Cylinder(new Vector3((side * 1.45f) - 0.38f, 0.45f, -2.6f + (road * 1.3f)), GameMath.Euler(0f, 0f, -90f), 0.38f, 0.38f, 0.76f, 6, dark);
            }
        }
        var turret = new ModelBuilder();
        turret.Box(new Vector3(0f, 0.4f, -0.2f), new Vector3(2.3f, 0.8f, 3f), paint);
        turret.Box(new Vector3(0f, 0.85f, -0.6f), new Vector3(0.8f, 0.25f, 0.8f), dark);
        turret.Cylinder(new Vector3(0f, 0.4f, 1.2f), GameMath.Euler(90f, 0f, 0f), 0.12f, 0.1f, 3.6f, 6, dark);
        var parts = new[] { new ModelPart(Turret, turret.Build(Turret), new Vector3(0f, 1.45f, -0.3f)) };
        return new CompositeModel(hull.Build("Tank"), parts);
    }

    /// <summary>A tyre with its hub, its axle along x.</summary>
    private static Mesh TyreModel(string name, float radius, float width)
    {
        var wheel = new ModelBuilder();
        wheel.Cylinder(new Vector3(-width * 0.5f, 0f, 0f), GameMath.Euler(0f, 0f, -90f), radius, radius, width, 10, Palette.Rubber);
        wheel.Cylinder(new Vector3((-width * 0.5f) - 0.01f, 0f, 0f), GameMath.Euler(0f, 0f, -90f), radius * 0.55f, radius * 0.55f, width + 0.02f, 6, Palette.SteelDark);
        return wheel.Build(name);
    }
}
