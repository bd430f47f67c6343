namespace Hideout.Game.Content;

/// <summary>
/// Shows the scope picture over the view while the rifle's scope is up and the player sees the
/// normal view, and hides it otherwise: during a bullet-camera shot the overlay would cover the film.
/// The picture stays a square the height of the screen, whatever the window does.
/// </summary>
public sealed class ScopeSight : Behaviour
{
    /// <summary>The overlay image, switched on and off.</summary>
    public SceneObject? overlay;

    /// <summary>The action camera, whose showing hides the overlay.</summary>
    public Camera? actionCamera;

    protected override void LateStep()
    {
        if (overlay is null)
        {
            return;
        }
        var filming = actionCamera is { Enabled: true } && actionCamera.SceneObject.ActiveInHierarchy;
        var show = Gun.gunIsZoomed && !filming;
        if (overlay.ActiveSelf != show)
        {
            overlay.SetActive(show);
        }
        if (show && overlay.GetComponent<RectTransform>() is { } square && square.SizeDelta.X != Screen.Height)
        {
            square.SizeDelta = new Vector2(Screen.Height, 0f);
        }
    }
}
