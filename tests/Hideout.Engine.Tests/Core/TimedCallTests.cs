/*
 * Checks calls scheduled by method name and messages sent by name, using a component whose methods
 * only count how often they ran. A test schedules calls, steps the runtime past their due time and
 * compares the counters. Clock scale, cancellation, destruction and a throwing method are each put
 * between scheduling and running to show what they do to pending calls.
 */
using Hideout.Engine.Core;

namespace Hideout.Engine.Tests.Core;

public sealed class TimedCallTests : IDisposable
{
    private readonly TestRuntime rt = new();

    public void Dispose() => rt.Dispose();

    [Fact]
    public void A_call_scheduled_twice_runs_twice_and_cancelling_by_name_removes_both()
    {
        var counter = new SceneObject("a").AddComponent<Counter>();
        counter.Invoke(nameof(Counter.Tick), 0.1f);
        counter.Invoke(nameof(Counter.Tick), 0.1f);
        Assert.True(counter.IsInvoking(nameof(Counter.Tick)));
        // At 60 frames a second a delay of 0.1 is six frames, so ten frames cover both calls.
        rt.Step(10);
        Assert.Equal(2, counter.Ticks);

        counter.Invoke(nameof(Counter.Tick), 0.1f);
        counter.Invoke(nameof(Counter.Tick), 0.2f);
        counter.Invoke(nameof(Counter.Other), 0.1f);
        // Removes both pending Tick calls despite their different delays and leaves Other alone.
        // The 20 frames below pass both due times, so a Tick that survived would raise the count
        // above 2.
        counter.CancelInvoke(nameof(Counter.Tick));
        Assert.False(counter.IsInvoking(nameof(Counter.Tick)));
        rt.Step(20);
        Assert.Equal(2, counter.Ticks);
        Assert.Equal(1, counter.Others);
    }

    [Fact]
    public void Calls_run_in_due_order_and_wait_in_game_time()
    {
        var counter = new SceneObject("a").AddComponent<Counter>();
        // The later call is scheduled first, so running in scheduling order would fail the check
        // after 16 frames.
        counter.Invoke(nameof(Counter.Other), 0.5f);
        counter.Invoke(nameof(Counter.Tick), 0.25f);
        rt.Runtime.Clock.TimeScale = 0f;
        rt.Step(120);
        Assert.Equal(0, counter.Ticks + counter.Others);
        rt.Runtime.Clock.TimeScale = 1f;
        // At 60 frames a second, 16 frames are about 0.27 game seconds, past 0.25 only; 15 more
        // make about 0.52, past 0.5. The 120 paused frames count for nothing.
        rt.Step(16);
        Assert.Equal((1, 0), (counter.Ticks, counter.Others));
        rt.Step(15);
        Assert.Equal((1, 1), (counter.Ticks, counter.Others));
    }

    [Fact]
    public void Calls_of_a_destroyed_object_are_dropped_with_it()
    {
        var counter = new SceneObject("a").AddComponent<Counter>();
        counter.Invoke(nameof(Counter.Tick), 0.5f);
        World.Destroy(counter.SceneObject);
        rt.Step(60);
        Assert.Equal(0, counter.Ticks);
    }

    [Fact]
    public void A_message_reaches_every_component_that_has_the_method_and_skips_the_rest()
    {
        var obj = new SceneObject("a");
        var first = obj.AddComponent<Counter>();
        var second = obj.AddComponent<Counter>();
        obj.AddComponent<Plain>();
        obj.SendMessage(nameof(Counter.Tick));
        // A name that no component has must pass without an exception.
        obj.SendMessage("NoSuchMethod");
        Assert.Equal((1, 1), (first.Ticks, second.Ticks));
    }

    [Fact]
    public void A_failing_call_is_logged_and_the_frame_goes_on()
    {
        var counter = new SceneObject("a").AddComponent<Counter>();
        // Scheduled ahead of Tick with the same zero delay, so Tick counting to 1 shows that the
        // exception did not stop the calls behind it.
        counter.Invoke(nameof(Counter.Fail), 0f);
        counter.Invoke(nameof(Counter.Tick), 0f);
        rt.Step();
        Assert.Equal(1, counter.Ticks);
        Assert.Contains(rt.LogLines, l => l.Contains("boom", StringComparison.Ordinal));
    }

    private sealed class Counter : Behaviour
    {
        public int Ticks { get; private set; }

        public int Others { get; private set; }

        public void Tick() => Ticks++;

        public void Other() => Others++;

        public void Fail() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Has no Tick method, so a message to the object has a component to skip.
    /// </summary>
    private sealed class Plain : Behaviour
    {
    }
}
