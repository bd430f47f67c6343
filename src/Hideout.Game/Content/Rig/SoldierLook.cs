/*
 * Describes a uniform as an immutable record of six colours and a headgear kind, with five
 * ready-made looks as shared static instances. Being a record, two looks compare equal when all
 * their values match.
 */
using Hideout.Engine.Rendering;
using Hideout.Game.Content.Models;

namespace Hideout.Game.Content.Rig;

/// <summary>The uniform a soldier wears: the colours of each part of the body and the kind of headgear.</summary>
public sealed record SoldierLook(string Name, Color Jacket, Color Trousers, Color Skin, Color Boots, Color HeadgearColour, Color Gear, Headgear HeadgearKind)
{
    /// <summary>
    /// Static initialisers run in textual order, so this must stay above the looks; declared below
    /// them, it would still be a default colour when they copy it.
    /// </summary>
    private static readonly Color SkinTone = Palette.Rgb(0.76f, 0.58f, 0.45f);

    /// <summary>
    /// The colours are positional and share one type, so a swapped pair still compiles: jacket,
    /// trousers, skin, boots, headgear, gear.
    /// </summary>
    public static readonly SoldierLook Camouflage = new(
        "Camouflage", Palette.Rgb(0.29f, 0.33f, 0.2f), Palette.Rgb(0.33f, 0.31f, 0.21f), SkinTone, Palette.Rgb(0.12f, 0.1f, 0.08f), Palette.Rgb(0.24f, 0.28f, 0.17f), Palette.Rgb(0.2f, 0.19f, 0.14f), Headgear.Helmet);

    public static readonly SoldierLook Officer = new(
        "Officer", Palette.Rgb(0.25f, 0.27f, 0.2f), Palette.Rgb(0.22f, 0.23f, 0.18f), SkinTone, Palette.Rgb(0.06f, 0.05f, 0.05f), Palette.Rgb(0.2f, 0.22f, 0.16f), Palette.Rgb(0.45f, 0.32f, 0.18f), Headgear.Cap);

    /// <summary>
    /// Jacket and trousers repeat the same colour, so change both to keep the suit matched.
    /// </summary>
    public static readonly SoldierLook Cadet = new(
        "Cadet", Palette.Rgb(0.42f, 0.45f, 0.33f), Palette.Rgb(0.42f, 0.45f, 0.33f), SkinTone, Palette.Rgb(0.1f, 0.09f, 0.08f), Palette.Rgb(0.55f, 0.12f, 0.1f), Palette.Rgb(0.35f, 0.33f, 0.25f), Headgear.Beret);

    public static readonly SoldierLook Desert = new(
        "Desert", Palette.Rgb(0.66f, 0.56f, 0.4f), Palette.Rgb(0.6f, 0.5f, 0.36f), SkinTone, Palette.Rgb(0.45f, 0.35f, 0.24f), Palette.Rgb(0.62f, 0.53f, 0.38f), Palette.Rgb(0.4f, 0.33f, 0.22f), Headgear.Helmet);

    public static readonly SoldierLook Winter = new(
        "Winter", Palette.Rgb(0.86f, 0.88f, 0.9f), Palette.Rgb(0.78f, 0.8f, 0.82f), SkinTone, Palette.Rgb(0.2f, 0.2f, 0.22f), Palette.Rgb(0.9f, 0.91f, 0.93f), Palette.Rgb(0.45f, 0.46f, 0.48f), Headgear.Helmet);

    /// <summary>
    /// Must follow the looks it lists, or it would capture nulls; a new look has to be added here
    /// by hand.
    /// </summary>
    public static IReadOnlyList<SoldierLook> All { get; } = [Camouflage, Officer, Cadet, Desert, Winter];
}
