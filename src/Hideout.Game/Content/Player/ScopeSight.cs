using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Rendering;
using Hideout.Game.Weapon;

namespace Hideout.Game.Content.Player;

/// <summary>
/// Shows the scope picture over the view while the rifle's scope is up and the player sees the
/// normal view, and hides it otherwise: during a bullet-camera shot the overlay would cover the film.
/// The picture stays a square the height of the screen, whatever the window does.
/// </summary>
internal sealed class ScopeSight : Behaviour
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
        if (show && overlay.GetComponent<RectTransform>() is { } square && overlay.Transform.Parent?.SceneObject.GetComponent<RectTransform>() is { } frame)
        {
            // In canvas units, which the canvas scales to the screen: the frame's height is the screen's.
            var height = frame.Size.Y;
            if (square.SizeDelta.X != height)
            {
                square.SizeDelta = new Vector2(height, 0f);
            }
        }
    }
}
