namespace Hideout.Engine.Time;

/// <summary>Yielded by a stepped routine to wait in game time: it stretches in slow motion and stops at time scale 0.</summary>
public sealed class WaitForGameSeconds
{
    public WaitForGameSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
