using Hideout.Engine.Mathematics;
using Hideout.Engine.Rendering;

namespace Hideout.Game.Content.Models;

/// <summary>The soldiers' rifle, held by its grip at the origin with the muzzle along +z.</summary>
public static class WeaponModels
{
    /// <summary>Distance from the grip to the muzzle, where a muzzle flash belongs.</summary>
    public const float MuzzleDistance = 0.72f;

    /// <summary>A bolt-action rifle of wood and blued steel, about a metre long.</summary>
    public static Mesh Rifle()
    {
        var model = new ModelBuilder();
        model.Box(new Vector3(0f, 0.02f, -0.2f), new Vector3(0.045f, 0.09f, 0.32f), GameMath.Euler(-6f, 0f, 0f), Palette.Timber);
        model.Box(new Vector3(0f, 0.04f, 0.18f), new Vector3(0.05f, 0.06f, 0.5f), Palette.TimberDark);
        model.Box(new Vector3(0f, 0.085f, 0.12f), new Vector3(0.035f, 0.035f, 0.3f), Palette.SteelDark);
        model.Cylinder(new Vector3(0f, 0.075f, 0.4f), GameMath.Euler(90f, 0f, 0f), 0.012f, 0.01f, MuzzleDistance - 0.4f, 5, Palette.SteelDark);
        model.Box(new Vector3(0f, -0.03f, 0.02f), new Vector3(0.03f, 0.08f, 0.04f), GameMath.Euler(15f, 0f, 0f), Palette.SteelDark);
        return model.Build("Rifle");
    }
}
