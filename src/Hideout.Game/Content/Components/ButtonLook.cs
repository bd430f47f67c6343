namespace Hideout.Game.Content;

/// <summary>
/// Shows a canvas button in its state: the normal picture, the pressed one while a finger holds
/// it, and the disabled one while it cannot be pressed.
/// </summary>
public sealed class ButtonLook : Behaviour
{
    public CanvasImage? image;
    public CanvasSelectable? button;
    public Texture? normal;
    public Texture? pressed;
    public Texture? disabled;

    protected override void LateStep()
    {
        if (image is null || button is null)
        {
            return;
        }
        var wanted = !button.Interactable ? disabled : button.IsPressed ? pressed : normal;
        if (wanted is not null && !ReferenceEquals(image.Texture, wanted))
        {
            image.Texture = wanted;
        }
    }
}
