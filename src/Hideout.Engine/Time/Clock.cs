/*
 * Passes game code through to the current runtime's clock, looked up on each access; only the time
 * scale and the physics step can be set here.
 */
using Hideout.Engine.Core;

namespace Hideout.Engine.Time;

/// <summary>The running game's clock, for game code.</summary>
public static class Clock
{
    private static GameClock Current => Runtime.Current.Clock;

    public static float Time => Current.Time;

    public static float RealTime => Current.RealTime;

    public static float DeltaTime => Current.DeltaTime;

    public static float UnscaledDeltaTime => Current.UnscaledDeltaTime;

    public static float PhysicsTime => Current.PhysicsTime;

    public static long FrameCount => Current.FrameCount;

    public static float TimeScale
    {
        get => Current.TimeScale;
        // The clock stores a negative or NaN scale as 0.
        set => Current.TimeScale = value;
    }

    public static float PhysicsStep
    {
        get => Current.PhysicsStep;
        // Values not above 1e-5 become 1e-5.
        set => Current.PhysicsStep = value;
    }
}
