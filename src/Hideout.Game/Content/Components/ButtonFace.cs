using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Engine.Rendering;

namespace Hideout.Game.Content.Components;

/// <summary>
/// Shows a mission panel's button in its state by its picture: the normal one, a lighter one while
/// the pointer is over it, the pressed one while a finger holds it, and the disabled one while it
/// cannot be pressed.
/// </summary>
internal sealed class ButtonFace : Behaviour
{
    public CanvasImage? image;
    public CanvasSelectable? button;
    public Texture? normal;
    public Texture? hover;
    public Texture? pressed;
    public Texture? disabled;

    protected override void LateStep()
    {
        if (image is null || button is null)
        {
            return;
        }
        var wanted = !button.Interactable ? disabled : button.IsPressed ? pressed : PointerInside() ? hover : normal;
        if (wanted is not null && !ReferenceEquals(image.Texture, wanted))
        {
            image.Texture = wanted;
        }
    }

    private bool PointerInside()
    {
        if (button?.RectTransform is not { } rect)
        {
            return false;
        }
        var pointer = Input.PointerPosition;
        return rect.ScreenRect.Contains(new Vector2(pointer.X, Screen.Height - pointer.Y));
    }
}
