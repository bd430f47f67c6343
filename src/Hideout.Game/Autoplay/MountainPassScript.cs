using Hideout.Engine.Core;
using Hideout.Engine.Services;
using Hideout.Game.Actors;
using Hideout.Game.Foundation;

namespace Hideout.Game.Autoplay;

/// <summary>
/// The scripted player at the mountain pass: as the mission script, but the commander comes first,
/// before he can reach the helicopter; and a picture of the helicopter leaving, should it ever lift off.
/// </summary>
internal sealed class MountainPassScript : MissionScript
{
    /// <summary>Metres taken off the commander's range, enough to put him before anyone in the pass.</summary>
    private const float CommanderFirst = 1000f;

    private bool helicopterPictureTaken;

    protected override float Priority(SceneObject soldier) => soldier.Name == SceneNames.Commander ? CommanderFirst : 0f;

    protected override void FrameStep()
    {
        base.FrameStep();
        if (!helicopterPictureTaken && World.FindFirst<FlyHeliAtPath>() is { Enabled: true, moveTrue: true })
        {
            helicopterPictureTaken = true;
            App.RequestCapture(PictureNames.Helicopter);
        }
    }
}
