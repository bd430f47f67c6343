using Hideout.Engine.Core;
using Hideout.Engine.Rendering;

namespace Hideout.Game.Content.Components;

/// <summary>
/// Keeps something that moves in straight lines standing on the terrain: after every frame's
/// movement its feet are put back on the ground below it, up hill and down dale.
/// </summary>
internal sealed class KeepOnGround : Behaviour
{
    protected override void LateStep()
    {
        if (Terrain.Active is { } terrain)
        {
            var at = Transform.Position;
            Transform.Position = new Vector3(at.X, terrain.SampleHeight(at), at.Z);
        }
    }
}
