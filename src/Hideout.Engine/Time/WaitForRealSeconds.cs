namespace Hideout.Engine.Time;

/// <summary>Yielded by a stepped routine to wait in real time: it runs on while the game is paused.</summary>
public sealed class WaitForRealSeconds
{
    public WaitForRealSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
