using Hideout.Engine.Rendering;
using Hideout.Game.Content.Models;

namespace Hideout.Game.Content.Rig;

/// <summary>A dog's colouring: its back and flanks, its underside and legs, its muzzle and ears, and its nose.</summary>
public sealed record DogCoat(string Name, Color Back, Color Under, Color Face, Color Nose)
{
    public static readonly DogCoat Shepherd = new("Shepherd", Palette.Rgb(0.18f, 0.14f, 0.1f), Palette.Rgb(0.62f, 0.43f, 0.22f), Palette.Rgb(0.22f, 0.17f, 0.12f), Palette.Rgb(0.05f, 0.05f, 0.05f));

    public static readonly DogCoat Black = new("Black", Palette.Rgb(0.08f, 0.08f, 0.08f), Palette.Rgb(0.14f, 0.12f, 0.1f), Palette.Rgb(0.1f, 0.09f, 0.08f), Palette.Rgb(0.03f, 0.03f, 0.03f));

    public static readonly DogCoat Grey = new("Grey", Palette.Rgb(0.42f, 0.42f, 0.42f), Palette.Rgb(0.62f, 0.6f, 0.56f), Palette.Rgb(0.35f, 0.34f, 0.33f), Palette.Rgb(0.05f, 0.05f, 0.05f));

    public static IReadOnlyList<DogCoat> All { get; } = [Shepherd, Black, Grey];
}
