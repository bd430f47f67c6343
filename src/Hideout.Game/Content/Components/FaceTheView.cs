using Hideout.Engine.Core;
using Hideout.Engine.Rendering;

namespace Hideout.Game.Content.Components;

/// <summary>
/// Turns its object to face the camera the player sees through after everything has moved, so a
/// flat marker under it reads face-on from wherever it is seen, whichever way its owner turns.
/// </summary>
internal sealed class FaceTheView : Behaviour
{
    protected override void LateStep()
    {
        if (Camera.Main is { } view && Vector3.DistanceSquared(view.Transform.Position, Transform.Position) > 0.01f)
        {
            Transform.LookAt(view.Transform.Position);
        }
    }
}
