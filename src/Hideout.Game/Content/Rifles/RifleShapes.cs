using Hideout.Engine.Mathematics;
using Hideout.Engine.Rendering;

namespace Hideout.Game.Content.Rifles;

/// <summary>
/// The pieces rifles are made of: tubes along the bore, stepped barrels, scopes, bolts, magazines,
/// grips and bipods. Each adds a few low-poly solids to a mesh builder; the eight rifles combine
/// them with their own stocks and furniture.
/// </summary>
internal static class RifleShapes
{
    /// <summary>Turns a solid's +y axis onto +z, the bore's direction.</summary>
    public static readonly Quaternion AlongZ = GameMath.Euler(90f, 0f, 0f);

    /// <summary>Turns a solid's +y axis onto −z.</summary>
    public static readonly Quaternion BackAlongZ = GameMath.Euler(-90f, 0f, 0f);

    /// <summary>Turns a solid's +y axis onto +x, out of the rifle's right side.</summary>
    public static readonly Quaternion AlongX = GameMath.Euler(0f, 0f, -90f);

    /// <summary>A tube along the bore from z0 to z1 at the given height.</summary>
    public static void Tube(MeshBuilder mesh, float y, float z0, float z1, float radius, Color color, int segments = 8) =>
        mesh.AddCylinder(new Vector3(0f, y, (z0 + z1) * 0.5f), radius, z1 - z0, AlongZ, color, segments);

    /// <summary>A barrel from the receiver to the muzzle in two sections, heavier at the breech.</summary>
    public static void Barrel(MeshBuilder mesh, float start, float length, float breechRadius, float muzzleRadius, Color color)
    {
        var step = start + (length * 0.4f);
        Tube(mesh, 0f, start, step, breechRadius, color);
        Tube(mesh, 0f, step - 0.005f, start + length, muzzleRadius, color);
    }

    /// <summary>
    /// A telescopic sight around its optical axis: main tube, objective bell in front, eyepiece
    /// behind, elevation and windage turrets, lenses and two rings reaching down to the rail.
    /// </summary>
    public static void Scope(RifleDraft draft, Vector3 rest, ScopeLook look)
    {
        var mesh = draft.Scope;
        draft.ScopeRest = rest;
        var half = look.TubeLength * 0.5f;
        var r = look.TubeRadius;
        Tube(mesh, 0f, -half, half, r, look.Color, 10);
        var bellStart = half - 0.005f;
        var bellEnd = half + look.ObjectiveLength;
        Tube(mesh, 0f, bellStart, bellEnd, look.ObjectiveRadius, look.Color, 10);
        mesh.AddCone(new Vector3(0f, 0f, bellStart), look.ObjectiveRadius, (look.ObjectiveRadius - r) * 2.5f, BackAlongZ, look.Color, 10);
        Tube(mesh, 0f, bellEnd, bellEnd + 0.003f, look.ObjectiveRadius * 0.85f, RifleColors.Lens, 8);
        var eyeEnd = -half - 0.06f;
        Tube(mesh, 0f, eyeEnd, -half + 0.005f, r * 1.35f, look.Color, 10);
        Tube(mesh, 0f, eyeEnd - 0.003f, eyeEnd, r * 1.1f, RifleColors.Lens, 8);
        var turretHeight = r * look.TurretSize;
        var turretZ = half * 0.1f;
        mesh.AddCylinder(new Vector3(0f, r + (turretHeight * 0.5f), turretZ), r * 0.7f, turretHeight, look.Color, 8);
        mesh.AddCylinder(new Vector3(r + (turretHeight * 0.5f), 0f, turretZ), r * 0.7f, turretHeight, AlongX, look.Color, 8);
        for (var ring = -1; ring <= 1; ring += 2)
        {
            var height = look.MountDrop + (r * 0.3f);
            var centre = new Vector3(0f, (r * 0.3f) - (height * 0.5f), ring * half * 0.45f);
            mesh.AddBox(centre, new Vector3((r * 2f) + 0.006f, height, 0.016f), RifleColors.Polymer);
        }
    }

    /// <summary>
    /// A turn bolt around its axis: the body, the shroud at its rear and the handle reaching out of
    /// the right side, turned down by <paramref name="droop"/> degrees and ending in a round knob.
    /// </summary>
    public static void TurnBolt(RifleDraft draft, Vector3 rest, float length, float radius, float handleLength, float droop, Color knob)
    {
        var mesh = draft.Bolt;
        draft.BoltRest = rest;
        var rear = -length * 0.5f;
        Tube(mesh, 0f, rear, -rear, radius, RifleColors.BrightSteel);
        Tube(mesh, 0f, rear - 0.022f, rear, radius * 1.3f, RifleColors.BluedSteel);
        var direction = new Vector3(MathF.Cos(droop * GameMath.Deg2Rad), -MathF.Sin(droop * GameMath.Deg2Rad), 0f);
        var root = new Vector3(radius * 0.5f, 0f, rear + 0.014f);
        mesh.AddBox(root + (direction * handleLength * 0.5f), new Vector3(handleLength, 0.007f, 0.007f), GameMath.Euler(0f, 0f, -droop), RifleColors.BrightSteel);
        mesh.AddSphere(root + (direction * handleLength), radius * 0.95f, knob, 8, 4);
    }

