using System.Diagnostics.CodeAnalysis;
using Hideout.Engine.Core;
using Hideout.Engine.Rendering;

namespace Hideout.Engine.Gui;

/// <summary>
/// The immediate-mode GUI for game code, called from GUI hooks. Rectangles are GUI pixels with the
/// origin at the top left and y growing downward.
/// </summary>
public static class Gui
{
    private static GuiSystem Current => Runtime.Current.Get<GuiSystem>();

    /// <summary>The skin of the running hook; setting none (a skin the scene left unset) keeps the default.</summary>
    [AllowNull]
    public static GuiSkin Skin
    {
        get => Current.Skin;
        set => Current.Skin = value ?? Current.DefaultSkin;
    }

    /// <summary>Tint of what is drawn next (RGBA, 0..1).</summary>
    public static Color Color
    {
        get => Current.Color;
        set => Current.Color = value;
    }

    /// <summary>Depth of what is drawn next; lower depths are drawn on top.</summary>
    public static int Depth
    {
        get => Current.Depth;
        set => Current.Depth = value;
    }

    public static GuiEvent CurrentEvent => Current.CurrentEvent;

    public static GuiEventType EventType => Current.CurrentEvent.Type;

    public static void DrawTexture(Rect rect, Texture? texture, ScaleMode scaleMode = ScaleMode.StretchToFill) =>
        Current.DrawTexture(rect, texture, scaleMode);

    public static void Label(Rect rect, string? text, GuiStyle? style = null) => Current.Label(rect, text, style);

    public static void Label(Rect rect, Texture? image, GuiStyle? style = null) => Current.Label(rect, image, style);

    public static void Box(Rect rect, string? text, GuiStyle? style = null) => Current.Box(rect, text, style);

    public static string TextArea(Rect rect, string? text, GuiStyle? style = null) => Current.TextArea(rect, text, style);

    /// <summary>True only in the pass of a click on the button.</summary>
    public static bool Button(Rect rect, string? text, GuiStyle? style = null) => Current.Button(rect, text, style);

    public static bool Button(Rect rect, Texture? image, GuiStyle? style = null) => Current.Button(rect, image, style);
}
