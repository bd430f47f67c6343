using Hideout.Engine.Core;
using Hideout.Engine.Rendering;
using Hideout.Engine.Time;

namespace Hideout.Game.Content.Components;

/// <summary>
/// A warning beacon's slow blink: the glowing lamp on its object shows for the first part of every
/// period of game time and is dark for the rest, each beacon at its own offset.
/// </summary>
internal sealed class BeaconBlink : Behaviour
{
    /// <summary>Seconds of one blink, on and off.</summary>
    public float period = 1.6f;

    /// <summary>The share of each period the lamp shows.</summary>
    public float lit = 0.35f;

    /// <summary>Seconds this beacon's blink is shifted from the clock.</summary>
    public float offset;

    private MeshRenderer? lamp;

    protected override void Start() => lamp = GetComponent<MeshRenderer>();

    protected override void FrameStep()
    {
        if (lamp is not null && period > 0f)
        {
            lamp.Enabled = (Clock.Time + offset) % period < period * lit;
        }
    }
}