    /// <summary>A charging handle: a latch bar across the receiver with a grip at its right end; it slides but does not turn.</summary>
    public static void ChargingHandle(RifleDraft draft, Vector3 rest, float width, Color color)
    {
        var mesh = draft.Bolt;
        draft.BoltRest = rest;
        draft.BoltLift = 0f;
        mesh.AddBox(Vector3.Zero, new Vector3(width, 0.008f, 0.014f), color);
        mesh.AddBox(new Vector3(0f, 0f, 0.03f), new Vector3(0.008f, 0.006f, 0.05f), color);
        mesh.AddBox(new Vector3(width * 0.5f, 0f, 0.004f), new Vector3(0.012f, 0.012f, 0.02f), RifleColors.Polymer);
    }

    /// <summary>A box magazine hanging from its top, raked forward by the given degrees, with a wider floor plate.</summary>
    public static void BoxMagazine(RifleDraft draft, Vector3 rest, Vector3 size, float rake, Color body, Color plate)
    {
        var mesh = draft.Magazine;
        draft.MagazineRest = rest;
        var tilt = GameMath.Euler(-rake, 0f, 0f);
        var down = Vector3.Transform(-Vector3.UnitY, tilt);
        mesh.AddBox(down * size.Y * 0.5f, size, tilt, body);
        mesh.AddBox(down * size.Y, new Vector3(size.X * 1.15f, 0.008f, size.Z * 1.1f), tilt, plate);
    }

    /// <summary>A curved magazine in two sections, the lower one swept further forward.</summary>
    public static void CurvedMagazine(RifleDraft draft, Vector3 rest, Vector3 size, Color body)
    {
        var mesh = draft.Magazine;
        draft.MagazineRest = rest;
        var upper = GameMath.Euler(-8f, 0f, 0f);
        var lower = GameMath.Euler(-24f, 0f, 0f);
        var half = size with { Y = size.Y * 0.5f };
        var upperDown = Vector3.Transform(-Vector3.UnitY, upper);
        var lowerDown = Vector3.Transform(-Vector3.UnitY, lower);
        mesh.AddBox(upperDown * half.Y * 0.5f, half, upper, body);
        var joint = upperDown * half.Y * 0.95f;
        mesh.AddBox(joint + (lowerDown * half.Y * 0.5f), half, lower, body);
        mesh.AddBox(joint + (lowerDown * half.Y), new Vector3(size.X * 1.15f, 0.008f, size.Z * 1.1f), lower, RifleColors.Polymer);
    }

    /// <summary>Trigger blade and guard hanging under the receiver at the origin.</summary>
    public static void TriggerGroup(MeshBuilder mesh, Vector3 at, Color guard)
    {
        mesh.AddBox(at + new Vector3(0f, -0.014f, 0f), new Vector3(0.005f, 0.022f, 0.006f), GameMath.Euler(15f, 0f, 0f), RifleColors.BrightSteel);
        mesh.AddBox(at + new Vector3(0f, -0.032f, 0.004f), new Vector3(0.01f, 0.006f, 0.07f), guard);
        mesh.AddBox(at + new Vector3(0f, -0.018f, 0.036f), new Vector3(0.01f, 0.03f, 0.006f), guard);
    }

    /// <summary>A pistol grip hanging from its top, raked back by the given degrees.</summary>
    public static void PistolGrip(MeshBuilder mesh, Vector3 top, float length, float rake, Color color)
    {
        var tilt = GameMath.Euler(rake, 0f, 0f);
        var down = Vector3.Transform(-Vector3.UnitY, tilt);
        mesh.AddBox(top + (down * length * 0.5f), new Vector3(0.03f, length, 0.042f), tilt, color);
    }

    /// <summary>A two-legged rest under the fore-end: legs splayed down when deployed, folded along the barrel when not.</summary>
    public static void Bipod(MeshBuilder mesh, Vector3 mount, float legLength, bool deployed, Color color)
    {
        mesh.AddBox(mount, new Vector3(0.04f, 0.014f, 0.03f), color);
        for (var side = -1; side <= 1; side += 2)
        {
            var tilt = deployed ? GameMath.Euler(-18f, 0f, side * 16f) : GameMath.Euler(-84f, 0f, side * 4f);
            var down = Vector3.Transform(-Vector3.UnitY, tilt);
            var hinge = mount + new Vector3(side * 0.014f, -0.004f, 0f);
            mesh.AddBox(hinge + (down * legLength * 0.5f), new Vector3(0.008f, legLength, 0.008f), tilt, color);
            mesh.AddBox(hinge + (down * legLength), new Vector3(0.014f, 0.01f, 0.014f), tilt, RifleColors.Rubber);
        }
    }

    /// <summary>A slab of stock between two points on the centre line, its height and width given, for butts, wrists and fore-ends.</summary>
    public static void Slab(MeshBuilder mesh, Vector3 from, Vector3 to, float width, float height, Color color)
    {
        var axis = to - from;
        var length = axis.Length();
        var pitch = MathF.Atan2(-axis.Y, axis.Z) * GameMath.Rad2Deg;
        mesh.AddBox((from + to) * 0.5f, new Vector3(width, height, length), GameMath.Euler(pitch, 0f, 0f), color);
    }
}
