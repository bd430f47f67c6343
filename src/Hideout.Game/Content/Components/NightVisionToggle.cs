using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Engine.Rendering;

namespace Hideout.Game.Content.Components;

/// <summary>Switches the night-vision look of the camera on its object on and off with a key.</summary>
internal sealed class NightVisionToggle : Behaviour
{
    public Key key = Key.N;

    private NightVisionEffect? effect;

    protected override void Start() => effect = GetComponent<NightVisionEffect>();

    protected override void FrameStep()
    {
        if (effect is not null && Input.GetKeyDown(key))
        {
            effect.Enabled = !effect.Enabled;
        }
    }
}
