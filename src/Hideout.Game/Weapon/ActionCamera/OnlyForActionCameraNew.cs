using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Rendering;

namespace Hideout.Game.Weapon.ActionCamera;

/// <summary>Keeps its object's audio listener on exactly while its camera is on.</summary>
internal class OnlyForActionCameraNew : Behaviour
{
    protected override void FrameStep()
    {
        if (GetComponent<Camera>() is { } cam && GetComponent<AudioListener>() is { } listener)
        {
            listener.Enabled = cam.Enabled;
        }
    }
}
