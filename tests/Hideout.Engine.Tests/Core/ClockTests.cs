/*
 * Checks how the clock turns real frame time into game time and physics steps. Each test sets the
 * time scale or step length on the runtime's clock, advances frames through TestRuntime and reads
 * the clock or a PhysicsCounter that records what its physics hook saw.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Time;

namespace Hideout.Engine.Tests.Core;

public sealed class ClockTests : IDisposable
{
    private readonly TestRuntime rt = new();

    public void Dispose() => rt.Dispose();

    /// <summary>
    /// Sixty frames make one real second, so the expected count is timeScale / step: 0.1 / 0.002 =
    /// 50, and 0.1 / 0.02 = 5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f, 50)]
    [InlineData(0.1f, 0.002f, 50)]
    [InlineData(0.25f, 0.005f, 50)]
    [InlineData(0.1f, 0.02f, 5)]
    [InlineData(0f, 0.02f, 0)]
    public void Physics_steps_per_real_second_follow_time_scale_and_step_length(float timeScale, float step, int expectedSteps)
    {
        var counter = new SceneObject("a").AddComponent<PhysicsCounter>();
        rt.Runtime.Clock.TimeScale = timeScale;
        rt.Runtime.Clock.PhysicsStep = step;
        rt.Step(60);
        // One step either way is allowed, because a step boundary can fall just before or after
        // the last frame.
        Assert.InRange(counter.Steps, Math.Max(0, expectedSteps - 1), expectedSteps + 1);
    }

    [Fact]
    public void Frame_time_is_capped_and_scaled_and_real_time_is_the_sum_of_real_frames()
    {
        var clock = rt.Runtime.Clock;
        clock.TimeScale = 0.5f;
        // One frame lasting a full second. Game time gets min(1, 0.3333) * 0.5 = 0.1667, while
        // unscaled and real time keep the whole second.
        rt.Step(1, 1f);
        Assert.Equal(0.3333f * 0.5f, clock.DeltaTime, 4);
        Assert.Equal(1f, clock.UnscaledDeltaTime);
        Assert.Equal(1f, clock.RealTime, 4);
        Assert.Equal(0.3333f * 0.5f, clock.Time, 4);
    }

    [Fact]
    public void Inside_a_physics_step_the_frame_time_is_the_step_length()
    {
        var counter = new SceneObject("a").AddComponent<PhysicsCounter>();
        rt.Runtime.Clock.PhysicsStep = 0.01f;
        rt.Step(3);
        Assert.All(counter.SeenDeltas, d => Assert.Equal(0.01f, d));
        // Assert.All passes on an empty list, so this makes sure that physics steps ran at all.
        Assert.NotEmpty(counter.SeenDeltas);
    }

    private sealed class PhysicsCounter : Behaviour
    {
        public int Steps { get; set; }

        public List<float> SeenDeltas { get; } = [];

        protected override void PhysicsStep()
        {
            Steps++;
            SeenDeltas.Add(Clock.DeltaTime);
        }
    }
}
