using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Engine.Rendering;

namespace Hideout.Game.Frontend;

/// <summary>
/// Gives a canvas button its states: the face's colour and the label's follow whether the button
/// is disabled, pressed, under the pointer or at rest, and its glow shows only while it can be used.
/// </summary>
internal sealed class ButtonLook : Behaviour
{
    public CanvasButton? Button;
    public CanvasImage? Face;
    public CanvasText? Label;
    public Color Normal = Color.White;
    public Color Hover = Color.White;
    public Color Pressed = Color.White;
    public Color Disabled = new(0.4f, 0.4f, 0.4f, 0.6f);
    public Color LabelNormal = Color.White;
    public Color LabelDisabled = new(0.75f, 0.75f, 0.75f, 0.6f);

    /// <summary>Whether the pointer is over the button this frame.</summary>
    public bool IsHovered { get; private set; }

    protected override void LateStep()
    {
        if (Button is null)
        {
            return;
        }
        IsHovered = Button.Interactable && PointerInside();
        Face?.Color = !Button.Interactable ? Disabled : Button.IsPressed ? Pressed : IsHovered ? Hover : Normal;
        Label?.Color = Button.Interactable ? LabelNormal : LabelDisabled;
    }

    private bool PointerInside()
    {
        var rect = Button!.RectTransform?.ScreenRect;
        if (rect is not { } r)
        {
            return false;
        }
        var pointer = Input.PointerPosition;
        var gui = new Vector2(pointer.X, Screen.Height - pointer.Y);
        return r.Contains(gui);
    }
}
