/*
 * Exercises coroutine-style routines by stepping a test runtime frame by frame and watching a
 * small host component. The host's iterators count their own progress in Steps, so a test reads
 * how far a routine got from that counter, and whether it ended from the handle StartRoutine
 * returns. Clock scale and object activation are changed between steps to show what each kind of
 * wait obeys.
 */
using System.Collections;
using Hideout.Engine.Core;
using Hideout.Engine.Time;

namespace Hideout.Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly TestRuntime rt = new();

    public void Dispose() => rt.Dispose();

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_then_once_per_frame()
    {
        var host = new SceneObject("a").AddComponent<Host>();
        // The iterator runs inside StartRoutine up to its first yield, so Steps is already 1
        // before a frame has passed.
        host.StartRoutine(host.CountFrames(3));
        Assert.Equal(1, host.Steps);
        rt.Step();
        Assert.Equal(2, host.Steps);
        // Five frames add only one step, because the loop stops at a count of three.
        rt.Step(5);
        Assert.Equal(3, host.Steps);
    }

    [Fact]
    public void Game_seconds_stretch_in_slow_motion_and_real_seconds_run_while_paused()
    {
        var host = new SceneObject("a").AddComponent<Host>();
        var game = host.StartRoutine(host.Wait(new WaitForGameSeconds(1f)));
        var real = host.StartRoutine(host.Wait(new WaitForRealSeconds(1f)));
        rt.Runtime.Clock.TimeScale = 0f;
        rt.Step(70);
        Assert.False(game.IsFinished);
        Assert.True(real.IsFinished);
        rt.Runtime.Clock.TimeScale = 0.5f;
        // The numbers fit 60 frames a second: 100 frames at half speed give about 0.83 game
        // seconds, and 25 more bring it to about 1.04, past the one-second wait.
        rt.Step(100);
        Assert.False(game.IsFinished);
        rt.Step(25);
        Assert.True(game.IsFinished);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines_for_good()
    {
        var host = new SceneObject("a").AddComponent<Host>();
        var routine = host.StartRoutine(host.CountFrames(100));
        rt.Step(2);
        host.SceneObject.SetActive(false);
        host.SceneObject.SetActive(true);
        // Read after reactivation, so a routine that resumed in the next frames would raise Steps
        // above this value.
        var steps = host.Steps;
        rt.Step(5);
        Assert.True(routine.IsFinished);
        Assert.Equal(steps, host.Steps);
    }

    [Fact]
    public void A_routine_can_wait_for_another()
    {
        var host = new SceneObject("a").AddComponent<Host>();
        var outer = host.StartRoutine(host.Outer());
        rt.Step(2);
        Assert.False(outer.IsFinished);
        rt.Step(4);
        Assert.True(outer.IsFinished);
        Assert.Equal(3, host.Steps);
    }

    private sealed class Host : Behaviour
    {
        public int Steps { get; private set; }

        public IEnumerator CountFrames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                Steps++;
                yield return null;
            }
        }

        public IEnumerator Wait(object instruction)
        {
            yield return instruction;
        }

        public IEnumerator Outer()
        {
            // Yields a bare enumerator rather than a started routine; the outer one must stay
            // unfinished until all three inner steps are done.
            yield return CountFrames(3);
        }
    }
}
