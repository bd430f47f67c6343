using Hideout.Engine.Core;
using Hideout.Engine.Time;

namespace Hideout.Game.Content.Components;

/// <summary>Makes a muzzle's flame flicker while it is shown: it swells and shrinks many times a second, in step with the clock.</summary>
public sealed class MuzzleGlow : Behaviour
{
    /// <summary>Flickers per second.</summary>
    public float rate = 23f;

    protected override void FrameStep()
    {
        var phase = MathF.Abs(MathF.Sin(Clock.Time * rate * MathF.PI));
        var size = 0.55f + (0.6f * phase);
        Transform.LocalScale = new Vector3(size, size, 0.7f + (0.5f * phase));
    }
}
