using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Engine.Rendering;
using Hideout.Game.Weapon;

namespace Hideout.Game.Content.Player;

/// <summary>
/// The rifle's night-vision scope as a switch: while it is fitted the rifle turns the view's night
/// vision on whenever the scope is up. A key fits and removes it, and a scene can set it directly.
/// </summary>
public sealed class NightScope : Behaviour
{
    /// <summary>The key that fits or removes the night scope.</summary>
    public Key key = Key.V;

    /// <summary>The rifle the scope is fitted to.</summary>
    public Gun? gun;

    /// <summary>The night scope's picture; fitting it gives the rifle this texture as its zoom crosshair.</summary>
    public Texture? scopeTexture;

    /// <summary>Whether the night scope is on the rifle.</summary>
    public bool Fitted => gun is { CrosshairZoom: not null };

    /// <summary>Fits or removes the night scope. Removing it while zoomed also ends the night vision.</summary>
    public void SetFitted(bool fitted)
    {
        if (gun is null)
        {
            return;
        }
        gun.CrosshairZoom = fitted ? scopeTexture : null;
        if (!fitted && gun.NormalCamera?.GetComponent<NightVisionEffect>() is { } effect)
        {
            effect.Enabled = false;
        }
    }

    protected override void FrameStep()
    {
        if (Input.GetKeyDown(key))
        {
            SetFitted(!Fitted);
        }
    }
}
