using System.Numerics;
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Rendering;

namespace Hideout.Engine.Canvas;

/// <summary>
/// A canvas control the pointer can press: a button, slider or toggle. Only an active, enabled,
/// interactable control takes the pointer; a non-interactable one lets it through to what is under it.
/// </summary>
public abstract class CanvasSelectable : Behaviour
{
    public bool Interactable = true;

    /// <summary>Tints of the control's own graphics (RGBA, 0..1) while idle, held and non-interactable.</summary>
    public Color NormalTint = Color.White;

    public Color PressedTint = new(0.78f, 0.78f, 0.78f, 1f);

    public Color DisabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The tint the host multiplies into the colour of the graphics on this control's object.</summary>
    public Color CurrentTint => !Interactable ? DisabledTint : IsPressed ? PressedTint : NormalTint;

    /// <summary>A pointer that went down on this control is still held.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Takes the pointer now: interactable, enabled and on an active object.</summary>
    public bool AcceptsPointer => Interactable && IsActiveAndEnabled;

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>A pointer went down on the control (GUI pixels).</summary>
    internal virtual void PointerDown(Vector2 point, Rect rect) { }

    /// <summary>A pointer held on the control moved.</summary>
    internal virtual void PointerDrag(Vector2 point, Rect rect) { }

    /// <summary>The pointer was lifted over the control it went down on.</summary>
    internal virtual void Click() { }
}
