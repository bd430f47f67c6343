/*
 * Builds interface elements in code, from bare containers up to composite controls such as sliders
 * and switches. Canvas makes a root with no parent; the other builders hang a child on the parent
 * they are given through Element, then either position it with Place or stretch it, and only then
 * add images, text or behaviour. Button is the base of IconButton and Switch, which pass it an
 * empty label and afterwards replace the face texture it chose. The methods share nothing but the
 * read-only palette, so what they return is the caller's only handle on the result.
 */
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Rendering;
using Hideout.Game.Foundation;
using Hideout.Game.Frontend;

namespace Hideout.Game.Content.Frontend;

/// <summary>
/// Builds the front end's canvas elements. Positions and sizes are in pixels of the 1280 × 720
/// reference screen, measured from the top left of the parent element, and the canvases scale
/// them to the window. Cards and buttons are rounded images painted at their drawn size.
/// </summary>
internal static class UiKit
{
    /// <summary>
    /// Components are red, green, blue and alpha, each from 0 to 1. Ink is the fallback text colour
    /// and also tints slider knobs and icons on buttons that are not Primary.
    /// </summary>
    public static readonly Color Ink = new(0.93f, 0.94f, 0.9f, 1f);
    public static readonly Color Muted = new(0.66f, 0.7f, 0.66f, 1f);
    public static readonly Color Dark = new(0.06f, 0.08f, 0.07f, 1f);
    public static readonly Color Card = new(0.07f, 0.09f, 0.08f, 0.86f);
    /// <summary>
    /// White at a tenth of full opacity, so the rim lightens whatever card colour lies beneath it.
    /// </summary>
    public static readonly Color CardLine = new(1f, 1f, 1f, 0.1f);
    /// <summary>
    /// Accent and its two variants are the normal, hover and pressed faces of a Primary button;
    /// they go together, so change them as a set.
    /// </summary>
    public static readonly Color Accent = new(0.96f, 0.66f, 0.2f, 1f);
    public static readonly Color AccentHover = new(1f, 0.76f, 0.34f, 1f);
    public static readonly Color AccentPressed = new(0.8f, 0.52f, 0.12f, 1f);
    /// <summary>
    /// The same three states for a Secondary button. Their alpha stays below 1, so a little of the
    /// background shows through.
    /// </summary>
    public static readonly Color Glass = new(0.2f, 0.25f, 0.23f, 0.92f);
    public static readonly Color GlassHover = new(0.28f, 0.35f, 0.32f, 0.95f);
    public static readonly Color GlassPressed = new(0.1f, 0.13f, 0.12f, 0.95f);
    public static readonly Color Good = new(0.42f, 0.8f, 0.38f, 1f);
    public static readonly Color Danger = new(0.86f, 0.3f, 0.25f, 1f);
    public static readonly Color Veil = new(0f, 0f, 0f, 0.55f);

    /// <summary>A screen-filling canvas drawn above those of lower sort order.</summary>
    public static SceneObject Canvas(string name, int sortOrder = 0)
    {
        // The root does not pass through Element, so its layer and RectTransform have to be set
        // here.
        var root = new SceneObject(name) { Layer = SceneLayers.Interface };
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return root;
    }

    /// <summary>An empty element filling its parent: a page of a canvas that is switched as one.</summary>
    public static SceneObject Page(SceneObject parent, string name, bool active = true)
    {
        var page = Element(parent, name);
        page.GetComponent<RectTransform>()!.StretchToParent();
        page.SetActive(active);
        return page;
    }

    /// <summary>An empty element at a place.</summary>
    public static SceneObject Group(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var group = Element(parent, name);
        Place(group, x, y, width, height);
        return group;
    }

    /// <summary>A flat colour filling the parent.</summary>
    public static CanvasImage Fill(SceneObject parent, string name, Color colour, bool blocksPointer = true)
    {
        var element = Element(parent, name);
        element.GetComponent<RectTransform>()!.StretchToParent();
        var image = element.AddComponent<CanvasImage>();
        image.Color = colour;
        image.RaycastTarget = blocksPointer;
        return image;
    }

    /// <summary>A rounded card with a faint rim.</summary>
    public static SceneObject Panel(SceneObject parent, string name, float x, float y, float width, float height, Color colour, float radius = 18f, bool rim = false)
    {
        var panel = Element(parent, name);
        Place(panel, x, y, width, height);
        var image = panel.AddComponent<CanvasImage>();
        // The texture is made in whole pixels, so a fractional size is cut down: a width of 100.7
        // gives a 100 pixel texture on an element still 100.7 wide.
        image.Texture = FrontendTextures.Rounded((int)width, (int)height, radius);
        image.Color = colour;
        if (rim)
        {
            // The rim is a child stretched over the panel, so it follows the panel's size and is
            // switched on and off with it.
            var line = Element(panel, name + "Rim");
            line.GetComponent<RectTransform>()!.StretchToParent();
            var outline = line.AddComponent<CanvasImage>();
            outline.Texture = FrontendTextures.Outline((int)width, (int)height, radius, 1.5f);
            outline.Color = CardLine;
            // The rim covers the whole panel, so it must not take pointer hits itself.
            outline.RaycastTarget = false;
        }
        return panel;
    }

