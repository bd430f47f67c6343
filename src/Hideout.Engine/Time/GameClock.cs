namespace Hideout.Engine.Time;

/// <summary>
/// Game time (scaled), real time (the sum of the real frame times handed to the runtime) and the
/// physics step. Nothing here reads the wall clock, so a run can be replayed frame by frame.
/// </summary>
public sealed class GameClock
{
    private float timeScale = 1f;
    private float physicsStep = 0.02f;

    /// <summary>Scaled seconds since start; inside a physics step, the physics time.</summary>
    public float Time => (float)(InPhysicsStep ? PhysicsTimeExact : TimeExact);

    public double TimeExact { get; private set; }

    /// <summary>Unscaled seconds since start.</summary>
    public float RealTime => (float)RealTimeExact;

    public double RealTimeExact { get; private set; }

    /// <summary>Scaled length of this frame, capped by the maximum frame time; the physics step inside a physics step.</summary>
    public float DeltaTime => InPhysicsStep ? physicsStep : FrameDelta;

    public float FrameDelta { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Length of one physics step in game seconds; the action camera shortens it in slow motion.</summary>
    public float PhysicsStep
    {
        get => physicsStep;
        set => physicsStep = value > 1e-5f ? value : 1e-5f;
    }

    public float PhysicsTime => (float)PhysicsTimeExact;

    public double PhysicsTimeExact { get; private set; }

    public float MaximumFrameTime { get; set; } = 0.3333f;

    public long FrameCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    internal double PhysicsAccumulator { get; private set; }

    internal void BeginFrame(float realSeconds)
    {
        var real = realSeconds > 0f && float.IsFinite(realSeconds) ? realSeconds : 0f;
        UnscaledDeltaTime = real;
        RealTimeExact += real;
        FrameDelta = MathF.Min(real, MaximumFrameTime) * timeScale;
        TimeExact += FrameDelta;
        PhysicsAccumulator += FrameDelta;
        FrameCount++;
    }

    /// <summary>Takes one physics step from the accumulated time if a whole one fits.</summary>
    internal bool TryTakePhysicsStep()
    {
        // A hair of tolerance keeps 1/60 s frames from losing a 0.02 s step to rounding.
        if (timeScale <= 0f || PhysicsAccumulator + 1e-7 < physicsStep)
        {
            return false;
        }
        PhysicsAccumulator -= physicsStep;
        PhysicsTimeExact += physicsStep;
        return true;
    }
}