    /// <summary>An image with a texture (or a flat colour without one).</summary>
    public static CanvasImage Image(SceneObject parent, string name, Texture? texture, float x, float y, float width, float height, Color colour)
    {
        var element = Element(parent, name);
        Place(element, x, y, width, height);
        var image = element.AddComponent<CanvasImage>();
        image.Texture = texture;
        image.Color = colour;
        // Pictures made here ignore the pointer, which lets an icon or knob lie on a button
        // without taking its clicks.
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A text label in a box placed like any other element. The colour is nullable because a static
    /// readonly Color cannot be a default argument; null becomes Ink.
    /// </summary>
    public static CanvasText Text(SceneObject parent, string name, string text, float x, float y, float width, float height, int size,
        Color? colour = null, TextAnchor alignment = TextAnchor.MiddleLeft, bool bold = false)
    {
        var element = Element(parent, name);
        Place(element, x, y, width, height);
        var label = element.AddComponent<CanvasText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = colour ?? Ink;
        label.Alignment = alignment;
        label.Bold = bold;
        return label;
    }

    /// <summary>A rounded button with a label, its states shown by a <see cref="ButtonLook"/>; the actions run on a click, in order.</summary>
    public static CanvasButton Button(SceneObject parent, string name, string label, float x, float y, float width, float height,
        ButtonKind kind, params Action[] onClick)
    {
        var element = Element(parent, name);
        Place(element, x, y, width, height);
        var face = element.AddComponent<CanvasImage>();
        // The corner radius is half the height, capped at 16: a height of 28 gives 14 and fully
        // round ends, a height of 48 gives 16 rather than 24.
        face.Texture = FrontendTextures.Rounded((int)width, (int)height, Math.Min(height * 0.5f, 16f));
        var button = element.AddComponent<CanvasButton>();
        foreach (var action in onClick)
        {
            button.OnClick.AddListener(action);
        }
        // An empty label creates no text child and leaves the look's Label null. The text box
        // spans the whole button, and the font steps from 20 to 26 once the height reaches 60.
        var text = label.Length == 0 ? null : Text(element, name + "Label", label, 0f, 0f, width, height, height >= 60f ? 26 : 20,
            kind == ButtonKind.Primary ? Dark : Ink, TextAnchor.MiddleCenter, bold: true);
        var look = element.AddComponent<ButtonLook>();
        look.Button = button;
        look.Face = face;
        look.Label = text;
        switch (kind)
        {
            case ButtonKind.Primary:
                (look.Normal, look.Hover, look.Pressed) = (Accent, AccentHover, AccentPressed);
                // Only this case sets LabelNormal and Disabled; the other kinds keep ButtonLook's
                // own values. Dark repeats the colour the label was created with above.
                look.LabelNormal = Dark;
                look.Disabled = new Color(0.35f, 0.33f, 0.3f, 0.75f);
                break;
            case ButtonKind.Secondary:
                (look.Normal, look.Hover, look.Pressed) = (Glass, GlassHover, GlassPressed);
                break;
            default:
                // Any other kind swaps the filled face for a 2 pixel outline, and its states
                // differ only in the opacity of white.
                face.Texture = FrontendTextures.Outline((int)width, (int)height, Math.Min(height * 0.5f, 16f), 2f);
                (look.Normal, look.Hover, look.Pressed) = (new Color(1f, 1f, 1f, 0.45f), new Color(1f, 1f, 1f, 0.8f), new Color(1f, 1f, 1f, 0.3f));
                break;
        }
        // Gives the face its normal colour at once; it has to follow the switch, which chooses
        // that colour.
        face.Color = look.Normal;
        return button;
    }

    /// <summary>A round button carrying an icon instead of a label.</summary>
    public static CanvasButton IconButton(SceneObject parent, string name, Texture icon, float x, float y, float size, ButtonKind kind, params Action[] onClick)
    {
        var button = Button(parent, name, "", x, y, size, size, kind, onClick);
        // Half the size as radius turns the square into a circle. This replaces whichever face
        // Button chose, the outline included.
        button.GetComponent<CanvasImage>()!.Texture = FrontendTextures.Rounded((int)size, (int)size, size * 0.5f);
        // The icon keeps 22 percent clear on each side: a size of 50 gives an inset of 11 and an
        // icon of 28.
        var inset = size * 0.22f;
        Image(button.SceneObject, name + "Icon", icon, inset, inset, size - (2f * inset), size - (2f * inset), kind == ButtonKind.Primary ? Dark : Ink);
        return button;
    }

    /// <summary>A horizontal slider: a rounded track, an amber fill up to the value and a round knob.</summary>
    public static CanvasSlider Slider(SceneObject parent, string name, float x, float y, float width, float min, float max)
    {
        const float height = 28f;
        var element = Element(parent, name);
        Place(element, x, y, width, height);
        var hit = element.AddComponent<CanvasImage>();
        // Invisible, but it spans the full 28 pixel strip. Track, fill and knob all refuse the
        // pointer, so this is the one image left to take it, over an area taller than the 8 pixel
        // track.
        hit.Color = new Color(0f, 0f, 0f, 0f);
        Image(element, name + "Track", FrontendTextures.Rounded((int)width, 8, 4f), 0f, 10f, width, 8f, new Color(1f, 1f, 1f, 0.16f));
        // Same rectangle as the track, so the fill lies exactly over it; 10 above, 8 of track and
        // 10 below make up the height of 28.
        var fillArea = Group(element, name + "FillArea", 0f, 10f, width, 8f);
        var fill = Element(fillArea, name + "Fill");
        var fillImage = fill.AddComponent<CanvasImage>();
        fillImage.Color = Accent;
        fillImage.RaycastTarget = false;
        var handleArea = Group(element, name + "HandleArea", 0f, 0f, width, height);
        var handle = Element(handleArea, name + "Handle");
        var knob = handle.AddComponent<CanvasImage>();
        knob.Texture = FrontendTextures.Rounded(28, 28, 14f);
        knob.Color = Ink;
        knob.RaycastTarget = false;
        var handleRect = handle.GetComponent<RectTransform>()!;
        // The width matches the 28 pixel knob texture. Fill and handle are not given to Place;
        // they are handed to the slider below instead.
        handleRect.SizeDelta = new Vector2(28f, 0f);
        var slider = element.AddComponent<CanvasSlider>();
        // Only the range is set here; the starting value and any reaction to changes are left to
        // the caller.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.FillRect = fill.GetComponent<RectTransform>();
        slider.FillRect!.SizeDelta = Vector2.Zero;
        slider.HandleRect = handleRect;
        return slider;
    }

    /// <summary>
    /// An on/off switch as a pill button: a green "ON" face and a grey "OFF" face, of which the
    /// caller keeps exactly one shown; the actions run on a click.
    /// </summary>
    public static (CanvasButton Button, SceneObject On, SceneObject Off) Switch(SceneObject parent, string name, float x, float y, params Action[] onClick)
    {
        const float width = 96f;
        const float height = 40f;
        var button = Button(parent, name, "", x, y, width, height, ButtonKind.Secondary, onClick);
        // Neither face is hidden here and no state is kept, so the caller must choose one right
        // after building as well as on each change.
        var on = Group(button.SceneObject, name + "On", 0f, 0f, width, height);
        Image(on, name + "OnFace", FrontendTextures.Rounded((int)width, (int)height, height * 0.5f), 0f, 0f, width, height, Good);
        // The knob starts at 96 - 36 = 60 and ends at 92, leaving the same 4 pixel margin on the
        // right as the OFF knob has on the left.
        Image(on, name + "OnKnob", FrontendTextures.Rounded(32, 32, 16f), width - 36f, 4f, 32f, 32f, Ink);
        Text(on, name + "OnLabel", "ON", 14f, 0f, 50f, height, 16, Dark, TextAnchor.MiddleLeft, bold: true);
        var off = Group(button.SceneObject, name + "Off", 0f, 0f, width, height);
        Image(off, name + "OffKnob", FrontendTextures.Rounded(32, 32, 16f), 4f, 4f, 32f, 32f, Muted);
        Text(off, name + "OffLabel", "OFF", 44f, 0f, 46f, height, 16, Muted, TextAnchor.MiddleLeft, bold: true);
        // Button capped the radius at 16; the full 20 makes the backing a pill that matches the ON
        // face.
        button.GetComponent<CanvasImage>()!.Texture = FrontendTextures.Rounded((int)width, (int)height, height * 0.5f);
        return (button, on, off);
    }

    /// <summary>Places an element: its top-left corner at (x, y) from the parent's top left, y down, with that size.</summary>
    public static void Place(SceneObject element, float x, float y, float width, float height)
    {
        // The element must already have a RectTransform, as those from Element do; without one the
        // next line throws.
        var rect = element.GetComponent<RectTransform>()!;
        // Both anchors sit on the parent's top-left corner, so SizeDelta is the plain size and
        // does not change with the parent's.
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        // Canvas y runs upwards, so y is negated: 10 puts the element 10 below the parent's top
        // edge.
        rect.AnchoredPosition = new Vector2(x, -y);
        rect.SizeDelta = new Vector2(width, height);
    }

    /// <summary>
    /// Common start of each child element. Adding the RectTransform here is what lets the callers
    /// fetch it without a null check; position and size are still theirs to set.
    /// </summary>
    private static SceneObject Element(SceneObject parent, string name)
    {
        var element = parent.CreateChild(name);
        element.Layer = SceneLayers.Interface;
        element.AddComponent<RectTransform>();
        return element;
    }
}
